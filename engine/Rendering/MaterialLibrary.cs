using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering.Textures;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// Registers the named materials of every *.yaml file in a folder, so scene files can name them.
/// A missing folder, a name defined twice or a texture no registered recipe paints is an error,
/// so the texture recipes are registered first.
/// </summary>
public static class MaterialLibrary
{
    public static void LoadFolder(World world, string folder)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
        {
            foreach (var (name, material, fault) in PlainAssetFile.Load<Material>(file))
            {
                if (seen.TryGetValue(name, out var earlier))
                {
                    throw fault($"the material \"{name}\" is already defined in {earlier}");
                }

                if (material.Texture is { } texture && world.Assets.Find<TextureRecipe>(texture) is null)
                {
                    var known = string.Join(", ", world.Assets.All<TextureRecipe>().Select(static r => r.Name).Order(StringComparer.Ordinal));
                    throw fault($"the material \"{name}\" names the texture \"{texture}\", which no recipe paints (known: {known})");
                }

                seen[name] = file;
                world.Assets.Register(name, material);
            }
        }
    }
}

using Nighthouse.Engine.Core;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Rendering;

/// <summary>Registers the named materials of every *.yaml file in a folder, so scene files can name them; a missing folder is an error.</summary>
public static class MaterialLibrary
{
    public static void LoadFolder(World world, string folder)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
        {
            foreach (var (name, material) in PlainAssetFile.Load<Material>(file))
            {
                if (seen.TryGetValue(name, out var earlier))
                {
                    throw new InvalidOperationException($"{file}: the material \"{name}\" is already defined in {earlier}.");
                }

                seen[name] = file;
                world.Assets.Register(name, material);
            }
        }
    }
}

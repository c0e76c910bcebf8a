using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// Registers the generated meshes named in every *.yaml file of a folder, so that a renderer in a
/// scene or template names its mesh as it names its material. Each entry is a mapping: the key
/// <c>Shape</c> picks a <see cref="MeshRecipe"/> (BevelledBox, Capsule, Cylinder, Lathe, Extrusion,
/// FoldedCloth) and the other keys set its measurements by their field names. Every mesh is built
/// at load, so a bad measurement fails here, naming the file, the line and the mesh, not in the
/// middle of play. A name given twice, or one of the built-in shapes, is a fault; so is a missing folder.
/// </summary>
public static class MeshLibrary
{
    private static readonly Dictionary<string, Type> Recipes = typeof(MeshRecipe).Assembly.GetTypes()
        .Where(t => t.IsPublic && !t.IsAbstract && t.IsSubclassOf(typeof(MeshRecipe)))
        .ToDictionary(t => t.Name, StringComparer.Ordinal);

    public static void LoadFolder(World world, string folder)
    {
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"The mesh folder {folder} does not exist.");
        }

        foreach (var file in Directory.GetFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
        {
            var source = new SceneSource(file, placement: null);
            var root = new DataMapping(DataFile.Load(file), source, objectPath: null, "a mesh file");
            var built = new List<(string, MeshData)>();
            foreach (var (key, value) in root.Entries)
            {
                var name = key.Value!;
                if (world.Assets.Find<MeshData>(name) is not null)
                {
                    throw source.Error(key, name, $"the mesh \"{name}\" is already defined (by an earlier mesh file or as a built-in shape)");
                }

                built.Add((name, Build(source, name, value)));
            }

            foreach (var (name, mesh) in built)
            {
                world.Assets.Register(name, mesh);
            }
        }
    }

    private static MeshData Build(SceneSource source, string name, YamlNode node)
    {
        var fields = new DataMapping(node, source, name, $"the mesh \"{name}\"");
        var shapeNode = fields.Require("Shape", name, $"the mesh \"{name}\"");
        var shape = DataValues.ReadRequiredText(shapeNode, new ValueSite(source, name, "Shape"));
        if (!Recipes.TryGetValue(shape, out var type))
        {
            throw source.Error(shapeNode, name, $"there is no shape \"{shape}\"; the shapes are {string.Join(", ", Recipes.Keys.Order(StringComparer.Ordinal))}");
        }

        var recipe = (MeshRecipe)Activator.CreateInstance(type)!;
        foreach (var (fieldKey, fieldValue) in fields.Entries)
        {
            if (fieldKey.Value == "Shape")
            {
                continue;
            }

            var member = ComponentMember.Find(type, fieldKey.Value!, out var problem) ?? throw source.Error(fieldKey, name, problem);
            var site = new ValueSite(source, name, $"{shape}.{fieldKey.Value}");
            member.Set(recipe, ReadValue(member.Type, fieldValue, site, fieldKey), site, fieldValue);
        }

        try
        {
            return recipe.Build();
        }
        catch (ArgumentException refused)
        {
            throw source.Error(node, name, $"{shape} cannot be built: {refused.Message}", refused);
        }
    }

    private static object? ReadValue(Type type, YamlNode node, ValueSite site, YamlScalarNode key)
    {
        if (type == typeof(Vector2[]))
        {
            return DataValues.ReadList(node, site).Select((point, i) => (Vector2)DataValues.Read(typeof(Vector2), point, site.Element(i))!).ToArray();
        }

        return DataValues.Handles(type) ? DataValues.Read(type, node, site) : throw site.Fail(key, "cannot be written in a mesh file");
    }
}

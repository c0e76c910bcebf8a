using System.Collections;
using Nighthouse.Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// Turns the YAML value of a component field into the field's type: plain values, arrays and
/// lists, scene objects and components by path (resolved later, see <see cref="PendingReference"/>)
/// and assets by name. Any other class type that is not a collection or a delegate is an asset
/// kind, looked up in the world's asset library by a name, or, written as a mapping, a settings
/// object that the component owns (its look, its head bob): the mapping sets that object's public
/// members by name over the values it already has, so a template's settings and a placement's
/// overrides add up.
/// </summary>
internal sealed class FieldValueReader(World world, List<PendingReference> pending)
{
    /// <param name="current">The value the member holds now, which a mapping changes in place.</param>
    public void Read(Type type, YamlNode node, ValueSite site, Component component, string member, Action<object?> assign, object? current = null)
    {
        if (DataValues.Handles(type))
        {
            assign(DataValues.Read(type, node, site));
        }
        else if (type.IsValueType || type.IsInterface || IsOtherCollectionOrDelegate(type))
        {
            throw site.Fail(node, $"has the type {Describe(type)}, which a scene file cannot set");
        }
        else if (DataFile.IsNull(node))
        {
            assign(null);
        }
        else if (type.IsArray)
        {
            var elements = DataValues.ReadList(node, site);
            var array = Array.CreateInstance(type.GetElementType()!, elements.Count);
            assign(array);
            ReadElements(type.GetElementType()!, elements, array, site, component, member);
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elements = DataValues.ReadList(node, site);
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < elements.Count; i++)
            {
                list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
            }

            assign(list);
            ReadElements(elementType, elements, list, site, component, member);
        }
        else if (type == typeof(SceneObject) || type.IsSubclassOf(typeof(Component)) || type == typeof(Component))
        {
            var path = node is YamlScalarNode { Value: { Length: > 0 } text } ? text : throw site.Fail(node, $"needs the path of an object, found {DataFile.Describe(node)}");
            pending.Add(new PendingReference(component, member, path, type, node, site, assign));
        }
        else if (node is YamlMappingNode settings && (current is not null || type.GetConstructor(Type.EmptyTypes) is not null) && !type.IsAbstract)
        {
            ReadSettings(type, settings, site, component, member, assign, current);
        }
        else
        {
            var name = node is YamlScalarNode { Value: { Length: > 0 } text } ? text : throw site.Fail(node, $"needs the name of a {type.Name} asset, found {DataFile.Describe(node)}");
            assign(world.Assets.Find(type, name) ?? throw site.Fail(node, $"refers to the {type.Name} asset \"{name}\", which does not exist"));
        }
    }

    private void ReadSettings(Type type, YamlMappingNode node, ValueSite site, Component component, string member, Action<object?> assign, object? current)
    {
        var target = current ?? Activator.CreateInstance(type)!;
        assign(target);
        foreach (var (key, value) in new DataMapping(node, site.Source, site.ObjectPath, $"the settings of {site.Label}").Entries)
        {
            var name = key.Value!;
            var setting = ComponentMember.Find(type, name, out var problem) ?? throw site.Source.Error(key, site.ObjectPath, $"{site.Label}: {problem}");
            var inner = site with { Label = $"{site.Label}.{name}" };
            Read(setting.Type, value, inner, component, $"{member}.{name}", v => setting.Set(target, v, inner, value), setting.Get(target));
        }
    }

    /// <summary>Collections other than arrays and lists, and delegates, are neither plain values nor asset kinds.</summary>
    private static bool IsOtherCollectionOrDelegate(Type type) =>
        type.IsSubclassOf(typeof(Delegate))
        || (typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(string) && !type.IsArray
            && !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)));

    private static string Describe(Type type) =>
        type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>" : type.Name;

    private void ReadElements(Type elementType, IList<YamlNode> elements, IList into, ValueSite site, Component component, string member)
    {
        for (var i = 0; i < elements.Count; i++)
        {
            var index = i;
            Read(elementType, elements[i], site.Element(i), component, member, value => into[index] = value);
        }
    }
}

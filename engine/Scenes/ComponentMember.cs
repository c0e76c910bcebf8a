using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// A public instance field or property of a component type, found by name. This is the one rule
/// by which scene files, animation tracks and the state dump read a name, so they never disagree:
/// the most derived type that declares the name wins, and within one type a field comes before a
/// property. A class-wide (static) member under that name hides the name from all of them.
/// </summary>
public sealed class ComponentMember
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? propertyInfo;

    private ComponentMember(FieldInfo? field, PropertyInfo? property)
    {
        fieldInfo = field;
        propertyInfo = property;
    }

    public string Name => Member.Name;

    public Type Type => fieldInfo?.FieldType ?? propertyInfo!.PropertyType;

    /// <summary>The field or property itself, for callers that compile access to it.</summary>
    public MemberInfo Member => (MemberInfo?)fieldInfo ?? propertyInfo!;

    public bool IsStatic => fieldInfo?.IsStatic ?? propertyInfo!.GetAccessors().Any(a => a.IsStatic);

    public bool CanSet => fieldInfo is not null ? !fieldInfo.IsInitOnly && !fieldInfo.IsLiteral : propertyInfo!.GetSetMethod() is not null;

    public bool CanGet => fieldInfo is not null || propertyInfo!.GetGetMethod() is not null;

    /// <summary>The member that <paramref name="name"/> means on <paramref name="componentType"/>, static or not, settable or not; null if there is none.</summary>
    public static ComponentMember? Resolve(Type componentType, string name)
    {
        for (var type = componentType; type is not null; type = type.BaseType)
        {
            if (type.GetField(name, Declared) is { } field)
            {
                return new ComponentMember(field, null);
            }

            if (type.GetProperty(name, Declared) is { } property && property.GetIndexParameters().Length == 0)
            {
                return new ComponentMember(null, property);
            }
        }

        return null;
    }

    /// <summary>The settable instance member of that name, or why there is none.</summary>
    public static ComponentMember? Find(Type componentType, string name, out string problem)
    {
        var member = Resolve(componentType, name);
        problem = member is null ? $"{componentType.Name} has no field \"{name}\""
            : member.IsStatic ? $"{componentType.Name}.{name} is class-wide (static); a data file sets only instance fields"
            : !member.CanSet ? $"{componentType.Name}.{name} is read-only"
            : "";
        return problem.Length == 0 ? member : null;
    }

    /// <summary>
    /// Every readable instance member of the type as its name resolves: public fields first, then
    /// public properties with a public setter, each name once.
    /// </summary>
    public static IEnumerable<ComponentMember> Readable(Type componentType)
    {
        var names = componentType.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name)
            .Concat(componentType.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.SetMethod is { IsPublic: true }).Select(p => p.Name))
            .Distinct(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (Resolve(componentType, name) is { IsStatic: false, CanGet: true } member)
            {
                yield return member;
            }
        }
    }

    /// <summary>The member's current value on <paramref name="owner"/>.</summary>
    public object? Get(object owner) => fieldInfo is not null ? fieldInfo.GetValue(owner) : propertyInfo!.GetValue(owner);

    /// <summary>Sets the value read from <paramref name="node"/>; a property setter that refuses it is a fault at that place.</summary>
    internal void Set(object owner, object? value, ValueSite site, YamlNode node)
    {
        try
        {
            if (fieldInfo is not null)
            {
                fieldInfo.SetValue(owner, value);
            }
            else
            {
                propertyInfo!.SetValue(owner, value);
            }
        }
        catch (TargetInvocationException refused)
        {
            throw site.Fail(node, $"refused the value: {refused.InnerException?.Message}", refused);
        }
    }
}

using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>A public instance field or public settable property of a component type, set by name from a scene file.</summary>
internal sealed class ComponentMember
{
    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? propertyInfo;

    private ComponentMember(FieldInfo? field, PropertyInfo? property)
    {
        fieldInfo = field;
        propertyInfo = property;
    }

    public Type Type => fieldInfo?.FieldType ?? propertyInfo!.PropertyType;

    /// <summary>The member of that exact name (the most derived one, if a type hides an inherited member), or why there is none.</summary>
    public static ComponentMember? Find(Type componentType, string name, out string problem)
    {
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        for (var type = componentType; type is not null; type = type.BaseType)
        {
            if (type.GetField(name, Declared) is { } found)
            {
                problem = found.IsStatic ? $"{componentType.Name}.{name} is class-wide (static); a scene file sets only instance fields"
                    : found.IsInitOnly || found.IsLiteral ? $"{componentType.Name}.{name} is read-only"
                    : "";
                return problem.Length == 0 ? new ComponentMember(found, null) : null;
            }

            if (type.GetProperty(name, Declared) is { } declared && declared.GetIndexParameters().Length == 0)
            {
                var setter = declared.GetSetMethod();
                problem = declared.GetAccessors().Any(a => a.IsStatic) ? $"{componentType.Name}.{name} is class-wide (static); a scene file sets only instance fields"
                    : setter is null ? $"{componentType.Name}.{name} is read-only"
                    : "";
                return problem.Length == 0 ? new ComponentMember(null, declared) : null;
            }
        }

        problem = $"{componentType.Name} has no field \"{name}\"";
        return null;
    }

    /// <summary>The member's current value on <paramref name="owner"/>.</summary>
    public object? Get(object owner) => fieldInfo is not null ? fieldInfo.GetValue(owner) : propertyInfo!.GetValue(owner);

    /// <summary>Sets the value read from <paramref name="node"/>; a property setter that refuses it is a fault at that place.</summary>
    public void Set(object owner, object? value, ValueSite site, YamlNode node)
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

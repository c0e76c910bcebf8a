using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Animation;

/// <summary>
/// Compiled setters for component members that tracks drive, so that animation needs no
/// reference to the component types (lights, renderers, widgets, game components). A track of
/// single numbers drives a float, of two numbers a <see cref="Vector2"/>, of three or four a
/// colour or vector: a <see cref="Vector4"/>, a <see cref="Vector3"/> (three only) or any type
/// built from four floats (r, g, b, a). Setters are compiled once per type, member and width.
/// </summary>
internal static class MemberSetters
{
    private static readonly ConcurrentDictionary<(Type, string, int), Action<object, Vector4>> Cache = new();

    /// <summary>The setter, or an explanation of why that member cannot take a track of that width.</summary>
    public static Action<object, Vector4> For(Type componentType, string member, int width, Func<string, Exception> fail)
    {
        if (Cache.TryGetValue((componentType, member, width), out var cached))
        {
            return cached;
        }

        var found = ComponentMember.Find(componentType, member, out var problem) ?? throw fail(problem + ".");
        var (memberType, access) = (found.Type, found.Member);
        var value = Expression.Parameter(typeof(Vector4), "value");
        var converted = Convert(value, memberType, width)
            ?? throw fail($"{componentType.Name}.{member} is a {memberType.Name}; a track with {width} number{(width == 1 ? string.Empty : "s")} a key drives {Drives(width)}.");
        var target = Expression.Parameter(typeof(object), "target");
        var assign = Expression.Assign(Expression.MakeMemberAccess(Expression.Convert(target, componentType), access), converted);
        var setter = Expression.Lambda<Action<object, Vector4>>(assign, target, value).Compile();
        Cache[(componentType, member, width)] = setter;
        return setter;
    }

    private static string Drives(int width) => width switch
    {
        1 => "a float",
        2 => "a Vector2",
        3 => "a colour or vector (Vector4, Vector3 or a type built from four floats)",
        _ => "a colour (Vector4 or a type built from four floats)",
    };

    private static Expression? Convert(ParameterExpression value, Type memberType, int width)
    {
        Expression Part(string axis) => Expression.Field(value, axis);

        if (width == 1)
        {
            return memberType == typeof(float) ? Part(nameof(Vector4.X)) : null;
        }

        if (width == 2)
        {
            return memberType == typeof(Vector2) ? Expression.New(typeof(Vector2).GetConstructor([typeof(float), typeof(float)])!, Part("X"), Part("Y")) : null;
        }

        if (memberType == typeof(Vector4))
        {
            return value;
        }

        if (memberType == typeof(Vector3))
        {
            return width == 3 ? Expression.New(typeof(Vector3).GetConstructor([typeof(float), typeof(float), typeof(float)])!, Part("X"), Part("Y"), Part("Z")) : null;
        }

        var fromFourFloats = memberType.GetConstructor([typeof(float), typeof(float), typeof(float), typeof(float)]);
        return fromFourFloats is null ? null : Expression.New(fromFourFloats, Part("X"), Part("Y"), Part("Z"), Part("W"));
    }
}

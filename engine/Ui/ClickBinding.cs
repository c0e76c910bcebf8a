using System.Globalization;
using System.Reflection;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// A button's click target written in scene data: a method of a component, called without an
/// argument or with one argument given as text (read as the method's bool, whole-number, number or
/// text parameter).
/// </summary>
public sealed class ClickBinding
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public Component? Target { get; set; }

    public string Method { get; set; } = "";

    /// <summary>The argument as text, or null for a method without parameters.</summary>
    public string? Argument { get; set; }

    /// <summary>The call this binding stands for; a target, method or argument that does not fit is an error that says which.</summary>
    public Action Resolve()
    {
        var target = Target ?? throw new InvalidOperationException($"The click binding to \"{Method}\" has no target component.");
        var parameterCount = Argument is null ? 0 : 1;
        var method = FindMethod(target.GetType(), parameterCount)
            ?? throw new InvalidOperationException(
                $"{target.GetType().Name} on {target.Owner.Path} has no method \"{Method}\" with {parameterCount} parameter{(parameterCount == 1 ? "" : "s")} for a click binding.");
        if (Argument is null)
        {
            return () => method.Invoke(target, null);
        }

        var argument = Convert(Argument, method.GetParameters()[0].ParameterType);
        return () => method.Invoke(target, [argument]);
    }

    private MethodInfo? FindMethod(Type type, int parameterCount)
    {
        for (var current = type; current is not null; current = current.BaseType)
        {
            foreach (var candidate in current.GetMethods(Methods | BindingFlags.DeclaredOnly))
            {
                if (candidate.Name == Method && candidate.GetParameters().Length == parameterCount)
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    private object Convert(string text, Type parameter)
    {
        object? value = parameter == typeof(string) ? text
            : parameter == typeof(bool) && bool.TryParse(text, out var flag) ? flag
            : parameter == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole) ? whole
            : parameter == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number
            : null;
        return value ?? throw new InvalidOperationException($"The click binding to \"{Method}\" cannot pass \"{text}\" as a {parameter.Name}.");
    }
}

using System.Globalization;
using System.Reflection;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// A click target written in scene data, placed beside a button (or a
/// <see cref="Physics.TriggerCall"/>) on the same object: a method of a component of another
/// object, called without an argument or with one argument given as text (read as the method's
/// bool, whole-number, number or text parameter). The button runs its calls in component order
/// before its listeners. A call that does not fit is reported when the scene starts and again at
/// each click, naming what is wrong.
/// </summary>
public sealed class ClickCall : Component
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The object whose component is called.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>The type name of the component on <see cref="Target"/>, for example "GameManager".</summary>
    public string Component { get; set; } = "";

    public string Method { get; set; } = "";

    /// <summary>The argument as text, or null for a method without parameters.</summary>
    public string? Argument { get; set; }

    /// <summary>The call this stands for; a target, component, method or argument that does not fit is an error that says which.</summary>
    public Action Resolve()
    {
        var target = Target is { IsAlive: true } alive ? alive : throw Problem("has no living target object");
        var component = target.Components.FirstOrDefault(c => c.GetType().Name == Component && c.IsAlive)
            ?? throw Problem($"finds no {Component} on {target.Path}");
        var parameterCount = Argument is null ? 0 : 1;
        var method = FindMethod(component.GetType(), parameterCount)
            ?? throw Problem($"finds no method \"{Method}\" with {parameterCount} parameter{(parameterCount == 1 ? "" : "s")} on {Component}");
        if (Argument is null)
        {
            return () => method.Invoke(component, null);
        }

        var argument = Convert(Argument, method.GetParameters()[0].ParameterType);
        return () => method.Invoke(component, [argument]);
    }

    protected internal override void OnStart() => Resolve();

    private InvalidOperationException Problem(string what) => new($"The click call {this} to {Component}.{Method} {what}.");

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
        return value ?? throw Problem($"cannot pass \"{text}\" as a {parameter.Name}");
    }
}

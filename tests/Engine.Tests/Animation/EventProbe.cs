using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Animation;

/// <summary>Receives animation events and writes each call into <see cref="Calls"/>.</summary>
internal sealed class EventProbe : Component
{
    public List<string> Calls { get; } = [];

    public void Ring() => Calls.Add("Ring");

    public void Say(string text) => Calls.Add($"Say {text}");

    public void Weigh(float amount) => Calls.Add($"Weigh {amount}");

    public void Count(int number) => Calls.Add($"Count {number}");

    public void Explode() => throw new InvalidOperationException("the probe exploded");

    // Only reachable from animation events, as some game components' private methods are.
    private void Vanish() => Calls.Add("Vanish");
}

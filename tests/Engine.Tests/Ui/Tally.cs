using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Ui;

/// <summary>A click target for scene files: adds what each call passes.</summary>
public sealed class Tally : Component
{
    public int Total { get; private set; }

    public void Add(int amount) => Total += amount;
}

using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Scenes;

/// <summary>A component without a parameterless constructor: no file can create it.</summary>
internal sealed class Unbuildable(int size) : Component
{
    public int Size => size;
}

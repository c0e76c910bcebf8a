using System.Numerics;

namespace Nighthouse.Engine.Navigation;

/// <summary>A point on the walkable area and the baked cell it stands on (which tells stacked floors apart).</summary>
public readonly record struct NavigationLocation(int Cell, Vector3 Position);

namespace Nighthouse.Engine.Physics;

/// <summary>Two colliders in a fixed order (by serial number), so that a pair found from either side is the same pair.</summary>
internal readonly record struct ColliderPair
{
    public ColliderPair(Collider a, Collider b)
    {
        (First, Second) = a.Serial <= b.Serial ? (a, b) : (b, a);
    }

    public Collider First { get; }

    public Collider Second { get; }
}

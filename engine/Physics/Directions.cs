using System.Numerics;

namespace Nighthouse.Engine.Physics;

internal static class Directions
{
    /// <summary>The unit vector along <paramref name="value"/>, or <paramref name="fallback"/> when it has no usable length (the collision library gives a zero normal for shapes that only touch).</summary>
    public static Vector3 UnitOr(Vector3 value, Vector3 fallback)
    {
        var length = value.Length();
        return length > 1e-6f ? value / length : fallback;
    }
}

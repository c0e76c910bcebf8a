using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// A room as the camera's sight knows it: a box of <see cref="Size"/> metres round
/// <see cref="Centre"/>, in its object's space, walled wherever no <see cref="ViewOpening"/>
/// leads out of it. Static things whose middle lies inside it belong to it, and are drawn only
/// when the camera stands in the room or sees into it through its openings. Rooms may touch but
/// should not overlap; a point in two belongs to the first in scene order.
/// </summary>
public sealed class ViewZone : Component
{
    public Vector3 Centre = new(0f, 1.4f, 0f);

    public Vector3 Size = new(1f, 3.2f, 1f);

    /// <summary>The room's box in the world (around the turned box, should its object be turned).</summary>
    public AxisAlignedBox WorldBox() => new AxisAlignedBox(Centre - (Size * 0.5f), Centre + (Size * 0.5f)).Transformed(Owner.LocalToWorld);
}

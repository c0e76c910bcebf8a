using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// A door's leaf, for the camera's sight: while the box of its object's renderer fills a
/// <see cref="ViewOpening"/> (it covers the opening's width and height, bar a gap of
/// <see cref="RoomMap.ShutGap"/> round it, and lies flat in its plane), sight does not
/// pass that opening. Swung open, moved or hidden, it shuts nothing.
/// </summary>
public sealed class ViewShutter : Component
{
    /// <summary>The world box of the leaf as drawn; null while it has no renderer showing a mesh.</summary>
    public AxisAlignedBox? WorldBox() =>
        Owner.ActiveInScene && Get<ModelRenderer>() is { Enabled: true, Mesh.Bounds: { } bounds }
            ? bounds.Transformed(Owner.LocalToWorld)
            : null;
}

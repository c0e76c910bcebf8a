using System.Numerics;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// The six planes around what a camera sees, in world space, their normals pointing inward. The
/// tests are conservative: a box that touches the volume, or that no single plane can separate
/// from it, counts as inside.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane near;
    private readonly Plane far;
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        this.near = near;
        this.far = far;
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
    }

    /// <summary>
    /// A perspective view from <paramref name="position"/> along the rotation's forward (+Z) axis:
    /// <paramref name="verticalFieldOfView"/> degrees high, <paramref name="aspect"/> times as wide.
    /// </summary>
    public static Frustum Perspective(Vector3 position, Quaternion rotation, float verticalFieldOfView, float aspect, float nearDistance, float farDistance)
    {
        if (!(verticalFieldOfView > 0f && verticalFieldOfView < 180f) || !(aspect > 0f))
        {
            throw new ArgumentException($"A view needs a field of view in (0, 180) degrees and a positive aspect; it has {verticalFieldOfView} degrees, aspect {aspect}.");
        }

        return Through(position, rotation, ViewAperture.Perspective(verticalFieldOfView, aspect), nearDistance, farDistance);
    }

    /// <summary>
    /// The view from <paramref name="position"/> along the rotation's forward (+Z) axis that looks
    /// only through <paramref name="aperture"/>, which need not be centred (the part of a view
    /// that passes a doorway).
    /// </summary>
    public static Frustum Through(Vector3 position, Quaternion rotation, ViewAperture aperture, float nearDistance, float farDistance)
    {
        if (aperture.IsEmpty || !(nearDistance > 0f) || !(farDistance > nearDistance))
        {
            throw new ArgumentException($"A view needs an aperture with width and height and 0 < near < far; it has {aperture}, near {nearDistance}, far {farDistance}.");
        }

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);

        // Side planes pass through the eye; in view space a point is inside the left plane when x >= z left.
        Plane Side(Vector3 viewNormal)
        {
            var normal = Vector3.Normalize(Vector3.Transform(viewNormal, rotation));
            return new Plane(normal, -Vector3.Dot(normal, position));
        }

        return new Frustum(
            new Plane(forward, -Vector3.Dot(forward, position + (forward * nearDistance))),
            new Plane(-forward, Vector3.Dot(forward, position + (forward * farDistance))),
            Side(new Vector3(1f, 0f, -aperture.Left)),
            Side(new Vector3(-1f, 0f, aperture.Right)),
            Side(new Vector3(0f, 1f, -aperture.Bottom)),
            Side(new Vector3(0f, -1f, aperture.Top)));
    }

    /// <summary>Whether the box <paramref name="local"/>, placed by <paramref name="localToWorld"/>, may be seen.</summary>
    public bool Intersects(AxisAlignedBox local, Matrix4x4 localToWorld)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            corners[i] = Vector3.Transform(local.Corner(i), localToWorld);
        }

        return !Separates(near, corners) && !Separates(far, corners) && !Separates(left, corners)
            && !Separates(right, corners) && !Separates(bottom, corners) && !Separates(top, corners);
    }

    public bool Intersects(AxisAlignedBox worldBox) => Intersects(worldBox, Matrix4x4.Identity);

    /// <summary>Whether the sphere may be seen (light ranges).</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Distance(near, center) >= -radius && Distance(far, center) >= -radius && Distance(left, center) >= -radius
        && Distance(right, center) >= -radius && Distance(bottom, center) >= -radius && Distance(top, center) >= -radius;

    private static float Distance(Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    private static bool Separates(Plane plane, ReadOnlySpan<Vector3> corners)
    {
        foreach (var corner in corners)
        {
            if (Distance(plane, corner) >= 0f)
            {
                return false;
            }
        }

        return true;
    }
}

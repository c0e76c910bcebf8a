using System.Numerics;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Mathematics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Level;

/// <summary>
/// The picture of the house leaves out the rooms the camera cannot see into, by the rooms and
/// openings placed in the scene. Looked at from a grid of places in every room, every way round,
/// a ray through each part of the view finds the first static surface it meets; that surface must
/// be one the picture keeps, or the player would see a hole where it stands (a doorway without
/// its opening, a room box cut short, a wall counted in the wrong room, a door taken for shut
/// that shows a gap).
/// </summary>
public sealed class HouseSightTests
{
    private const float GridStep = 1f;
    private const float EdgeInset = 0.4f;
    private const float EyeHeight = 1.6f;
    private const int RaysAcross = 16;
    private const int RaysUp = 9;
    private const float Aspect = 16f / 9f;

    private readonly RoomMap map = new();
    private readonly ZoneVisibility rooms;
    private readonly List<Surface> surfaces = [];
    private readonly GameRig game = new();
    private List<ViewZone> zones = [];
    private ViewCamera camera = null!;

    public HouseSightTests()
    {
        rooms = new ZoneVisibility(map);
        game.EnterTheHouse();
    }

    /// <summary>With the doors shut their leaves hide the rooms beyond (and stop the rays); with them gone every doorway is open.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EverySurfaceInSightFromEveryRoomIsDrawn(bool doorsShut)
    {
        var world = game.World;
        var leaves = world.FindAll<ViewShutter>();
        Assert.True(leaves.Count >= 9, $"{leaves.Count} door leaves");
        foreach (var leaf in leaves)
        {
            leaf.Owner.SetActive(doorsShut);
        }

        zones = [.. world.FindAll<ViewZone>().Where(static zone => zone.Enabled && zone.Owner.ActiveInScene)];
        var openings = world.FindAll<ViewOpening>().Where(static opening => opening.Enabled && opening.Owner.ActiveInScene).ToList();
        map.Build(zones, openings, [.. leaves.Where(static leaf => leaf.Owner.ActiveInScene)]);
        camera = world.FindAll<ViewCamera>().Single(static camera => camera.IsMain);
        foreach (var renderer in world.FindAll<ModelRenderer>())
        {
            var isLeaf = renderer.Owner.Get<ViewShutter>() is not null;
            if (renderer is { Enabled: true, Mesh: { Bounds: { } bounds } mesh } && (renderer.IsStatic || isLeaf) && renderer.Owner.ActiveInScene)
            {
                var placement = renderer.Owner.LocalToWorld;
                var corners = mesh.Indices.Select(index => Vector3.Transform(mesh.Positions[index], placement)).ToArray();
                surfaces.Add(new Surface(renderer.Owner.Path, bounds.Transformed(placement), corners, isLeaf));
            }
        }

        Assert.True(zones.Count >= 12, $"{zones.Count} rooms");
        var missing = new List<string>();
        foreach (var zone in zones)
        {
            var box = zone.WorldBox();
            for (var x = box.Min.X + EdgeInset; x <= box.Max.X - EdgeInset; x += GridStep)
            {
                for (var z = box.Min.Z + EdgeInset; z <= box.Max.Z - EdgeInset; z += GridStep)
                {
                    for (var yaw = 0f; yaw < 360f; yaw += 45f)
                    {
                        LookAround(new Vector3(x, box.Min.Y + 0.2f + EyeHeight, z), yaw, missing);
                    }
                }
            }
        }

        Assert.True(missing.Count == 0, $"{missing.Count} surfaces in sight left out, among them:\n{string.Join("\n", missing.Distinct().Take(12))}");
    }

    private void LookAround(Vector3 eye, float yaw, List<string> missing)
    {
        var rotation = EulerAngles.ToQuaternion(new Vector3(0f, yaw, 0f));
        rooms.Look(eye, rotation, camera.FieldOfView, Aspect, camera.Near, camera.Far);
        var view = Frustum.Perspective(eye, rotation, camera.FieldOfView, Aspect, camera.Near, camera.Far);
        var inView = surfaces.Where(surface => view.Intersects(surface.Bounds)).ToList();
        var whole = ViewAperture.Perspective(camera.FieldOfView, Aspect);
        for (var i = 0; i < RaysAcross; i++)
        {
            for (var j = 0; j < RaysUp; j++)
            {
                var slope = new Vector3(
                    float.Lerp(whole.Left, whole.Right, (i + 0.5f) / RaysAcross),
                    float.Lerp(whole.Bottom, whole.Top, (j + 0.5f) / RaysUp),
                    1f);
                var direction = Vector3.Normalize(Vector3.Transform(slope, rotation));
                // A door's leaf is a moving thing, drawn wherever the view holds it; what lies behind it is hidden.
                if (FirstHit(inView, eye, direction) is { IsLeaf: false } hit && !rooms.MaySee(hit.Bounds))
                {
                    missing.Add($"{hit.Path} from ({eye.X:F1}, {eye.Z:F1}) facing {yaw}°");
                }
            }
        }
    }

    private Surface? FirstHit(List<Surface> candidates, Vector3 origin, Vector3 direction)
    {
        Surface? nearest = null;
        var nearestDistance = camera.Far;
        foreach (var surface in candidates)
        {
            if (!ReachesBox(surface.Bounds, origin, direction, nearestDistance))
            {
                continue;
            }

            var corners = surface.Corners;
            for (var k = 0; k + 2 < corners.Length; k += 3)
            {
                if (HitsTriangle(origin, direction, corners[k], corners[k + 1], corners[k + 2]) is { } distance && distance > camera.Near && distance < nearestDistance)
                {
                    nearestDistance = distance;
                    nearest = surface;
                }
            }
        }

        return nearest;
    }

    private static bool ReachesBox(AxisAlignedBox box, Vector3 origin, Vector3 direction, float within)
    {
        var inverse = Vector3.One / direction;
        var a = (box.Min - origin) * inverse;
        var b = (box.Max - origin) * inverse;
        var near = Vector3.Min(a, b);
        var far = Vector3.Max(a, b);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), near.Z);
        var leave = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        return enter <= leave && leave >= 0f && enter <= within;
    }

    /// <summary>The distance along the ray to the triangle, from either side, or null when it passes by.</summary>
    private static float? HitsTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        var determinant = Vector3.Dot(ab, p);
        if (MathF.Abs(determinant) < 1e-9f)
        {
            return null;
        }

        var toOrigin = origin - a;
        var u = Vector3.Dot(toOrigin, p) / determinant;
        if (u < 0f || u > 1f)
        {
            return null;
        }

        var q = Vector3.Cross(toOrigin, ab);
        var v = Vector3.Dot(direction, q) / determinant;
        if (v < 0f || u + v > 1f)
        {
            return null;
        }

        return Vector3.Dot(ac, q) / determinant;
    }

    private sealed record Surface(string Path, AxisAlignedBox Bounds, Vector3[] Corners, bool IsLeaf);
}

using System.Numerics;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// Which rooms a camera can see. The rooms are <see cref="ViewZone"/>s and the doorways and
/// windows between them <see cref="ViewOpening"/>s: from the room the eye stands in, every
/// opening in view narrows the view to the directions through it, the room beyond is seen only
/// through that narrowed view, and so on through that room's openings. Whatever lies in no room
/// (the yard) is outside: seen through an opening to it, anything in that narrowed view may be
/// seen that is not shut away inside a room (the outer walls are seen, a room's middle is not),
/// and with the eye outside nothing is ruled out.
/// <para>
/// The answer errs towards seeing: a room's walls are taken to stand wherever its box ends
/// without an opening (so they must), an opening is shut only by a door's leaf that fills it
/// (<see cref="ViewShutter"/>), and the directions through several openings are joined into one
/// rectangle. An eye within <see cref="NearOpening"/> of an opening stands in the rooms on both
/// sides of it, so stepping through a doorway (or standing in its depth) never hides either
/// room. A thing is seen through the views into the rooms its box reaches into, so one standing
/// in a doorway is seen from either side. It looks through the frame's <see cref="RoomMap"/>:
/// build that, then look from a camera or a light (<see cref="Look"/>) and ask
/// (<see cref="MaySee"/>). It allocates nothing once its storage has grown to the level.
/// </para>
/// </summary>
public sealed class ZoneVisibility(RoomMap map)
{
    /// <summary>How close to an opening's rectangle the eye stands in the rooms on both sides of it: a wall's depth and a body's reach.</summary>
    public const float NearOpening = 0.6f;

    /// <summary>Rooms beyond this many openings from the eye are not looked into (past them everything is far and fogged).</summary>
    private const int MostOpeningsDeep = 8;

    private readonly List<ViewAperture> seenThrough = [];
    private readonly List<Frustum> zoneViews = [];
    private readonly List<ViewAperture> linkApertures = [];
    private readonly List<int> standingIn = [];

    private Frustum wholeView;
    private Frustum outsideView;
    private bool outsideSeen;
    private bool everything = true;

    /// <summary>Works out what a camera at <paramref name="eye"/>, turned by <paramref name="rotation"/>, sees of the rooms.</summary>
    public void Look(Vector3 eye, Quaternion rotation, float verticalFieldOfView, float aspect, float nearDistance, float farDistance)
    {
        var whole = ViewAperture.Perspective(verticalFieldOfView, aspect);
        wholeView = Frustum.Through(eye, rotation, whole, nearDistance, farDistance);
        seenThrough.Clear();
        zoneViews.Clear();
        for (var i = 0; i < map.Count; i++)
        {
            seenThrough.Add(ViewAperture.None);
            zoneViews.Add(default);
        }

        // Rooms are marked on a path by the bits of one word; more than that and nothing is ruled out.
        everything = map.Count > 64;
        var outside = ViewAperture.None;
        if (!everything)
        {
            everything = !StandIn(eye, whole);
        }

        if (!everything)
        {
            var toView = Quaternion.Inverse(rotation);
            linkApertures.Clear();
            foreach (var link in map.Links)
            {
                linkApertures.Add(link.SeenFrom(eye, toView));
            }

            foreach (var room in standingIn)
            {
                LookOnFrom(room, whole, 1UL << room, 0, ref outside);
            }
        }

        outsideSeen = !everything && !outside.IsEmpty;
        if (outsideSeen)
        {
            outsideView = Frustum.Through(eye, rotation, outside, nearDistance, farDistance);
        }

        for (var i = 0; !everything && i < map.Count; i++)
        {
            if (!seenThrough[i].IsEmpty)
            {
                zoneViews[i] = Frustum.Through(eye, rotation, seenThrough[i], nearDistance, farDistance);
            }
        }
    }

    /// <summary>Rules nothing out until the next <see cref="Look"/> (no camera to look from).</summary>
    public void SeeEverything()
    {
        everything = true;
        wholeView = default;
    }

    /// <summary>
    /// Whether the last camera looked from may see something in this world box: through the view
    /// into each room the box reaches into, or through the view to the outside.
    /// </summary>
    public bool MaySee(AxisAlignedBox worldBox) => MaySee(worldBox, Matrix4x4.Identity);

    /// <summary>
    /// The same for a box <paramref name="local"/> placed by <paramref name="localToWorld"/>: the
    /// views test the turned box itself, the rooms the box around it.
    /// </summary>
    public bool MaySee(AxisAlignedBox local, Matrix4x4 localToWorld)
    {
        if (everything)
        {
            return wholeView.Intersects(local, localToWorld);
        }

        var worldBox = localToWorld.IsIdentity ? local : local.Transformed(localToWorld);
        if (outsideSeen && outsideView.Intersects(local, localToWorld) && map.FacesOutside(worldBox))
        {
            return true;
        }

        for (var i = 0; i < map.Count; i++)
        {
            if (!seenThrough[i].IsEmpty && map.Overlaps(i, worldBox) && zoneViews[i].Intersects(local, localToWorld))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds the rooms the eye stands in and marks them seen whole; false when it stands outside (in no room, or by an opening to the outside).</summary>
    private bool StandIn(Vector3 eye, ViewAperture whole)
    {
        standingIn.Clear();
        for (var i = 0; i < map.Count; i++)
        {
            if (map.Holds(i, eye))
            {
                Stand(i);
            }
        }

        foreach (var link in map.Links)
        {
            if (link.DistanceTo(eye) > NearOpening)
            {
                continue;
            }

            if (link.Front < 0 || link.Back < 0)
            {
                return false;
            }

            Stand(link.Front);
            Stand(link.Back);
        }

        foreach (var room in standingIn)
        {
            seenThrough[room] = whole;
        }

        return standingIn.Count > 0;
    }

    private void Stand(int room)
    {
        if (!standingIn.Contains(room))
        {
            standingIn.Add(room);
        }
    }

    /// <summary>From room <paramref name="from"/>, seen through <paramref name="through"/>, looks on through its openings.</summary>
    private void LookOnFrom(int from, ViewAperture through, ulong path, int depth, ref ViewAperture outside)
    {
        foreach (var linkIndex in map.LinksOf(from))
        {
            var link = map.Links[linkIndex];
            var beyond = link.Front == from ? link.Back : link.Front;
            if (beyond >= 0 && (path & (1UL << beyond)) != 0)
            {
                continue;
            }

            var aperture = linkApertures[linkIndex].Intersect(through);
            if (aperture.IsEmpty)
            {
                continue;
            }

            if (beyond < 0)
            {
                outside = outside.Union(aperture);
                continue;
            }

            seenThrough[beyond] = seenThrough[beyond].Union(aperture);
            if (depth + 1 < MostOpeningsDeep)
            {
                LookOnFrom(beyond, aperture, path | (1UL << beyond), depth + 1, ref outside);
            }
        }
    }
}

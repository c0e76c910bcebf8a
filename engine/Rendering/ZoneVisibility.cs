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
/// in a doorway is seen from either side. Build it each frame from the enabled rooms, openings
/// and leaves (<see cref="Build"/>), then look from a camera or a light (<see cref="Look"/>) and
/// ask (<see cref="MaySee"/>). It allocates nothing once its storage has grown to the level.
/// </para>
/// </summary>
public sealed class ZoneVisibility
{
    /// <summary>How close to an opening's rectangle the eye stands in the rooms on both sides of it: a wall's depth and a body's reach.</summary>
    public const float NearOpening = 0.6f;

    /// <summary>Rooms beyond this many openings from the eye are not looked into (past them everything is far and fogged).</summary>
    private const int MostOpeningsDeep = 8;

    /// <summary>How far in front of and behind an opening its two rooms are looked for.</summary>
    private const float SideProbe = 0.3f;

    /// <summary>Where an opening is cut off in front of the eye before it is seen as directions; closer than any camera's near plane.</summary>
    private const float ClipDistance = 0.001f;

    /// <summary>The widest gap round a door's leaf that still counts as shut: the door's frame covers it, or what shows through is a sliver of a dark room.</summary>
    public const float ShutGap = 0.08f;

    /// <summary>How far from an opening's plane, either way, a leaf lying in it may reach.</summary>
    private const float LeafReach = 0.15f;

    /// <summary>How thick a leaf's box may be across the opening's plane: a door swung more than a degree or two is open.</summary>
    private const float LeafThickness = 0.08f;

    /// <summary>How far a thing may stick out of its room's box and still be grouped with the room (a door frame round a doorway).</summary>
    private const float Slack = 0.05f;

    /// <summary>A thing this close to a side of its room stands at that side's wall.</summary>
    private const float WallDepth = 0.25f;

    /// <summary>How far apart the points beyond a room's side are that look for the outside there.</summary>
    private const float SideStep = 0.5f;

    /// <summary>Boxes closer than this to sharing only a face count as touching, not overlapping.</summary>
    private const float Touch = 0.001f;

    private readonly List<ViewZone> zones = [];
    private readonly List<AxisAlignedBox> boxes = [];
    private readonly List<Link> links = [];
    private readonly List<List<int>> linksOfZone = [];
    private readonly List<ViewAperture> seenThrough = [];
    private readonly List<Frustum> zoneViews = [];
    private readonly List<ViewAperture> linkApertures = [];
    private readonly List<int> standingIn = [];

    private Frustum wholeView;
    private Frustum outsideView;
    private bool outsideSeen;
    private bool everything = true;

    /// <summary>
    /// Takes this frame's rooms, openings and door leaves; an opening with a room on neither side,
    /// or the same on both, joins nothing, and neither does one a leaf shuts (see <see cref="ViewShutter"/>).
    /// </summary>
    public void Build(List<ViewZone> enabledZones, List<ViewOpening> enabledOpenings, List<ViewShutter> enabledShutters)
    {
        zones.Clear();
        boxes.Clear();
        links.Clear();
        foreach (var zone in enabledZones)
        {
            zones.Add(zone);
            boxes.Add(zone.WorldBox());
        }

        while (linksOfZone.Count < zones.Count)
        {
            linksOfZone.Add([]);
        }

        for (var i = 0; i < zones.Count; i++)
        {
            linksOfZone[i].Clear();
        }

        foreach (var opening in enabledOpenings)
        {
            var placement = opening.Owner.LocalToWorld;
            var centre = Vector3.Transform(opening.Centre, placement);
            var across = Vector3.TransformNormal(Vector3.UnitX * (opening.Size.X * 0.5f), placement);
            var up = Vector3.TransformNormal(Vector3.UnitY * (opening.Size.Y * 0.5f), placement);
            var facing = Vector3.TransformNormal(Vector3.UnitZ, placement);
            if (facing.LengthSquared() == 0f)
            {
                continue;
            }

            facing = Vector3.Normalize(facing);
            if (IsShut(centre, across, up, facing, enabledShutters))
            {
                continue;
            }

            var front = IndexOf(centre + (facing * SideProbe));
            var back = IndexOf(centre - (facing * SideProbe));
            if (front == back)
            {
                continue;
            }

            var link = new Link(centre, across, up, front, back);
            if (front >= 0)
            {
                linksOfZone[front].Add(links.Count);
            }

            if (back >= 0)
            {
                linksOfZone[back].Add(links.Count);
            }

            links.Add(link);
        }
    }

    /// <summary>Whether a leaf's box fills the opening round <paramref name="centre"/> (half its width and height given as vectors) and lies flat in its plane.</summary>
    private static bool IsShut(Vector3 centre, Vector3 halfAcross, Vector3 halfUp, Vector3 facing, List<ViewShutter> shutters)
    {
        foreach (var shutter in shutters)
        {
            if (shutter.WorldBox() is not { } leaf)
            {
                continue;
            }

            // The box's reach along each of the opening's own directions, from the opening's middle.
            var (acrossLow, acrossHigh) = Reach(leaf, centre, Vector3.Normalize(halfAcross));
            var (upLow, upHigh) = Reach(leaf, centre, Vector3.Normalize(halfUp));
            var (depthLow, depthHigh) = Reach(leaf, centre, facing);
            var width = halfAcross.Length() - ShutGap;
            var height = halfUp.Length() - ShutGap;
            if (acrossLow <= -width && acrossHigh >= width && upLow <= -height && upHigh >= height
                && depthLow >= -LeafReach && depthHigh <= LeafReach && depthHigh - depthLow <= LeafThickness)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How far the box reaches along <paramref name="direction"/> from <paramref name="from"/>, least and most.</summary>
    private static (float Low, float High) Reach(AxisAlignedBox box, Vector3 from, Vector3 direction)
    {
        var middle = Vector3.Dot(box.Center - from, direction);
        var half = Vector3.Dot(box.Size * 0.5f, Vector3.Abs(direction));
        return (middle - half, middle + half);
    }

    /// <summary>
    /// The room this world box lies in, within <see cref="Slack"/>; null when it lies in no room
    /// or reaches into two (a thing standing in a doorway). Things grouped by it stay in one room.
    /// </summary>
    public ViewZone? RoomHolding(AxisAlignedBox worldBox)
    {
        var index = IndexOf(worldBox.Center);
        if (index < 0)
        {
            return null;
        }

        var room = new AxisAlignedBox(boxes[index].Min - new Vector3(Slack), boxes[index].Max + new Vector3(Slack));
        return Holds(room, worldBox.Min) && Holds(room, worldBox.Max) ? zones[index] : null;
    }

    /// <summary>Works out what a camera at <paramref name="eye"/>, turned by <paramref name="rotation"/>, sees of the rooms.</summary>
    public void Look(Vector3 eye, Quaternion rotation, float verticalFieldOfView, float aspect, float nearDistance, float farDistance)
    {
        var whole = ViewAperture.Perspective(verticalFieldOfView, aspect);
        wholeView = Frustum.Through(eye, rotation, whole, nearDistance, farDistance);
        seenThrough.Clear();
        zoneViews.Clear();
        for (var i = 0; i < zones.Count; i++)
        {
            seenThrough.Add(ViewAperture.None);
            zoneViews.Add(default);
        }

        // Rooms are marked on a path by the bits of one word; more than that and nothing is ruled out.
        everything = zones.Count > 64;
        var outside = ViewAperture.None;
        if (!everything)
        {
            everything = !StandIn(eye, whole);
        }

        if (!everything)
        {
            var toView = Quaternion.Inverse(rotation);
            linkApertures.Clear();
            foreach (var link in links)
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

        for (var i = 0; !everything && i < zones.Count; i++)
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
        if (outsideSeen && outsideView.Intersects(local, localToWorld) && FacesOutside(worldBox))
        {
            return true;
        }

        for (var i = 0; i < zones.Count; i++)
        {
            if (!seenThrough[i].IsEmpty && Overlaps(boxes[i], worldBox) && zoneViews[i].Intersects(local, localToWorld))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a thing with this box can be seen from outside the rooms: it lies in no room, or
    /// against a side of one that borders no other room (an outer wall, a window's sash, what
    /// stands at them). What lies further in is seen from outside only through an opening.
    /// </summary>
    private bool FacesOutside(AxisAlignedBox worldBox)
    {
        var inAny = false;
        for (var i = 0; i < boxes.Count; i++)
        {
            var room = boxes[i];
            if (!Overlaps(room, worldBox))
            {
                continue;
            }

            inAny = true;
            var y = Math.Clamp(worldBox.Center.Y, room.Min.Y, room.Max.Y);
            if ((worldBox.Max.X >= room.Max.X - WallDepth && OutsideAlong(room.Max.X + SideProbe, y, worldBox.Min.Z, worldBox.Max.Z, room.Min.Z, room.Max.Z, alongX: false))
                || (worldBox.Min.X <= room.Min.X + WallDepth && OutsideAlong(room.Min.X - SideProbe, y, worldBox.Min.Z, worldBox.Max.Z, room.Min.Z, room.Max.Z, alongX: false))
                || (worldBox.Max.Z >= room.Max.Z - WallDepth && OutsideAlong(room.Max.Z + SideProbe, y, worldBox.Min.X, worldBox.Max.X, room.Min.X, room.Max.X, alongX: true))
                || (worldBox.Min.Z <= room.Min.Z + WallDepth && OutsideAlong(room.Min.Z - SideProbe, y, worldBox.Min.X, worldBox.Max.X, room.Min.X, room.Max.X, alongX: true)))
            {
                return true;
            }
        }

        return !inAny;
    }

    /// <summary>
    /// Whether beyond a room's side, at <paramref name="beyond"/> on the axis across it, any of the
    /// points along it from <paramref name="from"/> to <paramref name="to"/> (kept within the room's
    /// <paramref name="sideMin"/> to <paramref name="sideMax"/>), a step apart, lies in no room.
    /// </summary>
    private bool OutsideAlong(float beyond, float y, float from, float to, float sideMin, float sideMax, bool alongX)
    {
        var start = Math.Clamp(from, sideMin, sideMax);
        var end = Math.Clamp(to, sideMin, sideMax);
        var steps = Math.Max(1, (int)MathF.Ceiling((end - start) / SideStep));
        for (var k = 0; k <= steps; k++)
        {
            var along = float.Lerp(start, end, k / (float)steps);
            if (IndexOf(alongX ? new Vector3(along, y, beyond) : new Vector3(beyond, y, along)) < 0)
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
        for (var i = 0; i < zones.Count; i++)
        {
            if (Holds(boxes[i], eye))
            {
                Stand(i);
            }
        }

        foreach (var link in links)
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
        foreach (var linkIndex in linksOfZone[from])
        {
            var link = links[linkIndex];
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

    private int IndexOf(Vector3 point)
    {
        for (var i = 0; i < boxes.Count; i++)
        {
            if (Holds(boxes[i], point))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether the boxes share more than a face (a wall standing against the next room's box does not reach into it).</summary>
    private static bool Overlaps(AxisAlignedBox room, AxisAlignedBox box) =>
        box.Min.X < room.Max.X - Touch && box.Max.X > room.Min.X + Touch
        && box.Min.Y < room.Max.Y - Touch && box.Max.Y > room.Min.Y + Touch
        && box.Min.Z < room.Max.Z - Touch && box.Max.Z > room.Min.Z + Touch;

    private static bool Holds(AxisAlignedBox box, Vector3 point) =>
        point.X >= box.Min.X && point.X <= box.Max.X && point.Y >= box.Min.Y && point.Y <= box.Max.Y && point.Z >= box.Min.Z && point.Z <= box.Max.Z;

    /// <summary>An opening placed in the world: its middle, half its width and height as vectors, and the rooms in front of it and behind it (-1: outside).</summary>
    private readonly record struct Link(Vector3 Centre, Vector3 HalfAcross, Vector3 HalfUp, int Front, int Back)
    {
        public float DistanceTo(Vector3 point)
        {
            var offset = point - Centre;
            var nearest = Centre + Along(HalfAcross, offset) + Along(HalfUp, offset);
            return Vector3.Distance(point, nearest);
        }

        /// <summary>The directions through this opening from <paramref name="eye"/>: its rectangle cut off just in front of the eye, boxed in slopes.</summary>
        public ViewAperture SeenFrom(Vector3 eye, Quaternion toView)
        {
            Span<Vector3> corners =
            [
                Centre - HalfAcross - HalfUp,
                Centre + HalfAcross - HalfUp,
                Centre + HalfAcross + HalfUp,
                Centre - HalfAcross + HalfUp,
            ];
            var aperture = ViewAperture.None;
            for (var i = 0; i < corners.Length; i++)
            {
                var a = Vector3.Transform(corners[i] - eye, toView);
                var b = Vector3.Transform(corners[(i + 1) % corners.Length] - eye, toView);
                if (a.Z >= ClipDistance)
                {
                    aperture = aperture.Union(Slopes(a));
                }

                // Where the edge crosses the clipping plane is a corner of the cut rectangle.
                if ((a.Z >= ClipDistance) != (b.Z >= ClipDistance))
                {
                    var t = (ClipDistance - a.Z) / (b.Z - a.Z);
                    aperture = aperture.Union(Slopes(Vector3.Lerp(a, b, t) with { Z = ClipDistance }));
                }
            }

            return aperture;
        }

        private static ViewAperture Slopes(Vector3 inView) => new(inView.X / inView.Z, inView.X / inView.Z, inView.Y / inView.Z, inView.Y / inView.Z);

        /// <summary>The part of <paramref name="offset"/> along <paramref name="half"/>, kept within the opening.</summary>
        private static Vector3 Along(Vector3 half, Vector3 offset)
        {
            var lengthSquared = half.LengthSquared();
            if (lengthSquared == 0f)
            {
                return Vector3.Zero;
            }

            var t = Math.Clamp(Vector3.Dot(offset, half) / lengthSquared, -1f, 1f);
            return half * t;
        }
    }
}

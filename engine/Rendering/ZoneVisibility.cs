using System.Numerics;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// Which rooms a camera can see. The rooms are <see cref="ViewZone"/>s and the doorways and
/// windows between them <see cref="ViewOpening"/>s: from the room the eye stands in, every
/// opening in view narrows the view to the directions through it, the room beyond is seen only
/// through that narrowed view, and so on through that room's openings. Whatever lies in no room
/// (the yard) is outside: seen through an opening to it, anything in that narrowed view may be
/// seen, and with the eye outside nothing is ruled out.
/// <para>
/// The answer errs towards seeing: a room's walls are taken to stand wherever its box ends
/// without an opening (so they must), a door never closes its opening, and the directions through
/// several openings are joined into one rectangle. An eye within <see cref="NearOpening"/> of an
/// opening stands in the rooms on both sides of it, so stepping through a doorway (or standing
/// in its depth) never hides either room. Build it each frame from the enabled rooms and
/// openings (<see cref="Build"/>), then look from a camera or a light (<see cref="Look"/>) and ask
/// (<see cref="MaySee"/>). A thing is seen through the views into the rooms its box reaches
/// into, so one standing in a doorway is seen from either side. It allocates nothing once its
/// storage has grown to the level.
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

    /// <summary>How far a thing may stick out of its room's box and still be grouped with the room (a door frame round a doorway).</summary>
    private const float Slack = 0.05f;

    /// <summary>Boxes closer than this to sharing only a face count as touching, not overlapping.</summary>
    private const float Touch = 0.001f;

    private readonly List<ViewZone> zones = [];
    private readonly Dictionary<ViewZone, int> indexOf = [];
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

    /// <summary>Takes this frame's rooms and openings; an opening with a room on neither side, or the same on both, joins nothing.</summary>
    public void Build(List<ViewZone> enabledZones, List<ViewOpening> enabledOpenings)
    {
        zones.Clear();
        indexOf.Clear();
        boxes.Clear();
        links.Clear();
        foreach (var zone in enabledZones)
        {
            indexOf[zone] = zones.Count;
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
    public bool MaySee(AxisAlignedBox worldBox)
    {
        if (everything)
        {
            return wholeView.Intersects(worldBox);
        }

        if (outsideSeen && outsideView.Intersects(worldBox))
        {
            return true;
        }

        for (var i = 0; i < zones.Count; i++)
        {
            if (!seenThrough[i].IsEmpty && Overlaps(boxes[i], worldBox) && zoneViews[i].Intersects(worldBox))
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

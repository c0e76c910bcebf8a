using System.Numerics;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// The rooms of a frame as the camera's sight knows them: each <see cref="ViewZone"/>'s box in the
/// world, and the <see cref="ViewOpening"/>s between them, each joining the room in front of it
/// to the one behind it (or to the outside, in no room), less those a door's leaf shuts
/// (<see cref="ViewShutter"/>). Built once a frame, it is shared by every <see cref="ZoneVisibility"/>
/// that looks through it, and it groups things by the room they lie in.
/// </summary>
public sealed class RoomMap
{
    /// <summary>The widest gap round a door's leaf that still counts as shut: the door's frame covers it, or what shows through is a sliver of a dark room.</summary>
    public const float ShutGap = 0.08f;

    /// <summary>How far in front of and behind an opening its two rooms are looked for.</summary>
    private const float SideProbe = 0.3f;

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
    private readonly List<RoomLink> links = [];
    private readonly List<List<int>> linksOfZone = [];

    /// <summary>How many rooms there are; they are numbered from 0 in scene order.</summary>
    public int Count => zones.Count;

    /// <summary>Whether the last <see cref="Build"/> found other rooms, or rooms elsewhere, than the one before (what is grouped by room must be grouped again).</summary>
    public bool RoomsChanged { get; private set; } = true;

    /// <summary>Every opening that joins two rooms, or a room and the outside.</summary>
    internal List<RoomLink> Links => links;

    /// <summary>
    /// Takes this frame's rooms, openings and door leaves; an opening with a room on neither side,
    /// or the same on both, joins nothing, and neither does one a leaf shuts (see <see cref="ViewShutter"/>).
    /// </summary>
    public void Build(List<ViewZone> enabledZones, List<ViewOpening> enabledOpenings, List<ViewShutter> enabledShutters)
    {
        RoomsChanged = enabledZones.Count != zones.Count;
        for (var i = 0; !RoomsChanged && i < zones.Count; i++)
        {
            RoomsChanged = zones[i] != enabledZones[i] || boxes[i] != enabledZones[i].WorldBox();
        }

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

            var link = new RoomLink(centre, across, up, front, back);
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

    /// <summary>
    /// Whether a thing with this box can be seen from outside the rooms: it lies in no room, or
    /// against a side of one that borders no other room (an outer wall, a window's sash, what
    /// stands at them). What lies further in is seen from outside only through an opening.
    /// </summary>
    internal bool FacesOutside(AxisAlignedBox worldBox)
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

    /// <summary>The openings (by their place in <see cref="Links"/>) that lead out of room <paramref name="room"/>.</summary>
    internal List<int> LinksOf(int room) => linksOfZone[room];

    /// <summary>Whether <paramref name="point"/> lies in room <paramref name="room"/>.</summary>
    internal bool Holds(int room, Vector3 point) => Holds(boxes[room], point);

    /// <summary>Whether the box reaches into room <paramref name="room"/> (more than touching its side).</summary>
    internal bool Overlaps(int room, AxisAlignedBox box) => Overlaps(boxes[room], box);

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
}

using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Mathematics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Engine.Tests.Rendering;

/// <summary>
/// Three rooms in a row along +Z, 4 by 4 m each (A from z 0 to 4, B to 8, C to 12, all from x 0
/// to 4), joined by doorways 1 m wide and 2.1 m high in the middle of their shared walls (x 1.5
/// to 2.5), and a window 1 by 1.3 m in room A's west wall (at x 0, z 1.5 to 2.5) to the outside.
/// Room D stands alone outside, 4 m west of that window (x -8 to -4, z 0 to 4), with no opening.
/// </summary>
public sealed class ZoneVisibilityTests
{
    private readonly World world = new();
    private readonly RoomMap map = new();
    private readonly ZoneVisibility rooms;
    private readonly Dictionary<string, ViewZone> zones = [];

    public ZoneVisibilityTests()
    {
        rooms = new ZoneVisibility(map);
        foreach (var (name, x, z) in new[] { ("A", 2f, 2f), ("B", 2f, 6f), ("C", 2f, 10f), ("D", -6f, 2f) })
        {
            var shell = world.CreateObject(name);
            shell.Position = new Vector3(x, 0f, z);
            shell.LocalScale = new Vector3(4f, 1f, 4f);
            zones[name] = shell.Add<ViewZone>();
        }

        Opening("DoorAB", new Vector3(2f, 0f, 4f), 0f);
        Opening("DoorBC", new Vector3(2f, 0f, 8f), 0f);
        var window = Opening("WindowA", new Vector3(0f, 0f, 2f), 90f);
        window.Centre = new Vector3(0f, 1.55f, 0f);
        window.Size = new Vector2(1f, 1.3f);
        Build();
    }

    public static TheoryData<string, float, float, float, float, float, float, bool> Sightings => new()
    {
        // Where the eye stands (x, z, yaw; at 1.6 m, level), the middle of the thing looked for (a
        // box 0.4 m across) and whether it may be seen.
        { "through the doorway, straight on", 2f, 1f, 0f, 2f, 1f, 6f, true },
        { "beside the doorway, behind the wall", 2f, 1f, 0f, 0.5f, 1f, 7.5f, false },
        { "turned away from the doorway", 2f, 1f, 180f, 2f, 1f, 6f, false },
        { "through two doorways", 2f, 1f, 0f, 2f, 1f, 10f, true },
        { "two rooms on, beside the far doorway", 2f, 1f, 0f, 0.5f, 1f, 11.5f, false },
        { "a doorway seen askew, the room beyond it in line", 3.5f, 2f, -30f, 0.3f, 1f, 7.7f, true },
        { "a doorway seen askew, the room beyond it aside", 3.5f, 2f, -30f, 3.7f, 1f, 7.5f, false },
        { "standing in the doorway, looking along the far room's wall", 2f, 4.1f, 90f, 3.5f, 1f, 5f, true },
        { "standing in the doorway's near half, looking along the far room's wall", 2f, 3.9f, 90f, 3.5f, 1f, 5f, true },
        { "in the room itself", 2f, 1f, 0f, 3.5f, 1f, 3.5f, true },
        { "in the room itself, behind the eye", 2f, 1f, 0f, 2f, 1f, 0.3f, false },
        { "outside through the window", 2f, 2f, -90f, -3f, 1.5f, 2f, true },
        { "outside, beside the window", 2f, 2f, -90f, -3f, 1.5f, 3.9f, false },
        { "outside through the window, the outer wall of a room there", 2f, 2f, -90f, -4.2f, 1.5f, 2f, true },
        { "outside through the window, the middle of a room there", 2f, 2f, -90f, -6f, 1.5f, 2f, false },
        { "from outside nothing is ruled out", -2f, 6f, 90f, 2f, 1f, 6f, true },
        { "from outside, behind the eye", -2f, 6f, 90f, -4f, 1f, 6f, false },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void WhatTheEyeMaySee(string what, float eyeX, float eyeZ, float yaw, float x, float y, float z, bool seen)
    {
        Look(new Vector3(eyeX, 1.6f, eyeZ), yaw);
        var middle = new Vector3(x, y, z);
        var box = new AxisAlignedBox(middle - new Vector3(0.2f), middle + new Vector3(0.2f));
        Assert.True(seen == rooms.MaySee(box), what);
    }

    [Fact]
    public void AThingReachingIntoTheEyesRoomIsSeenThereThoughItsOwnRoomIsNot()
    {
        // A plank lying mostly in A reaches 0.8 m through the wall into B; with the doorway shut
        // out of sight, the eye in B sees nothing of A but the plank's end.
        world.FindByName("DoorAB")!.Get<ViewOpening>()!.Enabled = false;
        Build();
        var plank = new AxisAlignedBox(new Vector3(1.9f, 0f, 1f), new Vector3(2.1f, 0.1f, 4.8f));
        Look(new Vector3(2f, 1.6f, 7f), 180f);
        Assert.True(rooms.MaySee(plank));
        Assert.False(rooms.MaySee(Middle("A")));
        Assert.Null(map.RoomHolding(plank));
    }

    [Fact]
    public void AThingIsGroupedWithTheRoomItLiesIn()
    {
        AxisAlignedBox Box(float minZ, float maxZ) => new(new Vector3(1f, 0f, minZ), new Vector3(2f, 1f, maxZ));
        Assert.Equal(zones["B"], map.RoomHolding(Box(5f, 6f)));
        Assert.Equal(zones["A"], map.RoomHolding(Box(3f, 4.02f)));
        Assert.Null(map.RoomHolding(Box(3f, 4.5f)));
        Assert.Null(map.RoomHolding(Box(13f, 14f)));
    }

    [Fact]
    public void AnOpeningSwitchedOffJoinsNothing()
    {
        world.FindByName("DoorAB")!.Get<ViewOpening>()!.Enabled = false;
        Build();
        Look(new Vector3(2f, 1.6f, 1f), 0f);
        Assert.False(rooms.MaySee(Middle("B")));
        Assert.False(rooms.MaySee(Middle("C")));
    }

    public static TheoryData<string, float, float, float, bool, bool> Leaves => new()
    {
        // A door's leaf in the doorway from A to B: its width and height, the degrees it stands
        // turned round its middle (swung open), whether it is shown, and whether B is then seen.
        { "a shut door", 0.96f, 2.06f, 0f, true, false },
        { "a door just ajar", 0.96f, 2.06f, 5f, true, true },
        { "a door swung open", 0.96f, 2.06f, 90f, true, true },
        { "a shut door hidden", 0.96f, 2.06f, 0f, false, true },
        { "half a door", 0.5f, 2.06f, 0f, true, true },
        { "a door too short", 0.96f, 1.6f, 0f, true, true },
    };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void ADoorsLeafShutsTheDoorwayItFills(string what, float width, float height, float swung, bool shown, bool seen)
    {
        var leaf = world.CreateObject("Leaf");
        leaf.Position = new Vector3(2f, height * 0.5f, 4f);
        leaf.LocalScale = new Vector3(width, height, 0.04f);
        leaf.LocalEulerAngles = new Vector3(0f, swung, 0f);
        leaf.Add<ModelRenderer>().Mesh = PrimitiveMeshes.Box();
        leaf.Add<ViewShutter>();
        leaf.SetActive(shown);
        Build();

        Look(new Vector3(2f, 1.6f, 1f), 0f);
        Assert.True(seen == rooms.MaySee(Middle("B")), what);
    }

    [Fact]
    public void AnOpeningWithTheSameRoomOnBothSidesIsNoWayOut()
    {
        // Set in the middle of room A, it leads nowhere; the rooms beyond stay unseen through it.
        Opening("Stray", new Vector3(2f, 0f, 2f), 0f);
        Build();
        Look(new Vector3(2f, 1.6f, 0.5f), 180f);
        Assert.False(rooms.MaySee(Middle("B")));
        Assert.False(rooms.MaySee(Outside));
    }

    [Fact]
    public void TheMapTellsWhenItsRoomsAreOtherThanAtTheLastBuild()
    {
        Build();
        Assert.False(map.RoomsChanged, "the same rooms built again count as changed");

        zones["C"].Owner.Position += new Vector3(0f, 0f, 0.5f);
        Build();
        Assert.True(map.RoomsChanged, "a room moved, yet the rooms count as the same");

        zones["D"].Enabled = false;
        Build();
        Assert.True(map.RoomsChanged, "a room switched off, yet the rooms count as the same");

        world.FindByName("DoorAB")!.Get<ViewOpening>()!.Enabled = false;
        Build();
        Assert.False(map.RoomsChanged, "an opening shut, which joins rooms but moves none, counts as a change of the rooms");
    }

    private static AxisAlignedBox Outside => new(new Vector3(-5f, 0f, 10f), new Vector3(-4f, 1f, 11f));

    /// <summary>A box 0.4 m across in the middle of a room, 1 m up.</summary>
    private AxisAlignedBox Middle(string room)
    {
        var middle = zones[room].WorldBox().Center with { Y = 1f };
        return new AxisAlignedBox(middle - new Vector3(0.2f), middle + new Vector3(0.2f));
    }

    private ViewOpening Opening(string name, Vector3 position, float yaw)
    {
        var owner = world.CreateObject(name);
        owner.Position = position;
        owner.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return owner.Add<ViewOpening>();
    }

    private void Build()
    {
        var enabledZones = world.FindAll<ViewZone>().Where(static zone => zone.Enabled).ToList();
        var enabledOpenings = world.FindAll<ViewOpening>().Where(static opening => opening.Enabled).ToList();
        var enabledShutters = world.FindAll<ViewShutter>().Where(static shutter => shutter.Enabled).ToList();
        map.Build(enabledZones, enabledOpenings, enabledShutters);
    }

    private void Look(Vector3 eye, float yaw) =>
        rooms.Look(eye, EulerAngles.ToQuaternion(new Vector3(0f, yaw, 0f)), 60f, 16f / 9f, 0.05f, 100f);
}

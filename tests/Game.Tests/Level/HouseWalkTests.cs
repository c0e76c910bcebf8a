using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Physics;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Monsters;
using Nighthouse.Game.Objects;
using Nighthouse.Game.Player;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Level;

/// <summary>
/// Walks the house as a player would, headless: the player is put down on a grid over every room's
/// floor and the yard and takes a few steps each way, and every doorway, its door open, is walked
/// through both ways. Floors ("Floor", "Ground") and doorways ("Doorway...") are found in the scene
/// by name, so a room added later is walked too.
/// </summary>
public sealed class HouseWalkTests
{
    private const float GridStep = 1f;
    private const float YardStep = 3f;
    private const int StepFrames = 35;
    private const int SettleFrames = 12;

    /// <summary>Walls are 0.1 m thick inside each floor's edge and the player is 0.3 m round.</summary>
    private const float EdgeInset = 0.45f;

    private static readonly Key[] Directions = [Key.W, Key.D, Key.S, Key.A];

    private readonly GameRig game = new();
    private readonly SceneObject player;

    public HouseWalkTests()
    {
        game.EnterTheHouse();
        player = game.World.FindByName("FPSController")!;
        LeaveOnlyTheBuilding();
    }

    /// <summary>
    /// The walk is about the building, so what stops or moves the player on the way is taken out
    /// first: the task prompts and the intro (they stop the game), the dangers (a defeat stops it),
    /// the scare volumes (the first wakes the timed ghost) and the mirrors (they move the player).
    /// </summary>
    private void LeaveOnlyTheBuilding()
    {
        var stoppers = new List<Component>();
        stoppers.AddRange(game.World.FindAll<tipsRenW>());
        stoppers.AddRange(game.World.FindAll<jumpscare1>());
        stoppers.AddRange(game.World.FindAll<DeadLight>());
        stoppers.AddRange(game.World.FindAll<SmileChufa>());
        stoppers.AddRange(game.World.FindAll<FinalChufa>());
        stoppers.AddRange(game.World.FindAll<PosManager>());
        stoppers.AddRange(game.World.FindAll<Monster_Ai>());
        stoppers.AddRange(game.World.FindAll<StartScene>());
        Assert.NotEmpty(stoppers);
        foreach (var stopper in stoppers)
        {
            stopper.Owner.SetActive(false);
        }

        game.RunFrames(1);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void NoSpotOfAnyFloorLetsThePlayerFallBelowIt()
    {
        var floors = Floors().ToList();
        Assert.True(floors.Count >= 13, $"expected the eleven rooms, the dark hallway and the yard, found {floors.Count} floors");

        var falls = new List<string>();
        var walked = 0;
        foreach (var floor in floors)
        {
            foreach (var spot in Grid(floor))
            {
                if (IsInsideSomething(spot))
                {
                    continue;
                }

                walked++;
                foreach (var key in Directions)
                {
                    Place(spot, 0f);
                    // About a metre's walk, then a moment standing, in which a step over an edge ends in a fall.
                    for (var frame = 0; frame < StepFrames + SettleFrames; frame++)
                    {
                        if (frame == 0)
                        {
                            game.World.Input.PressKey(key);
                        }
                        else if (frame == StepFrames)
                        {
                            game.World.Input.ReleaseKey(key);
                        }

                        game.RunFrames(1);
                        if (player.Position.Y < floor.Top - 0.2f)
                        {
                            falls.Add($"{floor.Path} at ({spot.X:0.0}, {spot.Z:0.0}) walking {key}: feet at {player.Position.Y:0.00}");
                            game.World.Input.ReleaseKey(key);
                            break;
                        }
                    }
                }
            }
        }

        Assert.True(walked > 150, $"only {walked} spots were walked");
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Empty(falls);
    }

    [Fact]
    public void EveryDoorwayWithItsDoorOpenLetsThePlayerThroughBothWays()
    {
        var doors = game.World.FindAll<DoorTips>();
        Assert.True(doors.Count >= 9, $"found only {doors.Count} doors");
        foreach (var door in doors)
        {
            door.OpenClick();
        }

        game.RunFrames(90);
        var doorways = new List<SceneObject>();
        CollectNamed(game.World.FindByName("House")!, n => n.StartsWith("Doorway", StringComparison.Ordinal), doorways);
        Assert.True(doorways.Count >= 2 * doors.Count, $"found only {doorways.Count} doorways");

        var blocked = new List<string>();
        foreach (var doorway in doorways)
        {
            var threshold = doorway.Position;
            var through = Vector3.Normalize(doorway.Forward with { Y = 0 });
            foreach (var sign in new[] { 1f, -1f })
            {
                Place(threshold - (sign * 0.8f * through), YawOf(sign * through));
                game.World.Input.PressKey(Key.W);
                game.RunFrames(80);
                game.World.Input.ReleaseKey(Key.W);
                var crossed = Vector3.Dot(player.Position - threshold, sign * through);
                if (crossed < 0.5f)
                {
                    blocked.Add($"{doorway.Path}: walking {(sign > 0 ? "forwards" : "backwards")} the player stopped {crossed:0.00} m past the threshold");
                }
            }
        }

        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Empty(blocked);
    }

    /// <summary>
    /// A task prompt stops the game each time its volume is entered, so no volume stands where a
    /// body stepping through a doorway passes: the player's middle within 0.2 m of the opening's
    /// (the opening is 1 m and the player 0.6 m across) and 0.35 m either side of the threshold.
    /// </summary>
    [Fact]
    public void NoTaskVolumeStandsWhereThePlayerStepsThroughADoorway()
    {
        // The walk has switched the volumes off; they are found by the component they carry.
        var found = new List<SceneObject>();
        CollectNamed(game.World.FindByName("House")!, _ => true, found);
        var tasks = found.Where(o => o.Get<tipsRenW>() is not null).Select(o => o.Get<Collider>()!).ToList();
        Assert.True(tasks.Count >= 6, $"found only {tasks.Count} task volumes");
        var doorways = new List<SceneObject>();
        CollectNamed(game.World.FindByName("House")!, n => n.StartsWith("Doorway", StringComparison.Ordinal), doorways);

        var inTheWay = new List<string>();
        foreach (var doorway in doorways)
        {
            foreach (var task in tasks)
            {
                var nearest = float.MaxValue;
                for (var across = -0.2f; across <= 0.2f + 1e-3f; across += 0.05f)
                {
                    for (var through = -0.35f; through <= 0.35f + 1e-3f; through += 0.05f)
                    {
                        var body = doorway.TransformPoint(new Vector3(across, 0, through));
                        nearest = MathF.Min(nearest, FlatDistanceToBox(task, body));
                    }
                }

                if (nearest < 0.3f)
                {
                    inTheWay.Add($"{task.Owner.Name} is {nearest:0.00} m from a body stepping through {doorway.Path}");
                }
            }
        }

        Assert.Empty(inTheWay);
    }

    /// <summary>
    /// Standing anywhere on a room's floor and looking anywhere, the player is offered only what
    /// is in that room, or a door: nothing through a wall from the next room (the kitchen's drawers
    /// behind the living room's television were), and no interaction volume of one room reaches
    /// into another. The doors are closed, as at the start.
    /// </summary>
    [Fact]
    public void FromEachRoomOnlyItsOwnThingsAndTheDoorsAreOffered()
    {
        var strays = new Dictionary<string, string>();
        foreach (var floor in Floors())
        {
            var room = "/House/" + floor.Path.Split('/')[2];
            var step = floor.IsYard ? YardStep : 0.5f;
            foreach (var spot in Grid(floor, step).Where(s => !IsInsideSomething(s)))
            {
                var eye = spot + new Vector3(0, 1.6f, 0);
                for (var yaw = 0; yaw < 360; yaw += 15)
                {
                    for (var pitch = -30; pitch <= 70; pitch += 10)
                    {
                        var (y, p) = (yaw * MathF.PI / 180f, pitch * MathF.PI / 180f);
                        var direction = new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
                        if (PlayerController.Aim(game.World, eye, direction) is { } hit
                            && !hit.Object.Path.StartsWith(room + "/", StringComparison.Ordinal)
                            && hit.Object.Get<DoorTips>() is null)
                        {
                            strays.TryAdd($"{hit.Object.Path} from {room}", $"at ({spot.X:0.0}, {spot.Z:0.0}) yaw {yaw} pitch {pitch}");
                        }
                    }
                }
            }
        }

        Assert.Empty(strays.Select(s => $"{s.Key} {s.Value}"));
    }

    /// <summary>
    /// Notes off the way the route's scripts take, each with the spot a player coming in would
    /// first stand on: from there the note is in reach and nothing hides it. The kitchen's lay behind
    /// a chair at the table's far side.
    /// </summary>
    public static TheoryData<string, float, float> NotesInReach => new()
    {
        { "/House/Kitchen/NoteKitchen", 10.5f, 1.3f }, // a step inside from the hallway
        { "/House/Hallway/NoteWarning", 18.4f, 3.2f }, // the middle of the hallway
        { "/House/StoreRoom/NoteRadio", 16.2f, 0.5f }, // before the radio
    };

    [Theory]
    [MemberData(nameof(NotesInReach))]
    public void ANoteIsInReachFromTheSpotAPlayerFirstStandsOn(string note, float x, float z)
    {
        var target = game.World.FindByPath(note)!;
        var eye = new Vector3(x, 1.6f, z);
        var hit = PlayerController.Aim(game.World, eye, Vector3.Normalize(target.Position - eye));
        Assert.True(hit?.Object == target, $"aiming at {note} from ({x}, {z}) finds {hit?.Object.Path ?? "nothing"}");
    }

    /// <summary>How far a point lies from a box collider's footprint, 0 inside it.</summary>
    private static float FlatDistanceToBox(Collider box, Vector3 point)
    {
        var local = box.Owner.InverseTransformPoint(point) - box.Centre;
        var half = box.Size / 2;
        var outside = Vector2.Max(Vector2.Abs(new Vector2(local.X, local.Z)) - new Vector2(half.X, half.Z), Vector2.Zero);
        return outside.Length();
    }

    /// <summary>
    /// The big pieces of furniture, each with a spot in front of it and the way towards it: walked
    /// into for two seconds, the player comes up to the piece and stops against it or slides along
    /// it, but never stands where the piece's middle is (the thinnest is 0.34 m across and the
    /// player 0.3 m round, so a body touching it keeps its middle at least 0.47 m away).
    /// </summary>
    public static TheoryData<string, float, float, float> Furniture => new()
    {
        { "/House/Bedroom/Bed", 2.4f, 6.8f, -90f },
        { "/House/Bedroom/Wardrobe", 3.3f, 7f, 90f },
        { "/House/Bathroom/Bathtub", 6.5f, 5.6f, 0f },
        { "/House/LivingRoom/Sofa", 4.6f, -0.5f, -90f },
        { "/House/LivingRoom/Sofa", 1.6f, -0.5f, 90f },
        { "/House/EntranceHall/Bench", 3.8f, -6f, -90f },
        { "/House/EntranceHall/CoatStand", 7.4f, -6.8f, 125f },
        { "/House/Closet/CoatStand", 9.6f, -5.2f, 50f },
        { "/House/Closet/Stool", 9.6f, -5.5f, 90f },
        { "/House/Yard/Tree3", 10.5f, -12.8f, 0f },
    };

    [Theory]
    [MemberData(nameof(Furniture))]
    public void FurnitureStopsThePlayerWalkingIntoIt(string piece, float x, float z, float yaw)
    {
        var middle = game.World.FindByPath(piece)!.Position with { Y = 0 };
        var start = new Vector3(x, 0.02f, z);
        Place(start, yaw);
        var nearest = float.MaxValue;
        game.World.Input.PressKey(Key.W);
        for (var frame = 0; frame < 120; frame++)
        {
            game.RunFrames(1);
            nearest = MathF.Min(nearest, Vector3.Distance(player.Position with { Y = 0 }, middle));
        }

        game.World.Input.ReleaseKey(Key.W);
        var away = Vector3.Distance(start with { Y = 0 }, middle);
        Assert.True(nearest < away - 0.3f, $"the player never came up to {piece}: {nearest:0.00} m at the nearest, {away:0.00} m at the start");
        Assert.True(nearest > 0.4f, $"the player walked into {piece}: {nearest:0.00} m from its middle");
    }

    private void Place(Vector3 feet, float yaw)
    {
        var receivers = new List<IPlacementReceiver>();
        player.GetAll(receivers);
        foreach (var receiver in receivers)
        {
            receiver.Place(feet, yaw, 0f);
        }

        game.RunFrames(2);
    }

    private static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    /// <summary>Whether furniture or a wall fills the body of a player standing there.</summary>
    private bool IsInsideSomething(Vector3 feet)
    {
        var hits = new List<Collider>();
        game.World.RequireSystem<PhysicsWorld>().OverlapBox(feet + new Vector3(0, 0.95f, 0), new Vector3(0.3f, 0.75f, 0.3f), Quaternion.Identity, hits, triggerHits: TriggerHits.Ignore);
        return hits.Any(h => h.Owner != player);
    }

    private IEnumerable<FloorArea> Floors()
    {
        var found = new List<SceneObject>();
        CollectNamed(game.World.FindByName("House")!, n => n is "Floor" or "Ground", found);
        foreach (var floor in found)
        {
            var a = floor.TransformPoint(new Vector3(-0.5f, 0.5f, -0.5f));
            var b = floor.TransformPoint(new Vector3(0.5f, 0.5f, 0.5f));
            yield return new FloorArea(floor.Path, Vector3.Min(a, b), Vector3.Max(a, b), floor.Name == "Ground");
        }
    }

    private static void CollectNamed(SceneObject parent, Func<string, bool> wanted, List<SceneObject> into)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.Child(i);
            if (wanted(child.Name))
            {
                into.Add(child);
            }

            CollectNamed(child, wanted, into);
        }
    }

    private static IEnumerable<Vector3> Grid(FloorArea floor) => Grid(floor, floor.IsYard ? YardStep : GridStep);

    private static IEnumerable<Vector3> Grid(FloorArea floor, float step)
    {
        for (var x = floor.Min.X + EdgeInset; x <= floor.Max.X - EdgeInset + 1e-3f; x += step)
        {
            for (var z = floor.Min.Z + EdgeInset; z <= floor.Max.Z - EdgeInset + 1e-3f; z += step)
            {
                yield return new Vector3(x, floor.Top + 0.02f, z);
            }
        }
    }

    private sealed record FloorArea(string Path, Vector3 Min, Vector3 Max, bool IsYard)
    {
        public float Top => Max.Y;
    }
}

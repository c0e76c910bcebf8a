using System.Numerics;
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Monsters;

namespace Nighthouse.WindowBench;

/// <summary>
/// The house played along the radio ending's way in about two minutes, by the clock: the player
/// walks from stand to stand (moved a step each frame, turned towards where they go), stops, looks
/// at what they came for and presses the use key; the chase and the yard are run with the
/// keyboard, the body's own physics carrying it. A panel that stops the game on the way (the
/// flashlight's hint, a task) is closed with Enter. The route is laid out in seconds of the time
/// the player is free to act, so it plays the same at any frame rate: its clock waits while the
/// game is stopped and while the timed ghost holds the player (from the moment it shows until the
/// eyes have opened on its going), and at a wait for something the house does.
/// </summary>
internal sealed class HouseRoute
{
    /// <summary>Below the body's walking speed: a player in the dark stops, listens and goes on.</summary>
    private const float WalkingPace = 1.2f;
    /// <summary>The body's running speed.</summary>
    private const float RunningPace = 3.2f;
    private const double PauseBeforeUse = 0.4;
    private const string CloseEyesButton = "/Canvas/EyeOverlay/CloseEyesButton";
    private const string EyeOverlay = "/Canvas/EyeOverlay";
    private const string KitchenMonster = "/House/Kitchen/Monster";

    /// <summary>
    /// A line across the kitchen a little beyond the dining table's south end (z -1.6): the
    /// table's far side seen from the doorway.
    /// </summary>
    private const float BeyondTheTable = -1.9f;

    /// <summary>The table's long middle line (x 10.5), less a little: east of it the monster still has the far side to walk.</summary>
    private const float TableMiddle = 10.2f;

    /// <summary>The lids' state in which the eyes are open; only then is the prompt seen and answered.</summary>
    private const string EyesOpen = "open";

    private readonly List<(double At, Action<World> Do)> steps = [];
    private readonly List<(double From, double To, Vector3 Start, Vector3 End, float Pitch)> walks = [];
    private readonly List<(double At, string What, Func<World, bool> Done, double AtMost)> waits = [];
    private Vector3 here;
    private double clock;
    private int next;
    private int nextWait;
    private double waited;
    private double played;
    private double lastSeconds;
    private Key? held;
    private bool lightWanted;

    private readonly bool flashlight;

    private HouseRoute(Vector3 start, bool flashlight)
    {
        here = start;
        this.flashlight = flashlight;
        Build();
    }

    /// <summary>Seconds of the player's free time from the start to the gate.</summary>
    public double Length => clock;

    /// <summary>The route has been played to its end.</summary>
    public bool Finished => played >= Length;

    /// <summary>
    /// The route from where the player wakes; with <paramref name="flashlight"/> the beam is used
    /// as a player saving its battery would: on from its pickup to the hallway, off through the
    /// living room (the smiler there comes at a light) and while waiting, on for the kitchen's
    /// key and the study, and in the store room.
    /// </summary>
    public static HouseRoute FromTheBedroom(bool flashlight) => new(new Vector3(2.5f, 0, 5.0f), flashlight);

    /// <summary>Closes what the level opens with, the first message and the intro, once its first frame has shown them.</summary>
    public void CloseOpeningPanels(World world)
    {
        GameManager.Instance.closeTipsPanel();
        world.FindByPath("/Canvas/StartScene")!.Destroy();
    }

    /// <summary>Plays the route on, <paramref name="seconds"/> of game time from its start.</summary>
    public void Advance(World world, double seconds)
    {
        var step = seconds - lastSeconds;
        lastSeconds = seconds;
        if (!HeldByTheGhost(world))
        {
            played = Waiting(world, step) is { } at ? at : played + step;
        }

        foreach (var walk in walks)
        {
            if (played >= walk.From && played < walk.To)
            {
                var along = (float)((played - walk.From) / (walk.To - walk.From));
                var direction = walk.End - walk.Start;
                var yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
                Player(world).Place(Vector3.Lerp(walk.Start, walk.End, along), yaw, walk.Pitch);
            }
        }

        while (next < steps.Count && steps[next].At <= played)
        {
            steps[next++].Do(world);
        }

        React(world);
    }

    /// <summary>
    /// The route's clock while it stands at a wait: held where the wait is until what it waits
    /// for has happened; null when no wait holds it. A wait that lasts longer than it may is a
    /// fault in the house or the route, not something to walk on from.
    /// </summary>
    private double? Waiting(World world, double step)
    {
        if (nextWait >= waits.Count || played + step < waits[nextWait].At)
        {
            return null;
        }

        var (at, what, done, atMost) = waits[nextWait];
        if (done(world))
        {
            nextWait++;
            waited = 0;
            return null;
        }

        waited += step;
        return waited <= atMost
            ? at
            : throw new InvalidOperationException($"the route waited {atMost:F0} s at {Player(world).Owner.Position} for {what}, and it did not happen");
    }

    /// <summary>While the ghost stands before the player, and while the eyes are shut on it, the body cannot move.</summary>
    private static bool HeldByTheGhost(World world) => world.FindByPath(CloseEyesButton) is { ActiveInScene: true };

    /// <summary>
    /// What a player who knows the house does whenever it asks: a panel that stops the game (a
    /// message, a task) is closed with Enter; when the ghost stands there and the prompt shows,
    /// the eyes are closed with C, once: they stay shut until the ghost has gone (the prompt
    /// under the lids is not seen); the flashlight in hand is switched with F whenever it is not
    /// as the route wants it. The key is held for one frame.
    /// </summary>
    private void React(World world)
    {
        if (held is { } key)
        {
            world.Input.ReleaseKey(key);
            held = null;
        }
        else if (world.Time.TimeScale == 0)
        {
            held = Key.Enter;
        }
        else if (HeldByTheGhost(world) && world.FindByPath(EyeOverlay)?.Get<AnimationController>() is { CurrentState: EyesOpen })
        {
            held = Key.C;
        }
        else if (BatteryController.bc is { flash.ActiveSelf: true } battery && battery.isLightOn != lightWanted)
        {
            held = Key.F;
        }

        if (held is { } press)
        {
            world.Input.PressKey(press);
        }
    }

    private void Build()
    {
        // The bedroom: the drawer, the flashlight, its hint, the key under it, the door.
        Use(2.4f, 6.6f, 0, 51, 0.7);
        Use(2.4f, 6.6f, 0, 59, 3);
        Use(2.4f, 6.6f, 0, 60, 0.3);
        Light(true);
        Use(2.5f, 4.9f, 180, 0, 1.5);

        // The bathroom's cabinet and its battery.
        WalkTo(2.5f, 3.1f);
        Use(6.5f, 3.1f, 0, 0, 1.5);
        WalkTo(6.5f, 4.6f);
        Use(6.4f, 5f, 90, 33, 0.9);
        Use(6.2f, 5f, 120, 31, 0.3);

        // The living room's mantel key, and the front door the house still holds shut.
        WalkTo(6.5f, 3.1f);
        Light(false);
        Use(3.5f, 2.9f, 180, 0, 1.5);
        WalkTo(3.5f, 0.8f);
        Use(1.3f, 0.05f, -90, 18, 0.5);
        WalkTo(4f, -2f);
        Use(4f, -3.1f, 180, 0, 1.5);
        WalkTo(4f, -5f);
        Use(5.5f, -7.1f, 180, 0, 1.0);

        // The second silver key on the kitchen's stove, then the study's chest and the first. The
        // first scare, in the entrance hall, has woken the timed ghost, which comes 30 to 40 s
        // later: the player waits for it at the kitchen's doorway (and closes the eyes) rather
        // than be held by it in the kitchen or meet it in the chase. Then they watch the patrol
        // monster from the doorway, out of its sight, and run for the key while it walks off
        // round the far side of the table.
        WalkTo(4f, -5f);
        WalkTo(4f, -3.1f);
        WalkTo(3.5f, 0.8f);
        WalkTo(3.5f, 3.1f);
        WalkTo(10.5f, 3.1f);
        WalkTo(10.5f, 2.7f);
        Turn(180, 0.3);
        WaitFor("the timed ghost to come and go", TimedGhostHasGone, 45);
        WaitFor("the kitchen monster to walk off round the far side of the table", KitchenMonsterGoneRoundTheTable, 90);
        RunTo(10.7f, 1.95f);
        Light(true);
        RunTo(11.6f, 1.45f);
        Stand(11.6f, 1.45f, 105, 19, 0.2);
        Press(Key.E, 0.15);
        RunTo(10.7f, 1.95f);
        RunTo(10.5f, 2.7f);
        Use(10.5f, 3.1f, 0, 0, 1.5);
        WalkTo(10.5f, 5f);
        Use(11.2f, 5f, 90, 56, 1.2);
        Use(11.5f, 5f, 90, 38, 0.3);
        WalkTo(10.5f, 3.1f);

        // Both keys in hand: into the first scare volume, and a run east as the chaser comes out.
        Light(false);
        Turn(-90, 0.5);
        Wait(1);
        WalkTo(8.5f, 3f);
        Turn(90, 0.1);
        Hold([Key.LeftShift, Key.W], 2.5, new Vector3(16f, 0, 3f));
        Wait(2);

        // The store room's radio, broken.
        WalkTo(16f, 3.1f);
        Light(true);
        Use(16f, 2.9f, 180, 0, 1.5);
        WalkTo(16f, 1.2f);
        Use(16.2f, 0.5f, 180, 34, 0.6);

        // Back through the living room to the open front door, and out across the yard.
        WalkTo(16f, 3.1f);
        Light(false);
        WalkTo(3.5f, 3.1f);
        WalkTo(3.5f, 0.8f);
        WalkTo(4f, -3.1f);
        WalkTo(4f, -5f);
        Use(5.5f, -7.1f, 180, 0, 1.5);
        Stand(5.5f, -7.4f, 180, 0, 0.1);
        Hold([Key.LeftShift, Key.W], 6.5, new Vector3(5.5f, 0, -21f));
        Wait(3);
    }

    /// <summary>
    /// From here on the route wants the flashlight on or off (see <see cref="React"/>), when it
    /// uses the light. Like every step, one right after a wait is taken as the wait begins.
    /// </summary>
    private void Light(bool on)
    {
        if (flashlight)
        {
            At(_ => lightWanted = on);
        }
    }

    private void WalkTo(float x, float z, float pitch = 5) => Go(x, z, pitch, WalkingPace);

    /// <summary>At the body's running speed: the dash into the kitchen and out while the monster is away.</summary>
    private void RunTo(float x, float z) => Go(x, z, 5, RunningPace);

    private void Go(float x, float z, float pitch, float pace)
    {
        var end = new Vector3(x, 0, z);
        var seconds = Vector3.Distance(here, end) / pace;
        walks.Add((clock, clock + seconds, here, end, pitch));
        clock += seconds;
        here = end;
    }

    /// <summary>Walks to the stand, looks at what is to be used, presses the use key, then waits.</summary>
    private void Use(float x, float z, float yaw, float pitch, double wait)
    {
        WalkTo(x, z);
        Stand(x, z, yaw, pitch, PauseBeforeUse);
        Press(Key.E, wait);
    }

    private void Stand(float x, float z, float yaw, float pitch, double wait)
    {
        var at = new Vector3(x, 0, z);
        At(world => Player(world).Place(at, yaw, pitch));
        here = at;
        clock += wait;
    }

    private void Turn(float yaw, double wait) => Stand(here.X, here.Z, yaw, 0, wait);

    private void Press(Key key, double wait)
    {
        At(world => world.Input.PressKey(key));
        clock += 0.05;
        At(world => world.Input.ReleaseKey(key));
        clock += wait;
    }

    /// <summary>Holds the keys down for a while; the body's own physics carries it to about <paramref name="ending"/>.</summary>
    private void Hold(Key[] keys, double seconds, Vector3 ending)
    {
        At(world => Array.ForEach(keys, world.Input.PressKey));
        clock += seconds;
        At(world => Array.ForEach(keys, world.Input.ReleaseKey));
        here = ending;
    }

    private void Wait(double seconds) => clock += seconds;

    /// <summary>Stands where the route has come to until <paramref name="done"/> holds, for at most <paramref name="atMost"/> seconds.</summary>
    private void WaitFor(string what, Func<World, bool> done, double atMost) => waits.Add((clock, what, done, atMost));

    /// <summary>The timed enemy on the player has been woken, shown its ghost and switched itself off again.</summary>
    private static bool TimedGhostHasGone(World world) =>
        Player(world).Owner.Get<EnemyAI>() is { CC: not 0, Enabled: false };

    /// <summary>
    /// Seen from the kitchen's doorway: the patrol monster is beyond the dining table's south end,
    /// east of its middle, and faces west without turning north: it walks away along the far side,
    /// so the stove corner behind it is free for the few seconds it takes to come round again.
    /// Its sight reaches 1.6 m ahead of it, never the doorway's hallway side where the player
    /// stands and watches; a player too near its round is seen and caught at once.
    /// </summary>
    private static bool KitchenMonsterGoneRoundTheTable(World world)
    {
        var monster = world.FindByPath(KitchenMonster) ?? throw new InvalidOperationException($"the level has no {KitchenMonster}");
        return monster.Get<Monster_Ai>() is { MS: MonsterState.XunLuo }
            && monster.Position.Z < BeyondTheTable
            && monster.Position.X > TableMiddle
            && monster.Forward is { X: < -0.7f, Z: < 0.2f };
    }

    private void At(Action<World> step) => steps.Add((clock, step));

    private static FirstPersonController Player(World world) =>
        world.FindByName("FPSController")?.Get<FirstPersonController>()
        ?? throw new InvalidOperationException("the level has no player (FPSController)");

    /// <summary>At the route's end the radio ending's panel stands; if it does not, the frames measured were not the whole way.</summary>
    public string? Unfinished(World world) =>
        world.FindByPath("/Canvas/WinPanel") is { ActiveInScene: true }
            ? null
            : $"the route ended at {Player(world).Owner.Position} without reaching the gate";

    /// <summary>A defeat on the way spoils the figures: the rest would be frames of a stopped game.</summary>
    public static string? Interruption(World world) =>
        new[] { "/Canvas/GameOverPanel", "/Canvas/TimedGameOver" }.FirstOrDefault(panel => world.FindByPath(panel) is { ActiveInScene: true }) is { } shown
            ? $"the player was caught on the way ({shown} is shown)"
            : null;
}

using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Host;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Monsters;
using Nighthouse.Game.Objects;
using Nighthouse.Game.Player;
using Nighthouse.Game.Settings;

namespace Nighthouse.Game.Tests.Rigs;

/// <summary>
/// A headless world built as the app builds the game's, with recording doubles for the devices (a
/// recording sound device and host platform), the log kept in memory, and the game's class-wide
/// state (progress, charge, registered managers) reset, so each test starts as a fresh process would.
/// </summary>
public sealed class GameRig
{
    public const double Frame = 1.0 / 60.0;

    /// <param name="deviceClock">Where the device clock starts; the machine's own clock if not given.</param>
    public GameRig(ControlPreferences? controls = null, int seed = 1, DateTime? deviceClock = null, PlayerSettings? settings = null, bool playerAtTheScreen = false)
    {
        var logger = new Logger();
        logger.Attach(Log);
        Host = new RecordingHostPlatform();
        Sounds = new RecordingAudioBackend(() => World!.Time);
        ResetClassWideState();
        World = GameComposition.Compose(
            new WorldOptions { Log = logger, Seed = seed, ClockStart = deviceClock },
            new GameDevices(Sounds, Host, (settings ?? PlayerSettings.Defaults) with { Controls = controls ?? settings?.Controls ?? ControlPreferences.Defaults }, ContentFolder) { HasPlayerAtTheScreen = playerAtTheScreen });
        HostLink = World.RequireSystem<HostSystem>();
    }

    /// <summary>The copy of the content folder next to the tests.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public World World { get; }

    public MemoryLogSink Log { get; } = new();

    public RecordingHostPlatform Host { get; }

    public HostSystem HostLink { get; }

    public RecordingAudioBackend Sounds { get; }

    /// <summary>The game's info lines, in order.</summary>
    public IEnumerable<string> Lines => Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Text);

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame(Frame);
        }
    }

    /// <summary>Loads the house as the level and runs its first two frames, the control tip closed: the player awake in the bedroom.</summary>
    public void EnterTheHouse()
    {
        World.Scenes.LoadFile(Path.Combine(ContentFolder, "scenes", "house.yaml"));
        World.Scenes.ApplyPendingLoad();
        RunFrames(2);
        GameManager.Instance.closeTipsPanel();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> more of game time have passed, or until the game stands still.</summary>
    public void Wait(double seconds)
    {
        var until = World.Time.Elapsed + seconds;
        while (World.Time.Elapsed < until - 1e-9 && World.Time.TimeScale > 0)
        {
            World.RunFrame(Frame);
        }
    }

    public static SoundClip Clip(string name) => new(name, 8000, 1, new float[800]);

    public static Sprite SpriteNamed(string name) => Sprite.FromPixels(name, 1, 1, new byte[4]);

    /// <summary>A new inactive object, as the level's panels and effects start.</summary>
    public static SceneObject Hidden(World world, string name, SceneObject? parent = null)
    {
        var hidden = world.CreateObject(name, parent);
        hidden.SetActive(false);
        return hidden;
    }

    /// <summary>
    /// A body that sets trigger volumes off as the player's does: a capsule character, 1.7 m tall,
    /// standing at <paramref name="feet"/>. Moving its object moves it into and out of volumes.
    /// </summary>
    public SceneObject Walker(string name, string tag, Vector3 feet)
    {
        var body = World.CreateObject(name);
        body.Tag = tag;
        body.Position = feet;
        body.Add(new CapsuleCharacter { Radius = 0.3f, Height = 1.7f, Centre = new Vector3(0, 0.85f, 0) });
        return body;
    }

    /// <summary>A box trigger volume, 2 m on each side, standing on the ground at <paramref name="feet"/>.</summary>
    public SceneObject Volume(string name, Vector3 feet)
    {
        var volume = World.CreateObject(name);
        volume.Position = feet;
        volume.Add(new Collider { Shape = ColliderShape.Box, Size = new Vector3(2, 2, 2), Centre = new Vector3(0, 1, 0), IsTrigger = true });
        return volume;
    }

    private static void ResetClassWideState()
    {
        PlayerController.keycount = 0;
        PlayerController.whitecount = 0;
        PlayerController.isokwin = false;
        BatteryController.currentPowerLife = 0;
        BatteryController.bc = null!;
        GameManager.Instance = null!;
        JumpScareController.instance = null!;
        Monstershijiao.isMonstereye = false;
        FinalChufa.FinMonstereye = false;
        FinMonsterDeadLine.isdead = false;
        Renwu_Text.instance = null!;
        PosManager.Instance = null!;
        breaktips.bt = null!;
        ADMananger.instance = null;
    }
}

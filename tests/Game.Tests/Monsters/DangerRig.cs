using System.Numerics;
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Navigation;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Monsters;
using Nighthouse.Game.Player;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Monsters;

/// <summary>
/// A flat walkable floor (top at height 0) with the player standing at the origin facing +Z: its
/// capsule, its first-person body with the main camera at eye height, the player's interaction
/// component switched off (only its <c>Look()</c> is used), and the timed enemy switched off with
/// the controls, ghost, apparition and screens it shows. Around it the game manager with its panels
/// and the scare controller with its actors. Monsters and volumes are added by the tests; the
/// creatures use the fixture controller "hunter", whose state names the parameter that was set.
/// </summary>
internal sealed class DangerRig
{
    private readonly GameRig game = new();

    public DangerRig()
    {
        AnimationLibrary.LoadFolder(World, Path.Combine(AppContext.BaseDirectory, "Monsters", "Fixtures"));
        Level = World.CreateObject("Level");
        Manager = BuildManager();
        BuildFloor();
        BuildPlayer();
        BuildScares();
        game.RunFrames(1);
        Manager.closeTipsPanel();
        game.RunFrames(2);
        Log.Clear();
        game.Host.Journal.Clear();
    }

    public World World => game.World;

    public MemoryLogSink Log => game.Log;

    public RecordingAudioBackend Sounds => game.Sounds;

    public RecordingHostPlatform Host => game.Host;

    public IEnumerable<string> Lines => game.Lines;

    public IEnumerable<string> Errors => game.Errors;

    public SceneObject Level { get; }

    public GameManager Manager { get; }

    public SceneObject Player { get; private set; } = null!;

    public SceneObject Camera { get; private set; } = null!;

    public CapsuleCharacter Capsule { get; private set; } = null!;

    public FirstPersonController Body { get; private set; } = null!;

    public EnemyAI TimedEnemy { get; private set; } = null!;

    public JumpScareController Scares { get; private set; } = null!;

    /// <summary>The scare controller's first child, whose music the first scare stops.</summary>
    public SoundSource ScareMusic { get; private set; } = null!;

    public SceneObject Ghost => TimedEnemy.Enemy1;

    public SceneObject Apparition => TimedEnemy.Enemy2;

    public SceneObject GhostCamera => TimedEnemy.ghostCamera;

    public SceneObject CloseButton => TimedEnemy.closeBtn;

    public SceneObject PauseButton => TimedEnemy.pauseButton;

    public SceneObject MoveButton => TimedEnemy.moveButton;

    public SceneObject TimedGameOver => TimedEnemy.GameOverUI;

    public SceneObject GameOverPanel => Manager.GameOverPanel;

    public void Frames(int count) => game.RunFrames(count);

    public void Wait(double seconds) => game.Wait(seconds);

    /// <summary>An object tagged "Enemy" whose capsule the collision world follows.</summary>
    public SceneObject Enemy(string name, Vector3 at)
    {
        var enemy = World.CreateObject(name, Level);
        enemy.Tag = "Enemy";
        enemy.Position = at;
        enemy.Add(new CapsuleCharacter { Radius = 0.3f, Height = 1.8f, Centre = new Vector3(0f, 0.9f, 0f) });
        enemy.Add<StandStill>();
        return enemy;
    }

    /// <summary>A trigger box standing on the floor at <paramref name="at"/>, carrying <paramref name="component"/>.</summary>
    public T Volume<T>(string name, Vector3 at, T component, float size = 2f)
        where T : Component
    {
        var volume = World.CreateObject(name, Level);
        volume.Position = at + new Vector3(0f, 1f, 0f);
        volume.Add(new Collider { Shape = ColliderShape.Box, Size = new Vector3(size, 2f, size), IsTrigger = true });
        return volume.Add(component);
    }

    /// <summary>Puts <paramref name="who"/> at <paramref name="at"/> and runs frames until a fixed step has reported the contacts there.</summary>
    public void Move(SceneObject who, Vector3 at)
    {
        who.Position = at;
        Frames(3);
    }

    /// <summary>A patrol monster on the floor with a sight box of <paramref name="sight"/> metres ahead of it (none for 0).</summary>
    public Monster_Ai PatrolMonster(string name, Vector3 at, Vector3[] points, float sight = 0f)
    {
        var body = Creature(name, at);
        var markers = points.Select((p, i) =>
        {
            var marker = World.CreateObject($"{name}Point{i}", Level);
            marker.Position = p;
            return marker;
        }).ToArray();
        var monster = Arm<Monster_Ai, MonsterState>(body, new Monster_Ai { XunLuoPoint = markers });
        if (sight > 0f)
        {
            var eye = World.CreateObject("Sight", body);
            eye.LocalPosition = new Vector3(0f, 1f, 0f);
            eye.Add(new Collider { Shape = ColliderShape.Box, Size = new Vector3(sight, 2f, sight), IsTrigger = true });
            eye.Add<Monstershijiao>();
        }

        return monster;
    }

    public FinMonster_Ai FinalMonster(string name, Vector3 at) => Arm<FinMonster_Ai, FinMonsterState>(Creature(name, at), new FinMonster_Ai());

    /// <summary>A creature object on the floor: navigation agent, the fixture animation and a sound source whose clip is the catch sound.</summary>
    public SceneObject Creature(string name, Vector3 at, SceneObject? parent = null)
    {
        var body = World.CreateObject(name, parent ?? Level);
        body.Position = at;
        body.Add(new NavigationAgent { Acceleration = 0f });
        body.Add(new AnimationController { Controller = World.Assets.Get<AnimationControllerData>("hunter") });
        body.Add(new SoundSource { Clip = GameRig.Clip("catch") });
        return body;
    }

    /// <summary>The main camera's view direction.</summary>
    public Vector3 View => Camera.Forward;

    private TMonster Arm<TMonster, TState>(SceneObject body, TMonster monster)
        where TMonster : HuntingMonster<TState>
        where TState : struct, Enum
    {
        monster.nav = body.Get<NavigationAgent>()!;
        monster.ani = body.Get<AnimationController>()!;
        monster.audio = body.Get<SoundSource>()!;
        monster.FindPlayer = GameRig.Clip("growl");
        monster.Player = Player;
        return body.Add(monster);
    }

    private GameManager BuildManager()
    {
        var manager = new GameManager
        {
            Smiler = GameRig.Hidden(World, "Smiler", Level),
            GameOverPanel = GameRig.Hidden(World, "GameOverPanel", Level),
            GameWinPanel = GameRig.Hidden(World, "GameWinPanel", Level),
            PausePanel = GameRig.Hidden(World, "PausePanel", Level),
            tips = GameRig.Hidden(World, "tips", Level),
        };
        manager.Tips_text = manager.tips.Add<TextWidget>();
        return World.CreateObject("GameManager", Level).Add(manager);
    }

    private void BuildFloor()
    {
        var floor = World.CreateObject("Floor", Level);
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.LocalScale = new Vector3(60f, 1f, 60f);
        floor.Add(new Collider { Shape = ColliderShape.Box });
        floor.Add(new NavigationStatic { Mesh = PrimitiveMeshes.Box() });
    }

    private void BuildPlayer()
    {
        Player = World.CreateObject("FPSController", Level);
        Player.Tag = "Player";
        Capsule = Player.Add(new CapsuleCharacter { Radius = 0.3f, Height = 1.8f, StepOffset = 0.3f, SkinWidth = 0.02f, Centre = new Vector3(0f, 0.9f, 0f) });
        Player.Add(new SoundSource());
        Camera = World.CreateObject("Eye", Player);
        Camera.LocalPosition = new Vector3(0f, 1.6f, 0f);
        Camera.Add(new ViewCamera { IsMain = true, Far = 30f });
        Camera.Add(new ColourFilter { Variant = ColourFilterVariant.Fast, Enabled = false });
        Body = Player.Add(new FirstPersonController
        {
            m_IsWalking = true,
            m_WalkSpeed = 2f,
            m_StickToGroundForce = 10f,
            m_GravityMultiplier = 2f,
            m_StepInterval = 2f,
            m_FootstepSounds = [GameRig.Clip("step_a"), GameRig.Clip("step_b")],
            m_MouseLook = { lockCursor = false },
        });
        Player.Add(new PlayerController { Enabled = false });

        var noise = World.CreateObject("Noise", Level).Add(new SoundSource { Clip = GameRig.Clip("noise") });
        TimedEnemy = Player.Add(new EnemyAI
        {
            Enabled = false,
            Enemy1 = Creature("Ghost", new Vector3(0f, 0f, 2f)),
            Enemy2 = GameRig.Hidden(World, "Apparition", Level),
            pauseButton = World.CreateObject("PauseButton", Level),
            moveButton = World.CreateObject("MoveButton", Level),
            closeBtn = GameRig.Hidden(World, "CloseButton", Level),
            ghostCamera = GameRig.Hidden(World, "GhostCamera", Level),
            GameOverUI = GameRig.Hidden(World, "TimedGameOver", Level),
            noiseAudio = noise,
        });
        TimedEnemy.Enemy1.SetActive(false);
    }

    private void BuildScares()
    {
        var scares = World.CreateObject("Scares", Level);
        ScareMusic = World.CreateObject("Music", scares).Add(new SoundSource { Clip = GameRig.Clip("music"), Loop = true, PlayOnActivate = true });
        Scares = scares.Add(new JumpScareController
        {
            player = Player,
            Enemy1 = GameRig.Hidden(World, "ScareGhost", Level),
            Enemy2 = GameRig.Hidden(World, "ScareChaser", Level),
            Enemy3Last = GameRig.Hidden(World, "LastEnemy", Level),
        });
    }
}

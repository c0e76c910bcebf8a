using System.Numerics;
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Mathematics;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Monsters;
using Nighthouse.Game.Objects;
using Nighthouse.Game.Player;

namespace Nighthouse.Game.Tests.Rigs;

/// <summary>
/// A small level built in code around the player: the user interface the player finds by name,
/// the game manager and the jump-scare controller it calls, and interactable objects placed
/// around the eye point. <see cref="Aim"/> turns the eye point at an object (or at nothing);
/// <see cref="Frame"/> runs one frame, optionally with the key B going down in it.
/// </summary>
public sealed class PlayerRig
{
    private const string Interactable = "Interactable";

    private readonly GameRig game = new();
    private readonly SceneObject level;
    private int placed;

    public PlayerRig()
    {
        var world = game.World;
        world.Layers.Define(Interactable);

        level = world.CreateObject("Level");
        BuildInterface(world);
        var manager = world.CreateObject("GameManager", level).Add(new GameManager
        {
            Smiler = Hidden("Smiler", level),
            GameOverPanel = Hidden("GameOverPanel", Canvas),
            GameWinPanel = Hidden("GameWinPanel", Canvas),
            PausePanel = Hidden("PausePanel", Canvas),
            tips = Hidden("tips", Canvas),
        });
        manager.Tips_text = manager.tips.Add<TextWidget>();
        LastEnemy = world.CreateObject("LastEnemy", level);
        world.CreateObject("Scares", level).Add(new JumpScareController { Enemy3Last = LastEnemy });
        BuildPlayer(world);

        game.RunFrames(1);
        GameManager.Instance.closeTipsPanel();
        AimAtNothing();
        Log.Clear();
        Host.Journal.Clear();
    }

    public World World => game.World;

    public MemoryLogSink Log => game.Log;

    public RecordingHostPlatform Host => game.Host;

    public IEnumerable<string> Lines => game.Lines;

    public IEnumerable<string> Errors => game.Errors;

    public PlayerController Player { get; private set; } = null!;

    public BatteryController Battery { get; private set; } = null!;

    public FirstPersonController Body { get; private set; } = null!;

    public Joystick Stick { get; private set; } = null!;

    public FixedTouchField TouchField { get; private set; } = null!;

    public SceneObject Eye { get; private set; } = null!;

    public SceneObject Canvas { get; private set; } = null!;

    public SceneObject DocUI { get; private set; } = null!;

    public ButtonWidget DocClose { get; private set; } = null!;

    public SceneObject Message { get; private set; } = null!;

    public SceneObject WinPanel { get; private set; } = null!;

    public SceneObject LastEnemy { get; private set; } = null!;

    public ButtonWidget ActionButton { get; private set; } = null!;

    public ImageWidget CrossHair { get; private set; } = null!;

    public TextWidget Prompt { get; private set; } = null!;

    public OpacityGroup PromptOpacity { get; private set; } = null!;

    public string PromptText => Prompt.Text;

    public string MessageText => Message.Get<TextWidget>()!.Text;

    public Sprite Circle => World.Assets.Get<Sprite>("circle");

    /// <summary>Turns the eye point at <paramref name="target"/>.</summary>
    public void Aim(SceneObject target) => Eye.Rotation = EulerAngles.LookRotation(Vector3.Normalize(target.Position - Eye.Position));

    /// <summary>Turns the eye point straight up, where nothing is.</summary>
    public void AimAtNothing() => Eye.Rotation = EulerAngles.ToQuaternion(new Vector3(-90, 0, 0));

    public void Aim(Component target) => Aim(target.Owner);

    /// <summary>Runs one frame; with <paramref name="pressB"/> the key B goes down in it (and up before the next).</summary>
    public void Frame(bool pressB = false)
    {
        if (pressB)
        {
            World.Input.PressKey(Key.B);
        }

        game.RunFrames(1);
        if (pressB)
        {
            World.Input.ReleaseKey(Key.B);
        }
    }

    public void Frames(int count) => game.RunFrames(count);

    /// <summary>Runs frames until <paramref name="seconds"/> more of game time have passed, or until the game stands still.</summary>
    public void Wait(double seconds) => game.Wait(seconds);

    /// <summary>Clicks the action button: its listeners run now, as in a frame's user-interface step.</summary>
    public void Click() => ActionButton.Click();

    /// <summary>
    /// A new interactable object tagged <paramref name="tag"/> whose near face is
    /// <paramref name="distance"/> from the eye point, each in its own direction so that none
    /// hides another, carrying a sound source, the animation its kind needs, a clip player and the
    /// component <typeparamref name="T"/> (set up by <paramref name="setUp"/> before it is added).
    /// </summary>
    public T Place<T>(string tag, float distance = 2f, Action<T>? setUp = null, string? name = null)
        where T : Component, new()
    {
        var angle = ++placed * 0.5f;
        var direction = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
        var item = World.CreateObject(name ?? $"{tag}{placed}", level);
        item.Tag = tag;
        item.Layer = World.Layers.IndexOf(Interactable);
        item.Position = Eye.Position + (direction * (distance + 0.1f));
        item.Rotation = EulerAngles.LookRotation(direction);
        item.Add(new Collider { Shape = ColliderShape.Box, Size = new Vector3(0.2f, 0.2f, 0.2f) });
        foreach (var part in new[] { "Hinge", "Box", "Door", "Lid" })
        {
            World.CreateObject(part, item);
        }

        var component = new T();
        item.Add<SoundSource>();
        var controller = component switch
        {
            DoorTips => "door",
            DrawerTips => "drawer",
            SwitchTips => "cabinet",
            _ => null,
        };
        if (controller is not null)
        {
            item.Add(new AnimationController { Controller = World.Assets.Get<AnimationControllerData>(controller) });
        }

        item.Add(new ClipPlayer { Clips = World.Assets.Get<ClipSet>("chest") });
        if (component is ObjectShowUI shown)
        {
            shown.crossHairSprite = GameRig.SpriteNamed(tag);
            shown.showText = "笔记：" + tag;
        }

        // Every sound of the kind gets a clip named after its field.
        foreach (var field in typeof(T).GetFields().Where(f => f.FieldType == typeof(SoundClip)))
        {
            field.SetValue(component, GameRig.Clip(field.Name));
        }

        setUp?.Invoke(component);
        return item.Add(component);
    }

    public SceneObject Hidden(string name, SceneObject parent) => GameRig.Hidden(World, name, parent);

    private void BuildInterface(World world)
    {
        Canvas = world.CreateObject("Canvas", level);
        Canvas.Add<UiCanvas>();
        DocUI = world.CreateObject("DocUI", Canvas);
        world.CreateObject("DocText", DocUI).Add<TextWidget>();
        DocClose = world.CreateObject("DocClose", DocUI).Add<ButtonWidget>();
        DocUI.SetActive(false);
        var gauge = world.CreateObject("Battery", Canvas);
        gauge.Add<ImageWidget>();
        gauge.Add<AnimationController>();
        Hidden("LightOn", Canvas);
        Message = Hidden("Message", Canvas);
        Message.Add<TextWidget>();
        WinPanel = Hidden("WinPanel", Canvas);

        var crossHair = world.CreateObject("crossHair", Canvas);
        CrossHair = crossHair.Add<ImageWidget>();
        ActionButton = world.CreateObject("ActionButton", crossHair).Add<ButtonWidget>();
        var prompt = world.CreateObject("crossHairText", Canvas);
        Prompt = prompt.Add<TextWidget>();
        PromptOpacity = prompt.Add(new OpacityGroup { Alpha = 0 });
        Stick = world.CreateObject("Stick", Canvas).Add<Joystick>();
        TouchField = world.CreateObject("TouchField", Canvas).Add<FixedTouchField>();
    }

    private void BuildPlayer(World world)
    {
        var player = world.CreateObject("FPSController", level);
        player.Tag = "Player";
        Eye = world.CreateObject("Eye", player);
        Eye.LocalPosition = new Vector3(0, 1.6f, 0);
        var flash = Hidden("Flashlight", Eye);
        flash.Add<LightSource>();
        Body = player.Add<FirstPersonController>();
        Battery = player.Add(new BatteryController
        {
            light = flash,
            flash = flash,
            powerCount = [.. Enumerable.Range(0, 5).Select(i => GameRig.SpriteNamed("gauge" + i))],
            baterryImage = Canvas.FindChild("Battery")!.Get<ImageWidget>()!,
            moreBattery = Hidden("MoreBattery", Canvas),
        });
        Player = player.Add(new PlayerController
        {
            fixtouch = TouchField,
            docTxt = DocUI.Child(0).Get<TextWidget>()!,
            fps = Body,
            joy = Stick,
            Tips3 = Message,
            WinPanel = WinPanel,
        });
    }
}

using System.Numerics;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Tests.Controls;

public sealed class DesktopControlsTests
{
    private static readonly Vector2 Rest = new(200, 560);

    private readonly ControlsScene scene = new(ControlPreferences.Defaults with { MouseSensitivity = 2f });
    private readonly Joystick stick;
    private readonly FixedTouchField field;
    private readonly ButtonWidget action;
    private readonly ButtonWidget lightOn;
    private readonly ButtonWidget lightOff;
    private readonly ButtonWidget pause;
    private readonly ButtonWidget eyes;
    private readonly List<string> clicks = [];

    public DesktopControlsTests()
    {
        field = scene.LookArea();
        stick = scene.Stick(Rest);
        action = scene.Button("Action", new Vector2(640, 460));
        lightOn = scene.Button("On", new Vector2(1150, 360));
        lightOff = scene.Button("Off", new Vector2(1150, 460));
        pause = scene.Button("Pause", new Vector2(1220, 60));
        eyes = scene.Button("Eyes", new Vector2(88, 300));
        action.AddListener(() => clicks.Add("action"));
        lightOn.AddListener(() => clicks.Add("on"));
        lightOff.AddListener(() => clicks.Add("off"));
        pause.AddListener(() => clicks.Add("pause"));
        eyes.AddListener(() => clicks.Add("eyes"));
        scene.Canvas.Add(new DesktopControls
        {
            joystick = stick,
            touchField = field,
            actionButton = action,
            lightSwitches = [lightOn, lightOff],
            pauseButton = pause,
            eyesButton = eyes,
        });
        scene.RunFrame();
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 100f)]
    [InlineData(new[] { Key.Down }, 0f, -100f)]
    [InlineData(new[] { Key.A, Key.Up }, -100f, 100f)]
    [InlineData(new[] { Key.D, Key.S }, 100f, -100f)]
    [InlineData(new[] { Key.Right, Key.Left, Key.W }, 0f, 100f)]
    public void MovementKeysDragTheKnobToTheEdgeOfItsRange(Key[] keys, float x, float y)
    {
        foreach (var key in keys)
        {
            scene.Input.PressKey(key);
        }

        scene.RunFrame();
        Assert.Equal(new Vector2(x, y), stick.deltapos);
        Assert.Equal(Rest + new Vector2(x, -y), stick.Owner.Get<UiRect>()!.ScreenPosition);

        foreach (var key in keys)
        {
            scene.Input.ReleaseKey(key);
        }

        scene.RunFrame();
        Assert.Equal(Vector2.Zero, stick.deltapos);
        Assert.Equal(Rest, stick.Owner.Get<UiRect>()!.ScreenPosition);
    }

    [Theory]
    [InlineData(false, 12f, 9f)]
    [InlineData(true, 12f, -9f)]
    public void TheCapturedMouseIsTheLookAreasDrag(bool invertY, float expectedX, float expectedY)
    {
        var world = new ControlsScene(ControlPreferences.Defaults with { MouseSensitivity = 2f, InvertY = invertY });
        var look = world.LookArea();
        world.Canvas.Add(new DesktopControls { touchField = look });
        world.Input.CursorLocked = true;

        // Mouse up is negative y on the window; the look reports up as positive.
        world.Input.AddMouseMotion(new Vector2(40f, -30f));
        world.RunFrame();

        Assert.Equal(expectedX, look.TouchDist.X, 4);
        Assert.Equal(expectedY, look.TouchDist.Y, 4);
        Assert.False(look.Pressed);
    }

    [Fact]
    public void AFreeMouseDoesNotLook()
    {
        scene.Input.CursorLocked = false;
        scene.Input.AddMouseMotion(new Vector2(40f, -30f));
        scene.RunFrame();

        Assert.Equal(Vector2.Zero, field.TouchDist);
    }

    [Fact]
    public void EAndACapturedClickPressTheActionButtonCAndEscapeTheirButtons()
    {
        Press(Key.E);
        scene.Input.CursorLocked = true;
        scene.Input.PressButton(PointerButton.Left);
        scene.RunFrame();
        scene.Input.ReleaseButton(PointerButton.Left);
        scene.RunFrame();
        Press(Key.C);
        Press(Key.Escape);

        Assert.Equal(["action", "action", "eyes", "pause"], clicks);
    }

    [Fact]
    public void FTakesTheLightSwitchesInTurnSkippingNone()
    {
        Press(Key.F);
        Press(Key.F);
        lightOn.Owner.SetActive(false);
        Press(Key.F);
        lightOn.Owner.SetActive(true);
        Press(Key.F);
        Press(Key.F);

        Assert.Equal(["on", "off", "on", "off"], clicks);
    }

    [Fact]
    public void AKeyReachesOnlyAButtonThatATapWouldReach()
    {
        action.Interactable = false;
        Press(Key.E);
        action.Interactable = true;
        var panel = scene.Image("Panel", new Vector2(640, 360), new Vector2(1280, 720));
        Press(Key.E);
        Press(Key.Escape);
        Assert.Empty(clicks);

        panel.SetActive(false);
        Press(Key.E);
        Assert.Equal(["action"], clicks);
    }

    [Fact]
    public void SpaceHoldsTheJumpButton()
    {
        var buttons = scene.World.VirtualInput;
        scene.Input.PressKey(Key.Space);
        scene.RunFrame();
        Assert.True(buttons.IsButtonDown("Jump"));

        scene.RunFrame();
        Assert.False(buttons.IsButtonDown("Jump"));
        Assert.True(buttons.IsButtonHeld("Jump"));

        scene.Input.ReleaseKey(Key.Space);
        scene.RunFrame();
        Assert.True(buttons.IsButtonUp("Jump"));
        Assert.False(buttons.IsButtonHeld("Jump"));
    }

    [Fact]
    public void TheCursorIsShownWhileTheGameStandsStill()
    {
        scene.Input.CursorLocked = true;
        scene.World.Time.TimeScale = 0f;
        scene.RunFrame();
        Assert.False(scene.Input.CursorLocked);
    }

    private void Press(Key key)
    {
        scene.Input.PressKey(key);
        scene.RunFrame();
        scene.Input.ReleaseKey(key);
        scene.RunFrame();
    }
}

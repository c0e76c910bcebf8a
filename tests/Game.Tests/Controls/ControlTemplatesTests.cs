/*
 * Builds a level-like scene from text and checks that input arriving at the window comes out of
 * the controls' template correctly. The constructor builds the scene and has three buttons record
 * their clicks in one shared list. A test then queues touches or keys on the world's input, runs
 * frames so that they take effect, and reads the stick, the look area, the virtual buttons or that
 * list. xUnit makes a new instance for each test, so no world or click carries over.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Controls;

/// <summary>
/// The controls' template as the level places it, beside a crosshair with its action button and a
/// two-button light switch laid out as the level's own user interface has them, driven by
/// touches, the mouse and keys.
/// </summary>
public sealed class ControlTemplatesTests
{
    /// <summary>
    /// The paths under "set" point the template's DesktopControls at buttons outside the template,
    /// which is what the key test relies on. LightOn starts inactive, so its two buttons exist but
    /// can't be pressed until a test activates it.
    /// </summary>
    private const string Level = """
        objects:
          - name: GameManager
          - name: Canvas
            components:
              - type: UiCanvas
            children:
              - template: controls/touch_controls
                set:
                  DesktopControls.actionButton: ../crossHair/ActionButton
                  DesktopControls.lightSwitches: [../LightOn/On, ../LightOn/Off]
              - name: crossHair
                components:
                  - type: UiRect
                    fields: { SizeDelta: [16, 16] }
                  - type: ImageWidget
                    fields: { Sprite: circle, TakesPointer: false }
                children:
                  - name: ActionButton
                    components:
                      - type: UiRect
                        fields: { AnchoredPosition: [500, 230], SizeDelta: [132, 132] }
                      - type: ImageWidget
                      - type: ButtonWidget
              - name: LightOn
                active: false
                components:
                  - type: UiRect
                    fields: { AnchorMin: [1, 1], AnchorMax: [1, 1], AnchoredPosition: [-110, -330], SizeDelta: [180, 140] }
                children:
                  - name: On
                    components:
                      - type: UiRect
                        fields: { AnchoredPosition: [0, -34], SizeDelta: [160, 56] }
                      - type: ImageWidget
                      - type: ButtonWidget
                  - name: Off
                    components:
                      - type: UiRect
                        fields: { AnchoredPosition: [0, 34], SizeDelta: [160, 56] }
                      - type: ImageWidget
                      - type: ButtonWidget
        """;

    private readonly World world = new GameRig().World;
    private readonly UiSystem ui;
    private readonly List<string> clicks = [];

    public ControlTemplatesTests()
    {
        ui = world.RequireSystem<UiSystem>();
        ContentTemplates.Build(world, Level);
        Button("/Canvas/crossHair/ActionButton").AddListener(() => clicks.Add("action"));
        Button("/Canvas/LightOn/On").AddListener(() => clicks.Add("on"));
        Button("/Canvas/LightOn/Off").AddListener(() => clicks.Add("off"));
        // Tests ask for screen rectangles before running a frame of their own, so one frame runs
        // here first.
        Frame();
    }

    private Joystick Stick => world.FindByPath("/Canvas/TouchControls/Stick/Knob")!.Get<Joystick>()!;

    private FixedTouchField Look => world.FindByPath("/Canvas/TouchControls/TouchLook")!.Get<FixedTouchField>()!;

    [Fact]
    public void AThumbOnTheStickBaseDragsTheKnob()
    {
        var rest = Centre("/Canvas/TouchControls/Stick");
        Assert.True(rest.X < 640 && rest.Y > 360, $"the stick sits bottom left, at {rest}");

        world.Input.TouchDown(0, rest + new Vector2(60, 60));
        Frame();
        world.Input.TouchMove(0, rest + new Vector2(20, -300));
        Frame();

        // The offset counts from the centre of the base, not from where the thumb landed, or x
        // would be -40 instead of 20. The 300 pixels upwards are cut to the knob's range of 80,
        // and up is reported as positive although window y grows downwards.
        Assert.Equal(new Vector2(20, 80), Stick.deltapos);
        world.Input.TouchUp(0);
        Frame();
        Assert.Equal(Vector2.Zero, Stick.deltapos);
    }

    [Fact]
    public void TheRightHalfLooksButTheButtonsOverItTakeTheirTaps()
    {
        world.Input.TouchDown(1, new Vector2(1000, 300));
        Frame();
        world.Input.TouchMove(1, new Vector2(1012, 290));
        Frame();
        // From (1000, 300) to (1012, 290) is 12 to the right and 10 up, and up counts as positive.
        Assert.Equal(new Vector2(12, 10), Look.TouchDist);
        world.Input.TouchUp(1);
        Frame();

        Tap(Centre("/Canvas/crossHair/ActionButton"));
        Tap(Centre("/Canvas/TouchControls/PauseButton"));
        // The pause button has no recording listener, so its tap shows only in that the list stays
        // at one entry and the look area is not left pressed.
        Assert.Equal(["action"], clicks);
        Assert.False(Look.Pressed);

        // This finger stays down while the look area is checked, so the check covers a touch still
        // in progress and not just one that has ended.
        world.Input.TouchDown(2, Centre("/Canvas/TouchControls/JumpButton"));
        Frame();
        Assert.True(world.VirtualInput.IsButtonDown("Jump"));
        Assert.False(Look.Pressed);
    }

    [Fact]
    public void TheKeysReachTheButtonsTheLevelPointedThemAt()
    {
        world.Input.PressKey(Key.W);
        Frame();
        // The template's knob travels 80 units, and a key drags it all the way.
        Assert.Equal(new Vector2(0, 80), Stick.deltapos);
        world.Input.ReleaseKey(Key.W);

        Press(Key.E);
        Press(Key.F); // the light switch is hidden until the flashlight is picked up
        world.FindByPath("/Canvas/LightOn")!.SetActive(true);
        Press(Key.F);
        Press(Key.F);

        // The first F found the switch hidden and left no click. It did not use up a turn either,
        // since the next F gives "on" and not "off".
        Assert.Equal(["action", "on", "off"], clicks);
    }

    private ButtonWidget Button(string path) => world.FindByPath(path)!.Get<ButtonWidget>()!;

    private Vector2 Centre(string path)
    {
        var rect = ui.ScreenRectOf(world.FindByPath(path)!);
        return new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
    }

    private void Tap(Vector2 at)
    {
        // Finger 5 is used by no other touch in these tests. Down and up fall in separate frames,
        // so the press is processed before the release.
        world.Input.TouchDown(5, at);
        Frame();
        world.Input.TouchUp(5);
        Frame();
    }

    private void Press(Key key)
    {
        world.Input.PressKey(key);
        Frame();
        world.Input.ReleaseKey(key);
        Frame();
    }

    private void Frame() => world.RunFrame(1.0 / 60.0);
}

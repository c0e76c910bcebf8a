/*
 * Drives DesktopControls with simulated keys, mouse, gamepad and window focus, and checks what
 * reaches the on-screen widgets. The constructor places a stick, a look area and five buttons on a
 * 1280x720 canvas, wires them to one DesktopControls and runs a frame. Tests then change the input
 * state, run frames and read the stick's offset, the look distance, the virtual jump button or the
 * shared click list. Those that need other preferences build a second scene, because preferences
 * are passed in when a scene is constructed.
 */
using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Tests.Controls;

public sealed class DesktopControlsTests
{
    /// <summary>
    /// The stick's centre in window pixels with y downwards, and the place the knob must return to
    /// when let go.
    /// </summary>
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
        // The look area fills x 640 to 1280 and lies under several of the buttons. It is created
        // before them because a later sibling is the one a pointer reaches, as the covering panel
        // in a test below shows.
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

    /// <summary>
    /// Opposite keys cancel out, so Right, Left and W together give (0, 100). Diagonals are not
    /// shortened: A with Up reaches the full 100 on both axes, unlike a gamepad stick leaning
    /// diagonally.
    /// </summary>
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
        // The offset has y upwards and the screen has y downwards, hence the minus: W gives (0,
        // 100) and moves the knob from (200, 560) to (200, 460).
        Assert.Equal(Rest + new Vector2(x, -y), stick.Owner.Get<UiRect>()!.ScreenPosition);

        foreach (var key in keys)
        {
            scene.Input.ReleaseKey(key);
        }

        scene.RunFrame();
        Assert.Equal(Vector2.Zero, stick.deltapos);
        Assert.Equal(Rest, stick.Owner.Get<UiRect>()!.ScreenPosition);
    }

    /// <summary>
    /// At sensitivity 2 a mouse pixel is worth 0.3 look pixels, so 40 gives 12 and 30 gives 9.
    /// Inversion changes the sign of y and leaves x alone.
    /// </summary>
    [Theory]
    [InlineData(false, 12f, 9f)]
    [InlineData(true, 12f, -9f)]
    public void TheCapturedMouseIsTheLookAreasDrag(bool invertY, float expectedX, float expectedY)
    {
        var world = new ControlsScene(ControlPreferences.Defaults with { MouseSensitivity = 2f, InvertY = invertY });
        var look = world.LookArea();
        world.Canvas.Add(new DesktopControls { touchField = look });
        // Mouse motion counts as look only while the cursor is captured, so the test sets the
        // capture itself before moving the mouse.
        world.Input.CursorLocked = true;

        // Mouse up is negative y on the window; the look reports up as positive.
        world.Input.AddMouseMotion(new Vector2(40f, -30f));
        world.RunFrame();

        Assert.Equal(expectedX, look.TouchDist.X, 4);
        Assert.Equal(expectedY, look.TouchDist.Y, 4);
        // The look area gets its distance without being pressed, so code that waits for Pressed
        // would miss mouse look.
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
        // The mouse was never moved onto the action button: with the cursor captured, a left click
        // presses it wherever the pointer is. That is the second "action" in the list.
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
        // It is now the turn of the "on" switch, which is hidden. The third F therefore clicks
        // nothing, and does not fall through to "off" although that one is visible. Once "on" is
        // back the turn resumes with it, so five presses leave four clicks.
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
        // The panel is the last child created and spans the whole canvas, so it covers the
        // buttons. Being a plain image is enough to block the keys, since they follow the same
        // reach as a tap.
        var panel = scene.Image("Panel", new Vector2(640, 360), new Vector2(1280, 720));
        Press(Key.E);
        Press(Key.Escape);
        Assert.Empty(clicks);

        panel.SetActive(false);
        Press(Key.E);
        // A single entry shows that the blocked presses were dropped and not saved up until the
        // panel closed.
        Assert.Equal(["action"], clicks);
    }

    [Fact]
    public void SpaceHoldsTheJumpButton()
    {
        var buttons = scene.World.VirtualInput;
        scene.Input.PressKey(Key.Space);
        scene.RunFrame();
        // Down is true only in the frame of the press and up is checked in the frame of the
        // release, while held spans the frames between. The order of frames and checks here
        // therefore matters.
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

    /// <summary>
    /// The dead zone is 0.2, so 0.6 gives (0.6 - 0.2) / 0.8 = 0.5, squared 0.25, times the range of
    /// 100 is 25. (-0.15, 0.1) has length 0.18 and gives nothing. (1, 1) is limited to length 1,
    /// which makes 70.7 an axis, and the fraction is dropped. The pad's y is negative for up, the
    /// knob's is positive.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, 100f)] // full forward
    [InlineData(1f, 0f, 100f, 0f)]
    [InlineData(0.6f, 0f, 25f, 0f)] // half way past the dead zone, squared: a quarter
    [InlineData(-0.15f, 0.1f, 0f, 0f)] // inside the dead zone
    [InlineData(1f, 1f, 70f, -70f)] // a full diagonal is as fast as a straight lean
    public void TheLeftStickDragsTheKnobAsFarAsItLeansPastTheDeadZone(float x, float y, float knobX, float knobY)
    {
        scene.Input.MovePadAxis(GamepadAxis.LeftX, x);
        scene.Input.MovePadAxis(GamepadAxis.LeftY, y);
        scene.RunFrame();
        Assert.Equal(new Vector2(knobX, knobY), stick.deltapos);

        scene.Input.MovePadAxis(GamepadAxis.LeftX, 0f);
        scene.Input.MovePadAxis(GamepadAxis.LeftY, 0f);
        scene.RunFrame();
        Assert.Equal(Vector2.Zero, stick.deltapos);
        Assert.Equal(Rest, stick.Owner.Get<UiRect>()!.ScreenPosition);
    }

    [Fact]
    public void KeysWinOverTheLeftStickAndLettingGoOfThemHandsTheKnobBack()
    {
        scene.Input.MovePadAxis(GamepadAxis.LeftX, 1f);
        scene.Input.PressKey(Key.W);
        scene.RunFrame();
        // The stick still leans fully right here. A result of (0, 100) and not (100, 100) shows
        // that keys replace the lean instead of adding to it.
        Assert.Equal(new Vector2(0f, 100f), stick.deltapos);

        scene.Input.ReleaseKey(Key.W);
        scene.RunFrame();
        Assert.Equal(new Vector2(100f, 0f), stick.deltapos);
    }

    /// <summary>
    /// No cursor capture is set here, unlike for the mouse. A lean of 0.19 lies just inside the
    /// dead zone of 0.2 and must give exactly no look.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f, 6f, 0f)]
    [InlineData(false, 0f, -0.6f, 0f, 1.5f)]
    [InlineData(true, 0f, -0.6f, 0f, -1.5f)]
    [InlineData(false, 0.19f, 0f, 0f, 0f)]
    public void TheRightStickLooksAtASpeedForItsLeanWithTheMousesSensitivityAndInversion(bool invertY, float x, float y, float lookX, float lookY)
    {
        // Sensitivity 2: a full lean is 2 x 180 look pixels a second, 6 a frame; 0.6 up gives a quarter of that, reported as up.
        var world = new ControlsScene(ControlPreferences.Defaults with { MouseSensitivity = 2f, InvertY = invertY });
        var look = world.LookArea();
        world.Canvas.Add(new DesktopControls { touchField = look });
        world.Input.MovePadAxis(GamepadAxis.RightX, x);
        world.Input.MovePadAxis(GamepadAxis.RightY, y);
        world.RunFrame();

        Assert.Equal(lookX, look.TouchDist.X, 3);
        Assert.Equal(lookY, look.TouchDist.Y, 3);
    }

    [Fact]
    public void TheFaceButtonsUseSwitchTheLightAndPauseAndTheLeftShoulderClosesTheEyes()
    {
        PressPad(GamepadButton.FaceLeft);
        PressPad(GamepadButton.FaceUp);
        PressPad(GamepadButton.FaceUp);
        PressPad(GamepadButton.LeftShoulder);
        PressPad(GamepadButton.FaceRight);
        PressPad(GamepadButton.Start);

        // FaceRight and Start both press the pause button, hence two entries, and the second
        // FaceUp takes the other light switch just as F does.
        Assert.Equal(["action", "on", "off", "eyes", "pause", "pause"], clicks);
        Assert.Equal(InputSource.Gamepad, scene.Input.LastSource);
    }

    [Fact]
    public void TheBottomFaceButtonHoldsTheJumpButton()
    {
        scene.Input.PressPadButton(GamepadButton.FaceDown);
        scene.RunFrames(2);
        Assert.True(scene.World.VirtualInput.IsButtonHeld("Jump"));

        scene.Input.ReleasePadButton(GamepadButton.FaceDown);
        scene.RunFrame();
        Assert.False(scene.World.VirtualInput.IsButtonHeld("Jump"));
    }

    [Fact]
    public void AStickNearItsCentreDoesNotTakeTheScreenFromTheKeyboard()
    {
        Press(Key.E);
        // A lean of 0.1 is within the dead zone and must not count as use of the gamepad, or a
        // stick resting slightly off centre would take over from the keyboard.
        scene.Input.MovePadAxis(GamepadAxis.RightX, 0.1f);
        scene.RunFrame();
        Assert.Equal(InputSource.KeyboardAndMouse, scene.Input.LastSource);

        scene.Input.MovePadAxis(GamepadAxis.RightX, 0.8f);
        scene.RunFrame();
        Assert.Equal(InputSource.Gamepad, scene.Input.LastSource);
    }

    private void PressPad(GamepadButton button)
    {
        scene.Input.PressPadButton(button);
        // A frame follows the press and another the release, so calling this twice with one button
        // counts as two presses.
        scene.RunFrame();
        scene.Input.ReleasePadButton(button);
        scene.RunFrame();
    }

    private void Press(Key key)
    {
        scene.Input.PressKey(key);
        scene.RunFrame();
        scene.Input.ReleaseKey(key);
        scene.RunFrame();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LosingTheFocusPressesThePauseOnceAndHoldsTheSoundUntilTheFocusReturns(bool pauseHoldsTheSound)
    {
        var audio = scene.World.RequireSystem<AudioSystem>();
        if (pauseHoldsTheSound)
        {
            // Stands in for a pause that stops the sound itself, so that the test can tell that
            // hold apart from the one caused by losing the focus.
            pause.AddListener(() => audio.Paused = true);
        }

        scene.Input.HasFocus = false;
        // Several frames without focus would show a pause being pressed again in each of them.
        scene.RunFrames(3);

        Assert.Equal(["pause"], clicks);
        Assert.True(audio.Paused);

        scene.Input.HasFocus = true;
        scene.RunFrames(3);

        Assert.Equal(["pause"], clicks);
        // The return of the focus releases only the hold that its loss brought. If the pause had
        // stopped the sound as well, the sound stays stopped.
        Assert.Equal(pauseHoldsTheSound, audio.Paused);
    }
}

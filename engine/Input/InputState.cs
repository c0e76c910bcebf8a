using System.Numerics;

namespace Nighthouse.Engine.Input;

/// <summary>
/// Keyboard, mouse, touch and gamepad state of the current frame. Devices and the automation script feed
/// raw events in between frames; <see cref="BeginFrame"/> turns them into this frame's presses,
/// holds and releases, so a press and release inside one frame still counts as both. While the
/// input is diverted (<see cref="DivertTo"/>), what is fed here goes to another input state instead.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly Queue<RawEvent> events = new();
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly long[] keyDownFrame = new long[KeyCount];
    private readonly long[] keyUpFrame = new long[KeyCount];
    private readonly bool[] buttonHeld = new bool[3];
    private readonly long[] buttonDownFrame = new long[3];
    private readonly long[] buttonUpFrame = new long[3];
    /// <summary>How far a stick must lean before the gamepad counts as the device in use.</summary>
    private const float PadSourceThreshold = 0.3f;

    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] padHeld = new bool[PadButtonCount];
    private readonly long[] padDownFrame = new long[PadButtonCount];
    private readonly long[] padUpFrame = new long[PadButtonCount];
    private readonly float[] padAxes = new float[4];
    private readonly List<Touch> touches = [];
    private readonly Dictionary<int, TouchTrack> tracks = [];
    private readonly List<int> endedTouches = [];
    private Vector2 pendingMotion;
    private float pendingScroll;
    private InputState? receiver;
    private Vector2 pendingPosition;
    private bool positionChanged;
    private long frame;
    private long aimedPressFrame = -1;

    /// <summary>Mouse position in window pixels, origin top left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse motion of this frame in pixels (raw motion while the cursor is locked).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Mouse wheel turns of this frame, positive away from the user (scrolling up).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>True while another input state takes what is fed here.</summary>
    public bool IsDiverted => receiver is not null;

    /// <summary>Set by game code; the window locks and hides the cursor while it is true.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>True while the window has the keyboard focus (headless runs always do).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Where the latest key, button, mouse motion or touch of the frames so far came from.</summary>
    public InputSource LastSource { get; private set; }

    /// <summary>
    /// This frame's left press was aimed at the mouse position (<see cref="PressButtonAt"/>), so it
    /// points at what lies there even while the cursor is captured.
    /// </summary>
    public bool IsPressAimed => aimedPressFrame == frame;

    /// <summary>Fingers on the screen this frame, in the order they touched down.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public bool IsKeyDown(Key key) => keyDownFrame[(int)key] == frame;

    public bool IsKeyHeld(Key key) => keyHeld[(int)key];

    public bool IsKeyUp(Key key) => keyUpFrame[(int)key] == frame;

    public bool IsButtonDown(PointerButton button) => buttonDownFrame[(int)button] == frame;

    public bool IsButtonHeld(PointerButton button) => buttonHeld[(int)button];

    public bool IsButtonUp(PointerButton button) => buttonUpFrame[(int)button] == frame;

    public bool IsPadButtonDown(GamepadButton button) => padDownFrame[(int)button] == frame;

    public bool IsPadButtonHeld(GamepadButton button) => padHeld[(int)button];

    public bool IsPadButtonUp(GamepadButton button) => padUpFrame[(int)button] == frame;

    /// <summary>Where a stick's axis stands this frame, -1 to 1, as the device reported it (no dead zone).</summary>
    public float PadAxis(GamepadAxis axis) => padAxes[(int)axis];

    // ---- raw events, fed between frames ----

    public void PressKey(Key key) => Feed(new RawEvent(RawKind.KeyDown, (int)key, default));

    public void ReleaseKey(Key key) => Feed(new RawEvent(RawKind.KeyUp, (int)key, default));

    public void PressButton(PointerButton button) => Feed(new RawEvent(RawKind.ButtonDown, (int)button, default));

    public void ReleaseButton(PointerButton button) => Feed(new RawEvent(RawKind.ButtonUp, (int)button, default));

    /// <summary>Moves the mouse to <paramref name="position"/> and presses the left button there, aimed whatever the cursor's state.</summary>
    public void PressButtonAt(Vector2 position)
    {
        MoveMouseTo(position);
        Feed(new RawEvent(RawKind.AimedButtonDown, (int)PointerButton.Left, position));
    }

    /// <summary>The cursor moved to a window position; the frame's delta follows from it.</summary>
    public void MoveMouseTo(Vector2 position)
    {
        if (receiver is not null)
        {
            receiver.MoveMouseTo(position);
            return;
        }

        pendingMotion += position - (positionChanged ? pendingPosition : MousePosition);
        pendingPosition = position;
        positionChanged = true;
    }

    /// <summary>Raw motion without a new position, as a locked cursor reports it.</summary>
    public void AddMouseMotion(Vector2 motion)
    {
        if (receiver is not null)
        {
            receiver.AddMouseMotion(motion);
            return;
        }

        pendingMotion += motion;
    }

    /// <summary>Turns of the mouse wheel, positive away from the user.</summary>
    public void AddScroll(float turns)
    {
        if (receiver is not null)
        {
            receiver.AddScroll(turns);
            return;
        }

        pendingScroll += turns;
    }

    public void PressPadButton(GamepadButton button) => Feed(new RawEvent(RawKind.PadDown, (int)button, default));

    public void ReleasePadButton(GamepadButton button) => Feed(new RawEvent(RawKind.PadUp, (int)button, default));

    /// <summary>A stick's axis moved to <paramref name="value"/>, clamped to [-1, 1]; it stays there until the next report.</summary>
    public void MovePadAxis(GamepadAxis axis, float value) =>
        Feed(new RawEvent(RawKind.PadAxis, (int)axis, new Vector2(float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f, 0f)));

    public void TouchDown(int id, Vector2 position) => Feed(new RawEvent(RawKind.TouchDown, id, position));

    public void TouchMove(int id, Vector2 position) => Feed(new RawEvent(RawKind.TouchMove, id, position));

    public void TouchUp(int id) => Feed(new RawEvent(RawKind.TouchUp, id, default));

    /// <summary>
    /// Sends everything fed from now on to <paramref name="to"/> (a screen over the game that takes
    /// all input), or here again when null. The state that stops receiving lets go of every key,
    /// button and finger it holds, in its next frame, so that nothing stays pressed for it: this
    /// one when diverting, the receiver when the diversion ends. A release that ends up in a state
    /// for a press it never saw changes nothing.
    /// </summary>
    public void DivertTo(InputState? to)
    {
        if (to == this)
        {
            throw new ArgumentException("An input state cannot divert its input to itself.", nameof(to));
        }

        if (to is not null && receiver is null)
        {
            LetGoOfEverything();
        }
        else if (to is null && receiver is not null)
        {
            receiver.LetGoOfEverything();
        }

        // The pointer stays where it is: the state that receives from now on starts at the
        // position the other one last had, so a click without a move lands under the cursor.
        var current = receiver ?? this;
        (to ?? this).PlacePointerAt(current.positionChanged ? current.pendingPosition : current.MousePosition);
        receiver = to;
    }

    /// <summary>Moves the cursor to <paramref name="position"/> without counting it as motion of the frame.</summary>
    private void PlacePointerAt(Vector2 position)
    {
        pendingPosition = position;
        positionChanged = true;
    }

    /// <summary>Applies the events fed since the last frame to frame <paramref name="frameNumber"/>.</summary>
    internal void BeginFrame(long frameNumber)
    {
        frame = frameNumber;
        MouseDelta = pendingMotion;
        if (pendingMotion != Vector2.Zero)
        {
            LastSource = InputSource.KeyboardAndMouse;
        }

        pendingMotion = Vector2.Zero;
        ScrollDelta = pendingScroll;
        pendingScroll = 0;
        if (positionChanged)
        {
            MousePosition = pendingPosition;
            positionChanged = false;
        }

        foreach (var id in endedTouches)
        {
            tracks.Remove(id);
        }

        endedTouches.Clear();
        foreach (var track in tracks.Values)
        {
            track.Moved = false;
            track.Began = false;
            track.Delta = Vector2.Zero;
        }

        while (events.TryDequeue(out var e))
        {
            Apply(e);
        }

        touches.Clear();
        foreach (var (id, track) in tracks)
        {
            var phase = track.Ended ? TouchPhase.Ended : track.Began ? TouchPhase.Began : track.Moved ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(id, track.Position, track.Delta, phase));
            if (track.Ended)
            {
                endedTouches.Add(id);
            }
        }
    }

    private void Feed(RawEvent e)
    {
        if (receiver is not null)
        {
            receiver.Feed(e);
        }
        else
        {
            events.Enqueue(e);
        }
    }

    private void LetGoOfEverything()
    {
        for (var code = 0; code < keyHeld.Length; code++)
        {
            if (keyHeld[code])
            {
                events.Enqueue(new RawEvent(RawKind.KeyUp, code, default));
            }
        }

        for (var code = 0; code < buttonHeld.Length; code++)
        {
            if (buttonHeld[code])
            {
                events.Enqueue(new RawEvent(RawKind.ButtonUp, code, default));
            }
        }

        foreach (var (id, track) in tracks)
        {
            if (!track.Ended)
            {
                events.Enqueue(new RawEvent(RawKind.TouchUp, id, default));
            }
        }

        for (var code = 0; code < padHeld.Length; code++)
        {
            if (padHeld[code])
            {
                events.Enqueue(new RawEvent(RawKind.PadUp, code, default));
            }
        }

        for (var axis = 0; axis < padAxes.Length; axis++)
        {
            events.Enqueue(new RawEvent(RawKind.PadAxis, axis, Vector2.Zero));
        }

        pendingMotion = Vector2.Zero;
        pendingScroll = 0;
    }

    private void Apply(RawEvent e)
    {
        LastSource = e.Kind switch
        {
            RawKind.TouchDown or RawKind.TouchMove or RawKind.TouchUp => InputSource.Touch,
            // A stick resting near its centre (or let go of) does not take the screen from the other devices.
            RawKind.PadAxis when MathF.Abs(e.Position.X) < PadSourceThreshold => LastSource,
            RawKind.PadDown or RawKind.PadUp or RawKind.PadAxis => InputSource.Gamepad,
            _ => InputSource.KeyboardAndMouse,
        };
        switch (e.Kind)
        {
            case RawKind.PadDown when !padHeld[e.Code]:
                padHeld[e.Code] = true;
                padDownFrame[e.Code] = frame;
                break;
            case RawKind.PadUp when padHeld[e.Code]:
                padHeld[e.Code] = false;
                padUpFrame[e.Code] = frame;
                break;
            case RawKind.PadAxis:
                padAxes[e.Code] = e.Position.X;
                break;
            case RawKind.KeyDown when !keyHeld[e.Code]:
                keyHeld[e.Code] = true;
                keyDownFrame[e.Code] = frame;
                break;
            case RawKind.KeyUp when keyHeld[e.Code]:
                keyHeld[e.Code] = false;
                keyUpFrame[e.Code] = frame;
                break;
            case RawKind.ButtonDown or RawKind.AimedButtonDown when !buttonHeld[e.Code]:
                buttonHeld[e.Code] = true;
                buttonDownFrame[e.Code] = frame;
                if (e.Kind == RawKind.AimedButtonDown)
                {
                    aimedPressFrame = frame;
                }

                break;
            case RawKind.ButtonUp when buttonHeld[e.Code]:
                buttonHeld[e.Code] = false;
                buttonUpFrame[e.Code] = frame;
                break;
            case RawKind.TouchDown:
                tracks[e.Code] = new TouchTrack { Position = e.Position, Began = true };
                break;
            case RawKind.TouchMove when tracks.TryGetValue(e.Code, out var moved) && !moved.Ended:
                moved.Delta += e.Position - moved.Position;
                moved.Position = e.Position;
                moved.Moved = true;
                break;
            case RawKind.TouchUp when tracks.TryGetValue(e.Code, out var lifted):
                lifted.Ended = true;
                break;
        }
    }

    private enum RawKind
    {
        KeyDown,
        KeyUp,
        ButtonDown,
        AimedButtonDown,
        ButtonUp,
        TouchDown,
        TouchMove,
        TouchUp,
        PadDown,
        PadUp,
        PadAxis,
    }

    private readonly record struct RawEvent(RawKind Kind, int Code, Vector2 Position);

    private sealed class TouchTrack
    {
        public Vector2 Position;
        public Vector2 Delta;
        public bool Began;
        public bool Moved;
        public bool Ended;
    }
}

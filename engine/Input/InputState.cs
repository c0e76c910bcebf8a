using System.Numerics;

namespace Nighthouse.Engine.Input;

/// <summary>
/// Keyboard, mouse and touch state of the current frame. Devices and the automation script feed
/// raw events in between frames; <see cref="BeginFrame"/> turns them into this frame's presses,
/// holds and releases, so a press and release inside one frame still counts as both.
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
    private readonly List<Touch> touches = [];
    private readonly Dictionary<int, TouchTrack> tracks = [];
    private readonly List<int> endedTouches = [];
    private Vector2 pendingMotion;
    private Vector2 pendingPosition;
    private bool positionChanged;
    private long frame;
    private long aimedPressFrame = -1;

    /// <summary>Mouse position in window pixels, origin top left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse motion of this frame in pixels (raw motion while the cursor is locked).</summary>
    public Vector2 MouseDelta { get; private set; }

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

    // ---- raw events, fed between frames ----

    public void PressKey(Key key) => events.Enqueue(new RawEvent(RawKind.KeyDown, (int)key, default));

    public void ReleaseKey(Key key) => events.Enqueue(new RawEvent(RawKind.KeyUp, (int)key, default));

    public void PressButton(PointerButton button) => events.Enqueue(new RawEvent(RawKind.ButtonDown, (int)button, default));

    public void ReleaseButton(PointerButton button) => events.Enqueue(new RawEvent(RawKind.ButtonUp, (int)button, default));

    /// <summary>Moves the mouse to <paramref name="position"/> and presses the left button there, aimed whatever the cursor's state.</summary>
    public void PressButtonAt(Vector2 position)
    {
        MoveMouseTo(position);
        events.Enqueue(new RawEvent(RawKind.AimedButtonDown, (int)PointerButton.Left, position));
    }

    /// <summary>The cursor moved to a window position; the frame's delta follows from it.</summary>
    public void MoveMouseTo(Vector2 position)
    {
        pendingMotion += position - (positionChanged ? pendingPosition : MousePosition);
        pendingPosition = position;
        positionChanged = true;
    }

    /// <summary>Raw motion without a new position, as a locked cursor reports it.</summary>
    public void AddMouseMotion(Vector2 motion) => pendingMotion += motion;

    public void TouchDown(int id, Vector2 position) => events.Enqueue(new RawEvent(RawKind.TouchDown, id, position));

    public void TouchMove(int id, Vector2 position) => events.Enqueue(new RawEvent(RawKind.TouchMove, id, position));

    public void TouchUp(int id) => events.Enqueue(new RawEvent(RawKind.TouchUp, id, default));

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

    private void Apply(RawEvent e)
    {
        LastSource = e.Kind is RawKind.TouchDown or RawKind.TouchMove or RawKind.TouchUp ? InputSource.Touch : InputSource.KeyboardAndMouse;
        switch (e.Kind)
        {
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

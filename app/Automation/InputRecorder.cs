using System.Globalization;
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;

namespace Nighthouse.App.Automation;

/// <summary>
/// Writes a session's input as an input script that replays it: first the seed and the device
/// clock's start, then, after each frame, what that frame's input state held (keys and buttons
/// that went down or up, the pointer's position and motion, touches, the window's focus) and the
/// real time the frame was given, and at the end the frame to quit after. A headless run of the
/// script with the same scene and settings goes through the same frames. The file is written as
/// the session goes, so a run that ends in a fault still leaves the frames before it.
/// </summary>
internal sealed class InputRecorder : IDisposable
{
    private const int FramesPerFlush = 60;

    private readonly StreamWriter writer;
    private Vector2 lastPosition;
    private bool hadFocus = true;
    private readonly float[] padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private long lastFrame;

    public InputRecorder(string path, int seed, DateTime clock, string startedWith)
    {
        writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)) { NewLine = "\n" };
        writer.WriteLine($"# Nighthouse input recording. Replay: --script THIS_FILE --headless{startedWith}");
        writer.WriteLine(FormattableString.Invariant($"1 seed {seed}"));
        writer.WriteLine($"1 clock {ClockText.Format(clock)}");
    }

    /// <summary>Records the input of <paramref name="frame"/>, which has just run.</summary>
    public void AfterFrame(World world, long frame)
    {
        var input = world.Input;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                Changes(frame, "key", KeyNames.NameOf(key), input.IsKeyDown(key), input.IsKeyUp(key), input.IsKeyHeld(key));
            }
        }

        foreach (var button in Enum.GetValues<PointerButton>())
        {
            Changes(frame, "mouse", button.ToString().ToLowerInvariant(), input.IsButtonDown(button), input.IsButtonUp(button), input.IsButtonHeld(button));
        }

        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            Changes(frame, "pad", button.ToString(), input.IsPadButtonDown(button), input.IsPadButtonUp(button), input.IsPadButtonHeld(button));
        }

        foreach (var axis in Enum.GetValues<GamepadAxis>())
        {
            if (input.PadAxis(axis) != padAxes[(int)axis])
            {
                padAxes[(int)axis] = input.PadAxis(axis);
                Line(frame, $"pad-axis {axis} {Number(padAxes[(int)axis])}");
            }
        }

        RecordPointer(frame, input);
        foreach (var touch in input.Touches)
        {
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Line(frame, $"touch-down {touch.Id} {Number(touch.Position.X)} {Number(touch.Position.Y)}");
                    break;
                case TouchPhase.Moved:
                    Line(frame, $"touch-move {touch.Id} {Number(touch.Position.X)} {Number(touch.Position.Y)}");
                    break;
                case TouchPhase.Ended:
                    Line(frame, $"touch-up {touch.Id}");
                    break;
            }
        }

        if (input.HasFocus != hadFocus)
        {
            hadFocus = input.HasFocus;
            Line(frame, hadFocus ? "focus on" : "focus off");
        }

        Line(frame, $"frame-time {world.Time.RealFrameSeconds.ToString(CultureInfo.InvariantCulture)}");
        lastFrame = frame;
        if (frame % FramesPerFlush == 0)
        {
            writer.Flush();
        }
    }

    /// <summary>Ends the recording with the frame the session stopped after, so the replay stops there too.</summary>
    public void Dispose()
    {
        if (lastFrame > 0)
        {
            Line(lastFrame, "quit");
        }

        writer.Dispose();
    }

    /// <summary>A key or button that went down and up in one frame: released first if it is held again at the end.</summary>
    private void Changes(long frame, string kind, string name, bool down, bool up, bool held)
    {
        if (up && held)
        {
            Line(frame, $"{kind}-up {name}");
        }

        if (down)
        {
            Line(frame, $"{kind}-down {name}");
        }

        if (up && !held)
        {
            Line(frame, $"{kind}-up {name}");
        }
    }

    /// <summary>A new position as a move to it; motion beyond what the move explains (a captured cursor's) as motion.</summary>
    private void RecordPointer(long frame, InputState input)
    {
        var moved = input.MousePosition - lastPosition;
        if (input.MousePosition != lastPosition)
        {
            Line(frame, $"mouse-move {Number(input.MousePosition.X)} {Number(input.MousePosition.Y)}");
            lastPosition = input.MousePosition;
        }

        var rest = input.MouseDelta - moved;
        if (rest != Vector2.Zero)
        {
            Line(frame, $"mouse-motion {Number(rest.X)} {Number(rest.Y)}");
        }
    }

    private void Line(long frame, string command) => writer.WriteLine(FormattableString.Invariant($"{frame} {command}"));

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}

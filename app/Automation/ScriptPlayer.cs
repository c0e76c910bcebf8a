using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;

namespace Nighthouse.App.Automation;

/// <summary>
/// Feeds a script into the world frame by frame. Input commands and "place" take effect before
/// their frame runs; "state" and "quit" after it; "screenshot" asks for the picture of its frame.
/// A "click" presses the pointer on the widget's centre in its frame and releases it in the next,
/// as a hand would; the press is aimed, so it reaches the widget even while the cursor is captured.
/// "seed" and "clock" were taken when the run was set up. The window's focus is the script's too
/// (on, until a "focus" line says otherwise): a scripted run on a shared display must not pause
/// because another program's window took the focus.
/// </summary>
internal sealed class ScriptPlayer
{
    /// <summary>The player's scene object, which "place" moves.</summary>
    public const string PlayerObjectName = "FPSController";

    private readonly Script script;
    private readonly string source;
    private readonly IAutomationSurface surface;
    private readonly List<PointerButton> releaseNextFrame = [];
    private int next;
    private int afterFrameNext;
    private bool focus = true;

    public ScriptPlayer(Script script, string source, IAutomationSurface surface)
    {
        this.script = script;
        this.source = source;
        this.surface = surface;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>The real seconds a "frame-time" gave the frame about to run; null when it gave none. A headless run uses it in place of 1/60 s.</summary>
    public double? FrameSeconds { get; private set; }

    public void BeforeFrame(World world, long frame)
    {
        foreach (var button in releaseNextFrame)
        {
            world.Input.ReleaseButton(button);
        }

        releaseNextFrame.Clear();
        FrameSeconds = null;
        while (next < script.Commands.Count && script.Commands[next].Frame <= frame)
        {
            Run(world, script.Commands[next++]);
        }

        world.Input.HasFocus = focus;
    }

    public void AfterFrame(World world, long frame)
    {
        while (afterFrameNext < script.Commands.Count && script.Commands[afterFrameNext].Frame <= frame)
        {
            var command = script.Commands[afterFrameNext++];
            switch (command.Name)
            {
                case "state":
                    DumpState(command);
                    break;
                case "quit":
                    QuitRequested = true;
                    break;
            }
        }
    }

    private void DumpState(ScriptCommand command)
    {
        try
        {
            surface.DumpState(command.Args[0]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{source}:{command.Line}: state {command.Args[0]} cannot be written: {e.Message}");
        }
    }

    private void Run(World world, ScriptCommand command)
    {
        var a = command.Args;
        switch (command.Name)
        {
            case "key-down":
                KeyNames.TryParse(a[0], out var down);
                world.Input.PressKey(down);
                break;
            case "key-up":
                KeyNames.TryParse(a[0], out var up);
                world.Input.ReleaseKey(up);
                break;
            case "mouse-move":
                world.Input.MoveMouseTo(new Vector2(Script.Number(a[0]), Script.Number(a[1])));
                break;
            case "mouse-motion":
                world.Input.AddMouseMotion(new Vector2(Script.Number(a[0]), Script.Number(a[1])));
                break;
            case "focus":
                focus = a[0] == "on";
                break;
            case "frame-time":
                FrameSeconds = Script.FrameSeconds(a[0]);
                break;
            case "mouse-down":
                world.Input.PressButton(Script.Button(a[0]));
                break;
            case "mouse-up":
                world.Input.ReleaseButton(Script.Button(a[0]));
                break;
            case "pad-down":
                world.Input.PressPadButton(Enum.Parse<GamepadButton>(a[0]));
                break;
            case "pad-up":
                world.Input.ReleasePadButton(Enum.Parse<GamepadButton>(a[0]));
                break;
            case "pad-axis":
                world.Input.MovePadAxis(Enum.Parse<GamepadAxis>(a[0]), Script.Number(a[1]));
                break;
            case "touch-down":
                world.Input.TouchDown(Script.TouchId(a[0]), new Vector2(Script.Number(a[1]), Script.Number(a[2])));
                break;
            case "touch-move":
                world.Input.TouchMove(Script.TouchId(a[0]), new Vector2(Script.Number(a[1]), Script.Number(a[2])));
                break;
            case "touch-up":
                world.Input.TouchUp(Script.TouchId(a[0]));
                break;
            case "click":
                var centre = surface.WidgetCentre(a[0]) ?? throw Fail(command, $"there is no widget at \"{a[0]}\" (an active object with a user-interface rectangle).");
                world.Input.PressButtonAt(centre);
                releaseNextFrame.Add(PointerButton.Left);
                break;
            case "place":
                Place(world, command);
                break;
            case "screenshot":
                surface.RequestScreenshot(a[0]);
                break;
        }
    }

    private void Place(World world, ScriptCommand command)
    {
        var a = command.Args;
        var player = world.FindByName(PlayerObjectName) ?? throw Fail(command, $"there is no active object \"{PlayerObjectName}\" to place.");
        var position = new Vector3(Script.Number(a[0]), Script.Number(a[1]), Script.Number(a[2]));
        var yaw = Script.Number(a[3]);
        var pitch = Script.Number(a[4]);
        var receivers = new List<IPlacementReceiver>();
        player.GetAll(receivers);
        if (receivers.Count > 0)
        {
            foreach (var receiver in receivers)
            {
                receiver.Place(position, yaw, pitch);
            }

            return;
        }

        player.Position = position;
        player.EulerAnglesInWorld = new Vector3(0f, yaw, 0f);
        if (player.ChildCount > 0)
        {
            player.Child(0).LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        }
    }

    private ScriptException Fail(ScriptCommand command, string problem) =>
        new($"{source}:{command.Line}: {command.Name}: {problem}");
}

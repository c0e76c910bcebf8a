namespace Nighthouse.Engine.Input;

/// <summary>
/// The registry of named virtual axes and buttons that on-screen controls drive and game code
/// queries by name. A button press counts as "down" in the frame it is pressed and "up" in the
/// frame it is released, like a key.
/// </summary>
public sealed class VirtualInput
{
    private readonly Dictionary<string, VirtualAxis> axes = [];
    private readonly Dictionary<string, ButtonState> buttons = [];
    private long frame;

    /// <summary>Registers a new axis under that name; a name already taken is an error.</summary>
    public VirtualAxis RegisterAxis(string name)
    {
        if (axes.ContainsKey(name))
        {
            throw new InvalidOperationException($"A virtual axis named \"{name}\" is already registered.");
        }

        var axis = new VirtualAxis(name);
        axes[name] = axis;
        return axis;
    }

    public void RemoveAxis(VirtualAxis axis)
    {
        if (axes.TryGetValue(axis.Name, out var registered) && registered == axis)
        {
            axes.Remove(axis.Name);
            axis.IsRegistered = false;
        }
    }

    public bool HasAxis(string name) => axes.ContainsKey(name);

    /// <summary>The axis value; 0 for a name nothing registered.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    public void PressButton(string name)
    {
        var state = Button(name);
        if (!state.Held)
        {
            state.Held = true;
            state.DownFrame = frame;
        }
    }

    public void ReleaseButton(string name)
    {
        var state = Button(name);
        if (state.Held)
        {
            state.Held = false;
            state.UpFrame = frame;
        }
    }

    public bool IsButtonHeld(string name) => buttons.TryGetValue(name, out var s) && s.Held;

    public bool IsButtonDown(string name) => buttons.TryGetValue(name, out var s) && s.DownFrame == frame;

    public bool IsButtonUp(string name) => buttons.TryGetValue(name, out var s) && s.UpFrame == frame;

    internal void BeginFrame(long frameNumber) => frame = frameNumber;

    private ButtonState Button(string name)
    {
        if (!buttons.TryGetValue(name, out var state))
        {
            state = new ButtonState { DownFrame = -1, UpFrame = -1 };
            buttons[name] = state;
        }

        return state;
    }

    private sealed class ButtonState
    {
        public bool Held;
        public long DownFrame;
        public long UpFrame;
    }
}

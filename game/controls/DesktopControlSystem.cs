using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Controls;

/// <summary>
/// Puts the desktop's keyboard and mouse into the frame right after the user interface has
/// delivered this frame's pointer events, so a key acts where a tap would have. It holds the
/// player's <see cref="Preferences"/> for the <see cref="DesktopControls"/> of the scene; a change
/// of them reaches the view of the scene at once.
/// While the game stands still (time scale 0, a panel is up) it shows the cursor, so that the
/// panel's buttons can be clicked; the look's wish to capture the cursor returns with play.
/// <para>When the window loses the focus, the level pauses as its pause button would pause it
/// and every sound holds; when the focus comes back the pause panel stays open, and only the
/// sound this system held plays on (a pause that holds the sound keeps holding it).</para>
/// </summary>
public sealed class DesktopControlSystem(ControlPreferences preferences) : EngineSystem
{
    private readonly List<DesktopControls> attached = [];
    private bool hadFocus = true;
    private bool holdingSound;

    private ControlPreferences preferences = preferences;

    public ControlPreferences Preferences
    {
        get => preferences;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            preferences = value;
            foreach (var controls in attached)
            {
                controls.ApplyViewChoices(value);
            }
        }
    }

    /// <summary>After the user interface's system (order 0).</summary>
    public override int Order => 100;

    internal void Attach(DesktopControls controls)
    {
        if (!attached.Contains(controls))
        {
            attached.Add(controls);
        }
    }

    internal void Detach(DesktopControls controls) => attached.Remove(controls);

    protected override void UserInterfaceEvents()
    {
        if (World.Input.HasFocus != hadFocus)
        {
            hadFocus = World.Input.HasFocus;
            if (hadFocus)
            {
                FocusReturned();
            }
            else
            {
                FocusLost();
            }
        }

        // A key may switch a set of controls off (a panel opening), which detaches it at once.
        for (var i = attached.Count - 1; i >= 0; i--)
        {
            if (i < attached.Count)
            {
                attached[i].ApplyDesktopInput(Preferences);
            }
        }
    }

    private void FocusLost()
    {
        for (var i = attached.Count - 1; i >= 0; i--)
        {
            if (i < attached.Count)
            {
                attached[i].PauseForFocusLoss();
            }
        }

        // Checked after the pause, which may have held the sound itself.
        if (World.GetSystem<AudioSystem>() is { Paused: false } audio)
        {
            audio.Paused = true;
            holdingSound = true;
        }
    }

    private void FocusReturned()
    {
        if (holdingSound && World.GetSystem<AudioSystem>() is { } audio)
        {
            audio.Paused = false;
        }

        holdingSound = false;
    }

    protected override void LateFrame()
    {
        if (World.Time.TimeScale == 0f)
        {
            World.Input.CursorLocked = false;
        }
    }
}

namespace Nighthouse.Raylib.Input;

/// <summary>
/// Finds the presses of one mouse button that the window's own polling never showed. The window
/// reads a button's state once a frame, so a press and its release between two frames (a quick
/// click on a slow frame, a touchpad tap) leave no trace there; a second stream that counts every
/// press tells them apart. The two streams reach us at slightly different moments, so a press
/// counts as missed only once it is a frame old and the window still has not shown it, and a press
/// the window shows first cancels the next one the counting stream brings.
/// </summary>
internal sealed class MissedPressTally
{
    /// <summary>Counted presses from the previous frame that the window has not shown yet.</summary>
    private int waiting;

    /// <summary>A press the window showed before the counting stream brought it.</summary>
    private int ahead;

    /// <summary>
    /// Takes one frame: <paramref name="counted"/> presses came on the counting stream since the last
    /// frame, the window showed a press (<paramref name="windowPressed"/>) or not, and holds the
    /// button down (<paramref name="windowDown"/>) or not. Returns the presses the window missed.
    /// </summary>
    public int Step(int counted, bool windowPressed, bool windowDown)
    {
        var fresh = Math.Max(0, counted - ahead);
        ahead = 0;
        var shown = windowPressed ? 1 : 0;

        var fromWaiting = Math.Min(shown, waiting);
        waiting -= fromWaiting;
        shown -= fromWaiting;
        var fromFresh = Math.Min(shown, fresh);
        fresh -= fromFresh;
        ahead = shown - fromFresh;

        // A button held down in the window was pressed where the window saw it: nothing was missed.
        var missed = windowDown ? 0 : waiting;
        waiting = fresh;
        return missed;
    }
}

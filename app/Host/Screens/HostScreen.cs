using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;

namespace Nighthouse.App.Host.Screens;

/// <summary>
/// One screen of the desktop host drawn over the game: a card, the rewarded interlude, a page or
/// the quit question. The overlay builds it into its own world when it opens, advances it once a
/// frame with that world's input and real time, and removes it once it reports <see cref="IsDone"/>.
/// </summary>
internal abstract class HostScreen
{
    /// <summary>How the log names the screen.</summary>
    public abstract string Name { get; }

    /// <summary>The name of the screen's canvas object, the first part of its widgets' paths.</summary>
    public virtual string ObjectName => GetType().Name;

    /// <summary>True once the screen has ended and should be taken off.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The screen's canvas in the overlay's world; set by <see cref="Build"/>.</summary>
    public SceneObject? Root { get; private set; }

    public void Build(World screens)
    {
        Root = HostWidgets.Canvas(screens, ObjectName);
        Compose(Root);
    }

    /// <summary>One frame of <paramref name="seconds"/> real seconds with the keys and wheel of <paramref name="input"/>.</summary>
    public abstract void Advance(float seconds, InputState input);

    /// <summary>Another screen takes the place of this one before it ended; what it promised does not happen.</summary>
    public virtual void Abandon()
    {
    }

    protected abstract void Compose(SceneObject canvas);

    protected void End() => IsDone = true;
}

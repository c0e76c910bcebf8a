using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// A part of a loading screen's progress bar. Its branch is drawn only in the frames that the
/// window draws inside a long scene load (see <see cref="Scenes.SceneDirector.WhileLoading"/>),
/// never in ordinary frames, so a load that takes no longer than a frame or two shows no bar.
/// With <see cref="Fills"/> its graphics are drawn filled from the left up to the load's progress;
/// without, whole: the bar's track.
/// </summary>
public sealed class LoadingBar : Component
{
    public bool Fills { get; set; }
}

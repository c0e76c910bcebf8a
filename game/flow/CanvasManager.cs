using System.Collections;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Routines;
using Nighthouse.Game.Host;

namespace Nighthouse.Game.Flow;

/// <summary>
/// The level's in-game canvas: its own pause panel, which also silences every sound through the
/// global audio pause, and the control tip shown for the first seconds of play.
/// <see cref="Restart"/> only lets the game run again: it reloads nothing and leaves the audio pause
/// and the panel as they are, so a restart button pairs it with the game manager's reload.
/// </summary>
public sealed class CanvasManager : Component
{
    private const int MainMenuScene = 1;
    private static readonly WaitSeconds ControlTipStay = Wait.Seconds(8f);

    public SceneObject pausePanel;
    public SceneObject controTip;

    protected override void OnStart() => StartRoutine(ShowControlTip());

    public void PauseGame()
    {
        World.Time.TimeScale = 0;
        Audio.Paused = true;
        pausePanel.SetActive(true);
        ADController.instance.OnPanelCha();
    }

    public void ResumeClick()
    {
        World.Time.TimeScale = 1;
        Audio.Paused = false;
        pausePanel.SetActive(false);
    }

    /// <summary>Straight to the main menu, with the sound back on.</summary>
    public void Menu()
    {
        World.Time.TimeScale = 1;
        Audio.Paused = false;
        pausePanel.SetActive(false);
        World.Scenes.Load(MainMenuScene);
    }

    public void Restart() => World.Time.TimeScale = 1;

    private AudioSystem Audio => World.RequireSystem<AudioSystem>();

    private IEnumerator ShowControlTip()
    {
        controTip.SetActive(true);
        yield return ControlTipStay;
        controTip.SetActive(false);
    }
}

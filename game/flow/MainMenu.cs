using Nighthouse.Engine.Core;
using Nighthouse.Game.Host;

namespace Nighthouse.Game.Flow;

/// <summary>
/// The main menu's click handlers: start the level, swap the background panel for the mode
/// selection and back, quit, and the host's customer-service and privacy pages. Host calls come
/// last in each handler.
/// </summary>
public sealed class MainMenu : Component
{
    private const int LevelScene = 2;

    public SceneObject modeselection;
    public SceneObject manbg;
    public SceneObject loading;

    /// <summary>The loading screen shows while the level's load waits for the end of the frame.</summary>
    public void StartGame()
    {
        loading.SetActive(true);
        World.Scenes.Load(LevelScene);
    }

    public void ModeSelect()
    {
        manbg.SetActive(false);
        modeselection.SetActive(true);
        ADController.instance.ChaPing();
    }

    public void Back()
    {
        manbg.SetActive(true);
        modeselection.SetActive(false);
    }

    /// <summary>Quits at once, without asking the host.</summary>
    public void Exit() => World.RequestQuit();

    public void Kefu() => ADController.instance.KeFu();

    public void YinSi() => ADController.instance.YinSi();
}

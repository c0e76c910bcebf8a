using Nighthouse.Engine.Core;
using Nighthouse.Game.Host;

namespace Nighthouse.Game.Flow;

/// <summary>
/// The menu's main panel: two ways into the level that differ only in the "Mode" they store, the
/// mode-selection panel (entry 1 of <see cref="panels"/>) and the host's pages.
/// </summary>
public sealed class MainPanelManager : Component
{
    private const string ModeKey = "Mode";
    private const string LevelName = "game";

    public List<SceneObject> panels;

    public void StartGame() => Start(0);

    public void StartSimpleGame() => Start(1);

    /// <summary>Needs a second panel; with fewer the index error comes before the host call.</summary>
    public void ModeSelect()
    {
        panels[1].SetActive(true);
        ADController.instance.ChaPing();
    }

    public void kefu() => ADController.instance.KeFu();

    public void yinsi() => ADController.instance.YinSi();

    private void Start(int mode)
    {
        World.Store.SetInt(ModeKey, mode);
        World.Scenes.Load(LevelName);
    }
}

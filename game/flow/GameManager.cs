using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Host;

namespace Nighthouse.Game.Flow;

/// <summary>
/// The level's one place that ends, pauses, resumes, restarts and leaves a game, shows the message
/// panel and calls up and dismisses the smiling ghost. Whether a panel is open is the panel's own
/// active flag and whether the game runs is the time scale (only ever 0 or 1, written outright).
/// Every operation that opens a panel asks the host for a panel interstitial, as its last step.
/// </summary>
public sealed class GameManager : Component
{
    private const string FirstMessage = "您意外来到了这个空间，现在努力逃出去吧！";
    private const float SmilerStay = 44f;

    public SceneObject Smiler;
    public SceneObject GameOverPanel;
    public SceneObject GameWinPanel;
    public SceneObject PausePanel;
    public SceneObject tips;
    public TextWidget Tips_text;

    /// <summary>The registered manager; a destroyed one stays here until the next level's manager takes over.</summary>
    public static GameManager Instance;

    protected override void OnCreate()
    {
        if (Instance is null || !Instance.IsAlive)
        {
            Instance = this;
        }
    }

    protected override void OnStart() => showText(FirstMessage);

    public void GameOver()
    {
        GameOverPanel.SetActive(true);
        World.Time.TimeScale = 0;
        World.Log.Info("游戏失败");
        ADController.instance.OnPanelCha();
    }

    /// <summary>Victory leaves the game running behind its panel.</summary>
    public void GameWin()
    {
        GameWinPanel.SetActive(true);
        World.Log.Info("游戏胜利");
        ADController.instance.OnPanelCha();
    }

    public void PauePanel()
    {
        PausePanel.SetActive(true);
        World.Time.TimeScale = 0;
        World.Log.Info("游戏暂停");
        ADController.instance.OnPanelCha();
    }

    public void ResumeClick()
    {
        World.Time.TimeScale = 1;
        PausePanel.SetActive(false);
    }

    /// <summary>Back to the splash scene, which moves on to the main menu.</summary>
    public void Menu()
    {
        World.Time.TimeScale = 1;
        PausePanel.SetActive(false);
        World.Scenes.Load(0);
    }

    public void Restart()
    {
        World.Time.TimeScale = 1;
        World.Scenes.Reload();
    }

    public void showText(string text)
    {
        Tips_text.Text = text;
        tips.SetActive(true);
        World.Time.TimeScale = 0;
        ADController.instance.OnPanelCha();
    }

    public void closeTipsPanel()
    {
        tips.SetActive(false);
        World.Time.TimeScale = 1;
    }

    public void ShouSmiler()
    {
        Smiler.SetActive(true);
        xiasohi();
    }

    /// <summary>Dismisses the smiler after its stay; every call schedules its own dismissal.</summary>
    public void xiasohi() => CallLater(nameof(closeSmiler), SmilerStay);

    public void closeSmiler() => Smiler.SetActive(false);
}

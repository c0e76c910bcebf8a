using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Host;

namespace Nighthouse.Game.Flow;

/// <summary>
/// The task prompt panel: the task volumes ask it to show a numbered task text, which stops the
/// game until the player closes the prompt.
/// </summary>
public sealed class Renwu_Text : Component
{
    /// <summary>The task texts; entry k − 1 belongs to task k.</summary>
    public string[] text_renwu;

    public TextWidget text_r;
    public SceneObject TipsPanel;

    /// <summary>The registered prompt panel (a destroyed one is replaced by the next created).</summary>
    public static Renwu_Text instance;

    protected override void OnCreate()
    {
        if (instance is null || !instance.IsAlive)
        {
            instance = this;
        }
    }

    protected override void OnStart() => TipsPanel.SetActive(false);

    public void ShowTips(int i)
    {
        if (i < 0 || i >= text_renwu.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(i), i, $"{Owner.Path}: there is no task text {i}; the panel has {text_renwu.Length}.");
        }

        text_r.Text = text_renwu[i];
        TipsPanel.SetActive(true);
        World.Time.TimeScale = 0;
        ADController.instance.InGameCha();
    }

    /// <summary>The prompt's button.</summary>
    public void CloseTips()
    {
        World.Time.TimeScale = 1;
        TipsPanel.SetActive(false);
    }
}

/*
 * Asks the player to confirm leaving, by pointer or by keyboard. Both ways of saying yes meet in
 * Confirm, which ends the screen and then runs the callback; both ways of saying no go straight to
 * End.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;

namespace Nighthouse.App.Host.Screens;

/// <summary>
/// The question before the game closes: yes (its button or Enter) reports <paramref name="confirmed"/>
/// once; no (its button or Escape) only closes the question.
/// </summary>
internal sealed class QuitQuestion(Action confirmed) : HostScreen
{
    public override string Name => "the quit question";

    public override void Advance(float seconds, InputState input)
    {
        // Enter is tested first, so a frame with both keys down counts as yes.
        if (input.IsKeyDown(Key.Enter))
        {
            Confirm();
        }
        else if (input.IsKeyDown(Key.Escape))
        {
            End();
        }
    }

    protected override void Compose(SceneObject canvas)
    {
        HostWidgets.Box(canvas, "Plate", Vector2.Zero, new Vector2(600, 300), HostWidgets.Plate);
        HostWidgets.Text(canvas, "Title", new Vector2(0, -80), new Vector2(540, 60), 38, HostWidgets.Heading, "要离开这栋房子吗？");
        HostWidgets.Text(canvas, "Line", new Vector2(0, -15), new Vector2(540, 40), 24, HostWidgets.Body, "退出后，游戏将会关闭。");
        HostWidgets.Button(canvas, "Yes", new Vector2(-130, 70), "退出", Confirm);
        HostWidgets.Button(canvas, "No", new Vector2(130, 70), "继续游戏", End);
        HostWidgets.Text(canvas, "Hint", new Vector2(0, 125), new Vector2(540, 30), 20, HostWidgets.Hint, "Enter 退出 · Esc 继续");
    }

    private void Confirm()
    {
        // A button and Enter can both arrive before the screen is taken off; whichever answer came
        // first stands, even a no.
        if (!IsDone)
        {
            // Ending first means a callback that leads back here finds IsDone set.
            End();
            confirmed();
        }
    }
}

/*
 * Drives the settings screen as a player would and checks the stored settings, the shown texts and
 * which panel is open. The constructor loads the menu, subscribes to settings changes and opens
 * the screen from its button, so most tests begin with the screen open. Input takes effect only
 * when frames run, which is why clicks and key presses are followed by RunFrames. The last test
 * builds a rig of its own for the level.
 */
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Settings;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Settings;

/// <summary>The settings screen of the game's own menu, opened from its button and used with the keyboard and the pointer.</summary>
public sealed class SettingsPanelTests
{
    private readonly GameRig rig = new();
    private readonly SettingsSystem settings;
    /// <summary>
    /// Collects the settings passed with each Changed event. xUnit creates a new instance of the
    /// class for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<PlayerSettings> kept = [];
    private readonly SettingsPanel panel;

    public SettingsPanelTests()
    {
        rig.World.Scenes.Load(1);
        rig.World.Scenes.ApplyPendingLoad();
        rig.RunFrames(1);
        settings = rig.World.RequireSystem<SettingsSystem>();
        settings.Changed += kept.Add;
        rig.World.FindByName("Settings")!.Get<ButtonWidget>()!.Click();
        rig.RunFrames(1);
        panel = rig.World.FindByName("SettingsPanel")!.Get<SettingsPanel>()!;
    }

    [Fact]
    public void TheArrowKeysChooseALineAndStepItsValueAtOnce()
    {
        Press(Key.Down);
        Press(Key.Left);
        Press(Key.Left);

        Assert.Equal(1, panel.SelectedRow);
        Assert.Equal(0.8f, settings.Current.Volumes.Effects, 5);
        // One event for each press of Left shows that a step is applied at once, not when the
        // screen closes; Down only moves the selection and adds none.
        Assert.Equal(2, kept.Count);
        Assert.Equal("80%", ValueOf(1));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void TheValuesStopAtTheirLimits()
    {
        Press(Key.Right); // the master volume is already full
        Assert.Equal(1f, settings.Current.Volumes.Master);
        // A step past the limit must not raise Changed either, so listeners are not called for a
        // value that stayed the same.
        Assert.Empty(kept);
    }

    [Fact]
    public void AClickedKeySlotTakesTheNextKeyAndATakenKeyIsRefusedWithTheReason()
    {
        Slot(ControlAction.Jump, 1).Click();
        // The click has to be processed in a frame of its own before the key goes down, so that
        // the key meets a panel that is already waiting.
        rig.RunFrames(1);
        Assert.True(panel.IsWaitingForKey);
        Press(Key.W);

        Assert.False(panel.IsWaitingForKey);
        // Comparing the whole set of bindings shows that the refused key changed neither the slot
        // for Jump nor the one for moving forward that holds W.
        Assert.Equal(KeyBindings.Defaults, settings.Current.Controls.Keys);
        Assert.Equal("W 键已用于「前进」", Message());

        Slot(ControlAction.Jump, 1).Click();
        rig.RunFrames(1);
        Press(Key.J);

        Assert.Equal(Key.J, settings.Current.Controls.Keys.KeyOf(ControlAction.Jump, 1));
        // The successful choice also has to clear the refusal left by the first attempt.
        Assert.Equal("", Message());
    }

    [Fact]
    public void EscapeClosesTheScreenButFirstGivesUpWaitingForAKey()
    {
        // The same key has two meanings here: while a slot waits, Escape ends only the waiting and
        // is not taken as the new key; the next Escape closes the screen.
        Slot(ControlAction.Use, 0).Click();
        rig.RunFrames(1);
        Press(Key.Escape);
        Assert.True(panel.Owner.ActiveInScene);
        Assert.Equal(KeyBindings.Defaults, settings.Current.Controls.Keys);

        Press(Key.Escape);
        Assert.False(panel.Owner.ActiveInScene);
    }

    [Fact]
    public void InTheLevelTheScreenOpensOverThePausePanelAndEscapeGoesBackToIt()
    {
        var level = new GameRig();
        level.World.Scenes.Load("game");
        level.World.Scenes.ApplyPendingLoad();
        level.RunFrames(1);
        // The level opens with a message panel on top. It is dismissed through its primary button
        // first, so that it cannot be the topmost panel in the check below.
        level.World.RequireSystem<UiSystem>().TopmostPanel()!.PrimaryButton!.Click(); // the first message
        level.RunFrames(1);
        var pause = level.World.FindByPath("/Canvas/PausePanel")!;
        pause.SetActive(true);
        level.RunFrames(1);

        level.World.FindByPath("/Canvas/PausePanel/Settings")!.Get<ButtonWidget>()!.Click();
        level.RunFrames(1);
        var screen = level.World.FindByPath("/Canvas/PausePanel/SettingsPanel")!;
        Assert.True(screen.ActiveInScene);
        Assert.Same(screen.Get<ModalPanel>(), level.World.RequireSystem<UiSystem>().TopmostPanel());

        // Press works on the menu's rig, so the key is sent to the level's own input by hand, with
        // the same frame down and frame up.
        level.World.Input.PressKey(Key.Escape);
        level.RunFrames(1);
        level.World.Input.ReleaseKey(Key.Escape);
        level.RunFrames(1);

        Assert.False(screen.ActiveInScene);
        // Escape may close only the topmost panel; if the one press reached both, the pause panel
        // would be gone too.
        Assert.True(pause.ActiveInScene);
        Assert.Empty(level.Errors);
    }

    /// <summary>A key slot of the action's line, found by the line's label as the player finds it.</summary>
    private ButtonWidget Slot(ControlAction action, int slot)
    {
        var rows = rig.World.FindByName("Rows")!;
        for (var i = 0; i < rows.ChildCount; i++)
        {
            var row = rows.Child(i);
            if (row.Child(0).Get<TextWidget>()!.Text == ControlNames.Of(action))
            {
                // Child 0 of a line is its label and the key slots follow, so slot 0 is child 1
                // and slot 1 is child 2.
                return row.Child(1 + slot).Get<ButtonWidget>()!;
            }
        }

        throw new InvalidOperationException($"The settings screen has no line for {action}.");
    }

    /// <summary>
    /// Lines are named by their index from zero, and a volume line holds its value text as the
    /// third child.
    /// </summary>
    private string ValueOf(int row) => rig.World.FindByName($"Row{row}")!.Child(2).Get<TextWidget>()!.Text;

    private string Message() => panel.message!.Text;

    private void Press(Key key)
    {
        rig.World.Input.PressKey(key);
        rig.RunFrames(1);
        rig.World.Input.ReleaseKey(key);
        rig.RunFrames(1);
    }
}

/*
 * Checks how KeyBindings assigns two key slots to an action and how the result steers the stick.
 * With returns a changed set and leaves the one it was called on as it was; when it refuses, it
 * returns null and hands out a reason to show the player. Key.None stands for an empty slot.
 */
using Nighthouse.Engine.Input;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Tests.Controls;

public sealed class KeyBindingsTests
{
    [Fact]
    public void EachActionTakesTwoKeysAndBothAct()
    {
        var keys = KeyBindings.Defaults.With(ControlAction.Jump, 1, Key.RightShift, out var refusal);

        Assert.Null(refusal);
        Assert.Equal((Key.Space, Key.RightShift), (keys!.KeyOf(ControlAction.Jump, 0), keys.KeyOf(ControlAction.Jump, 1)));
        Assert.Equal(ControlAction.Jump, keys.ActionOf(Key.RightShift));
        // The default set still has an empty second slot for Jump, so the change went into the
        // returned set alone.
        Assert.Equal(Key.None, KeyBindings.Defaults.KeyOf(ControlAction.Jump, 1));
    }

    /// <summary>
    /// A key counts as taken even when the same action holds it in its other slot, as with W for
    /// Forward. Reserved keys get a different reason.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.Use, 1, Key.W, "W 键已用于「前进」")]
    [InlineData(ControlAction.Forward, 1, Key.W, "W 键已用于「前进」")]
    [InlineData(ControlAction.Light, 0, Key.F12, "F12 键由游戏保留，不能绑定")]
    [InlineData(ControlAction.Pause, 1, Key.B, "B 键由游戏保留，不能绑定")]
    public void AKeyThatIsTakenIsRefusedWithTheReason(ControlAction action, int slot, Key key, string reason)
    {
        Assert.Null(KeyBindings.Defaults.With(action, slot, key, out var refusal));
        Assert.Equal(reason, refusal);
    }

    [Fact]
    public void GivingASlotItsOwnKeyAgainOrNoKeyIsAllowed()
    {
        Assert.Equal(KeyBindings.Defaults, KeyBindings.Defaults.With(ControlAction.Forward, 0, Key.W, out _));
        var cleared = KeyBindings.Defaults.With(ControlAction.Forward, 1, Key.None, out _)!;
        // Up was Forward's second key; after clearing that slot it belongs to no action, and the
        // set is still valid because W remains.
        Assert.Null(cleared.ActionOf(Key.Up));
        Assert.Null(cleared.Problem());
    }

    [Fact]
    public void AReboundKeyDrivesTheStickAndTheOldOneNoLonger()
    {
        var keys = KeyBindings.Defaults.WithKeys(ControlAction.Forward, Key.I, Key.None);
        var scene = new ControlsScene(ControlPreferences.Defaults with { Keys = keys });
        var stick = scene.Stick(new System.Numerics.Vector2(200, 560));
        scene.Canvas.Add(new DesktopControls { joystick = stick });
        scene.RunFrame();

        scene.Input.PressKey(Key.W);
        scene.RunFrame();
        Assert.Equal(System.Numerics.Vector2.Zero, stick.deltapos);

        scene.Input.PressKey(Key.I);
        scene.RunFrame();
        Assert.Equal(new System.Numerics.Vector2(0, 100), stick.deltapos);
    }
}

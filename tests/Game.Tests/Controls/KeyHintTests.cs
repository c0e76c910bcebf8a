/*
 * Checks that the control hint's text follows the key bindings and the device in use. The first
 * test compares KeyHint.Describe with the text stored in the template; the others load the game
 * scene, change settings or press a button, run frames and read the widget.
 */
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Settings;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Controls;

public sealed class KeyHintTests
{
    [Fact]
    public void TheDefaultKeysGiveTheTemplatesOwnText()
    {
        var template = File.ReadAllText(Path.Combine(GameRig.ContentFolder, "templates", "ui", "control_hint.yaml"));
        // The closing line break makes the match run to the end of the line, so extra text after
        // the hint in the template fails too. A change to the default keys or the wording has to
        // be made in both places.
        Assert.Contains($"Text: {KeyHint.Describe(KeyBindings.Defaults)}\n", template, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLevelsHintFollowsARebinding()
    {
        var rig = new GameRig();
        rig.World.Scenes.Load("game");
        rig.World.Scenes.ApplyPendingLoad();
        rig.RunFrames(1);
        var settings = rig.World.RequireSystem<SettingsSystem>();
        // Forward has two keys but the hint names the first, I, and Jump has none, so its entry is
        // left out.
        var keys = KeyBindings.Defaults.WithKeys(ControlAction.Forward, Key.I, Key.Up).WithKeys(ControlAction.Jump, Key.None, Key.None);
        settings.Change(settings.Current with { Controls = settings.Current.Controls with { Keys = keys } });
        rig.RunFrames(1);

        var hint = rig.World.FindByPath("/Canvas/ControlHint/Keys")!.Get<TextWidget>()!.Text;
        Assert.Equal("I/A/S/D 移动 · Shift 奔跑 · 鼠标 环顾（点击画面锁定鼠标） · E 使用 · B 快捷使用 · F 手电 · C 闭眼 · Esc 暂停", hint);
    }

    [Fact]
    public void TheHintNamesTheGamepadsButtonsWhileAGamepadIsUsedAndShowsForIt()
    {
        var rig = new GameRig();
        rig.World.Scenes.Load("game");
        rig.World.Scenes.ApplyPendingLoad();
        rig.RunFrames(1);
        rig.World.Input.PressPadButton(GamepadButton.FaceUp);
        rig.RunFrames(2);

        var hint = rig.World.FindByPath("/Canvas/ControlHint")!;
        Assert.Equal("左摇杆 移动 · RB 奔跑 · 右摇杆 环顾 · X 使用 · Y 手电 · A 跳跃 · LB 闭眼 · B 暂停", hint.Child(0).Get<TextWidget>()!.Text);
        Assert.Equal(1f, hint.Get<OpacityGroup>()!.Alpha);

        rig.World.Input.PressKey(Key.W);
        rig.RunFrames(1);
        // The default movement letters run together as WASD, whereas the rebound set above is
        // written I/A/S/D.
        Assert.StartsWith("WASD 移动", hint.Child(0).Get<TextWidget>()!.Text, StringComparison.Ordinal);
    }
}

using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Controls;

/// <summary>
/// The desktop's key hint, written from the player's key bindings so that it names the keys
/// that really act: rebuilt whenever the bindings change. Each action shows its first key (its
/// second if the first slot is empty); an action without keys is left out.
/// </summary>
public sealed class KeyHint : Component
{
    public TextWidget? text;

    private KeyBindings? shown;

    protected override void OnFrame()
    {
        if (text is null || World.GetSystem<DesktopControlSystem>() is not { Preferences.Keys: var keys } || keys.Equals(shown))
        {
            return;
        }

        shown = keys;
        text.Text = Describe(keys);
    }

    /// <summary>The hint for these bindings, the moves first, then what the other keys do.</summary>
    public static string Describe(KeyBindings keys)
    {
        var moves = new[] { ControlAction.Forward, ControlAction.Left, ControlAction.Back, ControlAction.Right }.Select(a => ShownKey(keys, a)).ToArray();
        var parts = new List<string>();
        if (moves.All(k => k is not null))
        {
            parts.Add(moves.SequenceEqual(["W", "A", "S", "D"]) ? "WASD 移动" : $"{string.Join('/', moves)} 移动");
        }

        Add(parts, keys, ControlAction.Run, "奔跑");
        parts.Add("鼠标 环顾（点击画面锁定鼠标）");
        Add(parts, keys, ControlAction.Use, "使用");
        parts.Add("B 快捷使用");
        Add(parts, keys, ControlAction.Light, "手电");
        Add(parts, keys, ControlAction.Jump, "跳跃");
        Add(parts, keys, ControlAction.CloseEyes, "闭眼");
        Add(parts, keys, ControlAction.Pause, "暂停");
        return string.Join(" · ", parts);
    }

    private static void Add(List<string> parts, KeyBindings keys, ControlAction action, string what)
    {
        if (ShownKey(keys, action) is { } key)
        {
            parts.Add($"{key} {what}");
        }
    }

    /// <summary>The name shown for the action's first key (its second if the first slot is empty), or null without keys.</summary>
    internal static string? ShownKey(KeyBindings keys, ControlAction action)
    {
        var key = keys.KeyOf(action, 0) is not Key.None and var first ? first : keys.KeyOf(action, 1);
        return key switch
        {
            Key.None => null,
            Key.Space => "空格",
            Key.Escape => "Esc",
            Key.Enter => "回车",
            Key.LeftShift or Key.RightShift => "Shift",
            Key.LeftControl or Key.RightControl => "Ctrl",
            Key.LeftAlt or Key.RightAlt => "Alt",
            _ => KeyNames.NameOf(key),
        };
    }
}

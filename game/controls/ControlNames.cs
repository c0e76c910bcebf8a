/*
 * Turns a control action into its fixed Chinese label through a single stateless switch.
 */
namespace Nighthouse.Game.Controls;

/// <summary>The actions' names as the player reads them.</summary>
public static class ControlNames
{
    /// <summary>
    /// A value with no arm of its own yields its enum identifier, or its number if undefined,
    /// instead of throwing.
    /// </summary>
    public static string Of(ControlAction action) => action switch
    {
        ControlAction.Forward => "前进",
        ControlAction.Back => "后退",
        ControlAction.Left => "左移",
        ControlAction.Right => "右移",
        ControlAction.Use => "使用",
        ControlAction.Light => "手电",
        ControlAction.Jump => "跳跃",
        ControlAction.Pause => "暂停",
        ControlAction.Run => "奔跑",
        ControlAction.CloseEyes => "闭眼",
        _ => action.ToString(),
    };
}

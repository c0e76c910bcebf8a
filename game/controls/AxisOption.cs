namespace Nighthouse.Game.Controls;

/// <summary>Which axes an on-screen stick drives.</summary>
public enum AxisOption
{
    Both = 0,
    OnlyHorizontal = 1,
    OnlyVertical = 2,
}

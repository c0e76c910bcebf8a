/*
 * Names the side of its rectangle that a text widget's text keeps to.
 */
namespace Nighthouse.Engine.Ui;

public enum HorizontalAlignment
{
    /// <summary>
    /// Value zero, so also what default gives.
    /// </summary>
    Left,
    Centre,
    Right,
}

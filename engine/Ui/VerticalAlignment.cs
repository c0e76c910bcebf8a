/*
 * Names three vertical placements, numbered by order from 0, so an unset field means Top.
 */
namespace Nighthouse.Engine.Ui;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

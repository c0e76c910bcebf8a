namespace Nighthouse.Game.Controls;

/// <summary>
/// The desktop player's choices for the controls and the view. They belong to the app, not to the
/// game's save data: the level empties the persistent store at every start, these survive it.
/// </summary>
/// <param name="MouseSensitivity">Factor on the mouse's motion, within [<see cref="MinimumSensitivity"/>, <see cref="MaximumSensitivity"/>].</param>
/// <param name="InvertY">Moving the mouse up tilts the view down.</param>
/// <param name="FieldOfView">The player's vertical field of view in degrees, within [<see cref="MinimumFieldOfView"/>, <see cref="MaximumFieldOfView"/>].</param>
/// <param name="HeadBob">False keeps the camera still while walking and landing.</param>
public sealed record ControlPreferences(float MouseSensitivity, bool InvertY, float FieldOfView, bool HeadBob)
{
    public const float MinimumSensitivity = 0.1f;
    public const float MaximumSensitivity = 10f;
    public const float MinimumFieldOfView = 40f;
    public const float MaximumFieldOfView = 110f;

    public static ControlPreferences Defaults { get; } = new(1f, false, 60f, true);
}

namespace Nighthouse.Game.Controls;

/// <summary>
/// The desktop player's choices for the look and the view.
/// </summary>
/// <param name="MouseSensitivity">Factor on the mouse's motion, within [<see cref="MinimumSensitivity"/>, <see cref="MaximumSensitivity"/>].</param>
/// <param name="InvertY">Moving the mouse up tilts the view down.</param>
/// <param name="FieldOfView">The player's vertical field of view in degrees, within [<see cref="MinimumFieldOfView"/>, <see cref="MaximumFieldOfView"/>].</param>
/// <param name="HeadBob">False keeps the camera still while walking and landing.</param>
/// <param name="LandingDip">False keeps the camera from dipping on landing while it still bobs.</param>
public sealed record ControlPreferences(float MouseSensitivity, bool InvertY, float FieldOfView, bool HeadBob, bool LandingDip)
{
    public const float MinimumSensitivity = 0.1f;
    public const float MaximumSensitivity = 10f;
    public const float MinimumFieldOfView = 40f;
    public const float MaximumFieldOfView = 110f;

    /// <summary>The keys of the desktop's actions.</summary>
    public KeyBindings Keys { get; init; } = KeyBindings.Defaults;

    public static ControlPreferences Defaults { get; } = new(1f, false, 60f, true, true);
}

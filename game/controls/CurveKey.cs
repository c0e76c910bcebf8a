namespace Nighthouse.Game.Controls;

/// <summary>One key of a <see cref="BobCurve"/>: the curve passes through <see cref="Value"/> at <see cref="Time"/>.</summary>
public readonly record struct CurveKey(float Time, float Value);

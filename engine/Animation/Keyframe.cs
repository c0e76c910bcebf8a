using System.Numerics;

namespace Nighthouse.Engine.Animation;

/// <summary>A track's value at a time in seconds; a number uses X, a Vector2 X and Y, a vector X to Z, a colour all four.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value);

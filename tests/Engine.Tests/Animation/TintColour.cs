namespace Nighthouse.Engine.Tests.Animation;

/// <summary>A colour type animation knows nothing of, built from four floats.</summary>
public readonly record struct TintColour(float R, float G, float B, float A);

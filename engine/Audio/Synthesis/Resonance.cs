namespace Nighthouse.Engine.Audio.Synthesis;

/// <summary>A resonance of a part that something rubs or buzzes through: centre frequency in Hz, sharpness (Q) and gain.</summary>
public readonly record struct Resonance(float Frequency, float Q, float Gain);

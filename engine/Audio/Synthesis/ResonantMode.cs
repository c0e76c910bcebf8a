namespace Nighthouse.Engine.Audio.Synthesis;

/// <summary>One ringing mode of a struck object: its frequency in Hz, its level and the seconds it takes to fall to 1/e.</summary>
public readonly record struct ResonantMode(float Frequency, float Amplitude, float Decay);

namespace Nighthouse.Engine.Audio.Synthesis;

/// <summary>The responses a <see cref="BiquadFilter"/> can take.</summary>
public enum FilterKind
{
    LowPass,
    HighPass,

    /// <summary>Band-pass with 0 dB at the centre: a resonance whose sharpness is the Q.</summary>
    BandPass,
}

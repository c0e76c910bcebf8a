namespace Nighthouse.Engine.Audio;

/// <summary>The distance gain in [0, 1] and the stereo pan in [-1 (left), 1 (right)] of one voice.</summary>
public readonly record struct VoiceMix(float Gain, float Pan)
{
    /// <summary>Full level, centred: a 2D sound, or any sound while nobody listens from a place.</summary>
    public static VoiceMix Centred { get; } = new(1f, 0f);
}

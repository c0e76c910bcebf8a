using System.Numerics;

namespace Nighthouse.Engine.Audio;

/// <summary>One voice as the recording device saw it: when and how it started, its latest state and when it stopped.</summary>
public sealed class RecordedVoice
{
    internal RecordedVoice(VoiceState start, long frame, double time)
    {
        Start = start;
        Latest = start;
        StartFrame = frame;
        StartTime = time;
    }

    /// <summary>The state handed over when the voice started.</summary>
    public VoiceState Start { get; }

    /// <summary>The state of the last update (the start state until there is one).</summary>
    public VoiceState Latest { get; internal set; }

    public string ClipName => Start.Clip.Name;

    public Vector3 Position => Start.Position;

    public float Volume => Start.Volume;

    public long StartFrame { get; }

    /// <summary>Real seconds since the world began, at the start.</summary>
    public double StartTime { get; }

    /// <summary>The frame in which the device was told to stop it, or null while it plays.</summary>
    public long? StopFrame { get; internal set; }

    public bool IsPlaying => StopFrame is null;
}

using Nighthouse.Engine.Audio;
using Rl = Raylib_cs.Raylib;
using RlStream = Raylib_cs.AudioStream;

namespace Nighthouse.Raylib.Audio;

/// <summary>
/// A clip that loops: an audio stream fed from the clip round and round, so the join is exactly
/// the clip's own (a device sound restarted at its end would leave a gap). The device plays one
/// half of its buffer while the other is refilled; a half holds <see cref="HalfFrames"/> frames,
/// about 0.19 s at 44.1 kHz, which rides out a slow frame without running dry. When the voice
/// stops looping it plays on to the clip's end and then silence.
/// </summary>
internal sealed unsafe class StreamLoopVoice : IDeviceVoice
{
    private const int HalfFrames = 8192;

    private readonly SoundClip clip;
    private readonly RlStream stream;
    private readonly float[] half;
    private int cursor;
    private bool loop = true;
    private float volume = float.NaN, pan = float.NaN, pitch = float.NaN;

    public StreamLoopVoice(SoundClip clip, double startSeconds)
    {
        this.clip = clip;
        Rl.SetAudioStreamBufferSizeDefault(HalfFrames);
        stream = Rl.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        Rl.SetAudioStreamBufferSizeDefault(0); // back to Raylib's own choice for anyone else's streams
        half = new float[HalfFrames * clip.Channels];
        cursor = (int)(startSeconds * clip.SampleRate) % clip.FrameCount;
    }

    public bool CanLoop => true;

    public void Apply(in VoiceState state)
    {
        loop = state.Loop;
        if (state.Volume != volume)
        {
            volume = state.Volume;
            Rl.SetAudioStreamVolume(stream, volume);
        }

        if (state.Pan != pan)
        {
            pan = state.Pan;
            Rl.SetAudioStreamPan(stream, DevicePan.From(pan));
        }

        if (state.Pitch != pitch)
        {
            pitch = state.Pitch;
            Rl.SetAudioStreamPitch(stream, pitch);
        }
    }

    public void Play()
    {
        Feed();
        Rl.PlayAudioStream(stream);
    }

    public void Pause() => Rl.PauseAudioStream(stream);

    public void Resume() => Rl.ResumeAudioStream(stream);

    /// <summary>Refills each half of the buffer the device has finished (at most both).</summary>
    public void Feed()
    {
        for (var filled = 0; filled < 2 && Rl.IsAudioStreamProcessed(stream); filled++)
        {
            FillHalf();
            fixed (float* samples = half)
            {
                Rl.UpdateAudioStream(stream, samples, HalfFrames);
            }
        }
    }

    private void FillHalf()
    {
        var source = clip.Samples;
        var channels = clip.Channels;
        var written = 0;
        while (written < HalfFrames)
        {
            if (cursor >= clip.FrameCount)
            {
                if (!loop)
                {
                    Array.Clear(half, written * channels, (HalfFrames - written) * channels);
                    return;
                }

                cursor = 0;
            }

            var frames = Math.Min(HalfFrames - written, clip.FrameCount - cursor);
            source.Slice(cursor * channels, frames * channels).CopyTo(half.AsSpan(written * channels));
            cursor += frames;
            written += frames;
        }
    }

    public void Dispose()
    {
        Rl.StopAudioStream(stream);
        Rl.UnloadAudioStream(stream);
    }
}

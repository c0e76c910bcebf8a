using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Logging;

namespace Nighthouse.Engine.Tests.Audio;

/// <summary>A world with an audio system on a recording device, and tone clips of any length.</summary>
internal sealed class AudioFixture
{
    public const double Frame = 1.0 / 60.0;

    public AudioFixture()
    {
        World = new World();
        World.Log.Attach(Log);
        Device = new RecordingAudioBackend(World.Time);
        Audio = World.AddSystem(new AudioSystem(Device));
    }

    public World World { get; }

    public RecordingAudioBackend Device { get; }

    public AudioSystem Audio { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>A quiet 440 Hz tone of that many seconds.</summary>
    public static SoundClip Tone(string name, double seconds)
    {
        var samples = new float[(int)Math.Round(seconds * 44100)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.25f * MathF.Sin(2f * MathF.PI * 440f * i / 44100f);
        }

        return new SoundClip(name, 44100, 1, samples);
    }

    public SoundSource Source(string name, Vector3 position, SoundClip? clip = null)
    {
        var holder = World.CreateObject(name);
        holder.Position = position;
        return holder.Add(new SoundSource { Clip = clip });
    }

    /// <summary>A listener at <paramref name="position"/> turned <paramref name="yawDegrees"/> about world up.</summary>
    public SoundListener Listener(Vector3 position, float yawDegrees = 0f)
    {
        var holder = World.CreateObject("Ears");
        holder.Position = position;
        holder.EulerAnglesInWorld = new Vector3(0f, yawDegrees, 0f);
        return holder.Add(new SoundListener());
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame(Frame);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds and returns the frame it held in (at most <paramref name="limit"/> frames).</summary>
    public long RunUntil(Func<bool> done, int limit = 10_000)
    {
        for (var i = 0; i < limit && !done(); i++)
        {
            World.RunFrame(Frame);
        }

        Assert.True(done(), $"Still waiting after {limit} frames.");
        return World.Time.FrameCount;
    }
}

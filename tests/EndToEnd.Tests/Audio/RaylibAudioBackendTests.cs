using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Audio.Synthesis;
using Nighthouse.Engine.Core;
using Nighthouse.Game.Sounds;
using Nighthouse.Raylib.Audio;

namespace Nighthouse.EndToEnd.Tests.Audio;

/// <summary>
/// The real sound device: synthesized clips played through Raylib into a PulseAudio null sink and
/// recorded from its monitor. Each phase of the recording holds one steady state (a looping sound
/// to the left, to the right, paused, ...) and is measured after it settled, so the recorder's
/// small lag does not matter.
/// </summary>
public sealed class RaylibAudioBackendTests(PulseAudioServer pulse) : IClassFixture<PulseAudioServer>
{
    /// <summary>Below this RMS (of full scale) a recording counts as silent: 16-bit dither is far lower.</summary>
    private const double Silent = 0.002;

    [PulseAudioFact]
    public void ClipsPlayPannedByTheListenersRightEarAndTheGlobalPauseSilencesThem()
    {
        pulse.Start();
        NativeEnvironment.Set("PULSE_SERVER", pulse.Address);
        var report = new StringWriter();
        using var device = RaylibAudioBackend.Open(report);
        Assert.IsType<RaylibAudioBackend>(device);

        var world = new World();
        var audio = world.AddSystem(new AudioSystem(device));
        world.CreateObject("Ears").Add(new SoundListener());
        var holder = world.CreateObject("Radio");
        holder.Position = new Vector3(-3f, 0f, 0f);
        var radio = holder.Add(new SoundSource { Clip = Clip("radio_static"), Loop = true, MinDistance = 3f });
        radio.Play();
        var frames = new RealTimeFrames(world);
        using var recording = pulse.Record();
        recording.WaitUntilFlowing(frames.Step);

        var left = Levels(frames, recording, l => l.Left > 0.01 && l.Left > 5 * l.Right);
        holder.Position = new Vector3(3f, 0f, 0f);
        var right = Levels(frames, recording, l => l.Right > 0.01 && l.Right > 5 * l.Left);
        audio.Paused = true;
        var paused = Levels(frames, recording, IsSilent);
        audio.Paused = false;
        var resumed = Levels(frames, recording, l => l.Right > 0.01);
        radio.Stop();
        var stopped = Levels(frames, recording, IsSilent);
        var chime = world.CreateObject("Clock").Add(new SoundSource { SpatialBlend = 0f });
        chime.PlayOnce(Clip("chime"));
        var once = Levels(frames, recording, l => l.Left > 0.01);

        Assert.True(left.Left > 0.01 && left.Left > 5 * left.Right, $"A sound on the left came out at left {left.Left:F4}, right {left.Right:F4}.");
        Assert.True(right.Right > 0.01 && right.Right > 5 * right.Left, $"A sound on the right came out at left {right.Left:F4}, right {right.Right:F4}.");
        Assert.True(paused.Left < Silent && paused.Right < Silent, $"The pause let through left {paused.Left:F4}, right {paused.Right:F4}.");
        Assert.True(resumed.Right > 0.01, $"The loop did not come back after the pause: right {resumed.Right:F4}.");
        Assert.True(stopped.Left < Silent && stopped.Right < Silent, $"A stopped loop went on at left {stopped.Left:F4}, right {stopped.Right:F4}.");
        Assert.True(once.Left > 0.01 && Math.Abs(once.Left - once.Right) < 0.1 * once.Left, $"A flat one-shot came out at left {once.Left:F4}, right {once.Right:F4}.");
        Assert.Equal("", report.ToString());
    }

    [NoSoundCardFact]
    public void WithoutASoundDeviceTheGameRunsSilentAfterOneClearLine()
    {
        NativeEnvironment.Set("PULSE_SERVER", "unix:" + Path.Combine(Path.GetTempPath(), "no-such-sound-server", "native"));
        var report = new StringWriter();

        using var device = RaylibAudioBackend.Open(report);

        Assert.IsType<SilentAudioBackend>(device);
        Assert.Equal(RaylibAudioBackend.NoDevice + Environment.NewLine, report.ToString());
    }

    private static SoundClip Clip(string name) => SynthesizedSounds.Generate(GameSounds.Recipes.Single(r => r.Name == name));

    private static bool IsSilent((double Left, double Right) levels) => levels.Left < Silent && levels.Right < Silent;

    /// <summary>
    /// Measures the recording in steps of 0.3 s until a step shows the state the last change
    /// should have brought, for at most four seconds, and returns that step (or the last one, for
    /// the assertion to report). The sound server's buffers on a busy machine put a varying lag
    /// between a change and its sound; counting the recording's own frames, not the wall clock,
    /// keeps a held-back recorder from measuring an empty stretch.
    /// </summary>
    private static (double Left, double Right) Levels(RealTimeFrames frames, SinkRecording recording, Func<(double Left, double Right), bool> settled)
    {
        var step = (int)(SinkRecording.Rate * 0.3);
        var levels = (Left: 0.0, Right: 0.0);
        for (var waited = 0; waited < SinkRecording.Rate * 4; waited += step)
        {
            var from = recording.FrameCount;
            recording.RunUntilReceived(step, frames.Step);
            levels = recording.Levels(from, recording.FrameCount);
            if (settled(levels))
            {
                break;
            }
        }

        return levels;
    }
}

/*
 * Tests a single sound source: its assigned clip, the one-shots that overlap it, and what
 * stopping, finishing, removal, deactivation and bad settings do to both. Each playback test sets
 * up a source in an AudioFixture, runs frames of 1/60 s and compares what the source reports with
 * the voices on the recording device. The source answers at once, while the device follows in the
 * next frame. The device keeps ended voices in its record, so tests can count restarts and read
 * stop frames.
 */
using System.Numerics;
using Nighthouse.Engine.Audio;

namespace Nighthouse.Engine.Tests.Audio;

public sealed class SoundSourceTests
{
    [Fact]
    public void PlayOnceKeepsTheAssignedClipAndOverlapsIt()
    {
        var fixture = new AudioFixture();
        var hum = AudioFixture.Tone("hum", 2.0);
        var click = AudioFixture.Tone("click", 0.1);
        var source = fixture.Source("Radio", Vector3.Zero, hum);
        source.Volume = 0.8f;
        source.SpatialBlend = 0f;

        source.Play();
        source.PlayOnce(click, 0.5f);
        fixture.RunFrames(1);

        Assert.Same(hum, source.Clip);
        // Sorting and reversing gives hum before click whatever order the voices started in.
        Assert.Equal(["hum", "click"], fixture.Device.Playing.Select(v => v.ClipName).Order().Reverse());
        // The one-shot's own volume multiplies the source's: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, fixture.Device.OfClip("click").Single().Volume, 5);

        fixture.RunUntil(() => !fixture.Device.OfClip("click").Single().IsPlaying);
        Assert.True(source.IsPlaying);
        Assert.True(fixture.Device.OfClip("hum").Single().IsPlaying);

        source.Play(); // the assigned clip starts over; the finished one-shot does not come back
        fixture.RunFrames(1);
        Assert.Equal(["hum"], fixture.Device.Playing.Select(v => v.ClipName));
        // Starting over makes a new voice, so the record holds the cut one and its successor.
        Assert.Equal(2, fixture.Device.OfClip("hum").Count());
    }

    /// <summary>
    /// Runs once with the assigned clip and once with a one-shot, since either may have been the
    /// sound that finished.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFinishedSoundLeavesItsSourceIdleWhenAnotherSourcePlaysAfterIt(bool oneShot)
    {
        var fixture = new AudioFixture();
        var blip = AudioFixture.Tone("blip", 0.05);
        var first = fixture.Source("First", Vector3.Zero, blip);
        var second = fixture.Source("Second", Vector3.Zero, AudioFixture.Tone("drone", 5.0));
        if (oneShot)
        {
            first.PlayOnce(blip);
        }
        else
        {
            first.Play();
        }

        fixture.RunUntil(() => !first.IsPlaying);
        // One further frame lets the end of the blip settle before the second source asks to play.
        fixture.RunFrames(1);
        second.Play();
        fixture.RunFrames(2);

        // The second sound may take over what played the first; the first source must not see it as its own.
        Assert.False(first.IsPlaying);
        Assert.Equal(0.0, first.PlaybackTime);
        // Stopping the idle source must not reach the voice of the second one.
        first.Stop();
        fixture.RunFrames(1);
        Assert.True(second.IsPlaying);
        Assert.True(second.PlaybackTime > 0.0);
        Assert.True(fixture.Device.OfClip("drone").Single().IsPlaying);
        // Each playback has its own id, which tells a stale reference from the current sound.
        Assert.NotEqual(fixture.Device.OfClip("blip").Single().Start.Id, fixture.Device.OfClip("drone").Single().Start.Id);
    }

    [Theory]
    [InlineData(1f, false, 32)] // 0.51 s at 1/60 s a frame: started in frame 1, over in frame 1 + ceil(30.6)
    [InlineData(2f, false, 17)] // twice the speed: half the frames
    [InlineData(1f, true, -1)]  // a loop goes on
    public void ANonLoopingClipEndsAfterItsLength(float pitch, bool loop, long expectedLastFrame)
    {
        // At pitch 2 the clip takes 0.255 s, or 15.3 frames, rounded up to 16 after the start in
        // frame 1, which gives 17.
        var fixture = new AudioFixture();
        var source = fixture.Source("Box", Vector3.Zero, AudioFixture.Tone("tone", 0.51));
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();

        var frames = new List<long>();
        // 120 frames are 2 s, nearly four passes of the clip, so a loop that failed to repeat
        // would show as missing frames.
        for (var frame = 1; frame <= 120; frame++)
        {
            fixture.RunFrames(1);
            if (source.IsPlaying)
            {
                frames.Add(fixture.World.Time.FrameCount);
            }
        }

        // A loop repeats within one voice, so a single one is expected in each case.
        var recorded = fixture.Device.Voices.Single();
        if (loop)
        {
            Assert.Equal(120, frames.Count);
            Assert.True(recorded.IsPlaying);
            Assert.True(recorded.Latest.Loop);
        }
        else
        {
            // The voice stops in the expected frame, so the source was last seen playing in the
            // frame before.
            Assert.Equal(expectedLastFrame - 1, frames[^1]);
            Assert.Equal(expectedLastFrame, recorded.StopFrame);
            Assert.Equal(1, recorded.StartFrame);
        }
    }

    /// <summary>
    /// Both sounds last for seconds and the assigned one loops, so neither could have ended by
    /// itself.
    /// </summary>
    [Fact]
    public void StopSilencesTheAssignedClipAndEveryOneShot()
    {
        var fixture = new AudioFixture();
        var source = fixture.Source("Radio", Vector3.Zero, AudioFixture.Tone("static", 5.0));
        source.Loop = true;
        source.Play();
        source.PlayOnce(AudioFixture.Tone("blip", 3.0));
        fixture.RunFrames(3);

        source.Stop();

        Assert.False(source.IsPlaying);
        fixture.RunFrames(1);
        Assert.Empty(fixture.Device.Playing);
        // Stop came after frame 3, so the device ends both voices in frame 4.
        Assert.All(fixture.Device.Voices, v => Assert.Equal(4, v.StopFrame));
    }

    [Fact]
    public void RemovingTheSourceCutsItsClipButItsOneShotsPlayOutWhereItWas()
    {
        var fixture = new AudioFixture();
        var key = fixture.Source("Key", new Vector3(2f, 1f, 3f), AudioFixture.Tone("idle", 5.0));
        key.Play();
        fixture.RunFrames(1);

        // The source is destroyed before a frame has run, so the one-shot must start although its
        // source is already gone.
        key.PlayOnce(AudioFixture.Tone("pickup", 0.5));
        key.Owner.Destroy();
        fixture.RunFrames(1);

        Assert.False(fixture.Device.OfClip("idle").Single().IsPlaying);
        var pickup = fixture.Device.OfClip("pickup").Single();
        Assert.True(pickup.IsPlaying);
        Assert.Equal(new Vector3(2f, 1f, 3f), pickup.Position);

        var stopped = fixture.RunUntil(() => !pickup.IsPlaying);
        // 0.5 s are exactly 30 frames, so the one-shot was not cut short.
        Assert.Equal(pickup.StartFrame + 30, stopped);
    }

    [Fact]
    public void DeactivatingTheSourceAndActivatingItAgainReplaysAPlayOnActivateClip()
    {
        var fixture = new AudioFixture();
        var holder = fixture.World.CreateObject("Lamp");
        // Switched off before the source is added, so that the first activation below is what
        // starts the clip.
        holder.SetActive(false);
        holder.Add(new SoundSource { Clip = AudioFixture.Tone("buzz", 1.0), PlayOnActivate = true, Loop = true });

        holder.SetActive(true);
        fixture.RunFrames(1);
        holder.SetActive(false);
        fixture.RunFrames(1);
        holder.SetActive(true);
        fixture.RunFrames(1);

        // Two voices: the first was ended by the deactivation, as a loop does not end by itself,
        // and the second was started by the new activation.
        Assert.Equal([false, true], fixture.Device.Voices.Select(v => v.IsPlaying));
    }

    [Fact]
    public void PlayingWithoutAClipOrOnASwitchedOffSourceIsLoggedAndPlaysNothing()
    {
        var fixture = new AudioFixture();
        var empty = fixture.Source("Empty", Vector3.Zero);
        var off = fixture.Source("Off", Vector3.Zero, AudioFixture.Tone("tone", 1.0));
        off.Enabled = false;

        empty.Play();
        off.Play();
        off.PlayOnce(AudioFixture.Tone("other", 1.0));
        fixture.RunFrames(1);

        Assert.Empty(fixture.Device.Voices);
        // The whole log is compared, so each refused call must write one line, in the order of the
        // calls, and nothing else may be logged.
        Assert.Equal(
            [
                "The sound source on /Empty was asked to play its clip, but no clip was given.",
                "The sound source on /Off cannot play \"tone\": it is switched off or its object is inactive.",
                "The sound source on /Off cannot play \"other\": it is switched off or its object is inactive.",
            ],
            fixture.Log.Lines);
    }

    /// <summary>
    /// Zero is refused for the pitch and the minimum distance, and an infinite maximum distance is
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData(nameof(SoundSource.Volume), 1.5f)]
    [InlineData(nameof(SoundSource.Volume), -0.1f)]
    [InlineData(nameof(SoundSource.Pitch), 0f)]
    [InlineData(nameof(SoundSource.SpatialBlend), 2f)]
    [InlineData(nameof(SoundSource.MinDistance), 0f)]
    [InlineData(nameof(SoundSource.MaxDistance), float.PositiveInfinity)]
    public void ASettingOutOfRangeIsRefusedByName(string setting, float value)
    {
        var source = new SoundSource();
        var property = typeof(SoundSource).GetProperty(setting)!;

        // A setter called through reflection has its exception wrapped, so the real one is the
        // inner exception.
        var error = Assert.Throws<System.Reflection.TargetInvocationException>(() => property.SetValue(source, value));

        var refused = Assert.IsType<ArgumentOutOfRangeException>(error.InnerException);
        Assert.Contains(setting, refused.Message);
    }
}

/*
 * Tests the audio system as a whole: pausing, real-time playback, free-standing sounds, the
 * listener, volumes and scene changes. Each test builds its own AudioFixture, sets up sources and
 * listeners, and steps the world by frames of 1/60 s. Play and volume changes are checked on the
 * recording device after a frame has run, because the frame carries them there. A clip asked for
 * before the first frame starts in frame 1, and expected end frames count from there.
 */
using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Tests.Core;

namespace Nighthouse.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    [Fact]
    public void TheGlobalPauseFreezesPlaybackAndResumesWhereItStopped()
    {
        var fixture = new AudioFixture();
        var source = fixture.Source("Clock", Vector3.Zero, AudioFixture.Tone("tick", 0.51));
        source.Play();
        fixture.RunFrames(11); // started in frame 1, ten frames of playback
        var heldAt = source.PlaybackTime;

        fixture.Audio.Paused = true;
        // 200 frames are over 3 s, far more than the rest of the clip, so a pause that let time
        // through would end the sound.
        fixture.RunFrames(200);

        Assert.True(fixture.Device.Paused);
        Assert.True(source.IsPlaying);
        Assert.Equal(heldAt, source.PlaybackTime);

        fixture.Audio.Paused = false;
        // Read before the next frame runs, so the frames counted from here are those that play the
        // remainder.
        var frameOfResume = fixture.World.Time.FrameCount;
        var ended = fixture.RunUntil(() => !source.IsPlaying);

        Assert.False(fixture.Device.Paused);
        Assert.Equal(10.0 / 60.0, heldAt, 4);
        Assert.Equal(frameOfResume + 21, ended); // the 0.343 s left take 21 frames, not one less
    }

    /// <summary>
    /// A time scale of zero stops game time but not the sound.
    /// </summary>
    [Fact]
    public void SoundRunsOnRealTimeWhileTheGameStandsStill()
    {
        var fixture = new AudioFixture();
        var source = fixture.Source("Menu", Vector3.Zero, AudioFixture.Tone("music", 0.51));
        source.Play();
        fixture.World.Time.TimeScale = 0f;

        var ended = fixture.RunUntil(() => !source.IsPlaying);

        // 0.51 s are 30.6 frames, rounded up to 31, after the start in frame 1.
        Assert.Equal(32, ended);
    }

    /// <summary>What watchers of the sound read: how loud each voice reaches the listener, its volume times the distance's fall-off, the player's volume settings left out.</summary>
    [Theory]
    [InlineData(1f, 0.5f, 2f, 8f, 0.125f)] // a quarter of full level at four times its full-level distance
    [InlineData(1f, 0.5f, 2f, 1f, 0.5f)] // closer than that, its own volume
    [InlineData(0f, 0.8f, 1f, 40f, 0.8f)] // a flat sound, the same everywhere
    public void EachPlayingSoundReportsTheLevelItReachesTheListenerAt(float spatialBlend, float volume, float minDistance, float distance, float level)
    {
        var fixture = new AudioFixture();
        fixture.Listener(Vector3.Zero);
        var source = fixture.Source("Thing", new Vector3(0, 0, distance), AudioFixture.Tone("hum", 1));
        source.SpatialBlend = spatialBlend;
        source.Volume = volume;
        source.MinDistance = minDistance;
        source.Play();
        // Must not show in the level: the first case expects 0.5 * 2 / 8 = 0.125, not a tenth of
        // that.
        fixture.Audio.MasterVolume = 0.1f;
        fixture.RunFrames(1);

        var playing = new List<PlayingSound>();
        // CollectPlaying fills the list it is given; the one source must yield one entry.
        fixture.Audio.CollectPlaying(playing);

        Assert.Equal(level, playing.Single().Level, 4);
    }

    /// <summary>
    /// The sound gets an object of its own at the root of the world, which lives until the clip has
    /// ended.
    /// </summary>
    [Fact]
    public void AFreeStandingSoundPlaysItsWholeClipAndRemovesItsObject()
    {
        var fixture = new AudioFixture();
        var door = fixture.World.CreateObject("Door");
        door.Position = new Vector3(4f, 1f, -2f);

        var sound = fixture.Audio.PlayAt(AudioFixture.Tone("door_creak", 0.51), door.Position, 0.7f);
        door.Destroy(); // the door going away does not cut its sound
        fixture.RunFrames(1);

        // Kept now, since the test goes on asking about the object after the sound has removed it.
        var holder = sound.Owner;
        Assert.Contains(holder, fixture.World.Roots);
        var voice = fixture.Device.Voices.Single();
        Assert.Equal("door_creak", voice.ClipName);
        Assert.Equal(new Vector3(4f, 1f, -2f), voice.Position);
        Assert.Equal(0.7f, voice.Volume, 5);

        var removed = fixture.RunUntil(() => !holder.IsAlive);

        Assert.Equal(32, voice.StopFrame); // the whole clip: 31 frames of playback after the start
        // The object goes one frame after its voice stops.
        Assert.Equal(33, removed);
        // The list of roots is checked after one more frame, not in the frame in which the object
        // stops being alive.
        fixture.RunFrames(1);
        Assert.DoesNotContain(holder, fixture.World.Roots);
    }

    [Fact]
    public void AFreeStandingSoundWithABadVolumeIsRefusedBeforeItMakesAnObject()
    {
        var fixture = new AudioFixture();

        Assert.Throws<ArgumentOutOfRangeException>(() => fixture.Audio.PlayAt(AudioFixture.Tone("loud", 0.5), Vector3.Zero, 2f));

        // The volume has to be checked before the object is created, or a refused call would leave
        // an empty object in the world.
        Assert.Empty(fixture.World.Roots);
    }

    [Fact]
    public void TheListenersPlaceAndTurnSetGainAndPanTimesTheMasterVolume()
    {
        var fixture = new AudioFixture();
        fixture.Audio.MasterVolume = 0.5f;
        fixture.Listener(new Vector3(10f, 0f, 10f), yawDegrees: 90f); // faces +X: its right is -Z
        var source = fixture.Source("Ghost", new Vector3(10f, 0f, 6f), AudioFixture.Tone("whisper", 5.0));
        source.MinDistance = 2f;
        source.Play();
        fixture.RunFrames(1);

        var started = fixture.Device.Voices.Single().Start;
        // The source is 4 m from the listener with a minimum distance of 2 m, so the gain is 2 / 4
        // and the master volume halves it to 0.25. It lies towards -Z, the listener's right, hence
        // the full pan of 1.
        Assert.Equal(0.5f * 2f / 4f, started.Volume, 5);
        Assert.Equal(1f, started.Pan, 5);

        source.Owner.Position = new Vector3(10f, 0f, 11f); // behind the left ear, within the minimum distance
        fixture.RunFrames(1);

        // Start holds what the voice began with, Latest what it was last given; the move has to
        // reach the voice that is already playing.
        var latest = fixture.Device.Voices.Single().Latest;
        // At 1 m the gain is held at 1, which leaves the master volume alone.
        Assert.Equal(0.5f, latest.Volume, 5);
        Assert.Equal(-1f, latest.Pan, 5);
    }

    [Fact]
    public void EachCategorysVolumeScalesOnlyItsOwnVoicesAndAppliesToVoicesAlreadyPlaying()
    {
        var fixture = new AudioFixture();
        fixture.Audio.MasterVolume = 0.5f;
        var step = fixture.Source("Step", Vector3.Zero, AudioFixture.Tone("step", 5.0));
        var drone = fixture.Source("Drone", Vector3.Zero, AudioFixture.Tone("drone", 5.0));
        drone.Category = SoundCategory.Ambience;
        step.Play();
        drone.Play();
        fixture.RunFrames(1);

        // Both voices have already started, so the new volumes must reach them through an update.
        fixture.Audio.SetVolume(SoundCategory.Ambience, 0.25f);
        // No voice here belongs to Music; a zero that leaked into another category would silence
        // it.
        fixture.Audio.SetVolume(SoundCategory.Music, 0f);
        fixture.RunFrames(1);

        var volumes = fixture.Device.Voices.ToDictionary(v => v.Start.Clip.Name, v => v.Latest.Volume);
        Assert.Equal(0.5f, volumes["step"], 5);
        Assert.Equal(0.5f * 0.25f, volumes["drone"], 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => fixture.Audio.SetVolume(SoundCategory.Effects, 1.5f));
        // The refused value must leave the old one in place.
        Assert.Equal(1f, fixture.Audio.VolumeOf(SoundCategory.Effects));
    }

    /// <summary>
    /// The listener added last is the one in use; when it goes, the one before it returns.
    /// </summary>
    [Fact]
    public void TheListenerBeforeTakesOverWhenTheLatestGoesAndWithoutOneSoundsAreFlat()
    {
        var fixture = new AudioFixture();
        var first = fixture.Listener(new Vector3(0f, 0f, 0f));
        var second = fixture.Listener(new Vector3(100f, 0f, 0f));
        Assert.Same(second, fixture.Audio.Listener);

        second.Owner.Destroy();
        fixture.RunFrames(1);
        Assert.Same(first, fixture.Audio.Listener);

        first.Owner.Destroy();
        fixture.RunFrames(1);
        Assert.Null(fixture.Audio.Listener);
        fixture.Source("Far", new Vector3(50f, 0f, 0f), AudioFixture.Tone("far", 1.0)).Play();
        fixture.RunFrames(1);
        // With no listener, a source 50 m away plays at full volume and without pan, while its
        // position is still passed on to the device.
        Assert.Equal(new VoiceState(1, fixture.Device.Voices[0].Start.Clip, 1f, 0f, new Vector3(50f, 0f, 0f), false, 1f, 0.0), fixture.Device.Voices[0].Start);
    }

    /// <summary>
    /// A one-shot survives the object that played it but not the change of scene.
    /// </summary>
    [Fact]
    public void OneShotsThatOutliveTheirSourceEndWithTheirScene()
    {
        var fixture = new AudioFixture();
        var source = fixture.Source("Book", Vector3.Zero);
        source.PlayOnce(AudioFixture.Tone("page_turn", 10.0));
        source.Owner.Destroy();
        fixture.RunFrames(1);
        // The clip lasts 10 s, so it cannot run out within the few frames of this test; the scene
        // change must be what ends it.
        Assert.Equal(1, fixture.Audio.VoiceCount);

        fixture.World.Scenes.Builder = new ListSceneBuilder(new() { ["empty"] = _ => [] });
        fixture.World.Scenes.LoadFile("empty.yaml");
        fixture.RunFrames(2);

        Assert.Equal(0, fixture.Audio.VoiceCount);
        Assert.False(fixture.Device.Voices.Single().IsPlaying);
    }
}

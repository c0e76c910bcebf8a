/*
 * Measures how loud the "RoomTone" sources play under three volume settings and compares the
 * results source by source. Each measurement starts a new GameRig, enters the house, moves the
 * player to one source after another and reads the volume of the voice playing there. The results
 * share the owner's path as key, so the three runs can be matched.
 */
using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Game.Settings;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Settings;

/// <summary>
/// Each room of the house has its own sound (an object "RoomTone"): the ambience volume sets how
/// loud it plays, and turning the effects down leaves it as it was. The player stands beside each
/// one in turn, so that distance does not silence it.
/// </summary>
public sealed class HouseAmbienceTests
{
    private const float QuietAmbience = 0.25f;

    [Fact]
    public void EachRoomsOwnSoundFollowsTheAmbienceVolumeAndNotTheEffectsVolume()
    {
        var full = LoudnessBesideEachRoomSound(SoundVolumes.Defaults);
        var noEffects = LoudnessBesideEachRoomSound(SoundVolumes.Defaults with { Effects = 0f });
        var quietAmbience = LoudnessBesideEachRoomSound(SoundVolumes.Defaults with { Ambience = QuietAmbience });

        // Without this lower bound the loop below would pass on an empty dictionary, having
        // checked nothing.
        Assert.True(full.Count >= 11, $"expected a sound of its own in each room and the yard, found {full.Count}");
        foreach (var (room, loudness) in full)
        {
            Assert.True(loudness > 0f, $"{room} is not heard beside it");
            Assert.True(MathF.Abs(noEffects[room] - loudness) < 1e-4f, $"{room} played at {noEffects[room]} with the effects off, {loudness} with them on");
            // The ambience volume must act as a plain factor: a tone heard at 0.8 with the
            // defaults has to play at 0.2 here, give or take 0.0001.
            Assert.True(MathF.Abs(quietAmbience[room] - (loudness * QuietAmbience)) < 1e-4f, $"{room} played at {quietAmbience[room]} with the ambience at {QuietAmbience}, {loudness} at full");
        }
    }

    private static Dictionary<string, float> LoudnessBesideEachRoomSound(SoundVolumes volumes)
    {
        var game = new GameRig(settings: PlayerSettings.Defaults with { Volumes = volumes });
        game.EnterTheHouse();
        var player = game.World.FindByName("FPSController")!;

        var loudness = new Dictionary<string, float>();
        foreach (var tone in game.World.FindAll<SoundSource>().Where(s => s.Owner.Name == "RoomTone"))
        {
            var spot = tone.Owner.Position;
            // The move goes through every IPlacementReceiver on the player, so each component that
            // handles placement is told of the new spot. The height is set to 0, so only the
            // horizontal distance to the source vanishes.
            var receivers = new List<IPlacementReceiver>();
            player.GetAll(receivers);
            foreach (var receiver in receivers)
            {
                receiver.Place(spot with { Y = 0f }, 0f, 0f);
            }

            game.RunFrames(2);
            // The clip name alone may fit several rooms, so the position must agree within 0.01 as
            // well. SingleOrDefault throws if two voices fit both, and gives null, reported below,
            // if none does.
            var voice = game.Sounds.Playing.SingleOrDefault(v => v.ClipName == tone.Clip!.Name && Vector3.Distance(v.Position, spot) < 0.01f);
            Assert.True(voice is not null, $"{tone.Owner.Path} is not playing");
            loudness[tone.Owner.Path] = voice.Latest.Volume;
        }

        return loudness;
    }
}

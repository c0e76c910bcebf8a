/*
 * Checks the synthesized game sounds against a catalogue of names, length limits and loop flags.
 * The clips come from the GeneratedClips fixture, and the tests measure their samples directly:
 * level, peak, the join of loops, repeatability and likeness between variants. Rms, Peak and
 * Correlation at the end supply the measures. A new sound needs a row in the catalogue at the same
 * place as its recipe, since the two lists are compared in order.
 */
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Audio.Synthesis;
using Nighthouse.Game.Sounds;

namespace Nighthouse.Game.Tests.Sounds;

/// <summary>
/// xUnit creates the class fixture once and hands it to every test here, so the clips are generated
/// a single time. Tests must only read the samples, as a change would carry over into the others.
/// </summary>
public sealed class GameSoundsTests(GeneratedClips generated) : IClassFixture<GeneratedClips>
{
    /// <summary>Every clip the game can refer to, how long it may be and whether it must loop.</summary>
    public static TheoryData<string, double, double, bool> Catalogue { get; } = new()
    {
        { "door_creak", 1.2, 2.0, false },
        { "door_thud", 0.4, 1.0, false },
        { "drawer_slide", 0.6, 1.2, false },
        { "cabinet_hinge", 0.5, 1.0, false },
        { "chest_lid", 1.0, 2.0, false },
        { "key_jingle", 0.4, 1.0, false },
        { "pickup", 0.2, 0.7, false },
        { "page_turn", 0.3, 0.8, false },
        { "footstep_wood_1", 0.15, 0.5, false },
        { "footstep_wood_2", 0.15, 0.5, false },
        { "footstep_wood_3", 0.15, 0.5, false },
        { "footstep_wood_4", 0.15, 0.5, false },
        { "jump", 0.2, 0.6, false },
        { "landing", 0.3, 0.8, false },
        { "clock_tick_1", 0.05, 0.2, false },
        { "clock_tick_2", 0.05, 0.2, false },
        { "chime", 2.0, 5.0, false },
        { "radio_static", 2.0, 8.0, true },
        { "fire_crackle", 4.0, 10.0, true },
        { "noise_burst", 0.5, 1.5, false },
        { "monster_growl", 1.0, 3.0, false },
        { "scare_stinger", 1.5, 4.0, false },
        { "heartbeat", 0.7, 1.3, true },
        { "music_box", 6.0, 16.0, true },
        { "room_house_drone", 6.0, 12.0, true },
        { "room_cold_tube_hum", 6.0, 12.0, true },
        { "room_yard_wind", 6.0, 12.0, true },
        { "room_low_rumble", 6.0, 12.0, true },
    };

    /// <summary>
    /// Static initializers run in the order they are written, so this has to stay below Catalogue;
    /// above it, Catalogue would still be null.
    /// </summary>
    public static TheoryData<string> Loops { get; } = new(Catalogue.Where(row => (bool)row[3]).Select(row => (string)row[0]));

    [Fact]
    public void TheCatalogueHasEveryNamedClipAndNothingElse()
    {
        var expected = Catalogue.Select(row => ((string)row[0], (bool)row[3]));

        Assert.Equal(expected, GameSounds.Recipes.Select(r => (r.Name, r.Loops)));
        // Same, not Equal: looking a clip up by name must return the very instance the fixture
        // holds, not a second rendering.
        Assert.All(GameSounds.Recipes, r => Assert.Same(generated.Clips[r.Name], generated.Assets.Get<SoundClip>(r.Name)));
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void EveryClipIsAudibleWithinFullScaleAndAsLongAsItShouldBe(string name, double minSeconds, double maxSeconds, bool loops)
    {
        // The theory passes all four columns of a row, so the parameter has to exist although this
        // test does not need it.
        _ = loops;
        var clip = generated.Clips[name];
        var samples = clip.Samples;

        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.InRange(Peak(samples), 0.3f, 1f);
        // The peak alone would let a single loud click in a silent clip pass; the RMS asks for
        // sound over the whole length.
        Assert.True(Rms(samples) > 0.02, $"{name} is nearly silent: RMS {Rms(samples):F4}.");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsJoinAtTheSameLevelWithoutAClick(string name)
    {
        var samples = generated.Clips[name].Samples;
        var window = 4410; // 100 ms: a few periods of the lowest tones
        // The first and last 100 ms meet when the loop repeats, so their levels may differ by at
        // most 35% of the clip's overall RMS. The slices throw if a clip is shorter than the
        // window; the shortest loop allowed, 0.7 s, has 30870 samples.
        var start = Rms(samples[..window]);
        var end = Rms(samples[^window..]);
        var steps = new float[samples.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = MathF.Abs(samples[i + 1] - samples[i]);
        }

        Array.Sort(steps);
        // The 99th percentile of the steps between neighbouring samples, so a few sharp transients
        // do not raise the limit. One second of sound has 44099 steps, and the entry at index
        // 43658 of the sorted list is taken. The jump from the last sample back to the first must
        // not exceed it.
        var usualStep = steps[(int)(steps.Length * 0.99)];
        var seam = MathF.Abs(samples[0] - samples[^1]);

        Assert.True(Math.Abs(start - end) <= 0.35 * Rms(samples), $"{name} starts at RMS {start:F4} but ends at {end:F4}.");
        Assert.True(seam <= usualStep, $"{name} jumps by {seam:F4} at the join; 99% of its steps are below {usualStep:F4}.");
    }

    [Fact]
    public void TheSameCodeMakesTheSameSamples()
    {
        foreach (var recipe in GameSounds.Recipes)
        {
            // The comparison is exact, sample by sample, so any unseeded randomness in a recipe
            // fails it.
            Assert.True(generated.Clips[recipe.Name].Samples.SequenceEqual(SynthesizedSounds.Generate(recipe).Samples), $"{recipe.Name} came out different the second time.");
        }
    }

    [Fact]
    public void FootstepsAndTicksAreDistinctVariantsNotCopies()
    {
        string[][] families = [["footstep_wood_1", "footstep_wood_2", "footstep_wood_3", "footstep_wood_4"], ["clock_tick_1", "clock_tick_2"]];
        foreach (var family in families)
        {
            foreach (var a in family)
            {
                // The ordinal comparison takes each pair once and never a clip with itself: six
                // pairs for the four footsteps, one for the two ticks.
                foreach (var b in family.Where(b => string.CompareOrdinal(a, b) < 0))
                {
                    var similarity = Correlation(generated.Clips[a].Samples, generated.Clips[b].Samples);
                    Assert.True(similarity < 0.8, $"{a} and {b} are nearly the same sound (correlation {similarity:F2}).");
                }
            }
        }
    }

    /// <summary>
    /// The root of the mean square. An empty span gives NaN, and comparisons with NaN are false, so
    /// the level checks would fail.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += sample * sample;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    /// <summary>
    /// Normalized correlation from -1 to 1 over the shorter length, with both clips aligned at
    /// their start. Dividing by the energies removes loudness, so a copy that is merely quieter
    /// still scores 1; {1, 0} against {1, 1} gives 1 / sqrt(1 * 2), about 0.71. A silent clip gives
    /// NaN, which fails the check for being below 0.8.
    /// </summary>
    private static double Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var length = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < length; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }

        return ab / Math.Sqrt(aa * bb);
    }
}

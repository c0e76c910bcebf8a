using System.Diagnostics;
using Nighthouse.Engine.Audio.Synthesis;
using Nighthouse.Game.Sounds;

namespace Nighthouse.Bench;

/// <summary>
/// The start-up cost of making every synthesized sound: the first run (cold, as the game starts)
/// and the median of ten more, each making every clip again; then each
/// recipe alone, on one core, to show where the time goes.
/// </summary>
internal static class SoundSynthesisBench
{
    private const int Runs = 10;

    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        var clips = SynthesizedSounds.Generate(GameSounds.Recipes);
        var cold = watch.Elapsed.TotalMilliseconds;

        var warm = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            watch.Restart();
            SynthesizedSounds.Generate(GameSounds.Recipes);
            warm[i] = watch.Elapsed.TotalMilliseconds;
        }

        Array.Sort(warm);
        var seconds = clips.Sum(c => c.Length);
        Console.WriteLine($"sound synthesis: {clips.Count} clips, {seconds:F1} s of sound; all on {Environment.ProcessorCount} cores: first {cold:F0} ms, median {warm[Runs / 2]:F0} ms");
        foreach (var recipe in GameSounds.Recipes)
        {
            watch.Restart();
            SynthesizedSounds.Generate(recipe);
            Console.WriteLine($"  {recipe.Name,-20} {watch.Elapsed.TotalMilliseconds,6:F1} ms");
        }
    }
}

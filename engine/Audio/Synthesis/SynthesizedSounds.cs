namespace Nighthouse.Engine.Audio.Synthesis;

/// <summary>
/// Turns sound recipes into clips. A recipe's code gives the same samples on every run, so a
/// clip made once can be shared by every world of the process.
/// </summary>
public static class SynthesizedSounds
{
    public static SoundClip Generate(SoundRecipe recipe) => new(recipe.Name, SampleBuffer.Rate, 1, recipe.Render().Samples);

    /// <summary>Makes every recipe's clip, in the recipes' order; they are independent, so they are made on all cores.</summary>
    public static IReadOnlyList<SoundClip> Generate(IReadOnlyList<SoundRecipe> recipes)
    {
        var clips = new SoundClip[recipes.Count];
        Parallel.For(0, clips.Length, i => clips[i] = Generate(recipes[i]));
        return clips;
    }
}

namespace Nighthouse.Engine.Audio.Synthesis;

/// <summary>A synthesized clip's stable asset name, whether it is made to loop seamlessly, and how it is made.</summary>
public sealed record SoundRecipe(string Name, bool Loops, Func<SampleBuffer> Render);

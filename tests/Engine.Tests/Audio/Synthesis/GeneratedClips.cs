using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Audio.Synthesis;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Audio.Synthesis;

/// <summary>Every synthesized clip, made once for the test class and registered in an asset library.</summary>
public sealed class GeneratedClips
{
    public GeneratedClips() => Clips = SynthesizedSounds.RegisterAll(Assets).ToDictionary(c => c.Name);

    public AssetLibrary Assets { get; } = new();

    public IReadOnlyDictionary<string, SoundClip> Clips { get; }
}

using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Audio.Synthesis;
using Nighthouse.Engine.Core;
using Nighthouse.Game.Sounds;

namespace Nighthouse.Game.Tests.Sounds;

/// <summary>Every game sound's clip, made once for the test class and registered in an asset library.</summary>
public sealed class GeneratedClips
{
    public GeneratedClips()
    {
        Clips = SynthesizedSounds.Generate(GameSounds.Recipes).ToDictionary(c => c.Name);
        foreach (var clip in Clips.Values)
        {
            Assets.Register(clip.Name, clip);
        }
    }

    public AssetLibrary Assets { get; } = new();

    public IReadOnlyDictionary<string, SoundClip> Clips { get; }
}

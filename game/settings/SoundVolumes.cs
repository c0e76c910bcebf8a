using Nighthouse.Engine.Audio;

namespace Nighthouse.Game.Settings;

/// <summary>The player's volumes, each from 0 (silent) to 1 (as the game mixes it); a category's sounds play at master × its own.</summary>
public sealed record SoundVolumes(float Master, float Effects, float Music, float Ambience)
{
    public static SoundVolumes Defaults { get; } = new(1f, 1f, 1f, 1f);

    public float Of(SoundCategory category) => category switch
    {
        SoundCategory.Effects => Effects,
        SoundCategory.Music => Music,
        SoundCategory.Ambience => Ambience,
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, "There is no such sound category."),
    };
}

namespace Nighthouse.EndToEnd.Tests.Audio;

/// <summary>A test of a machine without sound hardware; skipped, saying why, where there is a sound card.</summary>
public sealed class NoSoundCardFactAttribute : FactAttribute
{
    public NoSoundCardFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Checks Linux's sound card list; this is not Linux.";
        }
        else if (File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal))
        {
            Skip = "This machine has a sound card, so the audio device would open.";
        }
    }
}

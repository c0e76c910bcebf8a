using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Settings;

/// <summary>
/// Holds the player's settings for the world and applies a change at once: the volumes to the
/// audio system, the look and view choices to the desktop controls. What lies outside the world
/// (the settings file, the window, the picture's brightness) follows <see cref="Changed"/>.
/// </summary>
public sealed class SettingsSystem(PlayerSettings settings) : EngineSystem
{
    public PlayerSettings Current { get; private set; } = settings;

    /// <summary>Whether the brightness check of the first launch may show (a player sits at the screen).</summary>
    public bool OffersBrightnessCheck { get; init; }

    /// <summary>Raised after each change with the new settings.</summary>
    public event Action<PlayerSettings>? Changed;

    /// <summary>Makes <paramref name="next"/> the settings in force; the same settings again change nothing.</summary>
    public void Change(PlayerSettings next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (next == Current)
        {
            return;
        }

        Current = next;
        ApplyInsideTheWorld();
        Changed?.Invoke(next);
    }

    protected override void OnAttach() => ApplyInsideTheWorld();

    private void ApplyInsideTheWorld()
    {
        if (World.GetSystem<AudioSystem>() is { } audio)
        {
            audio.MasterVolume = Current.Volumes.Master;
            foreach (var category in Enum.GetValues<SoundCategory>())
            {
                audio.SetVolume(category, Current.Volumes.Of(category));
            }
        }

        if (World.GetSystem<DesktopControlSystem>() is { } controls)
        {
            controls.Preferences = Current.Controls;
        }
    }
}

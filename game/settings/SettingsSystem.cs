using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Settings;

/// <summary>
/// Holds the player's settings for the world and applies a change at once: the volumes to the
/// audio system, the look and view choices to the desktop controls, the language to the user
/// interface (through <paramref name="english"/>, the table of English texts). What lies outside the world
/// (the settings file, the window, the picture's brightness) follows <see cref="Changed"/>.
/// </summary>
public sealed class SettingsSystem(PlayerSettings settings, TextTable? english = null) : EngineSystem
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

        if (World.GetSystem<UiSystem>() is { } ui)
        {
            ui.Language = Current.Language == GameLanguage.English
                ? english ?? throw new InvalidOperationException("English was chosen, but this world was built without the table of English texts.")
                : null;
        }

        if (World.GetSystem<DesktopControlSystem>() is { } controls)
        {
            controls.Preferences = Current.Controls;
        }
    }
}

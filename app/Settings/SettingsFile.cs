using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Store;
using Nighthouse.Game.Controls;

namespace Nighthouse.App.Settings;

/// <summary>
/// The desktop settings, kept in their own file in the user's data folder, apart from the game's
/// persistent store (which the level empties at every start). A missing file is written with the
/// defaults so that the player can find and edit it. A file that is there but wrong is never
/// rewritten, so a hand edit is not lost: each problem is logged once, naming the file and the
/// line (the first few in full, the rest as a count), and the settings it could not give keep their defaults.
/// </summary>
internal static class SettingsFile
{
    public const string FileName = "settings.ini";

    /// <summary>Reads the settings file in <paramref name="folder"/>; without a usable data folder (null) the defaults hold.</summary>
    public static ControlPreferences Load(string? folder, Logger log)
    {
        if (folder is null)
        {
            return ControlPreferences.Defaults;
        }

        var path = Path.Combine(folder, FileName);
        var file = AtomicFile.ReadAllText(path);
        if (file.IsFailed)
        {
            log.Error($"The settings file {path} cannot be read ({file.Problem}); using the default settings.");
            return ControlPreferences.Defaults;
        }

        if (!file.IsFound)
        {
            Save(folder, ControlPreferences.Defaults, log);
            return ControlPreferences.Defaults;
        }

        var problems = new List<string>();
        var settings = SettingsFormat.Parse(file.Contents, problems, out var moreProblems);
        foreach (var problem in problems)
        {
            log.Error($"{path}: {problem}.");
        }

        if (moreProblems > 0)
        {
            log.Error($"{path}: {moreProblems} more lines could not be used.");
        }

        return settings;
    }

    /// <summary>Writes the settings atomically; a failure is logged and the settings still hold for this run.</summary>
    public static void Save(string folder, ControlPreferences settings, Logger log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllText(path, SettingsFormat.Format(settings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the settings file {path} ({e.Message}); the settings hold for this run only.");
        }
    }
}

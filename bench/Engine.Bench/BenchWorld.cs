using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Game;
using Nighthouse.Game.Settings;

namespace Nighthouse.Bench;

/// <summary>A game world built as the app builds it, with silent sound and a recording host, on the repository's content.</summary>
internal static class BenchWorld
{
    public static World Create(int seed) =>
        GameComposition.Compose(
            new WorldOptions { Seed = seed },
            new GameDevices(new SilentAudioBackend(), new RecordingHostPlatform(), PlayerSettings.Defaults, ContentFolder()));

    public static string ContentFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Nighthouse.sln")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }

        throw new InvalidOperationException("The repository (with Nighthouse.sln) was not found above the benchmark.");
    }
}

using Nighthouse.Engine.Store;

namespace Nighthouse.App;

/// <summary>Where the player's screenshots (F12) go: the user's pictures folder if there is one, else "screenshots" in the game's data folder.</summary>
internal static class ScreenshotFolder
{
    public static string Locate()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures)
            ? pictures
            : Path.Combine(DataFolder.Locate(), "screenshots");
    }
}

/*
 * Checks where DataFolder.Locate puts the game's data on each platform. Platform, environment
 * lookup, home and local data folder are all passed in, so every case runs on any machine without
 * touching its real settings.
 */
using System.Runtime.InteropServices;
using Nighthouse.Engine.Store;

namespace Nighthouse.Engine.Tests.Store;

public sealed class DataFolderTests
{
    private const string Home = "/home/player";
    private const string LocalApplicationData = "/appdata/local";

    /// <summary>
    /// On Linux and FreeBSD an absolute XDG_DATA_HOME wins; null, empty and relative values on
    /// Linux fall back to .local/share under home. OSX and Windows ignore the variable.
    /// </summary>
    [Theory]
    [InlineData("Linux", "/data", "/data/Nighthouse")]
    [InlineData("Linux", null, "/home/player/.local/share/Nighthouse")]
    [InlineData("Linux", "", "/home/player/.local/share/Nighthouse")]
    [InlineData("Linux", "relative/data", "/home/player/.local/share/Nighthouse")]
    [InlineData("FreeBSD", "/data", "/data/Nighthouse")]
    [InlineData("OSX", "/data", "/home/player/Library/Application Support/Nighthouse")]
    [InlineData("Windows", "/data", "/appdata/local/Nighthouse")]
    public void FolderFollowsThePlatformsRules(string platform, string? dataHome, string expected)
    {
        var folder = DataFolder.Locate(OSPlatform.Create(platform), Environment(dataHome), Home, LocalApplicationData);

        // Both sides get the same separator, since paths joined on Windows contain backslashes.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void NoHomeFolderIsAClearError()
    {
        // With no XDG_DATA_HOME and an empty home there is nothing to build a Linux path from,
        // even though a local data folder is given.
        var error = Assert.Throws<InvalidOperationException>(() => DataFolder.Locate(OSPlatform.Linux, Environment(null), "", LocalApplicationData));

        Assert.Contains("home folder", error.Message);
    }

    private static Func<string, string?> Environment(string? dataHome) =>
        name => name == "XDG_DATA_HOME" ? dataHome : null;
}

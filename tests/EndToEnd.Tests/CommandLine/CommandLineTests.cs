/*
 * Starts the app with options, scripts, scenes or displays it cannot use, and checks the exit code
 * and the reason on standard error. A bad option or script line must give exit code 2, while an
 * unknown scene or an unreachable display must give 1. Each test runs in its own temporary folder.
 */
namespace Nighthouse.EndToEnd.Tests.CommandLine;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--size", "12x" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--clock", "tomorrow" }, "--clock needs a local time")]
    [InlineData(new[] { "--bogus" }, "Unknown option \"--bogus\"")]
    [InlineData(new[] { "--scene", "game", "--scene-file", "x.yaml" }, "--scene and --scene-file cannot be used together")]
    public void BadCommandLineIsRefusedWithAReason(string[] args, string expected)
    {
        // The cases need no files of their own; the folder only gives the run a place to work in.
        using var folder = new TempFolder();
        var result = AppRunner.Run(args, folder.Path);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(expected, result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void BadScriptLineStopsTheRunNamingItsLine()
    {
        using var folder = new TempFolder();
        File.WriteAllLines(folder.File("s.txt"), ["1 key-down W", "2 warp 9"]);
        var result = AppRunner.Run(["--headless", "--script", "s.txt", "--frames", "5"], folder.Path);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("s.txt:2: unknown command \"warp\"", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void UnknownSceneOfTheBuildIsNamed()
    {
        using var folder = new TempFolder();
        // The scene name is well formed and can only be refused by looking it up in the build, so
        // this ends with 1 and not 2.
        var result = AppRunner.Run(["--headless", "--scene", "attic", "--frames", "1"], folder.Path);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("no scene named \"attic\"", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutADisplayTheWindowIsRefusedWithAReasonNotACrash()
    {
        using var folder = new TempFolder();
        // Without --headless the run needs a window. DISPLAY points at a server number that is
        // expected to have no server, so the test depends on :4321 staying unused on the machine.
        var result = AppRunner.Run(["--frames", "5"], folder.Path, environment: new Dictionary<string, string> { ["DISPLAY"] = ":4321", ["WAYLAND_DISPLAY"] = "" });
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("No X server answers on display :4321", result.Errors, StringComparison.Ordinal);
    }
}

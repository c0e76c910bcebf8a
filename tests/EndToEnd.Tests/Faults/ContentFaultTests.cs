/*
 * Damages one content file in a copy of the app, starts the game scene and checks that it exits
 * with code 1 and an error naming the file. The YAML cases swap a piece of text and run headless,
 * expecting exactly one error line with the right line number. The font case cuts the file short
 * and runs in a window.
 */
using Nighthouse.EndToEnd.Tests.Window;

namespace Nighthouse.EndToEnd.Tests.Faults;

/// <summary>A broken content file ends the game at start with one line naming its place, never a stack trace.</summary>
public sealed class ContentFaultTests
{
    /// <summary>A content file of the app's copy, the text replaced in it, its replacement, and the line the fault is on.</summary>
    public static TheoryData<string, string, string, int> BrokenFiles => new()
    {
        { "animation/door.yaml", "  states:\n", "  states:\n    bogus: { speed: 1 }\n", 6 },
        { "materials/house.yaml", "  MetresPerTile: 1.5\n", "  MetresPerTiles: 1.5\n", 20 },
        { "templates/ui/battery_gauge.yaml", "        SizeDelta: [96, 48]\n", "        SizeDelta: [96, forty]\n", 12 },
        { "scenes/house.yaml", "objects:\n", "objects:\n  - name: Broken\n    scale: [1, .inf, 1]\n", -1 },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenContentFileEndsTheGameWithOneLineNamingItsPlace(string file, string find, string replace, int line)
    {
        using var folder = new TempFolder();
        var app = AppRunner.CopyApp(folder.File("app"));
        var path = Path.Combine(folder.Path, "app", "content", file);
        var text = File.ReadAllText(path);
        // Makes a case fail clearly when the content file has changed and no longer holds the
        // text; ReplaceFirst relies on the text being there.
        Assert.Contains(find, text, StringComparison.Ordinal);
        File.WriteAllText(path, ReplaceFirst(text, find, replace));
        if (line < 0)
        {
            line = text[..text.IndexOf(find, StringComparison.Ordinal)].Count(c => c == '\n') + 3;
        }

        var result = AppRunner.Run(["--headless", "--scene", "game", "--frames", "5"], folder.Path, appDll: app);

        Assert.Equal(1, result.ExitCode);
        var errors = result.Errors.TrimEnd('\n').Split('\n');
        // The whole output is the failure message, so extra lines can be read in the test report.
        Assert.True(errors.Length == 1, result.Errors);
        Assert.StartsWith($"{path}:{line}:", errors[0]);
    }

    [WindowFact]
    public void CutShortFontEndsTheWindowedGameWithOneLineNamingIt()
    {
        using var folder = new TempFolder();
        var app = AppRunner.CopyApp(folder.File("app"));
        var font = Path.Combine(folder.Path, "app", "content", "fonts", "Roboto-Regular.ttf");
        // Keeps the first 100 bytes, so the file still exists and can be opened but ends too
        // early.
        File.WriteAllBytes(font, File.ReadAllBytes(font)[..100]);

        // There is no --headless here, so the display has to be passed on for the window to open.
        var result = AppRunner.Run(
            ["--scene", "game", "--frames", "5"],
            folder.Path,
            environment: new Dictionary<string, string> { ["DISPLAY"] = DisplayServer.Display },
            appDll: app);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"{font}: the font's tables are cut short.", result.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", result.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Changes the first match only, since string.Replace would change them all and could add
    /// faults elsewhere. The text must occur: IndexOf gives -1 otherwise, and the slice throws.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        return string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
    }
}

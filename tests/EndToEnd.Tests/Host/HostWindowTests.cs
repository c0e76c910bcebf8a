using Nighthouse.EndToEnd.Tests.Window;

namespace Nighthouse.EndToEnd.Tests.Host;

/// <summary>
/// The host's screens drawn over the menu in the real window: each page and a card cover the menu
/// with a dark plate, their Chinese text drawn in glyphs, the card's picture in the house's ember
/// colour; closed, the menu is back as it was.
/// </summary>
public sealed class HostWindowTests : IDisposable
{
    private readonly TempFolder folder = new();

    [WindowFact]
    public void PagesAndACardShowOverTheMenuAndLeaveItAsItWas()
    {
        File.WriteAllLines(folder.File("s.txt"),
        [
            "10 screenshot menu.png",
            "12 click /Canvas/Background/Service",
            "30 screenshot kefu.png",
            "32 key-down Escape",
            "33 key-up Escape",
            "40 click /Canvas/Background/Privacy",
            "60 screenshot yinsi.png",
            "62 click /YinSi/Close",
            "70 click /Canvas/Background/Modes",
            "90 screenshot card.png",
            "280 key-down Escape",
            "281 key-up Escape",
            "290 click /Canvas/ModeSelection/Back",
            "300 screenshot back.png",
            "301 quit",
        ]);

        var result = AppRunner.Run(
            ["--scene", "1", "--script", "s.txt", "--log", "log.txt", "--host-cards", "--size", "1280x720"],
            folder.Path,
            environment: new Dictionary<string, string> { ["DISPLAY"] = DisplayServer.Display });

        Assert.True(result.ExitCode == 0, $"the game failed ({result.ExitCode}):\n{result.Errors}");
        var log = File.ReadAllLines(folder.File("log.txt"));
        Assert.DoesNotContain(log, l => l.Contains("glyph", StringComparison.Ordinal));
        Assert.Contains("[host] the ChaPing card closed", log);

        var menu = Picture.Load(folder.File("menu.png"));
        foreach (var page in new[] { "kefu.png", "yinsi.png" })
        {
            var picture = Picture.Load(folder.File(page));

            // The title and the rows are glyph strokes on the plate, not blocks; the menu's buttons are dimmed away.
            var (titleBright, titleTotal) = picture.CountBright(440, 55, 400, 50, 150);
            Assert.True(titleBright > 150 && titleBright < titleTotal / 2, $"{page}: {titleBright} of {titleTotal} bright pixels where the title is");
            var (rowsBright, _) = picture.CountBright(200, 130, 700, 380, 120);
            Assert.True(rowsBright > 3000, $"{page}: only {rowsBright} bright pixels in the page's rows");
            Assert.True(picture.MeanLuminance(540, 340, 200, 50) < menu.MeanLuminance(540, 340, 200, 50) + 1, $"{page}: the menu's start button shows through");
        }

        // The card's picture is the game's door icon in ember: warm and lit.
        var card = Picture.Load(folder.File("card.png"));
        var (red, green, blue) = card.MeanChannels(576, 186, 128, 128);
        Assert.True(red > 40 && red > 1.2 * green && green > blue, $"the card's picture is not the ember icon: {red:F0} {green:F0} {blue:F0}");

        // Closed again, the menu is back.
        var back = Picture.Load(folder.File("back.png"));
        Assert.True(Math.Abs(back.MeanLuminance(0, 0, 1280, 720) - menu.MeanLuminance(0, 0, 1280, 720)) < 2, "the menu does not look as it did before the host's screens");
    }

    public void Dispose() => folder.Dispose();
}

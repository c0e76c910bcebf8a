/*
 * Starts the program in a temporary folder with a script that clicks three buttons of the menu,
 * then reads its log. The support and privacy pages open whatever the settings are; the third
 * button asks for a card, which appears only if cards were turned on by the command line or by the
 * settings file.
 */
namespace Nighthouse.EndToEnd.Tests.Host;

/// <summary>The real executable, headless, driving the host's screens from the menu with a script.</summary>
public sealed class HostRunTests
{
    /// <summary>
    /// Either source is enough by itself, and with neither the card's call is still logged but
    /// nothing is shown.
    /// </summary>
    [Theory]
    [InlineData("neither", false)]
    [InlineData("the command line", true)]
    [InlineData("the settings file", true)]
    public void TheMenusButtonsOpenTheHostsScreensAndCardsShowOnlyWhenAskedFor(string askedBy, bool cards)
    {
        using var folder = new TempFolder();
        if (askedBy == "the settings file")
        {
            // The file has to be in place before the program starts, as the command line in this
            // case says nothing about cards.
            Directory.CreateDirectory(folder.File("data/Nighthouse"));
            File.WriteAllText(folder.File("data/Nighthouse/settings.ini"), "host_cards = true\n");
        }

        // One page is closed with its button and the other with Escape, so both ways of closing
        // are covered in one run.
        File.WriteAllLines(folder.File("s.txt"),
        [
            "3 click /Canvas/Background/Service",
            "10 click /KeFu/Close",
            "15 click /Canvas/Background/Privacy",
            "20 key-down Escape",
            "21 key-up Escape",
            "25 click /Canvas/Background/Modes",
            "30 quit",
        ]);
        string[] args = ["--headless", "--scene", "1", "--script", "s.txt", "--log", "log.txt"];

        var result = AppRunner.Run(askedBy == "the command line" ? [.. args, "--host-cards"] : args, folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        var log = File.ReadAllLines(folder.File("log.txt"));
        string[] expected =
        [
            "联系客服", "[host] call KeFu", "[host] shows the KeFu page", "[host] the KeFu page closed",
            "隐私政策", "[host] call YinSi", "[host] shows the YinSi page", "[host] the YinSi page closed",
            "一个普通的插屏", "[host] call ChaPing",
        ];
        // The notice that cards are off is filtered out and the first line skipped, so one
        // expected list serves the three cases. The comparison ends at the ChaPing call, because
        // what follows depends on whether cards are on.
        Assert.Equal(expected, log.Where(l => !l.StartsWith("[host] cards are off", StringComparison.Ordinal)).Skip(1).Take(expected.Length));
        Assert.Equal(cards, log.Contains("[host] shows the ChaPing card"));
    }
}

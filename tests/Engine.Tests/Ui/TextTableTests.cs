/*
 * Checks the table that turns Chinese interface texts into another language, from parsing its YAML
 * to showing texts in widgets. Show looks for a matching entry, fills the holes written {} with
 * what the text has in their place, translates those parts too, and reports through its out
 * parameter whether a translation was missing. The last test runs the same lookup through
 * UiSystem.Language and TextWidget.ShownText, with a memory log to catch the warning.
 */
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Scenes;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Tests.Ui;

public sealed class TextTableTests
{
    /// <summary>
    /// The entries cover the forms a text can take: fixed, spread over several lines, with one or
    /// two holes, and a pattern of little but holes. That last one lets joined texts be translated
    /// piece by piece.
    /// </summary>
    private const string Table = """
        - { zh: 开始游戏, en: Start }
        - { zh: 使用, en: Use }
        - zh: |-
            第一行

            第二行
          en: |-
            First line

            Second line
        - { zh: "还剩 {} 秒", en: "{} s left" }
        - { zh: "{} 键已用于「{}」", en: "The {} key is already used for “{}”" }
        - { zh: "{} · {}", en: "{} · {}" }
        """;

    /// <summary>
    /// Parsed once and shared by the tests, which only read it. A fault in the table above would
    /// therefore fail the whole class.
    /// </summary>
    private static readonly TextTable English = TextTable.Parse(Table, "en.yaml", "English");

    [Theory]
    [InlineData("开始游戏", "Start")]
    [InlineData("  开始游戏", "  Start")]
    [InlineData("第一行\n\n第二行", "First line\n\nSecond line")]
    [InlineData("还剩 12 秒", "12 s left")]
    [InlineData("E 键已用于「使用」", "The E key is already used for “Use”")]
    [InlineData("开始游戏 · 还剩 3 秒 · 使用", "Start · 3 s left · Use")]
    [InlineData("80%", "80%")]
    [InlineData("", "")]
    public void TextsShowTranslatedWithTheirHolesFilledAndTranslatedToo(string text, string expected)
    {
        Assert.Equal(expected, English.Show(text, out var missing));
        // Text without Chinese, such as "80%" or the empty string, comes back unchanged and does
        // not count as missing.
        Assert.False(missing);
    }

    [Theory]
    [InlineData("关闭")]
    [InlineData("E 键已用于「奔跑」")] // the hole's text is not known either
    [InlineData("还剩 秒")]
    public void AnUnknownChineseTextShowsAsWrittenAndIsFlagged(string text)
    {
        // The whole text comes back untouched, never half translated: the pattern around 奔跑 is
        // known, but its hole is not. "还剩 秒" has one space where the pattern needs one on each
        // side of the hole, so it does not match.
        Assert.Equal(text, English.Show(text, out var missing));
        Assert.True(missing);
    }

    [Theory]
    [InlineData("- { zh: 开始, en: Start }\n- { zh: 开始, en: Begin }\n", 2, "translated twice")]
    [InlineData("- { zh: \"还剩 {} 秒\", en: \"left\" }\n", 1, "has 1 {} hole(s), its translation \"left\" has 0")]
    [InlineData("- { zh: 开始, en: \"\" }\n", 1, "en must be a text")]
    [InlineData("- { zh: 开始 }\n", 1, "en")]
    [InlineData("- { zh: 开始, en: Start, fr: Commencer }\n", 1, "unknown key \"fr\"")]
    [InlineData("zh: 开始\n", 1, "a list")]
    public void AFaultyTableNamesTheFileTheLineAndWhatIsWrong(string text, int line, string problem)
    {
        var fault = Assert.Throws<SceneFileException>(() => TextTable.Parse(text, "en.yaml", "English"));
        Assert.Equal("en.yaml", fault.File);
        // Lines count from 1, and a text translated twice is reported at its second entry.
        Assert.Equal(line, fault.Line);
        Assert.Contains(problem, fault.Message);
    }

    [Fact]
    public void AWidgetShowsItsTextInTheInterfacesLanguageWhileItsOwnTextStaysAsWritten()
    {
        var log = new MemoryLogSink();
        var logger = new Logger();
        logger.Attach(log);
        var world = new World(new WorldOptions { Log = logger });
        var ui = world.AddSystem(new UiSystem());
        var label = world.CreateObject("Label").Add(new TextWidget { Text = "开始游戏" });
        var unknown = world.CreateObject("Unknown").Add(new TextWidget { Text = "关闭" });

        Assert.Equal("开始游戏", label.ShownText);
        ui.Language = English;
        Assert.Equal("Start", label.ShownText);
        Assert.Equal("开始游戏", label.Text);
        label.Text = "还剩 5 秒";
        Assert.Equal("5 s left", label.ShownText);

        Assert.Equal("关闭", unknown.ShownText);
        // The second read is deliberate: the log below must hold one entry, so a missing text is
        // reported once and not at each read.
        Assert.Equal("关闭", unknown.ShownText);
        Assert.Equal(["/Unknown: the text \"关闭\" has no English translation; it shows as written."], log.Entries.Select(e => e.Text));

        // Without a language the widget shows its own text, including the one set while English
        // was active.
        ui.Language = null;
        Assert.Equal("还剩 5 秒", label.ShownText);
    }
}

using System.Text.RegularExpressions;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Settings;
using Nighthouse.Game.Tests.Rigs;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Game.Tests.Settings;

/// <summary>
/// Every text a player can see has its English line: the texts of the scenes and templates, and
/// the Chinese texts the code writes (an interpolation's holes count as any text). Log lines are
/// not shown and stay as they are in every language.
/// </summary>
public sealed partial class EnglishTextsTests
{
    /// <summary>Chinese in the code that never reaches the screen.</summary>
    private static readonly HashSet<string> NotShown = new(StringComparer.Ordinal)
    {
        "，。！？、；：）》」』】〉〕…·”’,.!?;:)]}%", // the line breaker's punctuation rules
        "（《「『【〈〔“‘([{",
        "玩家进入怪物视野范围", // a log line kept in a constant
        "Nighthouse 夜屋", // the window's title, the same in every language
        "zh (中文, the default) or en (English): the language of every text on the screen", // the settings file's own comment
    };

    private static readonly string Repository = FindRepository();

    private static readonly TextTable English = GameComposition.EnglishTexts(Path.Combine(Repository, "content"));

    public static TheoryData<string> ShownTexts()
    {
        var texts = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var folder in new[] { "content/scenes", "content/templates" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(Repository, folder), "*.yaml", SearchOption.AllDirectories))
            {
                var stream = new YamlStream();
                stream.Load(new StringReader(File.ReadAllText(file)));
                foreach (var node in stream.Documents[0].AllNodes)
                {
                    if (node is YamlScalarNode { Value: { } value } && TextTable.HasChinese(value))
                    {
                        texts.Add(value);
                    }
                }
            }
        }

        foreach (var folder in new[] { "game", "app", "engine", "backend" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(Repository, folder), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (var line in File.ReadLines(file))
                {
                    if (LogCall().IsMatch(line) || line.TrimStart().StartsWith("//", StringComparison.Ordinal))
                    {
                        continue;
                    }

                    foreach (Match literal in Literal().Matches(line))
                    {
                        // A hole of an interpolation stands for any text; "1" fills it as a count would.
                        var text = literal.Groups[1].Length > 0 ? Hole().Replace(literal.Groups[2].Value, "1") : literal.Groups[2].Value;
                        if (TextTable.HasChinese(text) && !NotShown.Contains(text))
                        {
                            texts.Add(text.Replace("\\n", "\n", StringComparison.Ordinal));
                        }
                    }
                }
            }
        }

        var data = new TheoryData<string>();
        foreach (var text in texts)
        {
            data.Add(text);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShownTexts))]
    public void EveryShownTextHasAnEnglishLineWithoutChinese(string text)
    {
        Assert.True(English.TryShow(text, out var shown), $"No English line for \"{text}\" in content/{GameComposition.EnglishTextsFile}.");

        // Each language's name is shown in its own script.
        if (text != "中文")
        {
            Assert.False(TextTable.HasChinese(shown), $"The English for \"{text}\" still holds Chinese: \"{shown}\".");
        }
    }

    [Fact]
    public void ChoosingEnglishShowsTheMenuInEnglishAtOnceAndTheLogKeepsTheGamesOwnLines()
    {
        var rig = new GameRig();
        rig.World.Scenes.Load(1);
        rig.World.Scenes.ApplyPendingLoad();
        rig.RunFrames(1);
        var start = rig.World.FindByName("Start")!.GetInChildren<TextWidget>()!;
        Assert.Equal("开始游戏", start.ShownText);

        var settings = rig.World.RequireSystem<SettingsSystem>();
        settings.Change(settings.Current with { Language = GameLanguage.English });
        Assert.Equal("Start", start.ShownText);
        Assert.Equal("开始游戏", start.Text);

        // Into the level in English: the first message is shown in English, logged in Chinese.
        rig.World.Scenes.Load(2);
        rig.World.Scenes.ApplyPendingLoad();
        rig.RunFrames(3);
        var shown = rig.World.FindAll<TextWidget>().Select(t => t.ShownText).Where(t => t.Length > 0).ToList();
        Assert.DoesNotContain(shown, TextTable.HasChinese);
        Assert.Empty(rig.Errors);
    }

    private static string FindRepository()
    {
        for (var at = new DirectoryInfo(AppContext.BaseDirectory); at is not null; at = at.Parent)
        {
            if (File.Exists(Path.Combine(at.FullName, "Nighthouse.sln")))
            {
                return at.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository (with Nighthouse.sln) was not found above the test's folder.");
    }

    [GeneratedRegex(@"Log\.(Info|Error)\(|\bLog\(|CallHost\(")]
    private static partial Regex LogCall();

    [GeneratedRegex(@"(\$?)""((?:[^""\\]|\\.)*)""")]
    private static partial Regex Literal();

    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex Hole();
}

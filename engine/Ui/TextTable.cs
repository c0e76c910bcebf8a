using System.Text;
using System.Text.RegularExpressions;
using Nighthouse.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// The texts of one other language, keyed by the game's own (Chinese) texts, so that scenes and
/// code keep writing the texts they always wrote and only the drawing shows them translated.
/// <list type="bullet">
/// <item>A key is either a whole text or a pattern with <c>{}</c> holes that stand for any text
/// (a count, a key name, another text): <c>还剩 {} 秒</c> → <c>{} seconds left</c>. What fills a
/// hole is shown through the table too, so a label inside a sentence is translated as well.</item>
/// <item>Spaces around a text are kept as they are; the table holds the text without them.</item>
/// <item>A text without a Chinese character (a number, a key name, English already) is shown as
/// it is; one with Chinese the table does not know is shown as it is, and <see cref="Show"/> says so.</item>
/// </list>
/// A table does not change once read, so worlds on several threads may share one.
/// The file is a YAML list of pairs <c>{ zh: 原文, en: translation }</c>; a text translated twice,
/// an empty side or a pattern whose translation has another number of holes is a
/// <see cref="SceneFileException"/> at that line.
/// </summary>
public sealed class TextTable
{
    public const string Hole = "{}";

    private readonly Dictionary<string, string> whole = new(StringComparer.Ordinal);
    private readonly List<(Regex Match, string[] Parts)> patterns = [];

    private TextTable(string language) => Language = language;

    /// <summary>The language's name as it calls itself ("English").</summary>
    public string Language { get; }

    public static TextTable Load(string file, string language) => Parse(File.ReadAllText(file), file, language);

    /// <summary>The table written in <paramref name="text"/>, read as if from <paramref name="file"/>.</summary>
    public static TextTable Parse(string text, string file, string language)
    {
        var source = new SceneSource(file, placement: null);
        var table = new TextTable(language);
        var root = DataFile.Parse(text, file);
        if (DataFile.IsNull(root))
        {
            return table;
        }

        var site = new ValueSite(source, null, "the text table");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in DataValues.ReadList(root, site))
        {
            var pair = new DataMapping(node, source, objectPath: null, "a text of the table").Expect(null, "a text of the table", ["zh", "en"], "zh", "en");
            var from = Text(pair, "zh", source);
            var to = Text(pair, "en", source);
            if (!seen.Add(from))
            {
                throw source.Error(node, null, $"the text \"{from}\" is translated twice");
            }

            var holes = Count(from);
            if (holes != Count(to))
            {
                throw source.Error(node, null, $"the text \"{from}\" has {holes} {Hole} hole(s), its translation \"{to}\" has {Count(to)}");
            }

            if (holes == 0)
            {
                table.whole[from] = to;
            }
            else
            {
                var literal = from.Split(Hole).Select(Regex.Escape);
                table.patterns.Add((new Regex("^" + string.Join("(.+?)", literal) + "$", RegexOptions.Singleline | RegexOptions.CultureInvariant), to.Split(Hole)));
            }
        }

        return table;
    }

    /// <summary>One side of a pair, without the spaces and line ends around it (block scalars end in one).</summary>
    private static string Text(DataMapping pair, string key, SceneSource source)
    {
        var node = pair.Require(key, null, "a text of the table");
        if (node is not YamlScalarNode { Value: { } value } || DataFile.IsNull(node) || value.Trim().Length == 0)
        {
            throw source.Error(node, null, $"{key} must be a text, found {DataFile.Describe(node)}");
        }

        return value.Trim();
    }

    /// <summary>Whether <paramref name="text"/> holds a Chinese character (or Chinese punctuation), which only the source language shows.</summary>
    public static bool HasChinese(string text)
    {
        foreach (var c in text)
        {
            if (c is >= '\u3000' and <= '\u303f' or >= '\u4e00' and <= '\u9fff' or >= '\uff00' and <= '\uffef')
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The text to show for <paramref name="text"/>; <paramref name="missing"/> says that it is a
    /// Chinese text the table does not know, shown as written.
    /// </summary>
    public string Show(string text, out bool missing)
    {
        missing = !TryShow(text, out var shown);
        return shown;
    }

    /// <summary>Whether the table knows <paramref name="text"/> (and every hole's text inside it); a text without Chinese always counts.</summary>
    public bool TryShow(string text, out string shown)
    {
        shown = text;
        if (!HasChinese(text))
        {
            return true;
        }

        var core = text.Trim();
        if (!TryShowCore(core, out var translated))
        {
            return false;
        }

        var start = text.IndexOf(core, StringComparison.Ordinal);
        shown = string.Concat(text.AsSpan(0, start), translated, text.AsSpan(start + core.Length));
        return true;
    }

    private bool TryShowCore(string text, out string shown)
    {
        if (whole.TryGetValue(text, out shown!))
        {
            return true;
        }

        foreach (var (match, parts) in patterns)
        {
            if (match.Match(text) is not { Success: true } found)
            {
                continue;
            }

            var result = new StringBuilder(parts[0]);
            var complete = true;
            for (var i = 1; i < parts.Length; i++)
            {
                complete &= TryShow(found.Groups[i].Value, out var filled);
                result.Append(filled).Append(parts[i]);
            }

            if (complete)
            {
                shown = result.ToString();
                return true;
            }
        }

        shown = text;
        return false;
    }

    private static int Count(string text)
    {
        var count = 0;
        for (var at = text.IndexOf(Hole, StringComparison.Ordinal); at >= 0; at = text.IndexOf(Hole, at + Hole.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}

using System.Text;
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Scenes;

/// <summary>
/// The rules every data file is read by, on the cases where scene files and animation files were
/// once read differently, and the limits that keep a hostile file from running long or deep.
/// </summary>
public sealed class DataFileTests
{
    private const string Door = "controller:\n  default: a\n  states:\n";

    /// <summary>An animation file, the line and column of the fault, and what the message says.</summary>
    public static TheoryData<string, int, int, string> AnimationFaults => new()
    {
        // Truth values are "true" and "false" only.
        { "controller:\n  parameters: { open: bool }\n  default: a\n  states:\n    a: {}\n  transitions:\n    - { from: any, to: a, conditions: [{ parameter: open, is: True }] }\n", 7, 63, "is needs true or false, found \"True\"" },

        // "~" is nothing, never the text "~".
        { "controller:\n  default: ~\n  states:\n    a: {}\n", 2, 12, "The default state needs text, found nothing" },

        // Tags are refused everywhere.
        { Door + "    a: { wrap: !!str loop }\n", 4, 16, "YAML tags such as tag:yaml.org,2002:str are not used in data files" },

        // A blank value is not an empty mapping.
        { Door + "    a:\n", 4, 7, "The state \"a\" must be a mapping of keys to values, found nothing" },

        // Every fault has a column, and a key written twice is a fault, not the last one winning.
        { "controller:\n  default: a\n  default: a\n  states:\n    a: {}\n", 3, 3, "YAML syntax error: Duplicate key default" },

        // Numbers are finite and fit a float.
        { Door + "    a: { length: .inf }\n", 4, 18, "length needs a finite number, found \".inf\"" },
        { Door + "    a: { length: 1e39 }\n", 4, 18, "length needs a number that fits a float, found \"1e39\"" },
    };

    [Theory]
    [MemberData(nameof(AnimationFaults))]
    public void AnimationFilesFollowTheStricterRule(string yaml, int line, int column, string expected)
    {
        var fault = Assert.Throws<SceneFileException>(() => AnimationFileReader.Parse(yaml, "door.yaml"));

        Assert.Equal((line, column), (fault.Line, fault.Column));
        Assert.Equal($"door.yaml:{line}:{column}: {expected}", fault.Message);
    }

    [Fact]
    public void AliasesWithinTheBudgetReadAsTheirAnchor()
    {
        var yaml = Door + "    a: &shared { length: 1, wrap: loop }\n    b: *shared\n";

        var data = (AnimationControllerData)AnimationFileReader.Parse(yaml, "door.yaml");

        Assert.Equal((1f, ClipWrap.Loop), (data.States["b"].Length, data.States["b"].Wrap));
    }

    /// <summary>Text made for one limit, where its fault is, and what the message says.</summary>
    public static TheoryData<string, string, int, string> LimitFaults => new()
    {
        { "flow list 65 deep", new string('[', 65) + new string(']', 65), 1, "lists and mappings nest more than 64 deep" },
        { "flow list 20,000 deep", new string('[', 20_000) + new string(']', 20_000), 1, "lists and mappings nest more than 64 deep" },
        { "block mappings 65 deep", Nested(65), 65, "lists and mappings nest more than 64 deep" },
        { "aliases 8 levels of 10", AliasBomb(), 5, "aliases stand for more than 10000 nodes in all; write the values out or share less" },
        { "alias that nests too deep", "a: &deep " + new string('[', 40) + new string(']', 40) + "\nb: " + new string('[', 30) + "*deep" + new string(']', 30) + "\n", 2, "the alias *deep makes lists and mappings nest more than 64 deep" },
        { "alias before its anchor", "a: *later\nb: &later 1\n", 1, "the alias *later has no anchor &later before it" },
        { "two documents", "a: 1\n---\nb: 2\n", 2, "a data file holds one YAML document; this is a second one" },
    };

    [Theory]
    [MemberData(nameof(LimitFaults))]
    public void LimitsAreLocatedFaults(string name, string yaml, int line, string expected)
    {
        var fault = Assert.Throws<SceneFileException>(() => DataFile.Parse(yaml, "limit.yaml"));

        Assert.True(fault.Line == line, $"{name}: the fault is on line {fault.Line}, not {line}: {fault.Message}");
        Assert.StartsWith($"limit.yaml:{line}:", fault.Message);
        Assert.EndsWith(expected, fault.Message);
    }

    [Fact]
    public void NestingUpToTheLimitReads()
    {
        var root = DataFile.Parse(Nested(64), "deep.yaml");

        Assert.IsType<YamlDotNet.RepresentationModel.YamlMappingNode>(root);
    }

    /// <summary>Block mappings nested <paramref name="depth"/> deep, the innermost holding one number.</summary>
    private static string Nested(int depth)
    {
        var text = new StringBuilder();
        for (var level = 0; level < depth; level++)
        {
            text.Append(' ', level * 2).Append(level == depth - 1 ? "k: 1\n" : "k:\n");
        }

        return text.ToString();
    }

    /// <summary>Eight levels of anchors, each a list of ten aliases to the one before: 10^8 nodes written out from a few hundred bytes.</summary>
    private static string AliasBomb()
    {
        var text = new StringBuilder("a0: &a0 x\n");
        for (var level = 1; level <= 8; level++)
        {
            var items = string.Join(", ", Enumerable.Repeat($"*a{level - 1}", 10));
            text.Append($"a{level}: &a{level} [{items}]\n");
        }

        return text.ToString();
    }
}

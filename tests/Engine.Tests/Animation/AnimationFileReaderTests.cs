/*
 * Checks how controller YAML is read into data, and which file, line and text an error names when
 * it can't be. One test reads a valid file and looks at each kind of part, including the order the
 * reader puts events and transitions in. The other feeds it one faulty document at a time and
 * expects a SceneFileException. No scene runs here: this is about the text alone, while targets
 * and components are looked up only once a controller plays.
 */
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Animation;

public sealed class AnimationFileReaderTests
{
    private const string Valid = """
        controller:
          parameters: { open: trigger, walk: bool }
          default: closed
          states:
            closed: {}
            open:
              length: 2
              wrap: clamp
              tracks:
                - { target: Hinge, property: localRotation, keys: [{ time: 0, value: [0, 0, 0] }, { time: 1, value: [0, 90, 0] }] }
              events:
                - { time: 1.5, call: DoorTips.Say, string: hello }
                - { time: 0.5, call: DoorTips.Ring }
          transitions:
            - { from: closed, to: open, conditions: [{ parameter: open }], exitTime: 0.5 }
            - { from: any, to: closed, conditions: [{ parameter: walk, is: false }] }
        """;

    [Fact]
    public void ControllerFileReadsIntoItsParts()
    {
        var data = AnimationScene.Parse<AnimationControllerData>(Valid, "content/animation/door.yaml");

        // The name comes from the path, without folder and extension.
        Assert.Equal("door", data.Name);
        Assert.Equal(ParameterKind.Trigger, data.Parameters["open"].Kind);
        Assert.Equal("closed", data.DefaultState);
        var open = data.States["open"];
        // The length given in the file wins over the last key, which is at 1 s. The closed state
        // has neither a length nor keys, and gets 0.
        Assert.Equal(2f, open.Length);
        Assert.Equal(0f, data.States["closed"].Length);
        // Sorted by time: Ring at 0.5 s is written second but comes first, so the Say event with
        // its argument is at index 1.
        Assert.Equal(new[] { "Ring", "Say" }, open.Events.Select(e => e.Method));
        Assert.Equal("hello", open.Events[1].Argument);
        Assert.Equal("Hinge", open.Tracks[0].TargetPath);
        // Each track keeps its place in the file; the bind errors raised later name this line.
        Assert.Equal(10, open.Tracks[0].Where.Line);

        // Transitions from any state come first.
        Assert.Null(data.Transitions[0].From);
        // This transition is written last in the file. Its "is: false" becomes a test of its own,
        // while a trigger named without a test, as in the next transition, becomes TriggerSet.
        Assert.Equal(ConditionTest.IsFalse, data.Transitions[0].Conditions[0].Test);
        Assert.Equal(0.5f, data.Transitions[1].ExitTime);
        Assert.Equal(ConditionTest.TriggerSet, data.Transitions[1].Conditions[0].Test);
    }

    [Theory]
    [InlineData("controller:\n  default: a\n  states:\n    a: { speed: 2 }\n", 4, "unknown key \"speed\"")]
    [InlineData("controller:\n  default: a\n  states:\n    a:\n      tracks:\n        - { property: localScale, keys: [{ time: soon, value: [1, 1, 1] }] }\n", 6, "A key's time needs a number, found \"soon\"")]
    [InlineData("controller:\n  default: a\n  states:\n    a:\n      tracks:\n        - { property: localScale, keys: [{ time: \"1\", value: [1, 1, 1] }] }\n", 6, "found the quoted text \"1\"")]
    [InlineData("controller:\n  default: a\n  states:\n    a:\n      tracks:\n        - { property: localScale, keys: [{ time: 0, value: [1, 1] }] }\n", 6, "needs a list of 3 numbers")]
    [InlineData("controller:\n  default: a\n  states:\n    a:\n      tracks:\n        - property: localScale\n          keys:\n            - { time: 1, value: [1, 1, 1] }\n            - { time: 0.5, value: [1, 1, 1] }\n", 9, "Keys must follow each other in time")]
    [InlineData("controller:\n  default: a\n  states:\n    a:\n      tracks:\n        - { property: Glow, keys: [{ time: 0, value: 1 }] }\n", 6, "Component.Member")]
    [InlineData("controller:\n  default: a\n  states:\n    a:\n      tracks:\n        - { property: active, keys: [{ time: 0, value: 1 }] }\n", 6, "needs true or false")]
    [InlineData("controller:\n  default: a\n  states:\n    a:\n      length: 0.5\n      tracks:\n        - { property: localScale, keys: [{ time: 1, value: [1, 1, 1] }] }\n", 5, "0.5 s long, but it has keys up to 1 s")]
    [InlineData("controller:\n  default: a\n  states:\n    a: { wrap: loop }\n", 4, "loops, so it needs a length above 0")]
    [InlineData("controller:\n  default: a\n  states:\n    a:\n      events:\n        - { time: 0, call: Door.Say, string: x, int: 2 }\n", 6, "at most one argument")]
    [InlineData("controller:\n  default: a\n  states:\n    a:\n      events:\n        - { time: 0, call: Say }\n", 6, "An event calls Component.Method")]
    [InlineData("controller:\n  default: b\n  states:\n    a: {}\n", 2, "The default state \"b\" is not one of the states (a)")]
    [InlineData("controller:\n  default: any\n  states:\n    any: {}\n", 4, "\"any\" is reserved")]
    [InlineData("controller:\n  default: a\n  states:\n    a: {}\n  transitions:\n    - { from: a, to: c, exitTime: 1 }\n", 6, "There is no state \"c\"")]
    [InlineData("controller:\n  default: a\n  states:\n    a: {}\n  transitions:\n    - { from: any, to: a }\n", 6, "needs conditions, an exit time or both")]
    [InlineData("controller:\n  parameters: { open: trigger }\n  default: a\n  states:\n    a: {}\n  transitions:\n    - { from: any, to: a, conditions: [{ parameter: shut }] }\n", 7, "There is no parameter \"shut\"; the parameters are open")]
    [InlineData("controller:\n  parameters: { open: trigger }\n  default: a\n  states:\n    a: {}\n  transitions:\n    - { from: any, to: a, conditions: [{ parameter: open, is: true }] }\n", 7, "a trigger takes no test")]
    [InlineData("controller:\n  parameters: { n: int }\n  default: a\n  states:\n    a: {}\n  transitions:\n    - { from: any, to: a, conditions: [{ parameter: n, greater: 1.5 }] }\n", 7, "greater needs a whole number")]
    [InlineData("controller:\n  parameters: { n: number }\n  default: a\n  states:\n    a: {}\n", 2, "bool, int, float or trigger")]
    [InlineData("controller:\n  default: a\n  states:\n    a: {}\n    a: {}\n", 5, "Duplicate key")]
    [InlineData("controller:\n  default: a\n  states: [a, b\n", 4, "")]
    [InlineData("controller:\n  default: a\n", 2, "needs the key \"states\"")]
    [InlineData("controller:\n  default: a\n  states: {}\n", 3, "at least one state")]
    [InlineData("clips: {}\ncontroller: {}\n", 1, "either \"controller\" or \"clips\"")]
    [InlineData("", 1, "holds no YAML document")]
    public void ErrorsNameTheFileAndLine(string yaml, int line, string expected)
    {
        var error = Assert.Throws<SceneFileException>(() => AnimationFileReader.Parse(yaml, "anim.yaml"));

        // The column is taken from the error itself, so the cases fix only the line; this still
        // checks that the message starts with file, line and column in that form.
        Assert.StartsWith($"anim.yaml:{line}:{error.Column}: ", error.Message);
        Assert.Contains(expected, error.Message);
        Assert.Equal(line, error.Line);
    }
}

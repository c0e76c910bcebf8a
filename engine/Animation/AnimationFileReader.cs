using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Animation;

/// <summary>
/// Reads animation data files: a controller (parameters, states, transitions, a default state)
/// or a set of clips, named after the file. The reader is strict: an unknown key, a bad value, a
/// state, parameter or clip that does not exist are errors naming the file and line. Targets
/// inside the scene (children, components, members, methods) are checked when a controller or
/// clip player binds the data to its object.
/// </summary>
public static class AnimationFileReader
{
    /// <summary>The reserved "from" of a transition that may start in any state.</summary>
    public const string AnyState = "any";

    private static readonly string[] TopKeys = ["controller", "clips"];
    private static readonly string[] ControllerKeys = ["parameters", "states", "default", "transitions"];
    private static readonly string[] ClipKeys = ["length", "wrap", "tracks", "events"];
    private static readonly string[] TrackKeys = ["target", "property", "keys"];
    private static readonly string[] KeyKeys = ["time", "value"];
    private static readonly string[] EventKeys = ["time", "target", "call", "string", "float", "int"];
    private static readonly string[] TransitionKeys = ["from", "to", "conditions", "exitTime"];
    private static readonly string[] ConditionKeys = ["parameter", "is", "greater", "less", "equals"];

    public static AnimationAsset Read(string file) => Parse(File.ReadAllText(file), file);

    public static AnimationAsset Parse(string text, string file)
    {
        var yaml = new StrictYaml(file);
        var root = yaml.Root(text);
        var top = yaml.Fields(root, "An animation file", TopKeys);
        var name = Path.GetFileNameWithoutExtension(file);
        return (top.TryGetValue("controller", out var controller), top.TryGetValue("clips", out var clips)) switch
        {
            (true, false) => ReadController(yaml, name, controller!),
            (false, true) => new ClipSet(name, ReadClips(yaml, clips!, "clips", "clip")),
            _ => throw yaml.Error(root, "An animation file holds either \"controller\" or \"clips\", and only one of them."),
        };
    }

    private static AnimationControllerData ReadController(StrictYaml yaml, string name, YamlNode node)
    {
        var fields = yaml.Fields(node, "The controller", ControllerKeys, "states", "default");
        var parameters = new Dictionary<string, AnimationParameter>(StringComparer.Ordinal);
        if (fields.TryGetValue("parameters", out var parameterNode))
        {
            foreach (var (parameter, _, kind) in yaml.Entries(parameterNode, "parameters"))
            {
                parameters[parameter] = new AnimationParameter(parameter, ReadKind(yaml, kind));
            }
        }

        var states = ReadClips(yaml, fields["states"], "states", "state");
        foreach (var (state, clip) in states)
        {
            if (state == AnyState)
            {
                throw new AnimationFileException(clip.Where, $"\"{AnyState}\" is reserved for transitions from any state; name the state otherwise.");
            }
        }

        var defaultNode = fields["default"];
        var defaultState = yaml.Text(defaultNode, "The default state");
        if (!states.ContainsKey(defaultState))
        {
            throw yaml.Error(defaultNode, $"The default state \"{defaultState}\" is not one of the states ({string.Join(", ", states.Keys)}).");
        }

        var transitions = new List<StateTransition>();
        if (fields.TryGetValue("transitions", out var transitionNode))
        {
            foreach (var item in yaml.Items(transitionNode, "transitions"))
            {
                transitions.Add(ReadTransition(yaml, item, states, parameters));
            }
        }

        // Transitions from any state are tried before those from the current state.
        var ordered = transitions.Where(t => t.From is null).Concat(transitions.Where(t => t.From is not null)).ToList();
        return new AnimationControllerData(name, parameters, states, ordered, defaultState);
    }

    private static ParameterKind ReadKind(StrictYaml yaml, YamlNode node) =>
        yaml.Text(node, "A parameter's kind") switch
        {
            "bool" => ParameterKind.Bool,
            "int" => ParameterKind.Int,
            "float" => ParameterKind.Float,
            "trigger" => ParameterKind.Trigger,
            var other => throw yaml.Error(node, $"A parameter's kind is bool, int, float or trigger; it is \"{other}\"."),
        };

    private static Dictionary<string, AnimationClip> ReadClips(StrictYaml yaml, YamlNode node, string what, string each)
    {
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var (name, keyNode, clip) in yaml.Entries(node, what))
        {
            clips[name] = ReadClip(yaml, name, keyNode, clip, $"The {each} \"{name}\"");
        }

        if (clips.Count == 0)
        {
            throw yaml.Error(node, $"There must be at least one {each}.");
        }

        return clips;
    }

    private static AnimationClip ReadClip(StrictYaml yaml, string name, YamlNode keyNode, YamlNode node, string what)
    {
        var fields = yaml.Fields(node, what, ClipKeys);
        var tracks = new List<AnimationTrack>();
        if (fields.TryGetValue("tracks", out var trackNode))
        {
            foreach (var item in yaml.Items(trackNode, $"The tracks of {what}"))
            {
                tracks.Add(ReadTrack(yaml, item));
            }
        }

        var events = new List<ClipEvent>();
        if (fields.TryGetValue("events", out var eventNode))
        {
            foreach (var item in yaml.Items(eventNode, $"The events of {what}"))
            {
                events.Add(ReadEvent(yaml, item));
            }
        }

        var wrap = ClipWrap.Clamp;
        if (fields.TryGetValue("wrap", out var wrapNode))
        {
            wrap = yaml.Text(wrapNode, "wrap") switch
            {
                "clamp" => ClipWrap.Clamp,
                "loop" => ClipWrap.Loop,
                var other => throw yaml.Error(wrapNode, $"wrap is clamp or loop; it is \"{other}\"."),
            };
        }

        var lastKey = tracks.Count == 0 ? 0f : tracks.Max(t => t.LastKeyTime);
        var lastEvent = events.Count == 0 ? 0f : events.Max(e => e.Time);
        var length = MathF.Max(lastKey, lastEvent);
        if (fields.TryGetValue("length", out var lengthNode))
        {
            length = yaml.Seconds(lengthNode, "length");
            if (lastKey > length || lastEvent > length)
            {
                throw yaml.Error(lengthNode, $"{what} is {length} s long, but it has keys up to {lastKey} s and events up to {lastEvent} s.");
            }
        }

        if (wrap == ClipWrap.Loop && length <= 0f)
        {
            throw yaml.Error(node, $"{what} loops, so it needs a length above 0.");
        }

        var inOrder = events.OrderBy(e => e.Time).ToList();
        return new AnimationClip(name, length, wrap, tracks, inOrder, yaml.At(keyNode));
    }

    private static AnimationTrack ReadTrack(StrictYaml yaml, YamlNode node)
    {
        var fields = yaml.Fields(node, "A track", TrackKeys, "property", "keys");
        var target = fields.TryGetValue("target", out var targetNode) ? ReadPath(yaml, targetNode) : string.Empty;
        var propertyNode = fields["property"];
        var propertyName = yaml.Text(propertyNode, "A track's property");
        var (property, member) = propertyName switch
        {
            "localPosition" => (TrackProperty.LocalPosition, null),
            "localRotation" => (TrackProperty.LocalRotation, null),
            "localScale" => (TrackProperty.LocalScale, null),
            "active" => (TrackProperty.Active, null),
            _ when IsMemberName(propertyName) => (TrackProperty.Member, propertyName),
            _ => throw yaml.Error(propertyNode, $"A track's property is localPosition, localRotation, localScale, active or Component.Member (such as LightSource.Intensity); it is \"{propertyName}\"."),
        };

        var keys = new List<Keyframe>();
        var width = 0;
        foreach (var item in yaml.Items(fields["keys"], "A track's keys"))
        {
            var keyFields = yaml.Fields(item, "A key", KeyKeys, "time", "value");
            var time = yaml.Seconds(keyFields["time"], "A key's time");
            if (keys.Count > 0 && time <= keys[^1].Time)
            {
                throw yaml.Error(keyFields["time"], $"Keys must follow each other in time; {time} s comes after {keys[^1].Time} s.");
            }

            var (value, valueWidth) = ReadValue(yaml, keyFields["value"], property);
            if (width != 0 && valueWidth != width)
            {
                throw yaml.Error(keyFields["value"], $"Every key of a track holds the same kind of value; this one has {valueWidth} numbers, the first had {width}.");
            }

            width = valueWidth;
            keys.Add(new Keyframe(time, value));
        }

        if (keys.Count == 0)
        {
            throw yaml.Error(fields["keys"], "A track needs at least one key.");
        }

        return new AnimationTrack(target, property, member, width, keys, yaml.At(node));
    }

    private static (Vector4 Value, int Width) ReadValue(StrictYaml yaml, YamlNode node, TrackProperty property)
    {
        switch (property)
        {
            case TrackProperty.Active:
                return (yaml.Flag(node, "An active key's value") ? Vector4.One : Vector4.Zero, 1);
            case TrackProperty.Member:
                if (node is YamlScalarNode)
                {
                    return (new Vector4(yaml.Number(node, "A key's value"), 0f, 0f, 0f), 1);
                }

                // Two numbers for a Vector2; three or four for a colour or vector, alpha 1 unless given.
                var numbers = yaml.Numbers(node, "A key's value", 2, 3, 4);
                return numbers.Length == 2
                    ? (new Vector4(numbers[0], numbers[1], 0f, 0f), 2)
                    : (new Vector4(numbers[0], numbers[1], numbers[2], numbers.Length == 4 ? numbers[3] : 1f), numbers.Length);
            default:
                var vector = yaml.Numbers(node, "A key's value", 3);
                return (new Vector4(vector[0], vector[1], vector[2], 0f), 3);
        }
    }

    private static ClipEvent ReadEvent(StrictYaml yaml, YamlNode node)
    {
        var fields = yaml.Fields(node, "An event", EventKeys, "time", "call");
        var time = yaml.Seconds(fields["time"], "An event's time");
        var target = fields.TryGetValue("target", out var targetNode) ? ReadPath(yaml, targetNode) : string.Empty;
        var callNode = fields["call"];
        var call = yaml.Text(callNode, "An event's call");
        if (!IsMemberName(call))
        {
            throw yaml.Error(callNode, $"An event calls Component.Method (such as DoorTips.OpeningTrue); it is \"{call}\".");
        }

        object? argument = null;
        var argumentCount = 0;
        if (fields.TryGetValue("string", out var text))
        {
            argument = yaml.Text(text, "An event's string argument");
            argumentCount++;
        }

        if (fields.TryGetValue("float", out var number))
        {
            argument = yaml.Number(number, "An event's float argument");
            argumentCount++;
        }

        if (fields.TryGetValue("int", out var whole))
        {
            argument = yaml.Integer(whole, "An event's int argument");
            argumentCount++;
        }

        if (argumentCount > 1)
        {
            throw yaml.Error(node, "An event takes at most one argument: string, float or int.");
        }

        var dot = call.IndexOf('.');
        return new ClipEvent(time, target, call[..dot], call[(dot + 1)..], argument, yaml.At(node));
    }

    private static StateTransition ReadTransition(StrictYaml yaml, YamlNode node, Dictionary<string, AnimationClip> states, Dictionary<string, AnimationParameter> parameters)
    {
        var fields = yaml.Fields(node, "A transition", TransitionKeys, "from", "to");
        var fromNode = fields["from"];
        var from = yaml.Text(fromNode, "A transition's from");
        if (from != AnyState)
        {
            RequireState(yaml, fromNode, from, states);
        }

        var toNode = fields["to"];
        var to = yaml.Text(toNode, "A transition's to");
        RequireState(yaml, toNode, to, states);
        var conditions = new List<TransitionCondition>();
        if (fields.TryGetValue("conditions", out var conditionNode))
        {
            foreach (var item in yaml.Items(conditionNode, "A transition's conditions"))
            {
                conditions.Add(ReadCondition(yaml, item, parameters));
            }
        }

        float? exitTime = fields.TryGetValue("exitTime", out var exitNode) ? yaml.Seconds(exitNode, "exitTime") : null;
        if (conditions.Count == 0 && exitTime is null)
        {
            throw yaml.Error(node, "A transition needs conditions, an exit time or both; without either it would fire every frame.");
        }

        return new StateTransition(from == AnyState ? null : from, to, conditions, exitTime);
    }

    private static void RequireState(StrictYaml yaml, YamlNode node, string state, Dictionary<string, AnimationClip> states)
    {
        if (!states.ContainsKey(state))
        {
            throw yaml.Error(node, $"There is no state \"{state}\"; the states are {string.Join(", ", states.Keys)}.");
        }
    }

    private static TransitionCondition ReadCondition(StrictYaml yaml, YamlNode node, Dictionary<string, AnimationParameter> parameters)
    {
        var fields = yaml.Fields(node, "A condition", ConditionKeys, "parameter");
        var parameterNode = fields["parameter"];
        var name = yaml.Text(parameterNode, "A condition's parameter");
        if (!parameters.TryGetValue(name, out var parameter))
        {
            throw yaml.Error(parameterNode, $"There is no parameter \"{name}\"; the parameters are {string.Join(", ", parameters.Keys)}.");
        }

        var tests = fields.Keys.Where(k => k != "parameter").ToList();
        switch (parameter.Kind)
        {
            case ParameterKind.Trigger when tests.Count == 0:
                return new TransitionCondition(name, ConditionTest.TriggerSet, 0f);
            case ParameterKind.Bool when tests is ["is"]:
                return new TransitionCondition(name, yaml.Flag(fields["is"], "is") ? ConditionTest.IsTrue : ConditionTest.IsFalse, 0f);
            case ParameterKind.Int or ParameterKind.Float when tests is [var test] && test != "is":
                var threshold = parameter.Kind == ParameterKind.Int ? yaml.Integer(fields[test], test) : yaml.Number(fields[test], test);
                var comparison = test switch
                {
                    "greater" => ConditionTest.Greater,
                    "less" => ConditionTest.Less,
                    _ => ConditionTest.Equals,
                };
                return new TransitionCondition(name, comparison, threshold);
            default:
                var expected = parameter.Kind switch
                {
                    ParameterKind.Trigger => "a trigger takes no test",
                    ParameterKind.Bool => "a bool takes \"is: true\" or \"is: false\"",
                    _ => $"{(parameter.Kind == ParameterKind.Int ? "an int" : "a float")} takes one of greater, less or equals",
                };
                throw yaml.Error(node, $"The condition on \"{name}\" does not fit its kind: {expected}.");
        }
    }

    private static string ReadPath(StrictYaml yaml, YamlNode node)
    {
        if (StrictYaml.IsBlank(node))
        {
            return string.Empty;
        }

        var path = yaml.Text(node, "A target");
        if (path.Split('/').Any(part => part.Length == 0))
        {
            throw yaml.Error(node, $"A target is a path of child names such as Hinge/Panel; \"{path}\" has an empty part.");
        }

        return path;
    }

    /// <summary>"Name.Name": a component type and one of its members or methods.</summary>
    private static bool IsMemberName(string text)
    {
        var parts = text.Split('.');
        return parts.Length == 2 && parts.All(IsIdentifier);
    }

    private static bool IsIdentifier(string text) =>
        text.Length > 0 && (char.IsLetter(text[0]) || text[0] == '_') && text.All(c => char.IsLetterOrDigit(c) || c == '_');
}

/*
 * Turns the YAML text of an animation file into a ClipSet or an AnimationControllerData. Read
 * loads the text and Parse picks the branch by the top key; both branches build their clips
 * through ReadClips, which goes down through ReadClip to tracks, keys and events. A controller's
 * parameters and states are read before its default state and transitions, because those are
 * checked against the names found. The methods keep no state between calls: the SceneSource handed
 * down carries the file into error messages. The first problem throws, so a caller gets a complete
 * asset or none.
 */
using System.Numerics;
using Nighthouse.Engine.Scenes;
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

    /// <summary>
    /// Each list holds the keys one kind of mapping may have, and Fields checks against it. A key
    /// that a method below starts to read must be added here too, or files using it are refused as
    /// having an unknown key.
    /// </summary>
    private static readonly string[] TopKeys = ["controller", "clips"];
    private static readonly string[] ControllerKeys = ["parameters", "states", "default", "transitions"];
    private static readonly string[] ClipKeys = ["length", "wrap", "tracks", "events"];
    private static readonly string[] TrackKeys = ["target", "property", "keys"];
    private static readonly string[] KeyKeys = ["time", "value"];
    private static readonly string[] EventKeys = ["time", "target", "call", "string", "float", "int"];
    private static readonly string[] TransitionKeys = ["from", "to", "conditions", "exitTime"];
    /// <summary>
    /// ReadCondition counts every key here except "parameter" as a test. A new comparison also
    /// needs its own arm in the switch there, which takes any name it does not list as equals.
    /// </summary>
    private static readonly string[] ConditionKeys = ["parameter", "is", "greater", "less", "equals"];

    /// <summary>
    /// The path is passed on with the text because Parse takes the asset's name and the place in
    /// error messages from it.
    /// </summary>
    public static AnimationAsset Read(string file) => Parse(File.ReadAllText(file), file);

    /// <summary>
    /// The text comes from the caller and the file only labels it: "doors/Hinge.yaml" gives an
    /// asset named "Hinge".
    /// </summary>
    public static AnimationAsset Parse(string text, string file)
    {
        var source = new SceneSource(file, null);
        var root = DataFile.Parse(text, file);
        var top = Fields(source, root, "an animation file", TopKeys);
        var name = Path.GetFileNameWithoutExtension(file);
        // Matching on the pair sends both wrong cases, the two keys together and neither of them,
        // to the last arm.
        return (top.Find("controller"), top.Find("clips")) switch
        {
            ({ } controller, null) => ReadController(source, name, controller),
            (null, { } clips) => new ClipSet(name, ReadClips(source, clips, "clips", "clip")),
            _ => throw source.Error(root, null, "An animation file holds either \"controller\" or \"clips\", and only one of them."),
        };
    }

    private static AnimationControllerData ReadController(SceneSource source, string name, YamlNode node)
    {
        // "states" and "default" are required here, which is what allows the ! on their Find calls
        // below.
        var fields = Fields(source, node, "The controller", ControllerKeys, "states", "default");
        // Ordinal comparison makes names case-sensitive: "Open" and "open" are two parameters, and
        // a condition must spell its parameter exactly.
        var parameters = new Dictionary<string, AnimationParameter>(StringComparer.Ordinal);
        if (fields.Find("parameters") is { } parameterNode)
        {
            foreach (var (key, kind) in new DataMapping(parameterNode, source, null, "parameters").Entries)
            {
                var parameter = key.Value!;
                parameters[parameter] = new AnimationParameter(parameter, ReadKind(source, kind));
            }
        }

        // The states have to be complete before the default and the transitions are read, since a
        // transition may name a state that stands anywhere in the list.
        var states = ReadClips(source, fields.Find("states")!, "states", "state");

        var defaultNode = fields.Find("default")!;
        var defaultState = DataValues.ReadRequiredText(defaultNode, Site(source, "The default state"));
        // The AnimationControllerData constructor makes the same check, but only here is the node
        // at hand, so the error can point at the line of the default.
        if (!states.ContainsKey(defaultState))
        {
            throw source.Error(defaultNode, null, $"The default state \"{defaultState}\" is not one of the states ({string.Join(", ", states.Keys)}).");
        }

        var transitions = new List<StateTransition>();
        if (fields.Find("transitions") is { } transitionNode)
        {
            foreach (var item in DataValues.ReadList(transitionNode, Site(source, "transitions")))
            {
                // Transitions are collected in file order, which decides priority within each
                // group below.
                transitions.Add(ReadTransition(source, item, states, parameters));
            }
        }

        // Transitions from any state are tried before those from the current state.
        var ordered = transitions.Where(t => t.From is null).Concat(transitions.Where(t => t.From is not null)).ToList();
        // Where keeps the file's order within each group, and AnimationController takes the first
        // transition that holds, so earlier lines win. Written as A to B, any to C, B to A, any to
        // D, the list becomes any to C, any to D, A to B, B to A.
        return new AnimationControllerData(name, parameters, states, ordered, defaultState);
    }

    /// <summary>
    /// The words match exactly, so "Bool" or "integer" ends in the error arm.
    /// </summary>
    private static ParameterKind ReadKind(SceneSource source, YamlNode node) =>
        DataValues.ReadRequiredText(node, Site(source, "A parameter's kind")) switch
        {
            "bool" => ParameterKind.Bool,
            "int" => ParameterKind.Int,
            "float" => ParameterKind.Float,
            "trigger" => ParameterKind.Trigger,
            var other => throw source.Error(node, null, $"A parameter's kind is bool, int, float or trigger; it is \"{other}\"."),
        };

    /// <summary>
    /// Serves both file kinds. The word in each goes into the messages and also decides whether the
    /// reserved name is refused.
    /// </summary>
    private static Dictionary<string, AnimationClip> ReadClips(SceneSource source, YamlNode node, string what, string each)
    {
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var (keyNode, clip) in new DataMapping(node, source, null, what).Entries)
        {
            var name = keyNode.Value!;
            // A state called "any" could not be told from the keyword in a transition's from.
            // Clips in a clip set have no transitions, so there the name is allowed.
            if (each == "state" && name == AnyState)
            {
                throw source.Error(keyNode, null, $"\"{AnyState}\" is reserved for transitions from any state; name the state otherwise.");
            }

            clips[name] = ReadClip(source, name, keyNode, clip, $"The {each} \"{name}\"");
        }

        // An empty mapping passes through the loop without an error, so it is caught here.
        if (clips.Count == 0)
        {
            throw source.Error(node, null, $"There must be at least one {each}.");
        }

        return clips;
    }

    /// <summary>
    /// Tracks and events are read before the length, because their last times supply it when the
    /// file gives none and limit it when the file does.
    /// </summary>
    private static AnimationClip ReadClip(SceneSource source, string name, YamlNode keyNode, YamlNode node, string what)
    {
        var fields = Fields(source, node, what, ClipKeys);
        var tracks = new List<AnimationTrack>();
        if (fields.Find("tracks") is { } trackNode)
        {
            foreach (var item in DataValues.ReadList(trackNode, Site(source, $"The tracks of {what}")))
            {
                tracks.Add(ReadTrack(source, item));
            }
        }

        var events = new List<ClipEvent>();
        if (fields.Find("events") is { } eventNode)
        {
            foreach (var item in DataValues.ReadList(eventNode, Site(source, $"The events of {what}")))
            {
                events.Add(ReadEvent(source, item));
            }
        }

        // A clip without a wrap key stops at its end instead of looping.
        var wrap = ClipWrap.Clamp;
        if (fields.Find("wrap") is { } wrapNode)
        {
            wrap = DataValues.ReadRequiredText(wrapNode, Site(source, "wrap")) switch
            {
                "clamp" => ClipWrap.Clamp,
                "loop" => ClipWrap.Loop,
                var other => throw source.Error(wrapNode, null, $"wrap is clamp or loop; it is \"{other}\"."),
            };
        }

        // Max throws on an empty sequence of floats, so a clip without tracks, or below without
        // events, counts as ending at 0.
        var lastKey = tracks.Count == 0 ? 0f : tracks.Max(t => t.LastKeyTime);
        var lastEvent = events.Count == 0 ? 0f : events.Max(e => e.Time);
        var length = MathF.Max(lastKey, lastEvent);
        // With the last key at 1.2 s and the last event at 1.5 s, the length is 1.5 s by default.
        // A given length of 2 leaves a rest at the end, and a given length of 1 is refused because
        // the later key and event would lie outside the clip.
        if (fields.Find("length") is { } lengthNode)
        {
            length = DataValues.ReadSeconds(lengthNode, Site(source, "length"));
            if (lastKey > length || lastEvent > length)
            {
                throw source.Error(lengthNode, null, $"{what} is {length} s long, but it has keys up to {lastKey} s and events up to {lastEvent} s.");
            }
        }

        // A loop of length 0 has no round to repeat. A clamped clip may be 0 s long, for example a
        // still pose with its one key at time 0.
        if (wrap == ClipWrap.Loop && length <= 0f)
        {
            throw source.Error(node, null, $"{what} loops, so it needs a length above 0.");
        }

        // Events may stand in the file in any order, while AnimationClip.Events promises time
        // order. OrderBy is stable, so events at the same time keep their file order.
        var inOrder = events.OrderBy(e => e.Time).ToList();
        return new AnimationClip(name, length, wrap, tracks, inOrder, At(source, keyNode));
    }

    private static AnimationTrack ReadTrack(SceneSource source, YamlNode node)
    {
        var fields = Fields(source, node, "A track", TrackKeys, "property", "keys");
        // A track without a target gets the empty path, the same result ReadPath gives for a null
        // one.
        var target = fields.Find("target") is { } targetNode ? ReadPath(source, targetNode) : string.Empty;
        var propertyNode = fields.Find("property")!;
        var propertyName = DataValues.ReadRequiredText(propertyNode, Site(source, "A track's property"));
        // The four built-in names contain no dot, so they cannot clash with a Component.Member
        // name. Only that last form fills member; for the others it stays null.
        var (property, member) = propertyName switch
        {
            "localPosition" => (TrackProperty.LocalPosition, null),
            "localRotation" => (TrackProperty.LocalRotation, null),
            "localScale" => (TrackProperty.LocalScale, null),
            "active" => (TrackProperty.Active, null),
            _ when IsMemberName(propertyName) => (TrackProperty.Member, propertyName),
            _ => throw source.Error(propertyNode, null, $"A track's property is localPosition, localRotation, localScale, active or Component.Member (such as LightSource.Intensity); it is \"{propertyName}\"."),
        };

        var keys = new List<Keyframe>();
        // 0 means that no key has been read yet; ReadValue returns widths from 1 to 4.
        var width = 0;
        foreach (var item in DataValues.ReadList(fields.Find("keys")!, Site(source, "A track's keys")))
        {
            var keyFields = Fields(source, item, "A key", KeyKeys, "time", "value");
            var time = DataValues.ReadSeconds(keyFields.Find("time")!, Site(source, "A key's time"));
            // Times must rise strictly, so keys at 0, 0.5 and 0.5 fail at the third. Unlike
            // events, keys are not sorted: a misplaced one is an error.
            if (keys.Count > 0 && time <= keys[^1].Time)
            {
                throw source.Error(keyFields.Find("time")!, null, $"Keys must follow each other in time; {time} s comes after {keys[^1].Time} s.");
            }

            var (value, valueWidth) = ReadValue(source, keyFields.Find("value")!, property);
            // Three and four numbers do not mix in one track, even though a missing alpha is
            // filled in: [1, 0, 0] followed by [1, 0, 0, 1] is refused as width 4 after width 3.
            if (width != 0 && valueWidth != width)
            {
                throw source.Error(keyFields.Find("value")!, null, $"Every key of a track holds the same kind of value; this one has {valueWidth} numbers, the first had {width}.");
            }

            width = valueWidth;
            keys.Add(new Keyframe(time, value));
        }

        // Past this check the width is at least 1 and the track has a first and a last key.
        if (keys.Count == 0)
        {
            throw source.Error(fields.Find("keys")!, null, "A track needs at least one key.");
        }

        return new AnimationTrack(target, property, member, width, keys, At(source, node));
    }

    /// <summary>
    /// Every kind of value is packed into a Vector4 so that all keys share one shape. Width tells
    /// how many of its numbers the file gave; the rest is filling.
    /// </summary>
    private static (Vector4 Value, int Width) ReadValue(SceneSource source, YamlNode node, TrackProperty property)
    {
        switch (property)
        {
            case TrackProperty.Active:
                // On and off become 1 and 0 in all four components, with a width of 1.
                return (DataValues.ReadBool(node, Site(source, "An active key's value")) ? Vector4.One : Vector4.Zero, 1);
            case TrackProperty.Member:
                if (node is YamlScalarNode)
                {
                    return (new Vector4(DataValues.ReadFloat(node, Site(source, "A key's value")), 0f, 0f, 0f), 1);
                }

                // Two numbers for a Vector2; three or four for a colour or vector, alpha 1 unless given.
                var numbers = DataValues.ReadFloats(node, Site(source, "A key's value"), 2, 3, 4);
                // [1, 0.5, 0] becomes (1, 0.5, 0, 1) but keeps width 3, so a filled-in alpha can
                // still be told from a written one, which has width 4.
                return numbers.Length == 2
                    ? (new Vector4(numbers[0], numbers[1], 0f, 0f), 2)
                    : (new Vector4(numbers[0], numbers[1], numbers[2], numbers.Length == 4 ? numbers[3] : 1f), numbers.Length);
            default:
                // Position, rotation and scale all come here, so a rotation is written as three
                // numbers, not as a four-part quaternion.
                var vector = DataValues.ReadFloats(node, Site(source, "A key's value"), 3);
                return (new Vector4(vector[0], vector[1], vector[2], 0f), 3);
        }
    }

    private static ClipEvent ReadEvent(SceneSource source, YamlNode node)
    {
        var fields = Fields(source, node, "An event", EventKeys, "time", "call");
        var time = DataValues.ReadSeconds(fields.Find("time")!, Site(source, "An event's time"));
        var target = fields.Find("target") is { } targetNode ? ReadPath(source, targetNode) : string.Empty;
        var callNode = fields.Find("call")!;
        var call = DataValues.ReadRequiredText(callNode, Site(source, "An event's call"));
        if (!IsMemberName(call))
        {
            throw source.Error(callNode, null, $"An event calls Component.Method (such as DoorTips.OpeningTrue); it is \"{call}\".");
        }

        // Null stands for a call without an argument. Otherwise the boxed value's type tells which
        // of the three keys supplied it.
        object? argument = null;
        var argumentCount = 0;
        // The three tests are separate ifs, not else branches, so that a second argument is
        // counted and refused below instead of being silently ignored.
        if (fields.Find("string") is { } text)
        {
            argument = DataValues.ReadRequiredText(text, Site(source, "An event's string argument"));
            argumentCount++;
        }

        if (fields.Find("float") is { } number)
        {
            argument = DataValues.ReadFloat(number, Site(source, "An event's float argument"));
            argumentCount++;
        }

        if (fields.Find("int") is { } whole)
        {
            argument = DataValues.ReadInt(whole, Site(source, "An event's int argument"));
            argumentCount++;
        }

        if (argumentCount > 1)
        {
            throw source.Error(node, null, "An event takes at most one argument: string, float or int.");
        }

        // IsMemberName has passed, so there is exactly one dot with a name on each side:
        // "DoorTips.OpeningTrue" gives "DoorTips" and "OpeningTrue".
        var dot = call.IndexOf('.');
        return new ClipEvent(time, target, call[..dot], call[(dot + 1)..], argument, At(source, node));
    }

    private static StateTransition ReadTransition(SceneSource source, YamlNode node, Dictionary<string, AnimationClip> states, Dictionary<string, AnimationParameter> parameters)
    {
        var fields = Fields(source, node, "A transition", TransitionKeys, "from", "to");
        var fromNode = fields.Find("from")!;
        var from = DataValues.ReadRequiredText(fromNode, Site(source, "A transition's from"));
        // Only a real state name is looked up; the keyword is never among the states, because
        // ReadClips refuses it there.
        if (from != AnyState)
        {
            RequireState(source, fromNode, from, states);
        }

        var toNode = fields.Find("to")!;
        var to = DataValues.ReadRequiredText(toNode, Site(source, "A transition's to"));
        RequireState(source, toNode, to, states);
        var conditions = new List<TransitionCondition>();
        if (fields.Find("conditions") is { } conditionNode)
        {
            foreach (var item in DataValues.ReadList(conditionNode, Site(source, "A transition's conditions")))
            {
                conditions.Add(ReadCondition(source, item, parameters));
            }
        }

        // The number is compared with the controller's NormalizedTime, so it counts lengths of the
        // state's clip, not seconds: 0.9 in a 2 s state lets the transition go from 1.8 s on.
        float? exitTime = fields.Find("exitTime") is { } exitNode ? DataValues.ReadSeconds(exitNode, Site(source, "exitTime")) : null;
        if (conditions.Count == 0 && exitTime is null)
        {
            throw source.Error(node, null, "A transition needs conditions, an exit time or both; without either it would fire every frame.");
        }

        // From here on a null From is the mark of a transition from any state; the sorting in
        // ReadController and the test in AnimationController both rely on it.
        return new StateTransition(from == AnyState ? null : from, to, conditions, exitTime);
    }

    /// <summary>
    /// The caller passes the node that holds the name, so the error points at the from or the to
    /// that is wrong.
    /// </summary>
    private static void RequireState(SceneSource source, YamlNode node, string state, Dictionary<string, AnimationClip> states)
    {
        if (!states.ContainsKey(state))
        {
            throw source.Error(node, null, $"There is no state \"{state}\"; the states are {string.Join(", ", states.Keys)}.");
        }
    }

    private static TransitionCondition ReadCondition(SceneSource source, YamlNode node, Dictionary<string, AnimationParameter> parameters)
    {
        var fields = Fields(source, node, "A condition", ConditionKeys, "parameter");
        var parameterNode = fields.Find("parameter")!;
        var name = DataValues.ReadRequiredText(parameterNode, Site(source, "A condition's parameter"));
        // The kind found here decides which tests are allowed below. In a file without a
        // parameters section the dictionary is empty, so any condition fails here.
        if (!parameters.TryGetValue(name, out var parameter))
        {
            throw source.Error(parameterNode, null, $"There is no parameter \"{name}\"; the parameters are {string.Join(", ", parameters.Keys)}.");
        }

        // What is left are the comparisons the file wrote, in whatever number; the cases below
        // accept none or exactly one.
        var tests = fields.Keys.Where(k => k != "parameter").ToList();
        switch (parameter.Kind)
        {
            case ParameterKind.Trigger when tests.Count == 0:
                return new TransitionCondition(name, ConditionTest.TriggerSet, 0f);
            case ParameterKind.Bool when tests is ["is"]:
                return new TransitionCondition(name, DataValues.ReadBool(fields.Find("is")!, Site(source, "is")) ? ConditionTest.IsTrue : ConditionTest.IsFalse, 0f);
            // Exactly one comparison fits, so greater and less together fall to the error. A range
            // takes two conditions on the same parameter, as a transition needs all of its
            // conditions to hold.
            case ParameterKind.Int or ParameterKind.Float when tests is [var test] && test != "is":
                // Both arms meet as a float, which holds whole numbers exactly up to 16777216.
                var threshold = parameter.Kind == ParameterKind.Int ? DataValues.ReadInt(fields.Find(test)!, Site(source, test)) : DataValues.ReadFloat(fields.Find(test)!, Site(source, test));
                var comparison = test switch
                {
                    "greater" => ConditionTest.Greater,
                    "less" => ConditionTest.Less,
                    _ => ConditionTest.Equals,
                };
                return new TransitionCondition(name, comparison, threshold);
            default:
                // Reached when the number of tests or the test itself does not suit the kind, such
                // as "is" on an int or any test on a trigger.
                var expected = parameter.Kind switch
                {
                    ParameterKind.Trigger => "a trigger takes no test",
                    ParameterKind.Bool => "a bool takes \"is: true\" or \"is: false\"",
                    _ => $"{(parameter.Kind == ParameterKind.Int ? "an int" : "a float")} takes one of greater, less or equals",
                };
                throw source.Error(node, null, $"The condition on \"{name}\" does not fit its kind: {expected}.");
        }
    }

    private static string ReadPath(SceneSource source, YamlNode node)
    {
        // A target key written with a null value counts the same as one left out.
        if (DataFile.IsNull(node))
        {
            return string.Empty;
        }

        var path = DataValues.ReadRequiredText(node, Site(source, "A target"));
        // Splitting leaves an empty part for a leading, trailing or doubled slash, so "/Hinge",
        // "Hinge/" and "Hinge//Panel" are all refused.
        if (path.Split('/').Any(part => part.Length == 0))
        {
            throw source.Error(node, null, $"A target is a path of child names such as Hinge/Panel; \"{path}\" has an empty part.");
        }

        return path;
    }

    /// <summary>
    /// The one way in for mappings with fixed keys: it checks the keys before any value is read.
    /// Mappings whose keys are free names, such as parameters and states, use DataMapping directly.
    /// </summary>
    private static DataMapping Fields(SceneSource source, YamlNode node, string what, string[] allowed, params string[] required) =>
        new DataMapping(node, source, null, what).Expect(null, what, allowed, required);

    private static ValueSite Site(SceneSource source, string label) => new(source, null, label);

    /// <summary>
    /// Clips, tracks and events keep this line, so that a binding failure long after the YAML was
    /// read can still name its place.
    /// </summary>
    private static SourceLine At(SceneSource source, YamlNode node) => new(source.File, (int)node.Start.Line);

    /// <summary>"Name.Name": a component type and one of its members or methods.</summary>
    private static bool IsMemberName(string text)
    {
        // One dot gives two parts: "Light" has one and "A.B.C" three, so both fail, and "Light."
        // fails on its empty second part.
        var parts = text.Split('.');
        return parts.Length == 2 && parts.All(IsIdentifier);
    }

    /// <summary>
    /// The length test comes first because text[0] would throw on an empty string. A digit may
    /// follow but not lead: "_speed2" passes and "2speed" does not.
    /// </summary>
    private static bool IsIdentifier(string text) =>
        text.Length > 0 && (char.IsLetter(text[0]) || text[0] == '_') && text.All(c => char.IsLetterOrDigit(c) || c == '_');
}

/*
 * Turns the parsed YAML of a scene file or template into objects in a World. BuildScene and
 * BuildTemplate both run inside Guarded, which builds, then resolves references, and destroys the
 * top objects if either step throws. BuildObject drives the recursion: it creates a plain object
 * or goes through PlaceTemplate, which calls BuildObject again for the template's root, and then
 * lays the node's own keys and overrides on the result. The lists and counters are state of a
 * single run, so each build needs a new instance.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// One run of the loader: builds the objects of a scene file or a template into the world, then
/// resolves the references once everything exists. If anything fails, the objects it built are
/// removed again, so a faulty file leaves nothing half-made behind. The caller holds the lifecycle.
/// </summary>
internal sealed class SceneBuild
{
    private static readonly string[] SceneKeys = ["layers", "objects"];
    private static readonly string[] TemplateFileKeys = ["layers", "object"];
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    /// <summary>
    /// Must stay below ObjectKeys: static fields are initialized in the order they are written, and
    /// spreading a list that is still null would throw.
    /// </summary>
    private static readonly string[] PlacementKeys = ["template", "set", .. ObjectKeys];
    private static readonly string[] ComponentKeys = ["type", "enabled", "fields"];

    private readonly World world;
    private readonly SceneFileBuilder library;
    private readonly SceneObject? baseParent;
    private readonly List<PendingReference> pending = [];
    /// <summary>
    /// The objects made directly under the base parent, kept so that a failed build can be undone.
    /// </summary>
    private readonly List<SceneObject> topObjects = [];
    /// <summary>
    /// Names of the templates being unfolded right now, outermost first; a name that turns up twice
    /// is a cycle.
    /// </summary>
    private readonly List<string> templateChain = [];
    private readonly FieldValueReader values;
    /// <summary>
    /// Stays 0 for a template built from code, which switches progress reports off in CreateObject.
    /// </summary>
    private int expectedObjects;
    private int madeObjects;

    public SceneBuild(World world, SceneFileBuilder library, SceneObject? baseParent)
    {
        this.world = world;
        this.library = library;
        this.baseParent = baseParent;
        // The reader shares the pending list, so a reference it meets while reading a field can
        // wait there for ResolveReferences.
        values = new FieldValueReader(world, pending);
    }

    /// <summary>Builds a scene file; returns its roots in file order.</summary>
    public IReadOnlyList<SceneObject> BuildScene(string file) => Guarded(() =>
    {
        var source = new SceneSource(file, null);
        var top = new DataMapping(DataFile.Load(file), source, null, "a scene file");
        top.RejectUnknownKeys(null, "a scene file", SceneKeys);
        DeclareLayers(top, source);
        var objects = top.Require("objects", null, "a scene file");
        if (objects is not YamlSequenceNode list)
        {
            throw source.Error(objects, null, $"objects needs a list of objects, found {DataFile.Describe(objects)}");
        }

        // Must be set before the first object is made, because CreateObject reports progress
        // against it. A root with two plain children counts as 3; a placed template counts with
        // everything inside it.
        expectedObjects = SceneObjectCount.Of(list, library);
        var roots = new List<SceneObject>();
        foreach (var item in list.Children)
        {
            roots.Add(BuildObject(item, null, source, null));
        }

        return roots;
    });

    /// <summary>Builds a template by name under the base parent, as game code asks for at run time.</summary>
    public SceneObject BuildTemplate(string template, string placement) =>
        Guarded(() => PlaceTemplate(template, null, baseParent, null, null, placement));

    private T Guarded<T>(Func<T> build)
    {
        try
        {
            var built = build();
            // Inside the try, so a reference that reaches nothing undoes the build as well. It
            // runs once, after the outermost build, so the first object of a file may refer to the
            // last.
            ResolveReferences();
            return built;
        }
        catch
        {
            // Only top objects are listed; the undo relies on Destroy taking the objects below
            // them along.
            foreach (var made in topObjects)
            {
                made.Destroy();
            }

            throw;
        }
    }

    /// <summary>
    /// Registers each layer twice: with the world, which gives it an index, and with the source,
    /// which decides what names this one file may use.
    /// </summary>
    private void DeclareLayers(DataMapping top, SceneSource source)
    {
        if (top.Find("layers") is not { } layers)
        {
            return;
        }

        if (layers is not YamlSequenceNode names)
        {
            throw source.Error(layers, null, $"layers needs a list of layer names, found {DataFile.Describe(layers)}");
        }

        foreach (var entry in names.Children)
        {
            var name = DataValues.ReadRequiredText(entry, new ValueSite(source, null, "a layer"));
            try
            {
                world.Layers.Define(name);
            }
            catch (InvalidOperationException full)
            {
                // Rethrown with the place of the entry, so that a layer the world refuses is
                // reported like any other fault in the file.
                throw source.Error(entry, null, full.Message, full);
            }

            source.DeclareLayer(name);
        }
    }

    /// <summary>
    /// Builds one node and everything below it. A nameOverride comes from a template's placement
    /// and wins over the name in the node; without one the template root keeps its own name.
    /// </summary>
    private SceneObject BuildObject(YamlNode node, SceneObject? parent, SceneSource source, string? nameOverride)
    {
        var where = parent?.Path;
        var map = new DataMapping(node, source, where, "an object");
        var nameNode = map.Find("name");
        var name = nameOverride ?? (nameNode is null ? null : ReadName(nameNode, source, where));
        var pathForFaults = PathOf(parent, name);
        SceneObject built;
        if (map.Find("template") is { } templateNode)
        {
            map.RejectUnknownKeys(pathForFaults, "an object", PlacementKeys);
            var template = DataValues.ReadRequiredText(templateNode, new ValueSite(source, pathForFaults, "template"));
            built = PlaceTemplate(template, templateNode, parent, name, source, $"template \"{template}\" placed at {source.Where(templateNode)}");
        }
        else
        {
            map.RejectUnknownKeys(pathForFaults, "an object", ObjectKeys);
            // Only a plain object must bring a name here; a placement without one passes null on
            // and takes the name from the template file.
            built = CreateObject(name ?? throw source.Error(node, where, "an object needs a name"), parent);
        }

        // Runs after the template is complete, so the placement's keys win: a template root at [0,
        // 1, 0] placed with position [5, 0, 0] ends at [5, 0, 0]. Components and children are
        // added to those of the template, not swapped for them.
        ApplyObjectKeys(built, map, source);
        // Comes last so that overrides also reach components and children the placement itself
        // added. With nested templates the inner set is applied first and the outer one after it,
        // so the outermost value stands. Plain objects never get here with a set, as their key
        // check rejects it.
        if (map.Find("set") is { } overrides)
        {
            ApplyOverrides(built, overrides, source);
        }

        return built;
    }

    /// <summary>The path an object will have, for faults found before it exists; without a name yet, its parent's.</summary>
    private static string? PathOf(SceneObject? parent, string? name) => name is null ? parent?.Path : $"{parent?.Path}/{name}";

    private static string ReadName(YamlNode node, SceneSource source, string? parentPath)
    {
        var name = DataValues.ReadRequiredText(node, new ValueSite(source, parentPath, "name"));
        return name.Contains('/') ? throw source.Error(node, parentPath, $"the name \"{name}\" holds a '/', which object paths could not reach") : name;
    }

    private SceneObject CreateObject(string name, SceneObject? parent)
    {
        var created = world.CreateObject(name, parent);
        // For a scene file both sides are null at the roots; for a template from code only its
        // root hangs under the base parent. Deeper objects have a parent made by this run.
        if (parent == baseParent)
        {
            topObjects.Add(created);
        }

        // Only a scene file's build counts; a template made at run time is no load.
        if (expectedObjects > 0)
        {
            // Counts up before reporting: the fifth of 20 objects reports 5 of 20, which the
            // director turns into 0.8 * 0.25 = 0.2.
            world.Scenes.ObjectsBuilt(++madeObjects, expectedObjects);
        }

        return created;
    }

    /// <summary>Builds the template's root object with its own file as the source of faults; <paramref name="templateNode"/> is null for a call from code.</summary>
    private SceneObject PlaceTemplate(string template, YamlNode? templateNode, SceneObject? parent, string? name, SceneSource? placedFrom, string placement)
    {
        // The chain is empty for a call from code, so a repeat is only found in a placement inside
        // a file, where placedFrom and templateNode are set. A door whose handle places a door
        // again reads "door -> handle -> door".
        if (templateChain.Contains(template))
        {
            var cycle = string.Join(" -> ", templateChain.Append(template));
            throw placedFrom!.Error(templateNode!, PathOf(parent, name), $"template \"{template}\" contains itself: {cycle}");
        }

        var file = library.LocateTemplate(template);
        if (file is null)
        {
            var problem = $"unknown template \"{template}\"; the template folders are {library.DescribeFolders()}";
            // A call from code has no place in a file to point at, so it gets a
            // KeyNotFoundException instead of a scene file fault.
            throw templateNode is null ? new KeyNotFoundException(problem) : placedFrom!.Error(templateNode, PathOf(parent, name), problem);
        }

        // Chains the placements from the inside out: the place of this template first, then the
        // place of the template around it, up to the scene file.
        var source = new SceneSource(file, placedFrom?.Placement is { } outer ? $"{placement}, {outer}" : placement);
        var top = new DataMapping(library.LoadTemplate(file), source, null, "a template file");
        top.RejectUnknownKeys(null, "a template file", TemplateFileKeys);
        // The template gets its own layer list; layers declared by the file that places it do not
        // count inside it.
        DeclareLayers(top, source);
        templateChain.Add(template);
        var root = BuildObject(top.Require("object", null, "a template file"), parent, source, name);
        // Popped once the root is done, so the same template may be placed again beside this one.
        // A throw skips this, which does no harm because it ends the whole run.
        templateChain.RemoveAt(templateChain.Count - 1);
        return root;
    }

    private void ApplyObjectKeys(SceneObject built, DataMapping map, SceneSource source)
    {
        ValueSite Site(string label) => new(source, built.Path, label);

        if (map.Find("tag") is { } tag)
        {
            built.Tag = DataValues.ReadRequiredText(tag, Site("tag"));
        }

        if (map.Find("layer") is { } layerNode)
        {
            var layer = DataValues.ReadRequiredText(layerNode, Site("layer"));
            // Checks the file's own list, not the world's: a layer that only another file declares
            // is refused here. "Default" needs no declaration.
            if (!source.HasLayer(layer))
            {
                throw source.Error(layerNode, built.Path, $"unknown layer \"{layer}\"; this file's layers are {source.DescribeLayers()}");
            }

            built.Layer = world.Layers.IndexOf(layer);
        }

        if (map.Find("position") is { } position)
        {
            built.LocalPosition = DataValues.ReadVector3(position, Site("position"));
        }

        if (map.Find("rotation") is { } rotation)
        {
            built.LocalEulerAngles = DataValues.ReadVector3(rotation, Site("rotation"));
        }

        if (map.Find("scale") is { } scale)
        {
            built.LocalScale = ReadScale(scale, Site("scale"));
        }

        foreach (var component in List(map, "components", built, source))
        {
            AddComponent(built, component, source);
        }

        foreach (var child in List(map, "children", built, source))
        {
            BuildObject(child, built, source, null);
        }

        // Applied after components and children are in place, so the switch meets the finished
        // object.
        if (map.Find("active") is { } active)
        {
            built.SetActive(DataValues.ReadBool(active, Site("active")));
        }
    }

    private static Vector3 ReadScale(YamlNode node, ValueSite site)
    {
        var scale = DataValues.ReadVector3(node, site);
        // The largest size on any axis, sign ignored: [1, -3, 2] gives 3. A NaN on any axis makes
        // the result NaN, which fails the comparison below and is refused.
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return largest <= Collider.LargestScale
            ? scale
            : throw site.Fail(node, string.Create(CultureInfo.InvariantCulture, $"needs numbers from -{Collider.LargestScale} to {Collider.LargestScale}, which the collision world can use; found [{scale.X}, {scale.Y}, {scale.Z}]"));
    }

    private static IList<YamlNode> List(DataMapping map, string key, SceneObject owner, SceneSource source) => map.Find(key) switch
    {
        null => [],
        YamlSequenceNode sequence => sequence.Children,
        var other => throw source.Error(other, owner.Path, $"{key} needs a list, found {DataFile.Describe(other)}"),
    };

    private void AddComponent(SceneObject owner, YamlNode node, SceneSource source)
    {
        var map = new DataMapping(node, source, owner.Path, "a component");
        map.RejectUnknownKeys(owner.Path, "a component", ComponentKeys);
        var typeNode = map.Require("type", owner.Path, "a component");
        var typeName = DataValues.ReadRequiredText(typeNode, new ValueSite(source, owner.Path, "type"));
        Type type;
        try
        {
            type = library.ComponentTypes.Get(typeName);
        }
        catch (KeyNotFoundException unknown)
        {
            // The registry knows nothing of files, so its message is repeated with the place of
            // the type name.
            throw source.Error(typeNode, owner.Path, unknown.Message);
        }

        Component component;
        try
        {
            component = (Component)Activator.CreateInstance(type)!;
        }
        catch (TargetInvocationException failed)
        {
            // Activator wraps what a constructor throws, so the useful message is that of the
            // inner exception.
            throw source.Error(typeNode, owner.Path, $"creating {type.Name} failed: {failed.InnerException?.Message}", failed);
        }

        // Must come before the fields are set, because SetField takes the object path for its
        // messages from the component's owner.
        owner.Add(component);
        if (map.Find("enabled") is { } enabled)
        {
            component.Enabled = DataValues.ReadBool(enabled, new ValueSite(source, owner.Path, $"{type.Name}.enabled"));
        }

        if (map.Find("fields") is { } fields)
        {
            foreach (var (key, value) in new DataMapping(fields, source, owner.Path, $"the fields of {type.Name}").Entries)
            {
                SetField(component, key.Value!, key, value, source);
            }
        }
    }

    /// <summary>
    /// Serves both a component's own fields and overrides, so it may run several times for one
    /// field; the last call wins.
    /// </summary>
    private void SetField(Component component, string name, YamlNode keyNode, YamlNode valueNode, SceneSource source)
    {
        var owner = component.Owner;
        var member = ComponentMember.Find(component.GetType(), name, out var problem) ?? throw source.Error(keyNode, owner.Path, problem);
        // Drops a reference still waiting for this field. Otherwise a template's reference would
        // be assigned at the end of the build, over the value an override has set since.
        pending.RemoveAll(p => p.Component == component && p.Member == name);
        var site = new ValueSite(source, owner.Path, $"{component.GetType().Name}.{name}");
        values.Read(member.Type, valueNode, site, component, name, value => member.Set(component, value, site, valueNode), member.Get(component));
    }

    /// <summary>
    /// "Type.field: value" sets a field of the instance root's component of that type;
    /// "Child/Path:Type.field" one on an object inside the instance.
    /// </summary>
    private void ApplyOverrides(SceneObject root, YamlNode overrides, SceneSource source)
    {
        foreach (var (key, value) in new DataMapping(overrides, source, root.Path, "set").Entries)
        {
            var text = key.Value!;
            // Splits at the last colon, so a path may hold colons itself. "Leaf/Handle:Door.speed"
            // gives the path "Leaf/Handle", the type "Door" and the field "speed"; without a colon
            // the path is ".", the instance root.
            var colon = text.LastIndexOf(':');
            var path = colon < 0 ? "." : text[..colon];
            var member = text[(colon + 1)..];
            var dot = member.IndexOf('.');
            // Refuses a missing dot, an empty type or field, an empty path as in ":Door.speed", a
            // path from the world's root, and any ".." step that could climb out of the instance.
            if (dot <= 0 || dot == member.Length - 1 || path.Length == 0 || path.StartsWith('/') || path.Split('/').Contains(".."))
            {
                throw source.Error(key, root.Path, $"the override \"{text}\" must read \"Type.field\" or \"Child/Path:Type.field\", with a path inside the template");
            }

            var target = ObjectPaths.Resolve(world, root, path, out var problem) ?? throw source.Error(key, root.Path, $"the override \"{text}\" does not reach an object: {problem}");
            var typeName = member[..dot];
            // Compares the short name of the exact type, so naming a base class does not find a
            // component derived from it.
            var matches = target.Components.Where(c => c.GetType().Name == typeName).ToList();
            var component = matches.Count switch
            {
                0 => throw source.Error(key, target.Path, $"the override \"{text}\" needs a {typeName}, which this object does not have"),
                1 => matches[0],
                _ => throw source.Error(key, target.Path, $"the override \"{text}\" is ambiguous: this object has {matches.Count} {typeName} components"),
            };
            SetField(component, member[(dot + 1)..], key, value, source);
        }
    }

    private void ResolveReferences()
    {
        foreach (var reference in pending)
        {
            var owner = reference.Component.Owner;
            // Paths start at the object that owns the component, not at the root of the file.
            var target = ObjectPaths.Resolve(world, owner, reference.Path, out var problem)
                ?? throw reference.Site.Fail(reference.Node, $"refers to \"{reference.Path}\": {problem}");
            if (reference.Kind == typeof(SceneObject))
            {
                reference.Assign(target);
            }
            else
            {
                // Any kind other than SceneObject is looked up as a component on the target;
                // finding none is a fault at the place the reference was written.
                reference.Assign(target.Get(reference.Kind)
                    ?? throw reference.Site.Fail(reference.Node, $"refers to \"{reference.Path}\", which has no {reference.Kind.Name}"));
            }
        }

        pending.Clear();
    }
}

/*
 * Loads broken scene files and compares the resulting SceneFileException with the exact text
 * expected. The Faults table pairs a fixture name with its message, and one theory runs every row
 * through SceneFixtures.Load in a world of its own. The separate facts cover what the table
 * cannot: the exception's individual properties, a builder that lacks the tests' component types,
 * and a world that already holds an object when the load fails. Messages are compared whole, so a
 * change to the loader's wording must be made in the table as well.
 */
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Scenes;

/// <summary>Every fault of a file is reported with the file, line, column and object path, and leaves no objects behind.</summary>
public sealed class SceneFileErrorTests
{
    /// <summary>Fixture under errors/, and the message with "{dir}" standing for the fixture folder.</summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "unknown-component", "{dir}/errors/unknown-component.yaml:4:15: /Player: unknown component type \"Nope\"" },
        { "ambiguous-component", "{dir}/errors/ambiguous-component.yaml:4:15: /Player: component type \"Twin\" is ambiguous: Nighthouse.Engine.Tests.Scenes.Twins.First.Twin, Nighthouse.Engine.Tests.Scenes.Twins.Second.Twin" },
        { "unknown-field", "{dir}/errors/unknown-field.yaml:9:15: /Canvas/DocUI: Probe has no field \"docText\"" },
        { "private-field", "{dir}/errors/private-field.yaml:5:19: /Player: Probe has no field \"secret\"" },
        { "static-field", "{dir}/errors/static-field.yaml:6:11: /Player: Probe.created is class-wide (static); a data file sets only instance fields" },
        { "read-only", "{dir}/errors/read-only.yaml:6:11: /Player: Probe.fixedCount is read-only" },
        { "text-for-number", "{dir}/errors/text-for-number.yaml:6:18: /Player: Probe.speed needs a number, found \"fast\"" },
        { "quoted-number", "{dir}/errors/quoted-number.yaml:6:18: /Player: Probe.count needs a whole number, found the quoted text \"3\"" },
        { "fraction-for-integer", "{dir}/errors/fraction-for-integer.yaml:6:18: /Player: Probe.count needs a whole number, found \"2.5\"" },
        { "short-vector", "{dir}/errors/short-vector.yaml:6:19: /Player: Probe.offset needs a list of 3 numbers, found a list of 2" },
        { "text-in-vector", "{dir}/errors/text-in-vector.yaml:3:19: /Player: position[1] needs a number, found \"up\"" },
        { "unquoted-colour", "{dir}/errors/unquoted-colour.yaml:6:16: /Player: Probe.tint needs a list of 4 numbers or a colour \"#rrggbb\" or \"#rrggbbaa\", found nothing (a colour in hex must be quoted: \"#rrggbb\")" },
        { "bad-truth-value", "{dir}/errors/bad-truth-value.yaml:3:13: /Player: active needs true or false, found \"yes\"" },
        { "capital-true", "{dir}/errors/capital-true.yaml:3:13: /Player: active needs true or false, found \"True\"" },
        { "infinite-scale", "{dir}/errors/infinite-scale.yaml:3:16: /Player: scale[1] needs a finite number, found \".inf\"" },
        { "huge-scale", "{dir}/errors/huge-scale.yaml:3:12: /Player: scale needs numbers from -1000 to 1000, which the collision world can use; found [1E+20, 1, 1]" },
        { "unknown-enum", "{dir}/errors/unknown-enum.yaml:6:17: /Player: Probe.mode needs one of Walk, Run, Both; found \"Fly\"" },
        { "unsupported-type", "{dir}/errors/unsupported-type.yaml:6:19: /Player: Probe.lookup has the type Dictionary<String, Int32>, which a scene file cannot set" },
        { "duplicate-key", "{dir}/errors/duplicate-key.yaml:7:11: YAML syntax error: Duplicate key speed" },
        { "dangling-reference", "{dir}/errors/dangling-reference.yaml:6:19: /Player: Probe.target refers to \"/Canvas/DocUi\": there is no \"DocUi\" under /Canvas" },
        { "missing-component", "{dir}/errors/missing-component.yaml:7:19: /Player: Probe.beacon refers to \"/Player\", which has no Beacon" },
        { "ambiguous-path", "{dir}/errors/ambiguous-path.yaml:6:19: /Player: Probe.target refers to \"/Crate\": 2 objects are named \"Crate\" under the scene's roots" },
        { "path-above-roots", "{dir}/errors/path-above-roots.yaml:6:19: /Player: Probe.target refers to \"../..\": the path \"../..\" leads above the scene's roots" },
        { "list-for-reference", "{dir}/errors/list-for-reference.yaml:6:19: /Player: Probe.target needs the path of an object, found a list of 1" },
        { "unknown-asset", "{dir}/errors/unknown-asset.yaml:6:27: /Player: Probe.clips[1] refers to the ProbeClip asset \"hmm\", which does not exist" },
        { "unknown-template", "{dir}/errors/unknown-template.yaml:2:15: /StudyDoor: unknown template \"nope\"; the template folders are {dir}/templates" },
        { "template-cycle", "{dir}/templates/loop-b.yaml:4:17: /LoopA/LoopB: template \"loop-a\" contains itself: loop-a -> loop-b -> loop-a (template \"loop-b\" placed at {dir}/templates/loop-a.yaml:4:17, template \"loop-a\" placed at {dir}/errors/template-cycle.yaml:2:15)" },
        { "fault-in-template", "{dir}/templates/faulty.yaml:8:20: /House/Broken/Part: Probe.speed needs a number, found \"fast\" (template \"faulty\" placed at {dir}/errors/fault-in-template.yaml:4:19)" },
        { "override-without-component", "{dir}/errors/override-without-component.yaml:5:7: /StudyDoor/Hinge: the override \"Hinge:Probe.speed\" needs a Probe, which this object does not have" },
        { "override-unknown-field", "{dir}/errors/override-unknown-field.yaml:4:7: /Door: Probe has no field \"isLocked\"" },
        { "override-outside-instance", "{dir}/errors/override-outside-instance.yaml:4:7: /Door: the override \"../Door:Probe.speed\" must read \"Type.field\" or \"Child/Path:Type.field\", with a path inside the template" },
        { "set-without-template", "{dir}/errors/set-without-template.yaml:3:5: /Door: unknown key \"set\" in an object; the keys are name, tag, layer, active, position, rotation, scale, components, children" },
        { "unknown-layer", "{dir}/errors/unknown-layer.yaml:4:12: /Player: unknown layer \"Ghost\"; this file's layers are Default, Interactable" },
        { "unknown-top-level-key", "{dir}/errors/unknown-top-level-key.yaml:2:1: unknown key \"object\" in a scene file; the keys are layers, objects" },
        { "unknown-object-key", "{dir}/errors/unknown-object-key.yaml:3:5: /Player: unknown key \"positon\" in an object; the keys are name, tag, layer, active, position, rotation, scale, components, children" },
        { "missing-name", "{dir}/errors/missing-name.yaml:4:9: /Player: an object needs a name" },
        { "slash-in-name", "{dir}/errors/slash-in-name.yaml:2:11: the name \"Door/Frame\" holds a '/', which object paths could not reach" },
        { "yaml-syntax", "{dir}/errors/yaml-syntax.yaml:3:9: YAML syntax error: While scanning a plain scalar value, found invalid mapping." },
        { "unclosed-list", "{dir}/errors/unclosed-list.yaml:4:3: YAML syntax error: the text cannot be read past this point" },
        { "alias-inside-itself", "{dir}/errors/alias-inside-itself.yaml:4:16: the anchor &crate is used inside itself" },
        { "yaml-tag", "{dir}/errors/yaml-tag.yaml:2:11: YAML tags such as tag:yaml.org,2002:str are not used in data files" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultNamesFileLineColumnAndObject(string fixture, string expected)
    {
        // The world is new and has no objects, so a living root found after the load could only
        // come from the faulty file.
        var world = SceneFixtures.World();

        // The exception has to pass out through BuildHeld, which wraps the build, and reach the
        // caller with its type unchanged.
        var fault = Assert.Throws<SceneFileException>(() => SceneFixtures.Load(world, $"errors/{fixture}.yaml"));

        // The fixture folder depends on where the tests run, so the table holds "{dir}" instead.
        // Replace fills in every occurrence, and "template-cycle" has three of them.
        Assert.Equal(expected.Replace("{dir}", SceneFixtures.Folder), fault.Message);
        // Only living roots count here, so the check does not depend on whether a destroyed object
        // is still listed in Roots.
        Assert.DoesNotContain(world.Roots, root => root.IsAlive);
    }

    /// <summary>
    /// The message is made of these parts in the order file, line, column, object path, problem.
    /// Code that wants only one of them can read the property and need not split the text.
    /// </summary>
    [Fact]
    public void FaultCarriesItsPlaceApart()
    {
        var fault = Assert.Throws<SceneFileException>(() => SceneFixtures.Load(SceneFixtures.World(), "errors/unknown-field.yaml"));

        Assert.Equal((SceneFixtures.File("errors/unknown-field.yaml"), 9, 15, "/Canvas/DocUI"), (fault.File, fault.Line, fault.Column, fault.ObjectPath));
        // Problem holds the bare sentence, without the place or the object path in front.
        Assert.Equal("Probe has no field \"docText\"", fault.Problem);
    }

    /// <summary>
    /// The same first.yaml loads without a fault through SceneFixtures.Builder, so the refusal here
    /// comes from the missing registration and not from the file.
    /// </summary>
    [Fact]
    public void ComponentTypeOutsideTheRegisteredAssembliesIsRefusedByName()
    {
        // SceneFixtures.Builder registers the test assembly on its ComponentTypes; this one does
        // not, so Keeper, which lives in that assembly, stays unknown although the type exists in
        // the running process.
        var engineOnly = new SceneFileBuilder(new ComponentTypes(), [SceneFixtures.TemplateFolder]);
        var world = SceneFixtures.World();

        // The third argument replaces the default builder, which Load creates only when it is
        // given none.
        var fault = Assert.Throws<SceneFileException>(() => SceneFixtures.Load(world, "first.yaml", engineOnly));

        // The message has the same form as for a name that exists nowhere, such as "Nope" in the
        // table.
        Assert.Equal($"{SceneFixtures.File("first.yaml")}:4:15: /AndroidObj: unknown component type \"Keeper\"", fault.Message);
    }

    /// <summary>
    /// A failed load must clean up after itself without touching what was in the world before it.
    /// </summary>
    [Fact]
    public void FaultyFileLeavesPersistentObjectsAndPreviousObjectsAlone()
    {
        var world = SceneFixtures.World();
        // This object is made directly in the world, outside any scene load, so it does not belong
        // to the file that fails.
        var kept = world.CreateObject("Kept");

        Assert.Throws<SceneFileException>(() => SceneFixtures.Load(world, "errors/dangling-reference.yaml"));
        // A frame runs before the check, so anything the failed build had left waiting would have
        // the chance to appear among the roots.
        world.RunFrame(1 / 60.0);

        // The exact list proves both halves at once: Kept is still there, and the file's /Player
        // is not.
        Assert.Equal([kept], world.Roots);
        Assert.True(kept.IsAlive);
    }
}

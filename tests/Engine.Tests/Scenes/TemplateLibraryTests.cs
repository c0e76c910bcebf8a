/*
 * Checks how TemplateLibrary turns a named template into live scene objects: placement under a
 * parent, references inside the copy, independence between copies, and refusal of bad input. The
 * constructor registers the library as a system of a fresh world, and xUnit builds the class anew
 * for each case, so objects from one test never show up in another. The failure tests look at the
 * exact message and then at the world, which must hold no live remains.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Mathematics;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Scenes;

public sealed class TemplateLibraryTests
{
    private readonly World world = SceneFixtures.World();
    private readonly TemplateLibrary templates;

    public TemplateLibraryTests() => templates = world.AddSystem(new TemplateLibrary(SceneFixtures.Builder()));

    [Fact]
    public void CreatedInstanceIsPlacedInTheWorldAndAlive()
    {
        var room = world.CreateObject("Room");
        room.LocalPosition = new Vector3(10, 0, 0);
        var turn = EulerAngles.ToQuaternion(new Vector3(0, 90, 0));

        var door = templates.Create("door", room, new Vector3(12, 0, 3), turn);

        Assert.Same(room, door.Parent);
        // The position passed to Create is in world space: the room stands at x = 10, so world
        // (12, 0, 3) becomes local (2, 0, 3).
        Assert.Equal(new Vector3(2, 0, 3), door.LocalPosition);
        // The dot product of two equal unit quaternions is 1; the margin allows for float
        // rounding.
        Assert.True(Quaternion.Dot(turn, door.Rotation) > 0.99999f);
        Assert.Same(door.FindChild("Hinge"), door.Get<Probe>()!.target);
        Assert.Equal(1, door.FindChild("Hinge")!.Get<Beacon>()!.Creations); // brought to life before the call returns

        world.RunFrame(1 / 60.0);
        Assert.Equal(1, door.FindChild("Hinge")!.Get<Beacon>()!.Starts);
    }

    [Fact]
    public void EachInstanceIsItsOwn()
    {
        var first = templates.Create("lockeddoor", null, Vector3.Zero, Quaternion.Identity);
        // Changing the first copy before the second is created would expose a label shared through
        // the template.
        first.Get<Probe>()!.label = "changed";

        var second = templates.Create("lockeddoor", null, Vector3.UnitX, Quaternion.Identity);

        Assert.NotSame(first, second);
        Assert.Equal("door", second.Get<Probe>()!.label);
        Assert.Same(second.FindChild("Hinge"), second.Get<Probe>()!.target);
    }

    [Fact]
    public void FaultyTemplateLeavesNothingBehind()
    {
        var room = world.CreateObject("Room");

        var fault = Assert.Throws<SceneFileException>(() => templates.Create("faulty", room, Vector3.Zero, Quaternion.Identity));

        Assert.Equal($"{SceneFixtures.TemplateFolder}/faulty.yaml:8:20: /Room/Faulty/Part: Probe.speed needs a number, found \"fast\" (template \"faulty\" created at run time)", fault.Message);
        // The test asks for no live child instead of an empty list, so a destroyed part that is
        // still listed passes.
        Assert.DoesNotContain(room.Children, child => child.IsAlive);
    }

    [Theory]
    [InlineData("nope")]
    [InlineData("../first")] // a scene file beside the template folder: names cannot leave the folders
    public void UnknownTemplateNameIsRefused(string name)
    {
        var fault = Assert.Throws<KeyNotFoundException>(() => templates.Create(name, null, Vector3.Zero, Quaternion.Identity));

        Assert.Equal($"unknown template \"{name}\"; the template folders are {SceneFixtures.TemplateFolder}", fault.Message);
        Assert.Empty(world.Roots);
    }
}

/*
 * Checks which overlaps with trigger volumes are reported as enter, stay and leave, and to whom.
 * Each test builds a small scene, puts a Journal on the objects that should hear reports, runs
 * fixed steps and compares the lines written. Between them the tests cover kinematic, dynamic and
 * character movers, static colliders, colliders that vanish while inside, and hooks that throw.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Shared by the Journal and OneShot components of a test, so the order of lines across objects
    /// can be compared too. xUnit creates a new instance for each test, which starts it empty.
    /// </summary>
    private readonly List<string> journal = [];

    [Fact]
    public void AKinematicBodyPassingThroughAVolumeEntersStaysAndLeavesOnBothObjects()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        volume.Owner.Add(new Journal(journal));
        var cart = Cart(scene, new Vector3(-3f, 0f, 0f));
        cart.Owner.Add(new Journal(journal));

        // 0.5 m a step: the cart's 1 m box overlaps the 2 m volume while its centre is nearer than 1.5 m (at 1.5 m they only touch).
        var seen = new List<string>();
        // The cart starts at x = -3 and moves before each step, so steps 0 to 2 put it at -2.5, -2
        // and -1.5, outside. Step 3 puts it at -1 and enters, steps 4 to 7 stay from -0.5 to 1,
        // and step 8 leaves at 1.5.
        for (var step = 0; step < 12; step++)
        {
            cart.Owner.LocalPosition += new Vector3(0.5f, 0f, 0f);
            scene.Steps(1);
            seen.Add(string.Join(", ", journal));
            // Cleared after each step so that an entry of seen holds that step's reports alone.
            journal.Clear();
        }

        Assert.Equal(
            [
                "", "", "",
                "Volume: enter Cart, Cart: enter Volume",
                "Volume: stay Cart, Cart: stay Volume",
                "Volume: stay Cart, Cart: stay Volume",
                "Volume: stay Cart, Cart: stay Volume",
                "Volume: stay Cart, Cart: stay Volume",
                "Volume: leave Cart, Cart: leave Volume",
                "", "", "",
            ],
            seen);
    }

    [Fact]
    public void StayIsReportedEveryFixedStepNotEveryFrame()
    {
        using var scene = new PhysicsScene();
        scene.Box("Volume", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).Owner.Add(new Journal(journal));
        Cart(scene, Vector3.Zero);

        // Ten frames at 60 frames a second make 8 fixed steps of 0.02 s.
        for (var frame = 0; frame < 10; frame++)
        {
            scene.World.RunFrame(1.0 / 60.0);
        }

        // The 10 frames last 0.167 s, which holds 8 whole steps of 0.02 s: the first reports the
        // entry and the other 7 a stay.
        Assert.Equal(["Volume: enter Cart", .. Enumerable.Repeat("Volume: stay Cart", 7)], journal);
    }

    /// <summary>
    /// These names are matched by the switch in the test. "parent deactivated" has no case of its
    /// own and takes the default branch, as would a new name added without a case.
    /// </summary>
    public static TheoryData<string> WaysToLeave => new() { "collider disabled", "object deactivated", "object removed", "collider removed", "parent deactivated" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void AColliderThatStopsExistingInsideAVolumeLeavesIt(string how)
    {
        using var scene = new PhysicsScene();
        scene.Box("Volume", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).Owner.Add(new Journal(journal));
        var parent = scene.World.CreateObject("Parent");
        var cart = Cart(scene, Vector3.Zero);
        cart.Owner.SetParent(parent);
        scene.Steps(2);
        // The entry and the stay are dropped here, so that only what follows from the removal is
        // compared.
        journal.Clear();

        switch (how)
        {
            case "collider disabled":
                cart.Enabled = false;
                break;
            case "object deactivated":
                cart.Owner.SetActive(false);
                break;
            case "object removed":
                cart.Owner.Destroy();
                break;
            case "collider removed":
                cart.Destroy();
                break;
            default:
                parent.SetActive(false);
                break;
        }

        // More than one step, to show that the leave is reported once and not repeated.
        scene.Steps(3);

        Assert.Equal(["Volume: leave Cart"], journal);
    }

    [Fact]
    public void AVolumeThatSwitchesItselfOffOnEntryFiresOnceAndIsLeft()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("Volume", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        volume.Owner.Add(new OneShot(journal));
        var cart = Cart(scene, Vector3.Zero);
        cart.Owner.Add(new Journal(journal));

        scene.Steps(4);

        // The volume disables its collider while the entry is being reported, yet the cart still
        // hears that entry and then a matching leave. OneShot has no leave hook, so the volume
        // writes nothing more.
        Assert.Equal(["Volume: fired by Cart", "Cart: enter Volume", "Cart: leave Volume"], journal);
    }

    [Fact]
    public void ACharacterWalkingThroughAVolumeIsReported()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Volume", new Vector3(0f, 1f, 2f), new Vector3(2f, 2f, 1f), trigger: true).Owner.Add(new Journal(journal));
        var character = scene.Character(Vector3.Zero);
        var walker = character.Owner.Add(new Walker(new Vector3(0f, 0f, 2f)));

        scene.Steps(150); // 3 s at 2 m/s: from z = 0 past the volume at z = 1.5 to 2.5

        Assert.Equal("Volume: enter Player", journal[0]);
        Assert.Equal("Volume: leave Player", journal[^1]);
        // The walker covers about 6 m in 3 s, so 5 m leaves room for a slow start, while a
        // blocking volume would have stopped it before z = 1.5.
        Assert.True(character.Owner.Position.Z > 5f, $"the volume must not block the walker; it stopped at {character.Owner.Position}");
        // Below alone means that the last move touched the ground and nothing at the sides or
        // above.
        Assert.Equal(CharacterContacts.Below, walker.LastContacts);
    }

    [Fact]
    public void ADynamicBodyFallingIntoAVolumeIsReported()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Volume", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true).Owner.Add(new Journal(journal));
        var crate = scene.Box("Crate", new Vector3(0f, 4f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        crate.Owner.Add(new PhysicsBody { Mass = 2f });

        // These steps last 2 s. A free fall of 3.75 m takes about 0.9 s at 9.81 m/s², which leaves
        // the crate time to settle.
        scene.Steps(100);

        Assert.Equal("Volume: enter Crate", journal[0]);
        // A crate that has come to rest must still be reported as staying.
        Assert.Equal("Volume: stay Crate", journal[^1]);
        Assert.Equal(0.25f, crate.Owner.Position.Y, 1); // resting on the floor, inside the volume
    }

    [Fact]
    public void StaticCollidersInsideAVolumeAreNotReported()
    {
        using var scene = new PhysicsScene();
        scene.Box("Volume", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).Owner.Add(new Journal(journal));
        scene.Box("Pillar", Vector3.Zero, Vector3.One).Owner.Add(new Journal(journal));
        // All three overlap and none has a body. Each carries a journal, so a report to any side
        // of any pair would fail the test.
        scene.Box("Other volume", Vector3.Zero, Vector3.One, trigger: true).Owner.Add(new Journal(journal));

        scene.Steps(3);

        Assert.Empty(journal);
    }

    [Fact]
    public void AMovingVolumeReportsTheStaticCollidersItSweepsOver()
    {
        using var scene = new PhysicsScene();
        var gaze = scene.Box("Gaze", new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        gaze.Owner.Add(new PhysicsBody { Kind = BodyKind.Kinematic });
        gaze.Owner.Add(new Journal(journal));
        scene.Box("Pillar", new Vector3(3f, 0f, 0f), Vector3.One);

        scene.Steps(1);
        // The pillar starts at x = 2.5. The gaze box reached only 0.5 in the first step and now
        // spans 2 to 3. The kinematic body on the volume itself is what makes the static pillar
        // count.
        gaze.Owner.LocalPosition = new Vector3(2.5f, 0f, 0f);
        scene.Steps(1);

        Assert.Equal(["Gaze: enter Pillar"], journal);
    }

    [Fact]
    public void OnlyEnabledComponentsHearReportsAndAFailingHookStopsNoOther()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("Volume", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        // Added ahead of the journals, so its exception comes before the enabled one if hooks run
        // in the order of adding.
        volume.Owner.Add(new Failing());
        volume.Owner.Add(new Journal(journal)).Enabled = false;
        volume.Owner.Add(new Journal(journal));
        var log = new MemoryLogSink();
        scene.World.Log.Attach(log);
        Cart(scene, Vector3.Zero);

        scene.Steps(1);

        // One line from two journals: the disabled one heard nothing, and the enabled one was
        // still called despite the exception.
        Assert.Equal(["Volume: enter Cart"], journal);
        Assert.Contains(log.Lines, line => line.Contains("trigger enter hook of /Volume:Failing failed") && line.Contains("scripted failure"));
    }

    /// <summary>
    /// Makes a 1 m box that the tests move by setting its position. It needs the body, since a
    /// static box inside a static volume is not reported. The collider is returned, and its object
    /// is reached through Owner.
    /// </summary>
    private static Collider Cart(PhysicsScene scene, Vector3 position)
    {
        var cart = scene.Box("Cart", position, Vector3.One);
        cart.Owner.Add(new PhysicsBody { Kind = BodyKind.Kinematic });
        return cart;
    }

    /// <summary>Like a one-shot scare volume: switches its own collider off when something enters.</summary>
    private sealed class OneShot(List<string> entries) : Component
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            entries.Add($"{Owner.Name}: fired by {other.Owner.Name}");
            // Requires a collider on the same object. It is switched off from inside the hook,
            // while the step's reports are still being given out.
            Owner.Get<Collider>()!.Enabled = false;
        }
    }

    private sealed class Failing : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("scripted failure");
    }
}

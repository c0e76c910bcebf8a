/*
 * Checks how a PhysicsBody moves its object: falling, impulses, kinematic pushing and changes of
 * kind. Most scenes use Crate, a 0.5 m cube, and advance in fixed steps of 0.02 s before comparing
 * position and velocity with hand-worked values. Pusher turns a character's hit reports into
 * impulses, which links the character's walk to loose bodies.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Engine.Tests.Physics;

public sealed class PhysicsBodyTests
{
    [Fact]
    public void ADynamicBodyFallsUnderGravityAndComesToRestOnTheFloor()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = Crate(scene, new Vector3(0f, 5f, 0f));

        scene.Steps(25); // 0.5 s of free fall: about 1.23 m and 4.9 m/s

        // Both sides are rounded, to one decimal here and to whole metres per second below, which
        // absorbs the difference between stepped and exact motion.
        Assert.Equal(5f - 1.25f, crate.Owner.Position.Y, 1);
        Assert.Equal(-4.9f, crate.Velocity.Y, 0);

        scene.Steps(150);

        // The cube's centre rests at half its size, 0.25.
        Assert.InRange(crate.Owner.Position.Y, 0.23f, 0.26f); // the simulation lets resting bodies sink a centimetre
        Assert.True(crate.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void ABodyWithoutGravityStaysWhereItIs()
    {
        using var scene = new PhysicsScene();
        var balloon = Crate(scene, new Vector3(0f, 5f, 0f));
        balloon.UsesGravity = false;

        scene.Steps(50);

        // Compared exactly: without gravity there must be no drift at all.
        Assert.Equal(new Vector3(0f, 5f, 0f), balloon.Owner.Position);
    }

    [Fact]
    public void AnImpulseChangesTheVelocityByItOverTheMass()
    {
        using var scene = new PhysicsScene();
        var crate = Crate(scene, Vector3.Zero, mass: 2f);
        crate.UsesGravity = false;

        crate.AddImpulse(new Vector3(4f, 0f, 0f));
        // 4 / 2 = 2 m/s, readable at once, before a step has run.
        Assert.Equal(new Vector3(2f, 0f, 0f), crate.Velocity);

        scene.Steps(50);

        Assert.InRange(crate.Owner.Position.X, 1.85f, 2f); // 1 s at 2 m/s, less a little damping
        // An impulse given without a point acts through the centre, so it must not turn the body.
        Assert.Equal(Quaternion.Identity, crate.Owner.Rotation);
    }

    [Fact]
    public void AnImpulseOffTheCentreAlsoSpinsTheBody()
    {
        using var scene = new PhysicsScene();
        var crate = Crate(scene, Vector3.Zero);
        crate.UsesGravity = false;

        // The push along +Z acts 0.25 m to the side and gives a turning moment of 0.25 about -Y.
        // For a solid cube of this mass and size that is about 6 rad/s; the sign is left out of
        // the check below.
        crate.AddImpulse(new Vector3(0f, 0f, 1f), new Vector3(0.25f, 0f, 0f));
        scene.Steps(10);

        Assert.True(crate.Velocity.Z > 0.5f);
        Assert.True(MathF.Abs(crate.AngularVelocity.Y) > 1f, $"expected a spin about Y, got {crate.AngularVelocity}");
        Assert.NotEqual(Quaternion.Identity, crate.Owner.Rotation);
    }

    [Fact]
    public void ImpulsesMoveOnlyDynamicBodies()
    {
        using var scene = new PhysicsScene();
        var door = Crate(scene, Vector3.Zero);
        door.Kind = BodyKind.Kinematic;

        // Ignored without an exception; the body keeps zero velocity.
        door.AddImpulse(new Vector3(10f, 0f, 0f));
        scene.Steps(10);

        Assert.Equal(Vector3.Zero, door.Owner.Position);
        Assert.Equal(Vector3.Zero, door.Velocity);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndPushesDynamicBodies()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var pusher = scene.Box("Pusher", new Vector3(-2f, 0.5f, 0f), new Vector3(0.5f, 1f, 2f));
        var body = pusher.Owner.Add(new PhysicsBody { Kind = BodyKind.Kinematic });
        var crate = Crate(scene, new Vector3(0f, 0.25f, 0f));
        scene.Steps(150); // long enough for the resting crate to fall asleep

        for (var step = 0; step < 50; step++)
        {
            // The transform is moved before the step, and the body's velocity follows from the
            // change: 0.04 m in 0.02 s. After 50 steps the pusher has gone 2 m, from x = -2 to 0.
            pusher.Owner.LocalPosition += new Vector3(0.04f, 0f, 0f); // 2 m/s
            scene.Steps(1);
        }

        // Only X is rounded; Y and Z have to be exactly zero.
        Assert.Equal(new Vector3(2f, 0f, 0f), body.Velocity with { X = MathF.Round(body.Velocity.X, 2) });
        Assert.True(scene.Physics.RayCast(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, out var hit, 10f));
        Assert.Same(pusher, hit.Collider);
        // The ray comes from behind and meets the rear face at x = -0.25, 4.75 m from its start.
        Assert.Equal(-0.25f + 5f, hit.Distance, 2); // the pusher's face is at x = 0.25
        // Touching the pusher's front, the crate's centre would be at 0.25 + 0.25 = 0.5; the limit
        // leaves some slack.
        Assert.True(crate.Owner.Position.X > 0.4f, $"the crate should have been pushed ahead of the pusher, it is at {crate.Owner.Position}");
    }

    [Fact]
    public void ACharactersHitHookCanPushALooseBody()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = Crate(scene, new Vector3(0f, 0.25f, 1.5f), mass: 0.2f);
        var character = scene.Character(Vector3.Zero);
        character.Owner.Add(new Walker(new Vector3(0f, 0f, 2f)));
        var pusher = character.Owner.Add(new Pusher());

        // The crate's face is at z = 1.25, so the capsule gets there after 0.8 m, about 20 steps,
        // and the rest show the push.
        scene.Steps(60);

        // The walk's speed when it reached the crate, a tenth of it as the impulse: 1 m/s for 0.2 kg.
        Assert.Equal(2f, pusher.FirstPush.Z / 0.1f, 2);
        Assert.True(crate.Owner.Position.Z > 1.6f, $"the crate should have been pushed, it is at {crate.Owner.Position}");
    }

    [Fact]
    public void ADynamicBodyRefusesATriangleMesh()
    {
        using var scene = new PhysicsScene();
        var log = new MemoryLogSink();
        scene.World.Log.Attach(log);
        var node = scene.World.CreateObject("Statue");
        node.Add(new Collider { Shape = ColliderShape.Mesh, Mesh = QueryTests.Quad(1f) });

        // Adding the body logs the refusal instead of throwing, whereas changing the kind of an
        // existing body, below, throws.
        node.Add(new PhysicsBody());

        Assert.Contains(log.Lines, line => line.Contains("/Statue:Collider is a triangle mesh and cannot move with a dynamic body"));
        // A static body accepts the mesh, so only the later change of kind can be what fails.
        var kinematic = node.Add(new PhysicsBody { Kind = BodyKind.Static });
        Assert.Throws<InvalidOperationException>(() => kinematic.Kind = BodyKind.Dynamic);
    }

    [Fact]
    public void ChangingTheKindKeepsTheBodyWhereItIs()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = Crate(scene, new Vector3(0f, 3f, 0f));
        scene.Steps(10);
        // Taken in mid-fall, so the kinematic body has to drop its falling speed as well as
        // gravity.
        var held = crate.Owner.Position;

        crate.Kind = BodyKind.Kinematic;
        scene.Steps(20);
        Assert.Equal(held, crate.Owner.Position);

        crate.Kind = BodyKind.Dynamic;
        scene.Steps(100);
        Assert.InRange(crate.Owner.Position.Y, 0.23f, 0.26f);
    }

    /// <summary>
    /// The collider is on the object before the body is added, so the body finds its shape.
    /// </summary>
    private static PhysicsBody Crate(PhysicsScene scene, Vector3 position, float mass = 1f)
    {
        var crate = scene.Box("Crate", position, new Vector3(0.5f, 0.5f, 0.5f));
        return crate.Owner.Add(new PhysicsBody { Mass = mass });
    }

    /// <summary>Pushes loose bodies the character walks into, as the first-person controller does.</summary>
    private sealed class Pusher : Component
    {
        /// <summary>
        /// Zero doubles as "no push yet", so a first impulse of zero would be replaced by the next
        /// one.
        /// </summary>
        public Vector3 FirstPush { get; private set; }

        protected internal override void OnControllerHit(ControllerHit hit)
        {
            // The pattern also rejects null, which covers colliders without a body, such as the
            // floor.
            if (hit.Collider.AttachedBody is { Kind: BodyKind.Dynamic } body)
            {
                var impulse = hit.Character.Velocity * 0.1f;
                // Keeps the first impulse, because contact with the crate can change the
                // character's speed before later hits.
                FirstPush = FirstPush == Vector3.Zero ? impulse : FirstPush;
                body.AddImpulse(impulse, hit.Point);
            }
        }
    }
}

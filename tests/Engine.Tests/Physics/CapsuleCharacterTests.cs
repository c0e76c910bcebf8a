/*
 * Moves a capsule character through small scenes and checks where it stops, what it reports
 * touching and whether it is grounded. Some tests call Move themselves and inspect the returned
 * contacts; others attach a Walker and let fixed steps drive it, then read its path and last
 * contacts. Expected positions follow from the fixture character: radius 0.4, height 1.8, step
 * offset 0.3 and a skin of 0.05 that keeps it slightly off surfaces. Swing and Ramp supply the
 * moving door and the slopes.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Mathematics;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Time;

namespace Nighthouse.Engine.Tests.Physics;

public sealed class CapsuleCharacterTests
{
    /// <summary>
    /// Has to equal the radius PhysicsScene.Character gives its capsule, since the expected
    /// stopping points are worked out from it.
    /// </summary>
    private const float Radius = 0.4f;

    [Theory]
    [InlineData(2f, 1.0 / 60.0)]
    [InlineData(5f, 1.0 / 60.0)]
    [InlineData(2f, GameTime.MaxFrameTime)]
    [InlineData(5f, GameTime.MaxFrameTime)]
    public void WalkingIntoAWallAtAnAngleStopsAtItAndSlidesAlong(float speed, double frameTime)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Wall", new Vector3(0f, 1.5f, 3.05f), new Vector3(40f, 3f, 0.1f)); // a thin wall with its face at z = 3
        var character = scene.Character(Vector3.Zero);
        // The normalised direction is about (0.45, 0, 0.89), so at 2 m/s the character closes on
        // the wall at 1.79 m/s and covers the 2.6 m to it in about 1.5 s, which leaves a second of
        // sliding.
        var walker = character.Owner.Add(new Walker(Vector3.Normalize(new Vector3(1f, 0f, 2f)) * speed));

        // 2.5 s of play: a clamped frame runs at most 8 fixed steps, 0.16 s.
        var x = new List<float>();
        // The longest frame plays only 0.16 s, so 2.5 / 0.16 = 15.6 rounds up to 16 frames;
        // dividing by the raw frame time would end the test too early.
        var frames = (int)Math.Ceiling(2.5 / Math.Min(frameTime, GameTime.MaxFixedStepsPerFrame * GameTime.FixedStep));
        for (var frame = 0; frame < frames; frame++)
        {
            scene.World.RunFrame(frameTime);
            x.Add(character.Owner.Position.X);
        }

        // Checks the whole recorded path, since a capsule that dipped into the wall and was pushed
        // out again would still end in the right place.
        Assert.All(walker.Path, p => Assert.True(p.Z <= 3f - Radius + 1e-3f, $"the capsule reached into the wall: {p}"));
        // From 2.5 to 2.6: up to two skin widths short of touching the wall.
        Assert.InRange(character.Owner.Position.Z, 3f - Radius - (2f * character.SkinWidth), 3f - Radius);
        Assert.True(x[^1] > x[^2], "the character keeps sliding along the wall");
        // Compares the complete flag set, so a stray Above would fail as well.
        Assert.Equal(CharacterContacts.Sides | CharacterContacts.Below, walker.LastContacts);
    }

    [Fact]
    public void OneLongMoveStopsAtAThinWall()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Wall", new Vector3(0f, 1.5f, 1.05f), new Vector3(4f, 3f, 0.1f));
        var character = scene.Character(Vector3.Zero);

        // A third of a second at run speed in one move: 1.67 m, through a wall 0.6 m ahead if nothing stopped it.
        var contacts = character.Move(new Vector3(0f, 0f, 5f * GameTime.MaxFrameTime));

        // Masked, because this test does not care whether the floor is reported too.
        Assert.Equal(CharacterContacts.Sides, contacts & CharacterContacts.Sides);
        // 1 - 0.4 - 0.05 = 0.55: the capsule stops one skin width before the face at z = 1.
        Assert.Equal(1f - Radius - character.SkinWidth, character.Owner.Position.Z, 3);
    }

    /// <summary>
    /// The fixture's step offset is 0.3, so 0.25 and 0.35 bracket the limit closely.
    /// </summary>
    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.35f, false)]
    [InlineData(0.6f, false)]
    public void ClimbsStepsUpToTheStepOffset(float stepHeight, bool climbs)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Step", new Vector3(0f, stepHeight / 2f, 3f), new Vector3(4f, stepHeight, 2f)); // from z = 2 to 4
        var character = scene.Character(Vector3.Zero);
        character.Owner.Add(new Walker(new Vector3(0f, 0f, 2f)));

        scene.Steps(100); // 2 s at 2 m/s: 4 m if nothing stops it

        var feet = PhysicsScene.FeetOf(character);
        if (climbs)
        {
            // z = 3 is the middle of the step. An unhindered walk ends near z = 4, its far edge,
            // so the character has not walked off again.
            Assert.True(character.Owner.Position.Z > 3f, $"the character should be on the step, it stopped at {character.Owner.Position}");
            // The feet hover one skin width above the surface: 0.25 + 0.05 = 0.30 on the 0.25 m
            // step.
            Assert.Equal(stepHeight + character.SkinWidth, feet, 2);
            Assert.True(character.IsGrounded);
        }
        else
        {
            Assert.InRange(character.Owner.Position.Z, 2f - Radius - (2f * character.SkinWidth), 2f - Radius);
            Assert.Equal(character.SkinWidth, feet, 2);
        }
    }

    /// <summary>
    /// The fixture leaves the slope limit at its default, which has to lie between these two
    /// angles.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void WalksUpSlopesWithinTheSlopeLimitOnly(float degrees, bool climbs)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        Ramp(scene, degrees, startZ: 1f);
        var character = scene.Character(Vector3.Zero);
        character.Owner.Add(new Walker(new Vector3(0f, 0f, 2f)));

        // 3 s at 2 m/s. At 20 degrees the feet pass 1 m after about 2.75 m of ramp measured along
        // z, well within the distance walked.
        scene.Steps(150);

        var feet = PhysicsScene.FeetOf(character);
        if (climbs)
        {
            Assert.True(feet > 1f, $"the character should have walked up the ramp; its feet are at {feet}");
        }
        else
        {
            // Some lift at the foot of the ramp is allowed, but no more than an ordinary step
            // would give.
            Assert.True(feet < character.StepOffset, $"the character climbed a slope steeper than its limit; its feet are at {feet}");
        }
    }

    [Fact]
    public void IsGroundedOnTheFloorAndNotPastALedge()
    {
        using var scene = new PhysicsScene();
        scene.Box("Platform", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f)); // its edge at z = 2
        var character = scene.Character(Vector3.Zero);
        var walker = character.Owner.Add(new Walker(Vector3.Zero));

        scene.Steps(5);
        Assert.True(character.IsGrounded);
        Assert.Equal(CharacterContacts.Below, walker.LastContacts);

        walker.Velocity = new Vector3(0f, 0f, 2f);
        scene.Steps(10);
        // Y is dropped because only the walking speed is being compared.
        QueryTests.AssertClose(new Vector3(0f, 0f, 2f), character.Velocity with { Y = 0f });

        scene.Steps(65); // 3 m in all: the capsule's middle is 1 m past the edge, more than its radius

        Assert.False(character.IsGrounded);
        Assert.Equal(CharacterContacts.None, walker.LastContacts);
        // The feet started 0.05 above the platform, so a height below -0.1 means they have dropped
        // past its top.
        Assert.True(PhysicsScene.FeetOf(character) < -0.1f, "past the ledge the character falls");
    }

    [Fact]
    public void StandingStillOnTheFloorStaysGrounded()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var character = scene.Character(Vector3.Zero);

        // The character is created with its feet a skin width above the floor; this short move
        // down gives it ground contact first.
        character.Move(new Vector3(0f, -0.1f, 0f));
        // A zero move has no direction to sweep along, yet it must still find the ground and keep
        // the grounded state.
        var contacts = character.Move(Vector3.Zero);

        Assert.Equal(CharacterContacts.Below, contacts);
        Assert.True(character.IsGrounded);
    }

    [Fact]
    public void AJumpIntoACeilingReportsAboveAndLeavesTheGround()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Ceiling", new Vector3(0f, 2.5f, 0f), new Vector3(4f, 1f, 4f)); // underside at 2 m
        var character = scene.Character(Vector3.Zero);
        character.Move(new Vector3(0f, -0.1f, 0f));

        // The capsule's top is near 1.85 and the ceiling at 2, so a rise of 0.5 m would go into it
        // if nothing stopped it.
        var contacts = character.Move(new Vector3(0f, 0.5f, 0f));

        // An exact match: Below must be gone although the move began on the floor.
        Assert.Equal(CharacterContacts.Above, contacts);
        Assert.False(character.IsGrounded);
        // 0.9 is half the capsule's height, so this compares its top with 1.95.
        Assert.Equal(2f - character.SkinWidth, character.Owner.Position.Y + 0.9f, 3);
    }

    [Fact]
    public void ReportsEachColliderItTouchesToItsOwnObject()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var crate = scene.Box("Crate", new Vector3(0f, 0.5f, 1.5f), Vector3.One);
        var character = scene.Character(Vector3.Zero);
        // The string list is discarded; this test reads only Hits.
        var journal = character.Owner.Add(new Journal([]));
        // A second listener on another object, there to show that hits are not broadcast.
        var bystander = scene.World.CreateObject("Bystander").Add(new Journal([]));

        // Down and forward in one move, so that it meets both the floor and the crate, whose near
        // face is at z = 1.
        character.Move(new Vector3(0f, -0.1f, 1f));

        var hitCrate = Assert.Single(journal.Hits, h => h.Collider == crate);
        Assert.Same(character, hitCrate.Character);
        QueryTests.AssertClose(-Vector3.UnitZ, hitCrate.Normal);
        // The request also pointed down, but the crate's hit carries the horizontal direction
        // alone.
        QueryTests.AssertClose(Vector3.UnitZ, hitCrate.MoveDirection);
        // The length is the 0.55 m covered before contact, not the 1 m requested.
        Assert.Equal(1f - Radius - character.SkinWidth, hitCrate.MoveLength, 3);
        Assert.Equal(1f, hitCrate.Point.Z, 2);
        Assert.Contains(journal.Hits, h => h.Collider == floor && h.Normal.Y > 0.99f);
        Assert.Empty(bystander.Hits);
    }

    [Fact]
    public void PassesThroughTriggersAndIgnoresItsOwnObjectsColliders()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Volume", new Vector3(0f, 1f, 1f), Vector3.One, trigger: true);
        var character = scene.Character(Vector3.Zero);
        var held = scene.World.CreateObject("Held", character.Owner);
        // With radius 0.2 the sphere spans z = 0.4 to 0.8, starting right at the capsule's front,
        // so it would block the walk if a child's collider counted.
        held.LocalPosition = new Vector3(0f, 0f, 0.6f);
        held.Add(new Collider { Shape = ColliderShape.Sphere, Radius = 0.2f });

        var contacts = character.Move(new Vector3(0f, 0f, 2f));

        Assert.Equal(CharacterContacts.Below, contacts);
        Assert.Equal(2f, character.Owner.Position.Z, 3);
    }

    [Fact]
    public void ASwitchedOffCharacterNeitherMovesNorCollides()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var character = scene.Character(Vector3.Zero);
        var start = character.Owner.Position;
        // Proves that this ray does hit the capsule while it is enabled, which gives the miss at
        // the end its meaning.
        Assert.True(scene.Physics.RayCast(new Vector3(0f, 1f, -3f), Vector3.UnitZ, out var before, 10f));
        Assert.Same(character, before.Collider);

        character.Enabled = false;

        // None, not Below: a disabled character does not even report the floor it stands on.
        Assert.Equal(CharacterContacts.None, character.Move(new Vector3(0f, 0f, 1f)));
        Assert.Equal(start, character.Owner.Position);
        Assert.False(scene.Physics.RayCast(new Vector3(0f, 1f, -3f), Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void ADoorSwingingIntoTheCharacterNeverPushesItThroughTheWall()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Wall", new Vector3(1.5f, 1.5f, 0f), new Vector3(1f, 3f, 6f)); // its face at x = 1
        var character = scene.Character(Vector3.Zero);
        // Puts the character at x = 0.55, already one skin width from the wall, so it has no room
        // to give way towards it.
        character.Owner.LocalPosition = character.Owner.LocalPosition with { X = 1f - Radius - character.SkinWidth };
        var walker = character.Owner.Add(new Walker(Vector3.Zero));

        // A door hinged 1 m behind the character sweeps from pointing -X round to pointing +Z,
        // its face coming at the character from -X: towards the wall.
        var hinge = scene.World.CreateObject("Hinge");
        hinge.LocalPosition = new Vector3(character.Owner.Position.X, 0f, -1f);
        var door = scene.World.CreateObject("Door", hinge);
        // The door is 1.6 m long and centred 0.8 m from the hinge, so it starts at the hinge and
        // reaches past the character 1 m away.
        door.LocalPosition = new Vector3(0f, 1f, 0.8f);
        door.Add(new Collider { Shape = ColliderShape.Box, Size = new Vector3(0.1f, 2f, 1.6f) });
        door.Add(new PhysicsBody { Kind = BodyKind.Kinematic });
        hinge.Add(new Swing(-90f, 30f, 120f));

        var pressed = 0;
        var touching = new List<Collider>();
        // The swing covers 120 degrees in 1 s, or 50 steps; the other 25 show what happens once
        // the door is at rest.
        for (var step = 0; step < 75; step++)
        {
            scene.Steps(1);
            scene.Physics.OverlapSphere(character.Owner.Position, Radius, touching);
            pressed += touching.Contains(door.Get<Collider>()!) ? 1 : 0;
        }

        // Guards the test itself: without real overlaps the wall check below would pass for
        // nothing. At 2.4 degrees a step, a character that stayed put would be overlapped for
        // roughly 22 steps.
        Assert.True(pressed >= 5, $"the door should have swung into the character; it overlapped it in {pressed} steps");
        Assert.Equal(30f, EulerAngles.Signed(hinge.LocalEulerAngles.Y), 1);
        Assert.All(walker.Path, p => Assert.True(p.X <= 1f - Radius + 1e-3f, $"the door pushed the character into the wall: {p}"));
        Assert.True(character.IsGrounded);
    }

    [Fact]
    public void ADynamicBodyIsStoppedByTheCharacter()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var character = scene.Character(Vector3.Zero);
        var ball = scene.World.CreateObject("Ball");
        ball.LocalPosition = new Vector3(0f, 4f, 0f);
        ball.Add(new Collider { Shape = ColliderShape.Sphere, Radius = 0.25f });
        ball.Add(new PhysicsBody());

        scene.Steps(100);

        // Resting on the capsule the ball's centre would be near 2.1 m, on the floor at 0.25 m. It
        // drops along the capsule's axis, so it has no reason to roll off.
        Assert.True(ball.Position.Y > 1.8f, $"the ball fell through the character to {ball.Position}");
    }

    /// <summary>A ramp rising towards +Z at <paramref name="degrees"/>, its foot on the floor at <paramref name="startZ"/>.</summary>
    private static void Ramp(PhysicsScene scene, float degrees, float startZ)
    {
        // A negative turn about X lifts the +Z end.
        var tilt = EulerAngles.ToQuaternion(new Vector3(-degrees, 0f, 0f));
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        var along = Vector3.Transform(Vector3.UnitZ, tilt);
        // Starts at the foot, goes half the thickness down along the tilted up axis and half the
        // length along the slope. The lower edge of the top face therefore lies at y = 0, z =
        // startZ, whatever the angle.
        var ramp = scene.Box("Ramp", new Vector3(0f, 0f, startZ) - (up * 0.5f) + (along * 4f), new Vector3(4f, 1f, 8f));
        ramp.Owner.LocalRotation = tilt;
    }

    /// <summary>Turns its object about world up from one angle to another at a steady rate, every fixed step.</summary>
    private sealed class Swing(float fromDegrees, float toDegrees, float degreesPerSecond) : Component
    {
        /// <summary>
        /// Kept here rather than read back from the object, so the swing does not depend on how the
        /// object reports its angles.
        /// </summary>
        private float angle = fromDegrees;

        protected internal override void OnStart() => Owner.LocalEulerAngles = new Vector3(0f, angle, 0f);

        protected internal override void OnFixedStep()
        {
            // Min stops the swing exactly at its end, which works for rising angles: with a start
            // above the end, the first step would jump straight there.
            angle = MathF.Min(toDegrees, angle + (degreesPerSecond * World.Time.FrameTime));
            Owner.LocalEulerAngles = new Vector3(0f, angle, 0f);
        }
    }
}

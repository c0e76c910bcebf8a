/*
 * Steps a FirstPersonController through a BodyScene and checks the speed, grounding, jump state,
 * sounds and camera position that result. A test sets a starting place, RunAxis or the look axis,
 * runs a number of steps, then reads the character, the body or the recorded sounds. xUnit builds
 * a new instance for each test case, so the scene field starts fresh and Dispose ends it. Where
 * the body has to begin on the ground, a few idle steps come before the input.
 */
using System.Numerics;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Time;

namespace Nighthouse.Game.Tests.Controls;

public sealed class FirstPersonControllerTests : IDisposable
{
    private readonly BodyScene scene = new();

    /// <summary>
    /// The length of the deflection does not matter, just its direction: (0, 0.5) walks as fast as
    /// (0, 100), and (80, 80) gives 0.7071 of the walk speed on both axes, because 0.7071² +
    /// 0.7071² is 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, 1f)]
    [InlineData(0f, 0.5f, 0f, 1f)]
    [InlineData(-30f, 0f, -1f, 0f)]
    [InlineData(80f, 80f, 0.70710678f, 0.70710678f)]
    public void AnyDeflectionWalksAtTheFullWalkSpeedInItsDirection(float right, float forward, float x, float z)
    {
        scene.Steps(5);
        scene.Body.RunAxis = new Vector2(right, forward);
        scene.Steps(30);

        var velocity = scene.Character.Velocity;
        Assert.Equal(BodyScene.WalkSpeed, BodyScene.Horizontal(velocity), 2);
        Assert.Equal(x, velocity.X / BodyScene.WalkSpeed, 2);
        Assert.Equal(z, velocity.Z / BodyScene.WalkSpeed, 2);
        Assert.True(scene.Character.IsGrounded);
        Assert.Equal(0f, scene.FeetHeight, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UpASlopeTheWalkFollowsTheGround(bool standsAtTheFeet)
    {
        // The variant is chosen in the constructor, so this test needs its own scene, and the
        // using is what disposes it; Dispose covers just the field.
        using var slope = new BodyScene(standsAtTheFeet: standsAtTheFeet);
        // Rising towards +Z out of the floor from about z = 5.5.
        var ramp = slope.Box("Ramp", new Vector3(0f, 0f, 6f), new Vector3(4f, 0.4f, 12f));
        ramp.Owner.LocalEulerAngles = new Vector3(-20f, 0f, 0f);
        slope.StandAt(new Vector3(0f, 0.02f, 3f));
        slope.Steps(5);
        slope.Body.RunAxis = new Vector2(0f, 100f);
        slope.StepsUntil(() => slope.Player.Position.Z > 7f);
        slope.Steps(10);

        // Along the ramp at the walk speed: a little slower across the ground, and rising.
        var velocity = slope.Character.Velocity;
        // The walk speed is measured along the 20 degree ramp, so its horizontal share is cos 20°,
        // about 0.94 of it.
        Assert.Equal(BodyScene.WalkSpeed * MathF.Cos(20f * MathF.PI / 180f), BodyScene.Horizontal(velocity), 1);
        Assert.True(velocity.Y > 0.3f, $"climbs at {velocity.Y}");
    }

    [Fact]
    public void TheBodyWalksWhereTheLookTurnedIt()
    {
        scene.Steps(2);
        scene.Body.m_MouseLook.LookAxis = new Vector2(90f, 0f);
        scene.Steps(1);
        // Zeroed after one step so that the 20 steps of walking below add no further turn.
        scene.Body.m_MouseLook.LookAxis = Vector2.Zero;
        Assert.Equal(90f, scene.Player.EulerAnglesInWorld.Y, 2);

        scene.Body.RunAxis = new Vector2(0f, 100f);
        scene.Steps(20);

        var velocity = scene.Character.Velocity;
        // A yaw of 90 degrees carries forward from +Z to +X, so the whole walk speed shows on X.
        Assert.Equal(BodyScene.WalkSpeed, velocity.X, 2);
        Assert.Equal(0f, velocity.Z, 2);
    }

    [Fact]
    public void AJumpAskedForInTheAirIsPerformedAtTheFirstGroundedStep()
    {
        scene.StandAt(new Vector3(0f, 1.5f, 0f));
        scene.Steps(3);
        Assert.False(scene.Character.IsGrounded);

        // The thumb presses Jump in its fixed step and releases it when destroyed. That one step
        // is enough to leave a request on the body, which outlives the button.
        var thumb = scene.Player.Add(new JumpThumb());
        scene.Steps(1);
        thumb.Destroy();
        Assert.True(scene.Body.JumpRequested);
        Assert.Empty(scene.Sounds.OfClip("jump"));

        // This stops at the first grounded step, where the request is still pending; the jump
        // itself comes one step later.
        scene.StepsUntil(() => scene.Character.IsGrounded);
        Assert.True(scene.Body.JumpRequested);
        Assert.Empty(scene.Sounds.OfClip("jump"));

        scene.Steps(1);
        Assert.False(scene.Body.JumpRequested);
        Assert.True(scene.Body.Jumping);
        Assert.Equal(BodyScene.JumpSpeed, scene.Body.MoveDirection.Y, 4);
        Assert.Single(scene.Sounds.OfClip("jump"));
        Assert.False(scene.Character.IsGrounded);

        scene.StepsUntil(() => scene.Character.IsGrounded && !scene.Body.Jumping);
        // One landing ends the fall from 1.5 m, the other ends the jump.
        Assert.Equal(2, scene.Sounds.OfClip("landing").Count());
    }

    [Fact]
    public void WalkingOffALedgeFallsFromAVerticalSpeedOfZero()
    {
        // A ledge 1 m high, its edge half a metre ahead.
        scene.Box("Ledge", new Vector3(0f, 0.5f, -4.5f), new Vector3(4f, 1f, 10f));
        scene.StandAt(new Vector3(0f, 1f, 0f));
        scene.Steps(5);
        Assert.True(scene.Character.IsGrounded);

        scene.Body.RunAxis = new Vector2(0f, 100f);
        scene.StepsUntil(() => !scene.Character.IsGrounded);
        Assert.False(scene.Body.Jumping);
        // The first airborne step starts from exactly zero; gravity is first added in the step
        // after it.
        Assert.Equal(0f, scene.Body.MoveDirection.Y);

        scene.Steps(1);
        var gravityStep = scene.Physics.Gravity.Y * BodyScene.GravityMultiplier * GameTime.FixedStep;
        Assert.Equal(gravityStep, scene.Body.MoveDirection.Y, 4);
    }

    [Fact]
    public void ALandingPlaysItsSoundDipsTheViewAndHoldsBackTheNextFootstep()
    {
        scene.StandAt(new Vector3(0f, 0.6f, 0f));
        scene.Steps(2);
        Assert.Empty(scene.Sounds.OfClip("landing"));
        Assert.True(scene.Body.MoveDirection.Y < 0f);

        scene.StepsUntil(() => scene.Character.IsGrounded);

        Assert.Single(scene.Sounds.OfClip("landing"));
        Assert.Equal(0f, scene.Body.MoveDirection.Y);
        // The step cycle resumes half a unit before the next footstep is due, so a footstep does
        // not sound on top of the landing.
        Assert.Equal(scene.Body.StepCycle + 0.5f, scene.Body.NextStep, 4);
        var lowest = scene.Camera.LocalPosition.Y;
        // The dip spreads over several steps, so its lowest point is sampled step by step. The
        // view must sink more than 0.05 below its rest height of 0.7 and be back there after the
        // 20 steps.
        for (var i = 0; i < 20; i++)
        {
            scene.Steps(1);
            lowest = Math.Min(lowest, scene.Camera.LocalPosition.Y);
        }

        Assert.True(lowest < 0.7f - 0.05f, $"the view dipped only to {lowest}");
        Assert.Equal(0.7f, scene.Camera.LocalPosition.Y, 4);
    }

    [Fact]
    public void FootstepsRotateSoNoClipSoundsTwiceInARow()
    {
        // This reference is kept while the body walks, so the checks on clips[0] rely on the
        // controller reordering this same collection. The clip just played moves to index 0 and
        // the next one is picked from the others, which is why the clip that starts at index 0 is
        // not the first heard.
        var clips = scene.Body.m_FootstepSounds;
        var first = clips[0];
        scene.Steps(5);
        scene.Body.RunAxis = new Vector2(0f, 100f);
        scene.StepsUntil(() => scene.Sounds.Voices.Any(v => v.ClipName.StartsWith("step", StringComparison.Ordinal)));

        var played = scene.Sounds.Voices.Where(v => v.ClipName.StartsWith("step", StringComparison.Ordinal)).ToList();
        Assert.NotEqual(first.Name, played[0].ClipName);
        Assert.Equal(played[0].ClipName, clips[0].Name);
        Assert.Contains(first, clips);

        scene.Steps(400);
        var names = scene.Sounds.Voices.Select(v => v.ClipName).Where(n => n.StartsWith("step", StringComparison.Ordinal)).ToList();
        Assert.True(names.Count > 8, $"only {names.Count} footsteps in 8 s of walking");
        for (var i = 1; i < names.Count; i++)
        {
            Assert.NotEqual(names[i - 1], names[i]);
        }

        Assert.Equal(names[^1], clips[0].Name);
    }

    [Fact]
    public void WalkingIntoALooseBodyPushesItStandingOnOneDoesNot()
    {
        var crate = scene.Box("Crate", new Vector3(0f, 0.3f, 1.2f), new Vector3(0.6f, 0.6f, 0.6f));
        var body = crate.Owner.Add(new PhysicsBody { Mass = 1f });
        var slab = scene.Box("Slab", new Vector3(-3f, 0.1f, 0f), new Vector3(3f, 0.2f, 6f));
        var slabBody = slab.Owner.Add(new PhysicsBody { Mass = 1f });
        scene.Steps(10);

        scene.Body.RunAxis = new Vector2(0f, 100f);
        scene.StepsUntil(() => body.Velocity.Z > 0.05f, limit: 120);
        // The upper bound is a fifth of the walk speed: the crate is nudged, not swept along at
        // the walker's pace.
        Assert.InRange(body.Velocity.Z, 0.05f, 0.1f * BodyScene.WalkSpeed * 2f);

        // On the slab, walking across it, with nothing but the slab touched.
        scene.Body.RunAxis = Vector2.Zero;
        // The slab is 0.2 thick and centred at 0.1, so its top is at 0.2. Starting at z = -2
        // leaves 5 m of slab ahead for the 60 steps.
        scene.StandAt(new Vector3(-3f, 0.2f, -2f));
        scene.Steps(10);
        scene.Body.RunAxis = new Vector2(0f, 100f);
        scene.Steps(60);
        Assert.True(scene.Character.IsGrounded);
        Assert.True(BodyScene.Horizontal(slabBody.Velocity) < 1e-3f, $"the slab moved at {slabBody.Velocity}");
    }

    [Fact]
    public void PlaceTurnsBodyAndViewAndTheLookGoesOnFromThere()
    {
        scene.Steps(2);
        scene.Body.Place(new Vector3(2f, 0.95f, 3f), 90f, 20f);
        Assert.Equal(new Vector3(2f, 0.95f, 3f), scene.Player.Position);

        scene.Body.m_MouseLook.LookAxis = new Vector2(5f, 10f);
        scene.Steps(1);

        // The look adds to the placed angles: 90 + 5 gives 95, and an upward 10 lowers the pitch
        // from 20 to 10.
        Assert.Equal(95f, scene.Player.EulerAnglesInWorld.Y, 2);
        Assert.Equal(10f, scene.Camera.LocalEulerAngles.X, 2);
    }

    public void Dispose() => scene.Dispose();
}

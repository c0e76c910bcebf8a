/*
 * Builds the player from its content template on a plain floor and checks that walking and jumping
 * feel and sound right with the game's own settings. The constructor creates the rig, places the
 * level and lets the body settle; the tests then set RunAxis or add a JumpThumb, advance time with
 * Seconds, and read positions and the recorded sounds. The bounds are ranges, so small tuning
 * changes pass while a clear change of pace or jump height fails.
 */
using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Time;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Controls;

/// <summary>The player's body as the level places it, with the game's own sounds: a careful walk that is heard.</summary>
public sealed class PlayerTemplateTests : IDisposable
{
    /// <summary>
    /// The floor box is 1 thick and centred at -0.5, so its top is at 0 and the player starts 0.02
    /// above it. The camera is a child of the player at head height.
    /// </summary>
    private const string Level = """
        objects:
          - name: Floor
            position: [0, -0.5, 0]
            components:
              - type: Collider
                fields: { Shape: Box, Size: [40, 1, 40] }
          - template: controls/player
            position: [0, 0.02, 0]
            children:
              - name: FirstPersonCharacter
                position: [0, 1.6, 0]
                components:
                  - type: ViewCamera
                    fields: { IsMain: true }
        """;

    private static readonly string[] Sounds = ["footstep_wood_1", "footstep_wood_2", "footstep_wood_3", "footstep_wood_4", "jump", "landing"];

    private readonly World world;
    private readonly PhysicsWorld physics;
    private readonly RecordingAudioBackend device;
    private readonly FirstPersonController body;
    private readonly SceneObject camera;

    public PlayerTemplateTests()
    {
        // A fixed seed keeps the run repeatable.
        var rig = new GameRig(seed: 3);
        world = rig.World;
        physics = world.RequireSystem<PhysicsWorld>();
        device = rig.Sounds;

        ContentTemplates.Build(world, Level);
        body = world.FindByName("FPSController")!.Get<FirstPersonController>()!;
        camera = world.FindByName("FirstPersonCharacter")!;
        // The body drops onto the floor in this half second, so the tests start from a standing
        // player.
        Seconds(0.5f);
    }

    [Fact]
    public void TheBodyWalksCarefullyWithAFootstepAboutEveryHalfSecond()
    {
        // Counted before the walk starts: the half second of standing must not have made a
        // footstep, which is asserted further down.
        var steps = Footsteps();
        var start = body.Owner.Position;
        body.RunAxis = new Vector2(0f, 80f);
        // The start of the walk is left out of the footstep rate and the camera's range.
        Seconds(0.5f);
        var startedAt = Footsteps();
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        var widest = 0f;
        // These 250 steps are the 5 seconds that the footstep rate is divided by. The accepted 1.4
        // to 2.0 per second means 7 to 10 footsteps here.
        for (var i = 0; i < 250; i++)
        {
            Seconds(GameTime.FixedStep);
            lowest = Math.Min(lowest, camera.LocalPosition.Y);
            highest = Math.Max(highest, camera.LocalPosition.Y);
            widest = Math.Max(widest, MathF.Abs(camera.LocalPosition.X));
        }

        var speed = body.Owner.Get<CapsuleCharacter>()!.Velocity;
        Assert.InRange(new Vector2(speed.X, speed.Z).Length(), 1.5f, 1.9f);
        var perSecond = (Footsteps() - startedAt) / 5f;
        Assert.InRange(perSecond, 1.4f, 2.0f);
        Assert.Equal(0, steps);
        Assert.True(body.Owner.Position.Z - start.Z > 7f);
        // The camera must sway visibly while walking, but by no more than 0.1 from lowest to
        // highest.
        Assert.InRange(highest - lowest, 0.02f, 0.1f);
        Assert.InRange(widest, 0.01f, 0.06f);
        Assert.All(device.Voices.Where(v => v.ClipName.StartsWith("footstep", StringComparison.Ordinal)), v => Assert.True(v.Volume > 0.5f));
    }

    [Fact]
    public void AJumpIsASmallHopThatIsHeardGoingUpAndComingDown()
    {
        // Landings are compared with this count rather than with zero, since settling may already
        // have played one.
        var landings = device.OfClip("landing").Count();
        var floor = body.Owner.Position.Y;
        var thumb = body.Owner.Add(new JumpThumb());
        Seconds(GameTime.FixedStep * 2);
        // Destroying the thumb releases the button, so the 100 steps below hold a single hop from
        // start to end.
        thumb.Destroy();
        var peak = floor;
        for (var i = 0; i < 100; i++)
        {
            Seconds(GameTime.FixedStep);
            peak = Math.Max(peak, body.Owner.Position.Y);
        }

        Assert.InRange(peak - floor, 0.25f, 0.45f);
        Assert.Single(device.OfClip("jump"));
        Assert.Equal(landings + 1, device.OfClip("landing").Count());
        Assert.InRange(body.Owner.Position.Y - floor, -0.01f, 0.01f);
    }

    public void Dispose() => physics.Dispose();

    private int Footsteps() => device.Voices.Count(v => v.ClipName.StartsWith("footstep", StringComparison.Ordinal));

    private void Seconds(float seconds)
    {
        // One frame lasts one fixed step. The small tolerance absorbs the rounding error that
        // builds up in t, which could otherwise add a frame too many.
        for (var t = 0f; t < seconds - 1e-4f; t += GameTime.FixedStep)
        {
            world.RunFrame(GameTime.FixedStep);
        }
    }
}

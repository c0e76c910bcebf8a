/*
 * Checks how many particles an emitter holds, and where and how fast they move, after a counted
 * number of frames in a real world. Fire builds the world with its simulation, one object and one
 * emitter; Run then steps that world, and the test reads ParticleCount or Particles. Each test
 * builds its own world through Fire, so no state passes from one to another. Expected counts
 * follow from rate times running time, less whatever has died, been cleared or been held back by
 * the limit.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    /// <summary>
    /// Sixty frames make one second, so frame counts read as time: 30 frames at 10 a second give 5
    /// particles.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The lifetime of 100 s outlasts the runs here, so nothing dies unless a test shortens it. The
    /// configure step runs before the emitter joins the object, so the first frame already sees the
    /// test's settings.
    /// </summary>
    private static (World World, ParticleEmitter Emitter) Fire(int seed = 7, Action<ParticleEmitter>? configure = null)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.AddSystem(new ParticleSimulation());
        var node = world.CreateObject("Fire");
        node.Position = new Vector3(1f, 0f, 2f);
        var emitter = new ParticleEmitter { EmissionRate = 10f, Lifetime = 100f };
        configure?.Invoke(emitter);
        node.Add(emitter);
        return (world, emitter);
    }

    private static void Run(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.RunFrame(Frame);
        }
    }

    [Theory]
    [InlineData(10f, 100f, 60, 10)]    // one second at 10 a second
    [InlineData(10f, 100f, 150, 25)]
    [InlineData(30f, 100f, 1, 0)]      // half a particle's worth is not yet a particle
    [InlineData(30f, 100f, 2, 1)]
    [InlineData(10f, 0.5f, 600, 5)]    // steady state: rate times lifetime
    public void BirthsFollowTheRateAndDeathsTheLifetime(float rate, float lifetime, int frames, int expected)
    {
        var (world, emitter) = Fire(configure: e =>
        {
            e.EmissionRate = rate;
            e.Lifetime = lifetime;
        });
        // In the last row 600 frames bear 100 particles, but just those younger than half a second
        // remain: 10 × 0.5 = 5.
        Run(world, frames);
        Assert.Equal(expected, emitter.ParticleCount);
    }

    [Fact]
    public void ATimeScaleOfZeroFreezesTheParticles()
    {
        var (world, emitter) = Fire(configure: e => e.Gravity = 1f);
        Run(world, 30);
        // A copy is needed here, since the emitter's own particles may change as frames run.
        var before = emitter.Particles.ToArray();
        world.Time.TimeScale = 0f;
        Run(world, 120);
        Assert.Equal(before, emitter.Particles.ToArray());

        world.Time.TimeScale = 1f;
        Run(world, 30);
        // 30 frames before the freeze and 30 after it make one second, so 10; had the 120 frozen
        // frames counted, there would be 30.
        Assert.Equal(10, emitter.ParticleCount);
    }

    [Fact]
    public void StoppingEndsTheBirthsAndTheParticlesLiveOut()
    {
        var (world, emitter) = Fire(configure: e => e.Lifetime = 1f);
        Run(world, 60);
        emitter.Stop();
        Run(world, 30);
        // About half of the ten births are still under one second old; the range allows for one at
        // either edge.
        Assert.InRange(emitter.ParticleCount, 4, 6);
        // This makes 61 frames since the stop, one more than the lifetime, so even the last one
        // born is gone.
        Run(world, 31);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void PlayingAgainStartsAfresh()
    {
        var (world, emitter) = Fire();
        Run(world, 60);
        emitter.Play();
        // Play clears the ten particles at once, without waiting for a frame.
        Assert.Equal(0, emitter.ParticleCount);
        Run(world, 30);
        Assert.Equal(5, emitter.ParticleCount);
    }

    [Fact]
    public void BirthsBeyondTheLimitAreDropped()
    {
        var (world, emitter) = Fire(configure: e =>
        {
            e.EmissionRate = 600f;
            e.MaxParticles = 50;
        });
        // Ten births a frame fill the limit by the fifth frame, and none die to make room.
        Run(world, 60);
        Assert.Equal(50, emitter.ParticleCount);
    }

    [Fact]
    public void AnInactiveEmitterStandsStillAndRestartsWhenShownAgain()
    {
        var (world, emitter) = Fire();
        emitter.Owner.SetActive(false);
        Run(world, 60);
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Owner.SetActive(true);
        Run(world, 60);
        // Ten and not twenty: the second spent inactive is not made up for.
        Assert.Equal(10, emitter.ParticleCount);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        var (first, a) = Fire(seed: 3);
        var (second, b) = Fire(seed: 3);
        var (third, c) = Fire(seed: 4);
        // All three run equally long, so the seed alone sets the third apart.
        Run(first, 90);
        Run(second, 90);
        Run(third, 90);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());
    }

    [Fact]
    public void GravityPullsDownAndAConeSprays()
    {
        var (world, emitter) = Fire(configure: e =>
        {
            e.Gravity = 1f;
            e.StartSpeed = 2f;
            e.ConeAngle = 20f;
        });
        Run(world, 120);
        foreach (var particle in emitter.Particles)
        {
            // Born going up within 20 degrees of vertical, then pulled down at 9.81 m/s².
            var age = particle.Age;
            // The slowest rise is at the cone's edge, 2 × cos 20° = 1.88 m/s, the fastest straight
            // up at 2. At an age of 1 s that gives -7.93 to -7.81, widened by 0.01 for rounding.
            Assert.InRange(particle.Velocity.Y, (2f * MathF.Cos(20f * MathF.PI / 180f)) - (9.81f * age) - 0.01f, 2f - (9.81f * age) + 0.01f);
            Assert.InRange(new Vector2(particle.Velocity.X, particle.Velocity.Z).Length(), 0f, (2f * MathF.Sin(20f * MathF.PI / 180f)) + 0.01f);
        }
    }

    [Theory]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Box)]
    [InlineData(EmitterShape.Cone)]
    public void ParticlesAreBornInsideTheShapeAroundTheObject(EmitterShape shape)
    {
        var (world, emitter) = Fire(configure: e =>
        {
            e.Shape = shape;
            // Without a start speed the particles do not fly off, so their later positions still
            // tell where they were born.
            e.StartSpeed = 0f;
            e.ShapeRadius = 0.5f;
            e.BoxSize = new Vector3(1f, 1f, 1f);
        });
        Run(world, 120);
        Assert.Equal(20, emitter.ParticleCount);
        foreach (var particle in emitter.Particles)
        {
            var offset = particle.Position - new Vector3(1f, 0f, 2f);
            // A corner of the 1 m box lies √0.75 = 0.866 m from its middle, farther than the
            // radius of 0.5.
            Assert.True(offset.Length() <= 0.8661f, $"{shape}: {offset}");
        }
    }
}

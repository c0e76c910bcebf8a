using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// Emits particles (flames, dust, smoke) from its object at <see cref="EmissionRate"/> a second
/// while playing; they move in world space under gravity and die after their lifetime. The
/// simulation runs after the frame hooks on the frame's game time, so a time scale of 0 freezes
/// it, and its random draws come from a generator seeded from the world's, so runs repeat.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const float StandardGravity = 9.81f;

    private Particle[] particles = [];
    private int count;
    private double emissionDebt;
    private Random random = new(0);

    /// <summary>Starts playing each time the emitter becomes active (a fire lit by showing its object).</summary>
    public bool PlaysOnActivate = true;

    /// <summary>Particles born per second of game time.</summary>
    public float EmissionRate = 10f;

    /// <summary>Seconds of game time a particle lives.</summary>
    public float Lifetime = 2f;

    /// <summary>Metres per second at birth.</summary>
    public float StartSpeed = 1f;

    /// <summary>Diameter in metres.</summary>
    public float StartSize = 0.1f;

    public Vector4 StartColour = Vector4.One;

    /// <summary>Multiples of the standard 9.81 m/s² pulling down (negative rises, like flames).</summary>
    public float Gravity;

    public EmitterShape Shape = EmitterShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle = 25f;

    /// <summary>Radius of the cone's base disc or of the sphere, in metres.</summary>
    public float ShapeRadius = 0.1f;

    public Vector3 BoxSize = new(0.2f, 0.2f, 0.2f);

    /// <summary>Births beyond this many live particles are dropped.</summary>
    public int MaxParticles = 500;

    public bool IsPlaying { get; private set; }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>Starts emitting afresh: the live particles are cleared and births begin now.</summary>
    public void Play()
    {
        count = 0;
        emissionDebt = 0;
        IsPlaying = true;
    }

    /// <summary>Stops the births; the live particles live out their lifetime.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void OnCreate() => random = new Random(World.Random.Range(0, int.MaxValue));

    protected internal override void OnActivate()
    {
        if (PlaysOnActivate)
        {
            Play();
        }
    }

    /// <summary>Ages, moves and bears particles for <paramref name="seconds"/> of game time.</summary>
    internal void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        var pull = new Vector3(0f, -Gravity * StandardGravity * seconds, 0f);
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var particle = particles[read];
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
            {
                continue;
            }

            particle.Velocity += pull;
            particle.Position += particle.Velocity * seconds;
            particles[write++] = particle;
        }

        count = write;
        if (!IsPlaying)
        {
            return;
        }

        // The tolerance keeps 1/60 s frames from losing a birth to rounding.
        emissionDebt += EmissionRate * (double)seconds;
        var births = (int)Math.Floor(emissionDebt + 1e-6);
        emissionDebt = Math.Max(0.0, emissionDebt - births);
        births = Math.Min(births, Math.Max(0, MaxParticles - count));
        for (var i = 0; i < births; i++)
        {
            Bear();
        }
    }

    private void Bear()
    {
        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Max(16, Math.Min(MaxParticles, particles.Length * 2)));
        }

        var owner = Owner;
        var rotation = owner.Rotation;
        Vector3 localPosition;
        Vector3 localDirection;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                localDirection = RandomDirection();
                localPosition = localDirection * (ShapeRadius * MathF.Cbrt(NextFloat()));
                break;
            case EmitterShape.Box:
                localPosition = new Vector3(NextFloat() - 0.5f, NextFloat() - 0.5f, NextFloat() - 0.5f) * BoxSize;
                localDirection = Vector3.UnitY;
                break;
            default:
                var angle = NextFloat() * MathF.Tau;
                var reach = ShapeRadius * MathF.Sqrt(NextFloat());
                localPosition = new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach);
                var tilt = ConeAngle * (MathF.PI / 180f) * MathF.Sqrt(NextFloat());
                var turn = NextFloat() * MathF.Tau;
                localDirection = new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(turn));
                break;
        }

        particles[count++] = new Particle
        {
            Position = owner.TransformPoint(localPosition),
            Velocity = Vector3.Transform(localDirection, rotation) * StartSpeed,
            Lifetime = Lifetime,
            Size = StartSize,
            Colour = StartColour,
        };
    }

    private Vector3 RandomDirection()
    {
        var y = (NextFloat() * 2f) - 1f;
        var angle = NextFloat() * MathF.Tau;
        var ring = MathF.Sqrt(1f - (y * y));
        return new Vector3(MathF.Cos(angle) * ring, y, MathF.Sin(angle) * ring);
    }

    private float NextFloat() => random.NextSingle();
}

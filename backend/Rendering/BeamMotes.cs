using System.Numerics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Dust hanging in the air, seen only where the flashlight's beam or a light shaft catches it: a
/// field of motes that repeats every <see cref="Cell"/> metres around the eye (so it is everywhere
/// and stays put in the world as the player walks), each drifting slowly. A mote inside the beam
/// glints by the beam's profile and distance, one inside a shaft by the shaft's density; the
/// others are not drawn. The picture only: nothing in the world knows of them.
/// </summary>
internal sealed class BeamMotes
{
    private const int Count = 700;
    private const float Cell = 5f;
    private const float Size = 0.016f;

    /// <summary>How bright a mote at the beam's full strength shows (additive, 0 to 1).</summary>
    private const float Shine = 0.4f;

    private readonly Vector3[] places = new Vector3[Count];
    private readonly Vector3[] drifts = new Vector3[Count];

    public BeamMotes()
    {
        var random = new Random(7);
        for (var i = 0; i < Count; i++)
        {
            places[i] = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * Cell;
            drifts[i] = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.6f, random.NextSingle() - 0.5f) * 0.06f;
        }
    }

    /// <summary>The motes lit by the beam (at its drawn pose) at this moment, appended to <paramref name="into"/> as glints.</summary>
    public void Gather(LightSource flashlight, (Vector3 Position, Quaternion Rotation) beam, Vector3 eye, double seconds, List<Glint> into)
    {
        var origin = beam.Position;
        var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, beam.Rotation));
        var range = MathF.Max(flashlight.Range, 0.01f);
        var coneTangent = MathF.Tan(Math.Clamp(flashlight.SpotAngle, 1f, 150f) * 0.5f * (MathF.PI / 180f));
        var colour = new Vector3(flashlight.Colour.X, flashlight.Colour.Y, flashlight.Colour.Z) * LightFlicker.Brightness(flashlight, seconds);
        var corner = eye - new Vector3(Cell * 0.5f);
        for (var i = 0; i < Count; i++)
        {
            var position = MoteAt(i, corner, seconds);
            var offset = position - origin;
            var along = Vector3.Dot(offset, forward);
            if (along < 0.25f || along > range)
            {
                continue;
            }

            var across = (offset - (forward * along)).Length() / along;
            var caught = FlashlightProfile.Brightness(across / coneTangent);
            if (caught <= 0.02f)
            {
                continue;
            }

            var x2 = (along * along) / (range * range);
            var strength = caught * Shine * MathF.Min(1f, 0.08f + (1.2f * (1f - x2) / (1f + (10f * x2))));
            into.Add(new Glint(position, Size, new Vector4(colour * strength, 1f)));
        }
    }

    /// <summary>
    /// The motes inside a shaft's box (<paramref name="worldToBox"/> takes the world to its 0..1
    /// space), glinting <paramref name="colour"/> by the shaft's density where they are: soft at
    /// the sides, fading along the light as the shaft's glow does.
    /// </summary>
    public void GatherInside(Matrix4x4 worldToBox, Vector3 eye, double seconds, Vector3 colour, List<Glint> into)
    {
        var corner = eye - new Vector3(Cell * 0.5f);
        for (var i = 0; i < Count; i++)
        {
            var position = MoteAt(i, corner, seconds);
            var inBox = Vector3.Transform(position, worldToBox);
            if (inBox is not { X: > 0f and < 1f, Y: > 0f and < 1f, Z: > 0f and < 1f })
            {
                continue;
            }

            var sides = SmoothStep.Of(0f, 0.15f, MathF.Min(inBox.X, 1f - inBox.X)) * SmoothStep.Of(0f, 0.12f, MathF.Min(inBox.Y, 1f - inBox.Y));
            var along = 1f - inBox.Z;
            into.Add(new Glint(position, Size, new Vector4(colour * (sides * along), 1f)));
        }
    }

    private Vector3 MoteAt(int i, Vector3 corner, double seconds)
    {
        var drifted = places[i] + (drifts[i] * (float)(seconds % 10000.0)) - corner;
        return corner + new Vector3(Wrap(drifted.X), Wrap(drifted.Y), Wrap(drifted.Z));
    }

    private static float Wrap(float value) => value - (MathF.Floor(value / Cell) * Cell);

    /// <summary>A small glowing dot to draw.</summary>
    internal readonly record struct Glint(Vector3 Position, float Size, Vector4 Colour);
}

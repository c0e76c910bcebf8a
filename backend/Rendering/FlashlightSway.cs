using System.Numerics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The beam as a hand holds it: it trails a little behind the turns of the light it follows and
/// bobs slightly while the holder walks, more the faster. Only the picture sways; the light's
/// own pose in the world is untouched.
/// </summary>
internal sealed class FlashlightSway
{
    /// <summary>How quickly the beam catches up with a turn, a second (about a tenth of a second behind).</summary>
    private const float Catch = 14f;

    /// <summary>Degrees of bob at a brisk walk (3 m a second and more).</summary>
    private const float Bob = 0.9f;

    private LightSource? followed;
    private Quaternion rotation = Quaternion.Identity;
    private Vector3 lastPosition;
    private double lastSeconds;
    private float speed;
    private float stride;

    /// <summary>The beam's pose at <paramref name="seconds"/> of real time for the light <paramref name="light"/>.</summary>
    public (Vector3 Position, Quaternion Rotation) Follow(LightSource light, double seconds)
    {
        var owner = light.Owner;
        var position = owner.Position;
        var elapsed = (float)Math.Clamp(seconds - lastSeconds, 0.0, 0.25);
        if (!ReferenceEquals(light, followed) || elapsed <= 0f)
        {
            // A new light, or the same moment again (a second camera): start from where it points.
            if (!ReferenceEquals(light, followed))
            {
                followed = light;
                rotation = owner.Rotation;
                lastPosition = position;
                speed = 0f;
            }

            lastSeconds = seconds;
            return (position, Swayed());
        }

        var moved = new Vector2(position.X - lastPosition.X, position.Z - lastPosition.Z).Length() / elapsed;
        speed = float.Lerp(speed, MathF.Min(moved, 3f), 1f - MathF.Exp(-elapsed * 6f));
        stride += elapsed * (2f + speed) * MathF.PI;
        rotation = Quaternion.Normalize(Quaternion.Slerp(rotation, owner.Rotation, 1f - MathF.Exp(-elapsed * Catch)));
        lastPosition = position;
        lastSeconds = seconds;
        return (position, Swayed());
    }

    private Quaternion Swayed()
    {
        var amount = Bob * (speed / 3f) * (MathF.PI / 180f);
        var bob = Quaternion.CreateFromYawPitchRoll(MathF.Sin(stride) * amount, MathF.Abs(MathF.Cos(stride)) * amount, 0f);
        return Quaternion.Normalize(rotation * bob);
    }
}

using System.Numerics;

namespace Nighthouse.Engine.Audio;

/// <summary>
/// How a sound at a world position reaches the listener.
/// <para>Distance: inverse-distance rolloff clamped to the source's range. Closer than the
/// minimum distance a sound plays at full level; farther, the gain is minimum / distance (half
/// the level at twice the minimum distance, as sound pressure falls off in the open); beyond the
/// maximum distance the gain stays at minimum / maximum, so a far sound is faint but does not
/// vanish at an arbitrary line.</para>
/// <para>Pan: the sine of the angle between the listener's forward direction and the sound, in
/// the horizontal sense the right ear gives: 1 straight to the right, -1 to the left, 0 ahead,
/// behind, or overhead.</para>
/// <para>The spatial blend fades from a 2D sound (0: full level, centred) to the 3D result (1).</para>
/// </summary>
public static class SpatialMixer
{
    /// <summary>Closer than this, direction is meaningless and the sound is centred.</summary>
    private const float SamePlace = 1e-4f;

    public static VoiceMix Mix(ListenerPose listener, Vector3 source, float spatialBlend, float minDistance, float maxDistance)
    {
        var offset = source - listener.Position;
        var distance = offset.Length();
        var gain3D = minDistance / Math.Clamp(distance, minDistance, Math.Max(minDistance, maxDistance));
        var pan3D = distance < SamePlace ? 0f : Math.Clamp(Vector3.Dot(offset / distance, listener.Right), -1f, 1f);
        return new VoiceMix(1f + ((gain3D - 1f) * spatialBlend), pan3D * spatialBlend);
    }
}

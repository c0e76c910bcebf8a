using System.Runtime.CompilerServices;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// How bright an unsteady light (<see cref="LightSource.Flicker"/>) shows at a moment: mostly
/// full, with dips that come in bursts, more often and deeper the more it flickers. Each light
/// has its own rhythm; a steady light is always 1.
/// </summary>
internal static class LightFlicker
{
    /// <summary>Changes of the stutter a second.</summary>
    private const float Rate = 11f;

    public static float Brightness(LightSource light, double seconds)
    {
        var flicker = Math.Clamp(light.Flicker, 0f, 1f);
        if (flicker <= 0f)
        {
            return 1f;
        }

        var seed = RuntimeHelpers.GetHashCode(light) % 997;
        var stutter = MathF.Max(Noise((float)(seconds * Rate) + seed), 0.9f * Noise((float)(seconds * Rate * 2.3) + (seed * 1.7f)));
        var threshold = 1f - (0.55f * flicker);
        var dip = SmoothStep.Of(threshold, threshold + 0.08f, stutter);
        return 1f - (dip * (0.5f + (0.45f * flicker)));
    }

    /// <summary>Smooth value noise in 0 to 1 along one axis.</summary>
    private static float Noise(float x)
    {
        var cell = MathF.Floor(x);
        var t = x - cell;
        return float.Lerp(Hash((int)cell), Hash((int)cell + 1), t * t * (3f - (2f * t)));
    }

    private static float Hash(int n)
    {
        var h = (uint)n * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}

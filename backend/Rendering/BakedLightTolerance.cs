using System.Numerics;

namespace Nighthouse.Raylib.Rendering;

/// <summary>How far the light a thinned surface shows at a point may be from the light baked there, unseen.</summary>
internal static class BakedLightTolerance
{
    /// <summary>The most openness may be off by, out of 1.</summary>
    private const float Openness = 0.02f;

    /// <summary>The most a baked colour channel may be off by: a little of nothing, a share of a bright one.</summary>
    private const float Light = 0.01f;

    private const float LightShare = 0.05f;

    public static bool Near(Vector4 actual, Vector4 shown)
    {
        var miss = Vector4.Abs(actual - shown);
        var brightest = MathF.Max(actual.X, MathF.Max(actual.Y, actual.Z));
        var allowed = Light + (LightShare * brightest);
        return miss.W <= Openness && miss.X <= allowed && miss.Y <= allowed && miss.Z <= allowed;
    }
}

namespace Nighthouse.Raylib.Rendering;

/// <summary>GLSL's smoothstep, for the parts of the lighting worked out on the processor, so they match the shader's.</summary>
internal static class SmoothStep
{
    public static float Of(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}

using Nighthouse.Raylib.Rendering;

namespace Nighthouse.Backend.Tests.Rendering;

/// <summary>
/// The run-time lights' cone as the lighting shader works it out, clamp(cosine × scale + offset)
/// smoothed, from the terms the renderer gives it: it must match the baked light's smooth step
/// between the cone's edge and its soft edge's start, so a spot lights the same whether baked or not.
/// </summary>
public sealed class FrameLightingTests
{
    private static float ShaderCone(float cosine, float innerCosine, float outerCosine)
    {
        var (scale, offset) = FrameLighting.ConeTerms(innerCosine, outerCosine);
        var t = Math.Clamp((cosine * scale) + offset, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    [Theory]
    [InlineData(0.5f, 0.7f, 0.8f)]   // outside the cone
    [InlineData(0.7f, 0.7f, 0.8f)]   // on its edge
    [InlineData(0.72f, 0.7f, 0.8f)]  // just inside the soft edge
    [InlineData(0.75f, 0.7f, 0.8f)]  // halfway through the soft edge
    [InlineData(0.8f, 0.7f, 0.8f)]   // where the soft edge starts
    [InlineData(1f, 0.7f, 0.8f)]     // along the axis
    [InlineData(0.99f, 0.985f, 0.995f)] // a narrow beam
    public void ASpotsConeMatchesTheBakedSmoothStep(float cosine, float outerCosine, float innerCosine)
    {
        Assert.Equal(SmoothStep.Of(outerCosine, innerCosine, cosine), ShaderCone(cosine, innerCosine, outerCosine), 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(1f)]
    public void ALightWithoutAConeLightsEveryWay(float cosine)
    {
        // The packing marks a point light's cosines so (below -1, which no cosine reaches).
        Assert.Equal(1f, ShaderCone(cosine, -2f, -2f));
    }
}

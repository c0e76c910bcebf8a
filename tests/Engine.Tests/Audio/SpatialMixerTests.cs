using System.Numerics;
using Nighthouse.Engine.Audio;

namespace Nighthouse.Engine.Tests.Audio;

public sealed class SpatialMixerTests
{
    /// <summary>A listener at the origin facing +Z, its right ear towards +X; range 1 to 20 m.</summary>
    private static readonly ListenerPose Listener = new(Vector3.Zero, Vector3.UnitX);

    [Theory]
    [InlineData(0f, 0f, 0.5f, 1f, 1f, 0f)]        // inside the minimum distance: full level, ahead
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f)]          // at the minimum distance
    [InlineData(0f, 0f, 2f, 1f, 0.5f, 0f)]        // twice as far: half
    [InlineData(10f, 0f, 0f, 1f, 0.1f, 1f)]       // ten metres to the right
    [InlineData(-4f, 0f, 0f, 1f, 0.25f, -1f)]     // four metres to the left
    [InlineData(0f, 0f, -40f, 1f, 0.05f, 0f)]     // behind, beyond the maximum: held at min / max
    [InlineData(3f, 0f, 3f, 1f, 0.2357f, 0.7071f)] // ahead and to the right at 45 degrees
    [InlineData(0f, 5f, 0f, 1f, 0.2f, 0f)]        // overhead: no pan
    [InlineData(2f, 0f, 0f, 0f, 1f, 0f)]          // flat (2D): distance and direction do not matter
    [InlineData(2f, 0f, 0f, 0.5f, 0.75f, 0.5f)]   // half way between flat and placed
    public void GainAndPanAtAFewPlaces(float x, float y, float z, float blend, float expectedGain, float expectedPan)
    {
        var mix = SpatialMixer.Mix(Listener, new Vector3(x, y, z), blend, 1f, 20f);

        Assert.Equal(expectedGain, mix.Gain, 4);
        Assert.Equal(expectedPan, mix.Pan, 4);
    }

    [Fact]
    public void ASoundAtTheListenersOwnPlaceIsCentredAtFullLevel() =>
        Assert.Equal(VoiceMix.Centred, SpatialMixer.Mix(Listener, Vector3.Zero, 1f, 1f, 20f));

    [Fact]
    public void AMaximumBelowTheMinimumFadesAsIfBothWereTheMinimum() =>
        Assert.Equal(1f, SpatialMixer.Mix(Listener, new Vector3(0f, 0f, 3f), 1f, 3f, 1f).Gain, 5);
}

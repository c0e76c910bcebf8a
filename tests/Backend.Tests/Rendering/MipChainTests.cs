/*
 * Checks the mip chain's layout, with levels packed one after another from largest to smallest,
 * its averaging, and its refusal of unsuitable sizes.
 */
using Nighthouse.Raylib.Rendering;

namespace Nighthouse.Backend.Tests.Rendering;

public sealed class MipChainTests
{
    [Fact]
    public void EachLevelAveragesTheOneBeforeDownToOnePixel()
    {
        // 4 x 4: left half black, right half white, opaque.
        var picture = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                var at = ((y * 4) + x) * 4;
                picture[at] = picture[at + 1] = picture[at + 2] = (byte)(x < 2 ? 0 : 255);
                picture[at + 3] = 255;
            }
        }

        var chain = MipChain.Of(picture, 4);

        Assert.Equal(3, chain.Levels);
        Assert.Equal((16 + 4 + 1) * 4, chain.Pixels.Length);
        // The second level starts after 16 pixels of 4 bytes; its first row is one black and one
        // white pixel.
        Assert.Equal([0, 0, 0, 255, 255, 255, 255, 255], chain.Pixels[64..72]);
        // The last pixel starts at (16 + 4) * 4 = 80; the mean 127.5 comes out as 128.
        Assert.Equal([128, 128, 128, 255], chain.Pixels[80..84]);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void APictureThatIsNotAPowerOfTwoIsRefused(int size) =>
        Assert.Throws<ArgumentException>(() => MipChain.Of(new byte[size * size * 4], size));
}

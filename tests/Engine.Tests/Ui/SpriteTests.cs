/*
 * Checks where sprites come from: the built-in ones, PNG files in a folder, and raw pixels. The
 * file tests write into a temporary folder that belongs to the test instance and is deleted by
 * Dispose after each case. PngHeader supplies just enough of a PNG for its size to be read, so no
 * real pictures are needed.
 */
using System.Buffers.Binary;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Tests.Ui;

public sealed class SpriteTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("sprites").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The start of a PNG file: its signature and the image header giving the size.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        // 33 bytes are the 8-byte signature, the 4-byte length, the 4-byte type, 13 bytes of
        // header data and a 4-byte checksum. Width starts at 8 + 4 + 4 = 16 and height at 20, both
        // big-endian as PNG requires. The remaining bytes stay zero, so the header serves only for
        // reading the size.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void TheBuiltInCircleIsAWhiteDotAndWhiteIsAPlainSquare()
    {
        var world = new World();
        world.AddSystem(new UiSystem());
        var circle = world.Assets.Get<Sprite>("circle");
        var white = world.Assets.Get<Sprite>("white");

        // Pixels are stored row by row with four bytes each, and alpha is the fourth, hence the +
        // 3.
        int AlphaAt(Sprite sprite, int x, int y) => sprite.Pixels[(((y * sprite.Width) + x) * 4) + 3];
        Assert.Equal(255, AlphaAt(circle, circle.Width / 2, circle.Height / 2));
        Assert.Equal(0, AlphaAt(circle, 0, 0));
        Assert.All(white.Pixels.ToArray(), b => Assert.Equal(255, b));
    }

    [Fact]
    public void SpritesAreFoundByNameAmongThePngFilesOfTheFolder()
    {
        Directory.CreateDirectory(Path.Combine(folder, "battery"));
        File.WriteAllBytes(Path.Combine(folder, "battery", "full.png"), PngHeader(48, 96));
        var world = new World();
        world.AddSystem(new UiSystem(folder));

        // The name is the path below the folder, with a forward slash and without the extension.
        var sprite = world.Assets.Get<Sprite>("battery/full");

        Assert.Equal(("battery/full", 48, 96), (sprite.Name, sprite.Width, sprite.Height));
        Assert.Equal(Path.Combine(folder, "battery", "full.png"), sprite.File);
        Assert.Null(world.Assets.Find<Sprite>("battery/empty"));
        // This path leaves the folder and comes back to the file that exists, yet a name that
        // climbs out with ".." must find nothing.
        Assert.Null(world.Assets.Find<Sprite>("../" + Path.GetFileName(folder) + "/battery/full"));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "too short")]
    [InlineData(new byte[] { 0x47, 0x49, 0x46, 0x38, 0x39, 0x61, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "not a PNG picture")]
    public void AFileThatIsNoPngIsAnErrorNamingIt(byte[] content, string expected)
    {
        var file = Path.Combine(folder, "broken.png");
        File.WriteAllBytes(file, content);
        var error = Assert.Throws<InvalidDataException>(() => Sprite.FromFile("broken", file));
        Assert.Contains(file, error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// A 2 by 2 picture needs 2 * 2 * 4 = 16 bytes, so 15 is one short.
    /// </summary>
    [Fact]
    public void PixelDataMustMatchTheSize() =>
        Assert.Throws<ArgumentException>(() => Sprite.FromPixels("odd", 2, 2, new byte[15]));
}

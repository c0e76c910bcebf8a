/*
 * Checks how painted textures are kept on disk and read back by a later start. The tests call
 * Obtain through a fresh TextureCache over one temporary folder, so a picture can pass from one
 * call to the next only through the files there. Paint stands in for the costly work and counts
 * its calls, which tells a read from a repaint. xUnit builds a new instance of the class per test,
 * so the folder, the warnings and the count start empty.
 */
using System.Numerics;
using Nighthouse.Engine.Rendering.Textures;
using Nighthouse.Raylib.Rendering;

namespace Nighthouse.Backend.Tests.Rendering;

public sealed class TextureCacheTests : IDisposable
{
    private const int Size = 8;

    /// <summary>
    /// A 4 by 4 checkerboard over u and v: at u = 0.3, v = 0.1 the cells are 1 and 0, their sum is
    /// odd, and the pixel is dark.
    /// </summary>
    private static readonly TextureRecipe Checks = new("Checks", static (u, v) => ((int)(u * 4) + (int)(v * 4)) % 2 == 0 ? Vector4.One : new Vector4(0.2f, 0.3f, 0.4f, 1f));

    private readonly string folder = Directory.CreateTempSubdirectory("nighthouse-texture-cache-").FullName;
    private readonly List<string> warnings = [];
    private int paints;

    private MipChain Paint(TextureRecipe recipe)
    {
        paints++;
        return MipChain.Of(TextureGenerator.Generate(recipe, Size).Pixels, Size);
    }

    /// <summary>
    /// A new cache per call plays the part of a new start of the game; sharing one instance would
    /// let memory answer instead of the file.
    /// </summary>
    private TextureCache Cache() => new(folder, warnings.Add);

    [Fact]
    public void ALaterStartReadsThePicturePaintedBefore()
    {
        var painted = Cache().Obtain(Checks, Size, Paint);

        var read = Cache().Obtain(Checks, Size, Paint);

        // A count of 2 would mean that the second cache painted instead of reading.
        Assert.Equal(1, paints);
        Assert.Equal(painted.Pixels, read.Pixels);
        Assert.Equal(painted.Levels, read.Levels);
        Assert.Empty(warnings);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", static _ => [] },
        { "cut short", static file => file[..^7] },
        { "one pixel changed", static file => Flip(file, file.Length - 20) },
        { "another layout", static file => Flip(file, 3) },
        { "a size it does not hold", static file => Flip(file, 8) },
        { "longer than its pixels", static file => [.. file, 0] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsPaintedAgainAndReplaced(string damage, Func<byte[], byte[]> spoil)
    {
        var good = Cache().Obtain(Checks, Size, Paint);
        var path = Cache().PathOf(Checks, Size);
        // Spoils a file the cache wrote itself, so the only thing wrong with it is the damage
        // under test.
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        var again = Cache().Obtain(Checks, Size, Paint);

        // One paint made the good file and the second must follow the damage; a count still at 1
        // means the spoiled file was accepted.
        Assert.True(paints == 2, $"a file {damage} was used");
        Assert.Equal(good.Pixels, again.Pixels);
        Assert.Contains(warnings, warning => warning.Contains(path, StringComparison.Ordinal) && warning.Contains("damaged", StringComparison.Ordinal));
        // A third cache must find the replacement on disk, so the count below stays at 2.
        Assert.Equal(good.Pixels, Cache().Obtain(Checks, Size, Paint).Pixels);
        Assert.Equal(2, paints);
    }

    [Fact]
    public void TheRecipesOlderFilesGoWhenANewOneIsWritten()
    {
        // The two planted names differ only in the recipe part, so the cleanup has to go by recipe
        // name and spare the other recipe's file.
        var older = Path.Combine(folder, "Checks-0123456789ABCDEF0123456789ABCDEF.texture");
        var otherRecipe = Path.Combine(folder, "Stripes-0123456789ABCDEF0123456789ABCDEF.texture");
        File.WriteAllBytes(older, [1, 2, 3]);
        File.WriteAllBytes(otherRecipe, [1, 2, 3]);

        Cache().Obtain(Checks, Size, Paint);

        Assert.False(File.Exists(older));
        Assert.True(File.Exists(otherRecipe));
        Assert.True(File.Exists(Cache().PathOf(Checks, Size)));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenCostsAWarningNotThePicture()
    {
        // A plain file at this path keeps a folder of that name from being created, whatever
        // rights the test's user has.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a plain file where the folder should be");

        var chain = new TextureCache(blocked, warnings.Add).Obtain(Checks, Size, Paint);

        Assert.Equal(Paint(Checks).Pixels, chain.Pixels);
        Assert.Contains(warnings, warning => warning.Contains("Checks", StringComparison.Ordinal) && warning.Contains(blocked, StringComparison.Ordinal));
    }

    [Fact]
    public void TheKeyTellsRecipesAndSizesApart()
    {
        // Only the name changes and the paint function stays the same, so the name alone must
        // alter the key.
        var stripes = Checks with { Name = "Stripes" };

        Assert.NotEqual(TextureCache.Key(Checks, Size), TextureCache.Key(stripes, Size));
        Assert.NotEqual(TextureCache.Key(Checks, Size), TextureCache.Key(Checks, Size * 2));
        Assert.Equal(TextureCache.Key(Checks, Size), TextureCache.Key(Checks with { }, Size));
    }

    private static byte[] Flip(byte[] file, int at)
    {
        var copy = file.ToArray();
        // XOR with a nonzero value changes the byte whatever it held, so the damage can't turn out
        // to be a no-op.
        copy[at] ^= 0x5a;
        return copy;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

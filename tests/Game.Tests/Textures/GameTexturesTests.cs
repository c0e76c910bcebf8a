using System.Numerics;
using Nighthouse.Engine.Rendering.Textures;
using Nighthouse.Game.Textures;

namespace Nighthouse.Game.Tests.Textures;

public sealed class GameTexturesTests
{
    private const int Size = 128;

    public static TheoryData<string> Kinds() => [.. GameTextures.Recipes.Select(static r => r.Name)];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void PicturesRepeatWithoutASeam(string kind)
    {
        // Across the wrap the step from one pixel to the next is no larger than inside the picture.
        var image = TextureGenerator.Generate(Recipe(kind), Size);
        var inside = 0.0;
        var acrossX = 0.0;
        var acrossY = 0.0;
        for (var i = 0; i < Size; i++)
        {
            for (var j = 0; j + 1 < Size; j++)
            {
                inside += Step(image[j, i], image[j + 1, i]) + Step(image[i, j], image[i, j + 1]);
            }

            acrossX += Step(image[Size - 1, i], image[0, i]);
            acrossY += Step(image[i, Size - 1], image[i, 0]);
        }

        var perEdge = inside / (2.0 * Size * (Size - 1));
        Assert.True(acrossX / Size < (perEdge * 3.0) + 0.01, $"{kind}: a seam at the left and right edges ({acrossX / Size:F4} against {perEdge:F4})");
        Assert.True(acrossY / Size < (perEdge * 3.0) + 0.01, $"{kind}: a seam at the top and bottom edges ({acrossY / Size:F4} against {perEdge:F4})");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void PicturesAreOpaqueAndHaveDetail(string kind)
    {
        var image = TextureGenerator.Generate(Recipe(kind), Size);
        var darkest = 1f;
        var brightest = 0f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var pixel = image[x, y];
                Assert.Equal(1f, pixel.W);
                var brightness = (pixel.X + pixel.Y + pixel.Z) / 3f;
                darkest = MathF.Min(darkest, brightness);
                brightest = MathF.Max(brightest, brightness);
            }
        }

        Assert.True(brightest - darkest > 0.2f * brightest, $"{kind} is nearly flat: {darkest:F3} to {brightest:F3}");
    }

    [Fact]
    public void PlanksAreLongBoardsNotBricks()
    {
        // Seams are the dark gaps between boards: counted across the boards (along v) and along
        // each board's row (along u, through the middle of every board crossed), a floorboard is
        // many times as long as it is wide; boards as short as bricks read as a brick wall.
        var planks = Recipe("WoodPlanks").Pattern;
        const int Steps = 4096;
        var across = Seams(Steps, i => planks(0.3f, (i + 0.5f) / Steps));
        Assert.InRange(across, 4, 40);

        var joints = 0;
        for (var board = 0; board < across; board++)
        {
            var v = (board + 0.5f) / across;
            joints += Seams(Steps, i => planks((i + 0.5f) / Steps, v));
        }

        var lengthOverWidth = across / (joints / (double)across);
        Assert.True(lengthOverWidth >= 6, $"boards are only {lengthOverWidth:F1} times as long as they are wide ({across} across a repeat, {joints} end joints in all its rows)");
    }

    [Fact]
    public void TheSameKindAlwaysComesOutTheSame() =>
        Assert.Equal(TextureGenerator.Generate(Recipe("PeelingWallpaper"), 64).Pixels, TextureGenerator.Generate(Recipe("PeelingWallpaper"), 64).Pixels);

    private static TextureRecipe Recipe(string name) => GameTextures.Recipes.Single(r => r.Name == name);

    /// <summary>How many times a line of samples dips into a gap's darkness.</summary>
    private static int Seams(int steps, Func<int, Vector4> sample)
    {
        var count = 0;
        var inGap = IsGap(sample(steps - 1));
        for (var i = 0; i < steps; i++)
        {
            var gap = IsGap(sample(i));
            count += gap && !inGap ? 1 : 0;
            inGap = gap;
        }

        return count;
    }

    private static bool IsGap(Vector4 pixel) => (pixel.X + pixel.Y + pixel.Z) / 3f < 0.06f;

    private static double Step(Vector4 a, Vector4 b) => (MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) + MathF.Abs(a.Z - b.Z)) / 3.0;
}

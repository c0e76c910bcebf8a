using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.EndToEnd.Tests.Window;

/// <summary>
/// How light falls, judged from the game's own screenshots: the flashlight's spot fades from its
/// centre to its edge instead of ending at a rim, a corner lies darker than the open wall
/// beside it under the same light, and a shaft of moonlight glows cold in the air, fading along
/// its length and hidden behind what stands in front of it.
/// </summary>
public sealed class LightingWindowTests : IDisposable
{
    private const long ShotFrame = 10;

    private readonly TempFolder folder = new();

    [WindowFact]
    public void TheFlashlightsSpotFadesGraduallyFromItsCentre()
    {
        var picture = WindowShot.Take(folder, Fixture("beam.yaml"), ShotFrame);

        // The wall is 3 m away; the cone's edge (20 degrees off the axis) lands this far right of the centre.
        var coneRadius = (int)(MathF.Tan(20f * MathF.PI / 180f) / MathF.Tan(30f * MathF.PI / 180f) * (WindowShot.Height / 2f));
        var samples = new List<double>();
        for (var offset = 0; offset <= coneRadius * 3 / 2; offset += 8)
        {
            samples.Add(picture.MeanLuminance((WindowShot.Width / 2) + offset - 3, (WindowShot.Height / 2) - 3, 7, 7));
        }

        var centre = samples[0];
        var outside = samples[^1];
        var drop = centre - outside;
        Assert.True(centre > 80, $"the spot's centre is too dim to judge: {centre:F1}");
        Assert.True(outside < centre * 0.15, $"the light does not end outside the cone: {outside:F1} against {centre:F1} at the centre");

        // Gradual: no step between neighbouring samples takes a large share of the fall, ...
        var steepest = samples.Zip(samples.Skip(1), (near, far) => near - far).Max();
        Assert.True(steepest < drop * 0.2, $"the spot falls by {steepest:F1} of {drop:F1} in one step of 8 pixels: a hard rim. Samples: {string.Join(", ", samples.Select(s => s.ToString("F0")))}");

        // ... and the fall begins well inside the cone: halfway out, the wall is already clearly dimmer than the centre.
        var halfway = samples[coneRadius / 2 / 8];
        Assert.True(halfway < centre - (drop * 0.2) && halfway > outside + (drop * 0.1), $"halfway to the cone's edge the wall is {halfway:F1}, between {outside:F1} outside and {centre:F1} at the centre: the spot is a flat disc");
    }

    [WindowFact]
    public void ACornerIsDarkerThanTheMiddleOfTheWallBesideIt()
    {
        var scene = Fixture("corner.yaml");
        var picture = WindowShot.Take(folder, scene, ShotFrame);
        var layout = Layout(scene);

        // On the back wall at eye height: beside the corner, and 1.5 m to its left in the open.
        var (cornerX, y) = WindowShot.ScreenPoint(layout, new Vector3(1.5f, 1.5f, 3f));
        var (middleX, _) = WindowShot.ScreenPoint(layout, new Vector3(0f, 1.5f, 3f));
        var corner = picture.MeanLuminance(cornerX - 16, y - 20, 12, 40);
        var middle = picture.MeanLuminance(middleX - 6, y - 20, 12, 40);
        Assert.True(middle > 40, $"the open wall is too dark to judge: {middle:F1}");
        Assert.True(corner < middle * 0.85, $"the corner ({corner:F1}) is not darker than the open wall beside it ({middle:F1})");
    }

    [WindowFact]
    public void AShaftOfLightGlowsColdInTheAirAndHidesBehindWhatStandsBeforeIt()
    {
        var scene = Fixture("shaft.yaml");
        var picture = WindowShot.Take(folder, scene, ShotFrame);
        var layout = Layout(scene);

        double Around(Vector3 point)
        {
            var (x, y) = WindowShot.ScreenPoint(layout, point);
            return picture.MeanLuminance(x - 5, y - 5, 11, 11);
        }

        var nearOpening = Around(new Vector3(1.1f, 1.5f, 3f));
        var farEnd = Around(new Vector3(-1.2f, 1.5f, 3f));
        var above = Around(new Vector3(0f, 2.5f, 3f));
        var behindBlocker = Around(new Vector3(0.75f, 1.5f, 1.5f));
        var (nearX, nearY) = WindowShot.ScreenPoint(layout, new Vector3(1.1f, 1.5f, 3f));
        var (red, _, blue) = picture.MeanChannels(nearX - 5, nearY - 5, 11, 11);

        Assert.True(nearOpening > above + 25, $"the shaft's air ({nearOpening:F1}) does not glow against the dark above it ({above:F1})");
        Assert.True(blue > red + 10, $"the shaft's glow is not cold: red {red:F1}, blue {blue:F1}");
        Assert.True(farEnd < nearOpening * 0.6, $"the shaft does not fade along its length: {farEnd:F1} at the far end, {nearOpening:F1} by the opening");
        Assert.True(behindBlocker < nearOpening * 0.3, $"the box in front of the shaft does not hide it: {behindBlocker:F1} over the box, {nearOpening:F1} beside it");
    }

    private static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", name));

    /// <summary>The scene loaded without a window, to know where its points show.</summary>
    private World Layout(string scene)
    {
        var file = folder.File("layout.yaml");
        File.WriteAllText(file, scene);
        return FixtureRoom.LoadScene(Path.Combine(AppRunner.RepositoryRoot, "content"), file);
    }

    public void Dispose() => folder.Dispose();
}

using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Mathematics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.EndToEnd.Tests.Window;

/// <summary>The game run in a window on a scene file, and the screenshot of one of its frames; where the main camera sees a point.</summary>
internal static class WindowShot
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Runs the game on <paramref name="scene"/> (written into <paramref name="folder"/>) and returns its picture of frame <paramref name="frame"/>.</summary>
    public static Picture Take(TempFolder folder, string scene, long frame)
    {
        File.WriteAllText(folder.File("scene.yaml"), scene);
        File.WriteAllLines(folder.File("shots.txt"), [$"{frame} screenshot shot.png", $"{frame + 1} quit"]);

        var result = AppRunner.Run(
            ["--scene-file", "scene.yaml", "--script", "shots.txt", "--size", $"{Width}x{Height}"],
            folder.Path,
            environment: new Dictionary<string, string> { ["DISPLAY"] = DisplayServer.Display });

        Assert.True(result.ExitCode == 0, $"the game failed ({result.ExitCode}):\n{result.Errors}");
        Assert.True(File.Exists(folder.File("shot.png")), $"no screenshot was written:\n{result.Errors}");
        var picture = Picture.Load(folder.File("shot.png"));
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>Where the main camera of <paramref name="world"/> sees a world point, in screenshot pixels.</summary>
    public static (int X, int Y) ScreenPoint(World world, Vector3 point)
    {
        var camera = ViewCamera.FindMain(world)!;
        var view = Vector3.Transform(point, camera.WorldToView);
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * EulerAngles.DegToRad);
        var x = view.X / (view.Z * tan * Width / Height);
        var y = view.Y / (view.Z * tan);
        return ((int)((x + 1f) * 0.5f * Width), (int)((1f - y) * 0.5f * Height));
    }
}

using System.Globalization;
using Nighthouse.EndToEnd.Tests.Window;

namespace Nighthouse.EndToEnd.Tests.Game;

/// <summary>
/// The dangers hall played in a window, without the flashlight, so that only the dangers' own
/// lights show: the television that its scare switches on, the face at the window, and the
/// deadly red light; the house's own television; and the creature test scene, whose creature must read as a dark figure
/// against its lit wall and floor.
/// </summary>
public sealed class MonstersWindowTests : IDisposable
{
    private const string CloseTips = "2 click /Canvas/tips/Frame/CloseTips";
    private readonly TempFolder folder = new();

    /// <summary>Stepping into the television's trigger lights its screen, seen from the room in front of it.</summary>
    [WindowFact]
    public void TheTelevisionsScreenLightsUpTowardsTheRoom()
    {
        Run(
            CloseTips,
            "10 place -11.4 0 8 -90 12",
            "30 screenshot off.png",
            "35 place -13 0 8 -90 12",
            "45 place -11.4 0 8 -90 12",
            "60 screenshot on.png",
            "61 quit");

        // The screen's middle, four metres ahead and a little below the view's centre.
        var (off, on) = MeanLuminances("off.png", "on.png", 600, 405, 80, 55);
        Assert.True(off < 20, $"the screen glows before its scare: {off:F1}");
        Assert.True(on > 150, $"the lit screen does not show: {on:F1} (before: {off:F1})");
    }

    /// <summary>Looked at, the east wing's window shows its pale face against the dark glass; turned away from, the wall there is dark.</summary>
    [WindowFact]
    public void TheWindowsFaceShowsWhileTheWindowIsLookedAt()
    {
        Run(
            CloseTips,
            // A little left of the window, so that the face is clear of the crosshair.
            "10 place 12.5 0 2 84 0",
            "30 screenshot face.png",
            "35 place 12.5 0 2 -90 0",
            "50 screenshot away.png",
            "51 quit");

        var (face, away) = MeanLuminances("face.png", "away.png", 680, 335, 50, 50);
        Assert.True(face > 60 && face > away + 40, $"no face shows at the window: {face:F1} (turned away: {away:F1})");
    }

    /// <summary>In the house, crossing the living room lights the television's screen, seen from the sofa's side of the room.</summary>
    [WindowFact]
    public void TheHousesTelevisionLightsUpTowardsTheLivingRoom()
    {
        RunScene(
            "house",
            CloseTips,
            // The intro's close button comes alive once its fade has run, some 160 frames in.
            "230 click /Canvas/StartScene/Close",
            "240 place 4.8 0 -0.55 90 20",
            "260 screenshot off.png",
            "265 place 4.2 0 -2.2 90 20",
            "275 place 4.8 0 -0.55 90 20",
            "295 screenshot on.png",
            "296 quit");

        var (off, on) = MeanLuminances("off.png", "on.png", 600, 470, 80, 60);
        Assert.True(on > 150 && on > off + 100, $"the lit screen does not show: {on:F1} (before: {off:F1})");
    }

    /// <summary>The deadly light's pool is red and plain to see from a few steps away, on the floor before it.</summary>
    [WindowFact]
    public void TheDeadlyLightThrowsARedPoolOnTheFloor()
    {
        Run(
            CloseTips,
            "10 place -12 0 -5.2 180 12",
            "40 screenshot red.png",
            "41 quit");

        var (red, green, blue) = Picture.Load(folder.File("red.png")).MeanChannels(0, 380, 1280, 260);
        var shown = string.Create(CultureInfo.InvariantCulture, $"{red:F1}, {green:F1}, {blue:F1}");
        Assert.True(red > 20, $"the floor before the deadly light is hardly lit: {shown}");
        Assert.True(red > 4 * Math.Max(green, blue), $"the floor before the deadly light is not red: {shown}");
    }

    /// <summary>Standing, the creature is a dark shape against the lit back wall; after its death it lies on the floor and the wall behind is clear.</summary>
    [WindowFact]
    public void TheCreatureStandsAgainstTheWallAndDiesOntoTheFloor()
    {
        RunScene(
            "creature",
            "20 screenshot stand.png",
            "25 key-down K",
            "26 key-up K",
            // Long after the collapse has ended, however fast the frames come.
            "200 screenshot die.png",
            "201 quit");

        var stand = Picture.Load(folder.File("stand.png"));
        var die = Picture.Load(folder.File("die.png"));
        // The wall behind its body and arms; and the floor on either side of where it stands,
        // clear of its hanging arms, where its outflung arms lie once it is dead.
        var standing = (Wall: Dark(stand, 590, 200, 100, 130), Floor: Math.Max(Dark(stand, 520, 375, 90, 90), Dark(stand, 680, 375, 100, 90)));
        var dead = (Wall: Dark(die, 590, 200, 100, 130), Floor: Math.Min(Dark(die, 520, 375, 90, 90), Dark(die, 680, 375, 100, 90)));
        var shown = string.Create(CultureInfo.InvariantCulture, $"dark share of wall and floor: standing {standing}, dead {dead}");
        Assert.True(standing.Wall > 0.08 && standing.Floor < 0.02, $"the standing creature is not a figure against the wall; {shown}");
        Assert.True(dead.Wall < 0.02 && dead.Floor > 0.03, $"the dead creature does not lie on the floor; {shown}");
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The mean luminance of one region in two of the run's screenshots.</summary>
    private (double First, double Second) MeanLuminances(string first, string second, int x, int y, int width, int height) =>
        (Picture.Load(folder.File(first)).MeanLuminance(x, y, width, height), Picture.Load(folder.File(second)).MeanLuminance(x, y, width, height));

    /// <summary>The share of the region darker than the lit wall and floor are anywhere in it.</summary>
    private static double Dark(Picture picture, int x, int y, int width, int height)
    {
        var (bright, total) = picture.CountBright(x, y, width, height, 20);
        return Math.Round((total - bright) / (double)total, 3);
    }

    private void Run(params string[] script) => RunScene("dangers", script);

    private void RunScene(string name, params string[] script)
    {
        File.WriteAllLines(folder.File("play.txt"), script);
        var scene = Path.Combine(AppRunner.RepositoryRoot, "content", "scenes", name + ".yaml");
        var result = AppRunner.Run(
            ["--scene-file", scene, "--script", "play.txt", "--size", "1280x720", "--seed", "4"],
            folder.Path,
            environment: new Dictionary<string, string> { ["DISPLAY"] = DisplayServer.Display });
        Assert.True(result.ExitCode == 0, $"the game failed ({result.ExitCode}):\n{result.Errors}");
    }
}

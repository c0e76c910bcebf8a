using System.Text.Json;

namespace Nighthouse.EndToEnd.Tests.Game;

/// <summary>
/// One headless run of the test room (a fixture scene file), or of the house (the level) with
/// <see cref="House"/>, with a script, and what it left: the log lines and the state dumps the script asked for, read
/// by name.
/// </summary>
internal sealed class TestRoomRun : IDisposable
{
    /// <summary>The command-line options that start in the test room.</summary>
    public static readonly string[] TestRoom = ["--scene-file", Path.Combine(AppRunner.RepositoryRoot, "content", "scenes", "testroom.yaml")];
    private readonly TempFolder folder = new();
    private readonly Dictionary<string, JsonDocument> states = [];

    /// <param name="script">Script lines; every "touch-down" is lifted again in the next frame.</param>
    public TestRoomRun(params string[] script)
        : this(TestRoom, display: null, script)
    {
    }

    private TestRoomRun(string[] scene, string? display, string[] script)
    {
        File.WriteAllLines(folder.File("script.txt"), script.SelectMany(WithLift));
        var result = display is null
            ? AppRunner.Run(["--headless", .. scene, "--script", "script.txt", "--log", "log.txt"], folder.Path)
            : AppRunner.Run(
                [.. scene, "--script", "script.txt", "--log", "log.txt", "--size", "1280x720"],
                folder.Path,
                environment: new Dictionary<string, string> { ["DISPLAY"] = display });
        Assert.True(result.ExitCode == 0, result.Errors);
        Lines = GameLog.Read(folder.File("log.txt"));
        HostLines = GameLog.ReadHost(folder.File("log.txt"));
    }

    /// <summary>The game's own log lines.</summary>
    public IReadOnlyList<string> Lines { get; }

    /// <summary>The desktop host's log lines.</summary>
    public IReadOnlyList<string> HostLines { get; }

    /// <summary>Plays the script on <paramref name="display"/> in a window, or headless when it is null.</summary>
    public static TestRoomRun On(string? display, string[] script) => new(TestRoom, display, script);

    /// <summary>Plays the script headless in the test room with further command-line options, such as the device clock.</summary>
    public static TestRoomRun WithOptions(string[] options, string[] script) => new([.. TestRoom, .. options], display: null, script);

    /// <summary>A headless run of the house, the level, with <paramref name="script"/>; its monsters' random draws are seeded.</summary>
    public static TestRoomRun House(params string[] script) => new(["--scene", "game", "--seed", "7"], display: null, script);

    private static IEnumerable<string> WithLift(string line)
    {
        yield return line;
        var parts = line.Split(' ');
        if (parts is [var frame, "touch-down", var finger, _, _])
        {
            yield return $"{long.Parse(frame, System.Globalization.CultureInfo.InvariantCulture) + 1} touch-up {finger}";
        }
    }

    public JsonElement State(string name)
    {
        if (!states.TryGetValue(name, out var state))
        {
            state = JsonDocument.Parse(File.ReadAllText(folder.File(name + ".json")));
            states.Add(name, state);
        }

        return state.RootElement;
    }

    public JsonElement Object(string state, string path) =>
        State(state).GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    public bool IsShown(string state, string path) => Object(state, path).GetProperty("activeInScene").GetBoolean();

    public JsonElement Fields(string state, string path, string component) =>
        Object(state, path).GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == component).GetProperty("fields");

    public string Prompt(string state) => Fields(state, "/Canvas/Aim/crossHairText", "TextWidget").GetProperty("Text").GetString()!;

    public JsonElement ClassField(string state, string name) => State(state).GetProperty("classFields").GetProperty(name);

    public double TimeScale(string state) => State(state).GetProperty("timeScale").GetDouble();

    public string Scene(string state) => State(state).GetProperty("scene").GetString()!;

    public void Dispose()
    {
        foreach (var state in states.Values)
        {
            state.Dispose();
        }

        folder.Dispose();
    }
}

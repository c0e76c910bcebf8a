using Nighthouse.Raylib.Window;

namespace Nighthouse.WindowBench;

/// <summary>What one benchmark run measures and how the window is set up for it.</summary>
internal sealed record BenchOptions
{
    public const int DefaultFrames = 600;

    /// <summary>
    /// Enough frames for the runtime to have compiled the frame's code at its final tier and for
    /// an adaptive render scale to climb from its start to its ceiling.
    /// </summary>
    public const int DefaultWarmupFrames = 240;

    public int Frames { get; init; } = DefaultFrames;

    public int WarmupFrames { get; init; } = DefaultWarmupFrames;

    public bool Capped { get; init; }

    /// <summary>Times each stage of drawing the measured frames (slower frames: see <see cref="StageProfile"/>).</summary>
    public bool Profiled { get; init; }

    public required WindowSettings Settings { get; init; }

    /// <summary>The level's route uses the flashlight (see <see cref="HouseRoute.FromTheBedroom"/>).</summary>
    public bool Flashlight { get; init; }

    /// <summary>A file for one line a measured frame: its time, triangles, the main camera's place (where the slow frames are) and whether the player's flashlight is on.</summary>
    public string? Timeline { get; init; }

    /// <summary>A folder for one screenshot of each room, taken on the first measured frame.</summary>
    public string? Screenshots { get; init; }
}

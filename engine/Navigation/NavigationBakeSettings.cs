namespace Nighthouse.Engine.Navigation;

/// <summary>
/// What the baked walkable area is made for: the agent's size and climbing ability and the grid's
/// resolution. Every length is in metres, the slope in degrees from the horizontal.
/// </summary>
public sealed record NavigationBakeSettings
{
    /// <summary>Walkable cells keep at least this distance from walls and drops.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Free height a cell needs above its floor.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Steepest surface that counts as floor.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Largest height difference between neighbouring cells that an agent steps over.</summary>
    public float StepHeight { get; init; } = 0.35f;

    /// <summary>
    /// Width of one grid column. Walls are rounded out to whole columns, so a passage loses up to a
    /// column on each side: it must be about twice the radius plus two cells wide to stay open.
    /// Smaller cells follow the walls more closely and cost more to bake and search.
    /// </summary>
    public float CellSize { get; init; } = 0.1f;

    /// <summary>Throws if a setting cannot make a usable grid.</summary>
    public void Validate()
    {
        Require(AgentRadius >= 0f, nameof(AgentRadius), AgentRadius, "at least 0");
        Require(AgentHeight > 0f, nameof(AgentHeight), AgentHeight, "more than 0");
        Require(MaxSlope is >= 0f and < 90f, nameof(MaxSlope), MaxSlope, "in [0, 90)");
        Require(StepHeight >= 0f, nameof(StepHeight), StepHeight, "at least 0");
        Require(CellSize >= 0.01f, nameof(CellSize), CellSize, "at least 0.01");
    }

    private static void Require(bool holds, string name, float value, string range)
    {
        if (!holds || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"The navigation setting {name} must be {range}; it is {value}.");
        }
    }
}

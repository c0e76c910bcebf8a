namespace Nighthouse.Engine.Rendering;

/// <summary>The surface pictures generated at start-up; materials name one (or none: plain colour).</summary>
public enum ProceduralTexture
{
    None,
    WoodPlanks,
    Plaster,
    PeelingWallpaper,
    Tiles,
    Fabric,
    Metal,
    Paper,
}

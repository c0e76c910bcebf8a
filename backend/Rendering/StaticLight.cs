using System.Numerics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>A static light as the bake sees it: taken on the main thread, in the shader's terms (see <see cref="FrameLighting.Pack"/>).</summary>
internal readonly record struct StaticLight(Vector4 PositionRange, Vector4 ColourInner, Vector4 DirectionOuter)
{
    public static StaticLight Of(LightSource light)
    {
        var (positionRange, colourInner, directionOuter) = FrameLighting.Pack(light);
        return new StaticLight(positionRange, colourInner, directionOuter);
    }
}

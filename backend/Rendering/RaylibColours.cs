using Nighthouse.Engine.Rendering;
using Raylib_cs;

namespace Nighthouse.Raylib.Rendering;

/// <summary>The engine's colours as raylib's bytes.</summary>
internal static class RaylibColours
{
    public static Color From(Colour colour) => new(ToByte(colour.R), ToByte(colour.G), ToByte(colour.B), ToByte(colour.A));

    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}

using System.Numerics;
using Raylib_cs;

namespace Nighthouse.Raylib.Ui;

/// <summary>Turns the engine's colours (red, green, blue, alpha from 0 to 1) into Raylib's bytes.</summary>
internal static class RaylibColour
{
    public static Color From(Vector4 colour)
    {
        var bytes = Vector4.Clamp(colour, Vector4.Zero, Vector4.One) * 255f;
        return new Color((byte)MathF.Round(bytes.X), (byte)MathF.Round(bytes.Y), (byte)MathF.Round(bytes.Z), (byte)MathF.Round(bytes.W));
    }
}

/*
 * Converts float colour vectors to raylib's byte colours, channel by channel.
 */
using System.Numerics;
using Nighthouse.Engine.Rendering;
using Raylib_cs;

namespace Nighthouse.Raylib.Rendering;

/// <summary>The engine's colours as raylib's bytes.</summary>
internal static class RaylibColours
{
    public static Color From(Vector4 colour) => new(ToByte(colour.X), ToByte(colour.Y), ToByte(colour.Z), ToByte(colour.W));

    /// <summary>
    /// Clamping first keeps the cast within a byte: 1.5 gives 255, and 0.5 gives 128 (127.5 rounds
    /// to even).
    /// </summary>
    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}

namespace Nighthouse.Raylib.Audio;

/// <summary>
/// The engine's pan (-1 left, 0 centre, 1 right) in Raylib's terms: 0.5 is the centre and,
/// as measured on a recorded device, 1 is the LEFT channel and 0 the right one.
/// </summary>
internal static class DevicePan
{
    public static float From(float pan) => 0.5f - (0.5f * Math.Clamp(pan, -1f, 1f));
}

namespace Nighthouse.Engine.Rendering;

public enum ColourFilterVariant
{
    /// <summary>A red tint that pulses slowly, with noise.</summary>
    Full,

    /// <summary>The same tint flickering quickly.</summary>
    Fast,
}

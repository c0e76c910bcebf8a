namespace Nighthouse.Engine.Animation;

/// <summary>What a clip does past its length: hold its last pose, or start over.</summary>
public enum ClipWrap
{
    Clamp,
    Loop,
}

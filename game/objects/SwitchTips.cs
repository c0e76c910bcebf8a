/*
 * Hands a cabinet's clips to the base class, whose OpenDrawer and CloseDrawer also serve cabinets
 * unchanged.
 */
using Nighthouse.Engine.Audio;

namespace Nighthouse.Game.Objects;

/// <summary>A cabinet.</summary>
public sealed class SwitchTips : OpenableTips
{
    public SoundClip switchOpen;
    public SoundClip switchClose;

    protected override SoundClip OpeningSound => switchOpen;

    protected override SoundClip ClosingSound => switchClose;
}

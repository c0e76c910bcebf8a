/*
 * Supplies a drawer's two clips; the inherited OpenDrawer and CloseDrawer read them at each call.
 */
using Nighthouse.Engine.Audio;

namespace Nighthouse.Game.Objects;

/// <summary>A drawer.</summary>
public sealed class DrawerTips : OpenableTips
{
    public SoundClip drawerOpen;
    public SoundClip drawerClose;

    protected override SoundClip OpeningSound => drawerOpen;

    protected override SoundClip ClosingSound => drawerClose;
}

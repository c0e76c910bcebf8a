using Nighthouse.Engine.Core;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Tests.Controls;

/// <summary>The player's per-frame hand-off as the interaction component does it: the stick into the move input, the look area into the look.</summary>
internal sealed class InputHandOff : Component
{
    public Joystick? joy;
    public FixedTouchField? fixtouch;
    public FirstPersonController? fps;

    protected override void OnFrame()
    {
        fps!.RunAxis = joy!.deltapos;
        fps.m_MouseLook.LookAxis = fixtouch!.TouchDist;
    }
}

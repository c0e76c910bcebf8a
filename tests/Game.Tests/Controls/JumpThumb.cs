using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Tests.Controls;

/// <summary>Holds the virtual button "Jump" from its first fixed step on, inside the frame as an on-screen button would.</summary>
internal sealed class JumpThumb : Component
{
    protected override void OnFixedStep() => World.VirtualInput.PressButton("Jump");

    protected override void OnDeactivate() => World.VirtualInput.ReleaseButton("Jump");
}

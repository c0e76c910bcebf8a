using Nighthouse.Engine.Animation;

namespace Nighthouse.Game.Objects;

/// <summary>The chest: it keeps no open state, so it can be opened again and again.</summary>
public sealed class ChestTips : ObjectShowUI
{
    public ClipPlayer ani;

    protected override void OnStart() => ani = Get<ClipPlayer>()!;

    /// <summary>Plays the opening clip from its start.</summary>
    public void OpenChest() => ani.Play("ChestAnim");
}

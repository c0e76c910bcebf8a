using Nighthouse.Engine.Audio;
using Nighthouse.Game.Lights;

namespace Nighthouse.Game.Objects;

/// <summary>A spare battery: fills the flashlight's charge, whatever it held.</summary>
public sealed class BatteryTips : ObjectShowUI
{
    private const float FullCharge = 10f;

    public SoundClip pickUp;

    public void AddPower()
    {
        World.RequireSystem<AudioSystem>().PlayAt(pickUp, Owner.Position);
        BatteryController.currentPowerLife = FullCharge;
        Owner.Destroy();
    }
}

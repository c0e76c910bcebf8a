using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Game.Lights;

namespace Nighthouse.Game.Host;

/// <summary>
/// The refill panel that the empty battery opens: its video button asks the host for a rewarded
/// video, and the host's answer refills the battery and lets the game run again. Its close button
/// gives up without a refill, so while the flashlight is held the battery opens the panel again in
/// its next check.
/// </summary>
public sealed class MoreBattery : Component
{
    private const float FullCharge = 10f;
    private const string PlayerObject = "FPSController";

    /// <summary>The refill panel, the same one the battery opens.</summary>
    public SceneObject moreb;

    /// <summary>The video button: the game stays stopped and the panel open until the host answers.</summary>
    public void VideoAD() => ADController.instance.GameVideo();

    /// <summary>The host's answer once the rewarded video has been watched.</summary>
    [HostCallback]
    public void ShowVideoAD_CallBack()
    {
        BatteryController.currentPowerLife = FullCharge;
        var battery = World.FindByName(PlayerObject)?.Get<BatteryController>()
            ?? throw new InvalidOperationException($"The refill found no scene object \"{PlayerObject}\" with a BatteryController: the charge is restored, but the panel stays open and the game stopped.");
        battery.isUseAll = false;
        moreb.SetActive(false);
        World.Time.TimeScale = 1;
    }

    /// <summary>The close button: no refill.</summary>
    public void CloseAD()
    {
        moreb.SetActive(false);
        World.Time.TimeScale = 1;
    }
}

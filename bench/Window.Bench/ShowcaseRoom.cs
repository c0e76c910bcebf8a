using Nighthouse.EndToEnd.Tests.Window;
using Nighthouse.Engine.Core;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Objects;

namespace Nighthouse.WindowBench;

/// <summary>
/// The prop showcase scene of the content folder, every prop of the kit lit in one room, as a
/// player sees it once the first message is closed and the flashlight is taken and switched on.
/// </summary>
internal static class ShowcaseRoom
{
    /// <summary>A full charge: the beam stays steady (no low-battery flicker) for the whole run.</summary>
    private const float FullCharge = 10f;

    /// <summary>The loaded showcase, or null when this build's content has none yet.</summary>
    public static World? Load(string contentFolder)
    {
        var scene = Path.Combine(contentFolder, "scenes", "props.yaml");
        if (!File.Exists(scene))
        {
            return null;
        }

        var world = FixtureRoom.LoadScene(contentFolder, scene);
        world.RunFrame(1.0 / 60.0);
        GameManager.Instance.closeTipsPanel();
        var flashlight = world.FindByName("Flashlight") ?? throw new InvalidOperationException("The showcase has no flashlight lying in it.");
        flashlight.Get<FlashlightTips>()!.GetFlash();
        BatteryController.currentPowerLife = FullCharge;
        world.FindByName("FPSController")!.Get<BatteryController>()!.isLightOn = true;
        return world;
    }
}

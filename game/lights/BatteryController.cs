using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Host;

namespace Nighthouse.Game.Lights;

/// <summary>
/// The flashlight's battery: drains the class-wide charge while the light is on, shows the charge
/// on a five-picture gauge, drives the flashlight's light, and stops the game with the refill panel
/// open whenever the charge is used up while the flashlight is in the player's hand. The light and
/// the gauge's animation follow <see cref="isLightOn"/> every frame, so nothing else can keep them
/// lit or dark; on a low charge the beam flickers (a look of the picture, not a change of the light's intensity).
/// </summary>
public sealed class BatteryController : Component
{
    private const float DrainPerSecond = 0.1f;
    private const float LitIntensity = 10f;

    /// <summary>Below this charge (the gauge's emptiest picture) the beam starts to flicker, more as the charge runs out.</summary>
    private const float LowCharge = 2f;

    public bool isLightOn;

    /// <summary>The charge; 10 is full. It belongs to the game, not to one battery, and outlives scene loads.</summary>
    public static float currentPowerLife;

    /// <summary>The battery ran empty while the flashlight was held.</summary>
    public bool isUseAll;

    public SceneObject light;

    /// <summary>Gauge pictures: entry 0 the fullest, entry 4 the emptiest.</summary>
    public Sprite[] powerCount;

    public ImageWidget baterryImage;

    /// <summary>The first battery that started (a removed one is replaced by the next to start).</summary>
    public static BatteryController bc;

    /// <summary>The refill panel.</summary>
    public SceneObject moreBattery;

    /// <summary>The flashlight in the player's hand, hidden until it is picked up.</summary>
    public SceneObject flash;

    /// <summary>Handler of the on-screen light switch.</summary>
    public void LightControl(bool ison) => isLightOn = ison;

    protected override void OnStart()
    {
        if (bc is null || !bc.IsAlive)
        {
            bc = this;
        }
    }

    protected override void OnFrame()
    {
        // The test comes before the subtraction, so the last lit frame may leave the charge just below 0.
        if (isLightOn && currentPowerLife >= 0)
        {
            currentPowerLife -= DrainPerSecond * World.Time.FrameTime;
        }

        var charge = currentPowerLife;
        ShowGauge(charge);
        if (charge <= 0)
        {
            isLightOn = false;
            if (flash.ActiveSelf)
            {
                moreBattery.SetActive(true);
                isUseAll = true;
                World.Time.TimeScale = 0;
                ADController.instance.OnPanelCha();
            }
        }

        baterryImage.Owner.Get<AnimationController>()!.Enabled = isLightOn;
        var source = light.Get<LightSource>()!;
        source.Intensity = isLightOn ? LitIntensity : 0;
        source.Flicker = charge < LowCharge ? 0.3f + (0.7f * (1f - (Math.Max(charge, 0f) / LowCharge))) : 0f;
    }

    /// <summary>Each bound belongs to the emptier picture; above a full charge the gauge keeps what it shows.</summary>
    private void ShowGauge(float charge)
    {
        if (charge > 10)
        {
            return;
        }

        var entry = charge > 8 ? 0 : charge > 6 ? 1 : charge > 4 ? 2 : charge > 2 ? 3 : 4;
        baterryImage.Sprite = powerCount[entry];
    }
}

using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Game.Lights;

namespace Nighthouse.Game.Objects;

/// <summary>
/// The flashlight lying in the house. Taking it puts the flashlight in the player's hand with a
/// small charge, and shows the battery gauge and the light switch, which stay hidden until then.
/// </summary>
public sealed class FlashlightTips : ObjectShowUI
{
    private const float PickupCharge = 3f;

    public SceneObject flashHand;
    public SceneObject baterryImage;
    public SceneObject lightOnBtn;
    public SoundClip getLightClip;

    protected override void OnStart()
    {
        // The in-hand flashlight is the first child of the player's eye point (its first child).
        flashHand = Require("FPSController").Child(0).Child(0);
        var canvas = Require("Canvas");
        baterryImage = RequireChild(canvas, "Battery");
        lightOnBtn = RequireChild(canvas, "LightOn");
        baterryImage.SetActive(false);
    }

    public void GetFlash()
    {
        World.RequireSystem<AudioSystem>().PlayAt(getLightClip, Owner.Position);
        BatteryController.currentPowerLife = PickupCharge;
        flashHand.SetActive(true);
        baterryImage.SetActive(true);
        lightOnBtn.SetActive(true);
        Owner.Destroy();
    }

    private SceneObject Require(string name) =>
        World.FindByName(name) ?? throw new InvalidOperationException($"{Owner.Path}: the flashlight needs an active scene object named \"{name}\".");

    private SceneObject RequireChild(SceneObject parent, string name) =>
        parent.FindChild(name) ?? throw new InvalidOperationException($"{Owner.Path}: the flashlight needs a child \"{name}\" of {parent.Path}.");
}

using System.Collections;
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Routines;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Monsters;
using Nighthouse.Game.Objects;

namespace Nighthouse.Game.Player;

/// <summary>
/// The player's interaction with the house. Every frame it hands the on-screen controls' input to
/// the first-person controller, casts the interaction ray from the eye point (the player's first
/// child), shows the crosshair picture and the prompt of what it hits and binds that object's
/// action to the single action button; the key B performs the action at once. It also owns the
/// player's progress (keys, the broken radio, lighter and book), the pickup messages and the win
/// sequence.
/// </summary>
/// <remarks>
/// The action button's listener list is part of the behaviour: a listener is appended in every
/// frame that offers an action, and the list is emptied by a frame that hits nothing, by a click,
/// and before an offer for another object than the one offered last, so a click always acts on
/// the object that the prompt names (see <see cref="InteractionHit"/>).
/// </remarks>
public sealed class PlayerController : Component
{
    private const float Reach = 2.5f;

    /// <summary>Metres short of the aimed-at thing a solid surface must be to hide it: what rests on a table, or touches a wall, is not hidden by it.</summary>
    private const float SolidMargin = 0.02f;
    private const float FadeStep = 0.05f;
    private const float BatteryHintDelay = 2f;
    private const float BatteryTipStay = 3f;
    private const float KeyMessageStay = 3f;
    private const float WinPanelDelay = 2f;
    private const string InteractableLayer = "Interactable";
    private const string BatteryHint = "从柜子中找到电池，电池最多可以坚持一分钟的电量";

    public FixedTouchField fixtouch;

    /// <summary>The last ray hit something on the interactable layer.</summary>
    public bool isInteractable;
    public bool isGetBook;
    public bool isGetFire;

    /// <summary>Tag of the object hit in this frame; "" when nothing was hit.</summary>
    public string tag;

    /// <summary>Distance to the last hit point; a frame that hits nothing leaves it.</summary>
    public float distance;

    /// <summary>The interaction prompt.</summary>
    public TextWidget canvasTips;
    private ImageWidget crossHair;
    public OpacityGroup canvasTipsAlpha;

    /// <summary>The crosshair picture while nothing is targeted.</summary>
    public Sprite defaultSprite;

    /// <summary>The document panel that shows a note.</summary>
    public SceneObject DocUI;
    public TextWidget docTxt;

    /// <summary>Wooden keys held.</summary>
    public static int keycount;

    /// <summary>Silver keys collected.</summary>
    public static int whitecount;

    /// <summary>The radio is broken, so the exit door may be opened.</summary>
    public static bool isokwin;

    public FirstPersonController fps;
    public Joystick joy;
    public SceneObject Tips;
    public SceneObject Tips2;

    /// <summary>The pickup message panel.</summary>
    public SceneObject Tips3;

    /// <summary>Click consumed: every offer clears it, the first guarded action of a click sets it.</summary>
    internal bool isopen;
    public SceneObject WinPanel;

    /// <summary>The object whose action was appended last; null once the list has been emptied for a frame that hit nothing.</summary>
    private SceneObject? offeredTarget;

    /// <summary>Finds the user interface, empties the persistent store and starts the progress afresh.</summary>
    protected override void OnActivate()
    {
        isInteractable = false;
        tag = "";
        DocUI = Require("Canvas").FindChild("DocUI") ?? throw new InvalidOperationException($"{Owner.Path}: the player needs a child \"DocUI\" of the scene object \"Canvas\".");
        var prompt = Require("crossHairText");
        canvasTips = RequireOn<TextWidget>(prompt);
        crossHair = RequireOn<ImageWidget>(Require("crossHair"));
        canvasTipsAlpha = RequireOn<OpacityGroup>(prompt);
        defaultSprite = World.Assets.Get<Sprite>("circle");

        // Every scripted scare is armed again with the store.
        World.Store.DeleteAll();
        keycount = 0;
        whitecount = 0;
        isokwin = false;
    }

    /// <summary>The interaction scan.</summary>
    protected override void OnFrame()
    {
        canvasTips.Text = "";
        var eye = Owner.Child(0);
        var direction = eye.Forward;
        fps.RunAxis = joy.deltapos;
        fps.m_MouseLook.LookAxis = fixtouch.TouchDist;

        if (Aim(World, eye.Position, direction) is not { } ray)
        {
            crossHair.Sprite = defaultSprite;
            ActionButton().RemoveAllListeners();
            offeredTarget = null;
            isInteractable = false;
            tag = "";
            FadePrompt(show: false);
            return;
        }

        var hit = new InteractionHit(this, ray.Collider.Owner);
        isInteractable = true;
        tag = hit.Target.Tag;
        distance = ray.Distance;
        crossHair.Sprite = hit.Target.Get<ObjectShowUI>()?.crossHairSprite
            ?? throw new InvalidOperationException($"{hit.Target.Path} is on the interactable layer but carries no ObjectShowUI.");
        FadePrompt(show: distance < Reach);
        // While a panel has the keys, B is the panel's, not a use of what lies behind it.
        Dispatch(hit, World.Input.IsKeyDown(Key.B) && !DesktopControlSystem.PlayerKeysRest(World));
    }

    /// <summary>
    /// What the use ray finds from <paramref name="eye"/> along <paramref name="direction"/>: the
    /// nearest interactable thing in reach, unless a wall, an open door's leaf or a piece of
    /// furniture stands before it, so that a drawer in the next room is not offered through the
    /// wall. Interactable things do not hide one another (a key lies inside its drawer).
    /// </summary>
    internal static CastHit? Aim(World world, Vector3 eye, Vector3 direction)
    {
        var interactable = world.Layers.MaskOf(InteractableLayer);
        var physics = world.RequireSystem<PhysicsWorld>();
        if (!physics.RayCast(eye, direction, out var target, Reach, interactable)
            || (target.Distance > SolidMargin && physics.RayCast(eye, direction, out _, target.Distance - SolidMargin, ~interactable, TriggerHits.Ignore)))
        {
            return null;
        }

        return target;
    }

    /// <summary>
    /// Turns the tag of the hit object into a prompt, an offered action and the key B's direct
    /// effect. Messages without an action are refusals; the key B bypasses the click guard and the
    /// extras of the button's actions (keys consumed, hints, the host's interstitial, the win).
    /// </summary>
    private void Dispatch(InteractionHit hit, bool shortcut)
    {
        switch (tag)
        {
            case "door":
                {
                    var door = hit.Part<DoorTips>();
                    if (door.isLocked && keycount < 1)
                    {
                        canvasTips.Text = $"门上锁了,需要1把木钥匙,已收集：{keycount}把";
                    }
                    else
                    {
                        OfferDoor(door, hit, hit.WoodenDoorOpen, shortcut);
                    }

                    if (door.isBroken)
                    {
                        canvasTips.Text = "门似乎被破坏了，往前面看看吧";
                    }

                    break;
                }

            case "file":
                Offer("阅读笔记", hit, hit.ReadNote);
                if (shortcut)
                {
                    var note = hit.Part<DocTips>();
                    DocUI.SetActive(true);
                    docTxt.Text = note.showText;
                    note.DocShow();
                    AppendNoteClose();
                    World.Log.Info("文件");
                }

                break;

            case "batery":
                Offer("拾起电池", hit, hit.PickUpBattery);
                if (shortcut)
                {
                    hit.Part<BatteryTips>().AddPower();
                    World.Log.Info("电池");
                }

                break;

            case "light":
                Offer("拾起手电", hit, hit.PickUpFlashlight);
                if (shortcut)
                {
                    OwnBattery().isLightOn = false;
                    World.Log.Info("手电");
                    hit.Part<FlashlightTips>().GetFlash();
                }

                break;

            case "drawer":
                OfferOpenable(hit.Part<DrawerTips>(), "抽屉", "关闭抽屉", "开启抽屉", hit, shortcut);
                break;

            case "switch":
                OfferOpenable(hit.Part<SwitchTips>(), "柜子", "关闭柜子", "开启柜子", hit, shortcut);
                break;

            case "key":
                Offer("收集木钥匙", hit, hit.PickUpWoodenKey);
                if (shortcut)
                {
                    World.Log.Info("木钥匙");
                    hit.Part<KeyTips>().GetKey();
                }

                break;

            case "WhiteKey":
                Offer("收集银钥匙", hit, hit.PickUpSilverKey);
                if (shortcut)
                {
                    World.Log.Info("银钥匙");
                    hit.Part<KeyTips>().GetKey();
                }

                break;

            case "lighter":
                Offer("收集打火机", hit, hit.PickUpLighter);
                if (shortcut)
                {
                    World.Log.Info("收集打火机");
                    isGetFire = true;
                    hit.Part<LighterTips>().GetLighter();
                }

                break;

            case "chest":
                Offer("打开宝箱", hit, hit.OpenChest);
                if (shortcut)
                {
                    World.Log.Info("打开宝箱");
                    hit.Part<ChestTips>().OpenChest();
                }

                break;

            case "whitedoor":
                {
                    World.Log.Info("银钥匙之门");
                    var door = hit.Part<DoorTips>();
                    if (door.isLocked && whitecount < 1)
                    {
                        canvasTips.Text = $"门上锁了,需要1把银钥匙,现在有{whitecount}把银钥匙";
                    }
                    else
                    {
                        OfferDoor(door, hit, hit.KeylessDoorOpen, shortcut);
                    }

                    break;
                }

            case "atLast":
                World.Log.Info("关闭门了！");
                if (!isokwin)
                {
                    // Not guarded: every copy runs on every click, and it leaves the click flag alone.
                    canvasTips.Text = "破坏收音机";
                    Append(hit, hit.BreakRadio);
                }

                break;

            case "ExitDoor":
                {
                    World.Log.Info("最终之门");
                    var door = hit.Part<DoorTips>();
                    if (door.isLocked && !isokwin)
                    {
                        canvasTips.Text = "被邪恶的力量阻挡着，无法打开";
                    }
                    else
                    {
                        OfferDoor(door, hit, hit.KeylessDoorOpen, shortcut);
                    }

                    break;
                }

            case "fire":
                OfferFire(hit.Part<CampFireTips>(), hit, shortcut);
                break;

            case "book":
                Offer("拾起书", hit, hit.PickUpBook);
                if (shortcut)
                {
                    hit.Part<BookTips>().GetBook();
                    isGetBook = true;
                    World.Log.Info("拾起书");
                }

                break;
        }
    }

    /// <summary>The key B opens and closes any door it may offer, without using or needing a key.</summary>
    private void OfferDoor(DoorTips door, InteractionHit hit, Action open, bool shortcut)
    {
        if (door.isOpen)
        {
            Offer("关闭房门", hit, hit.DoorClose);
            if (shortcut)
            {
                hit.CloseDoor(door);
            }
        }
        else
        {
            Offer("打开房门", hit, open);
            if (shortcut)
            {
                hit.OpenDoor(door);
            }
        }
    }

    private void OfferOpenable(OpenableTips openable, string openLog, string closeText, string openText, InteractionHit hit, bool shortcut)
    {
        if (openable.isOpen)
        {
            Offer(closeText, hit, () => hit.CloseOpenable(closeText));
            if (shortcut)
            {
                World.Log.Info(closeText);
                openable.CloseDrawer();
            }
        }
        else
        {
            Offer(openText, hit, () => hit.OpenOpenable(openLog));
            if (shortcut)
            {
                World.Log.Info(openLog);
                openable.OpenDrawer();
            }
        }
    }

    private void OfferFire(CampFireTips fire, InteractionHit hit, bool shortcut)
    {
        if (!isGetFire)
        {
            canvasTips.Text = "火熄灭了，请在周围寻找打火机重新点燃";
        }
        else if (!fire.isFire)
        {
            Offer("点燃火堆", hit, hit.LightFire);
            if (shortcut)
            {
                fire.isFire = true;
                World.Log.Info("点燃火堆");
                fire.FireOn();
            }
        }
        else if (isGetBook)
        {
            Offer("烧毁书", hit, hit.BurnBook);
            if (shortcut)
            {
                World.Log.Info("烧书");
                fire.AddBook();
            }
        }
        else
        {
            canvasTips.Text = "尚未找到被诅咒的书";
        }
    }

    private void Offer(string prompt, InteractionHit hit, Action action)
    {
        canvasTips.Text = prompt;
        Append(hit, action);
        isopen = false;
    }

    /// <summary>
    /// Appends the action. When the crosshair has moved from one object straight onto another, the
    /// first object's actions are dropped before, so that a click never acts on an object the
    /// prompt no longer names; the guard and the one listener per frame stay as they are.
    /// </summary>
    private void Append(InteractionHit hit, Action action)
    {
        var button = ActionButton();
        if (offeredTarget is not null && offeredTarget != hit.Target)
        {
            button.RemoveAllListeners();
        }

        offeredTarget = hit.Target;
        button.AddListener(action);
    }

    /// <summary>The single action button: the button on the first child of "crossHair".</summary>
    internal ButtonWidget ActionButton() =>
        Require("crossHair").Child(0).Get<ButtonWidget>() ?? throw new InvalidOperationException("The first child of \"crossHair\" carries no button: the player has no action button.");

    /// <summary>The document panel's close button (its second child) gets one more close listener.</summary>
    internal void AppendNoteClose() =>
        (DocUI.Child(1).Get<ButtonWidget>() ?? throw new InvalidOperationException($"{DocUI.Path}: the second child carries no close button."))
            .AddListener(CloseNote);

    private void CloseNote()
    {
        World.Log.Info("关闭");
        DocUI.SetActive(false);
    }

    internal BatteryController OwnBattery() =>
        Get<BatteryController>() ?? throw new InvalidOperationException($"{Owner.Path} carries no BatteryController.");

    /// <summary>The text widget of the pickup message panel (on the panel or inside it).</summary>
    internal TextWidget MessageText() =>
        Tips3.GetInChildren<TextWidget>(includeInactive: true) ?? throw new InvalidOperationException($"{Tips3.Path}: the message panel holds no text widget.");

    /// <summary>
    /// Turns the player to face the world position (0, 0, 1); the chaser does this when it catches
    /// the player. The first-person controller is told to hold the new facing, or its look would set
    /// the old one back in the next frame.
    /// </summary>
    public void Look()
    {
        Owner.LookAt(new Vector3(0, 0, 1));
        Owner.Get<FirstPersonController>()?.HoldView();
    }

    /// <summary>
    /// Starts one more instance of the prompt's fade in or out. The scan asks for one every frame;
    /// when the prompt already rests where the fade leads, that fade would end in its first part
    /// without a step, so it is not started at all and a resting prompt costs no routine a frame.
    /// </summary>
    private void FadePrompt(bool show)
    {
        if (show ? canvasTipsAlpha.Alpha < 1 : canvasTipsAlpha.Alpha > 0)
        {
            StartRoutine(show ? ShowTextPickup() : HideTextPickup());
        }
    }

    /// <summary>The prompt's fade-in: one step now, then one at the end of every frame until it is opaque.</summary>
    public IEnumerator ShowTextPickup()
    {
        while (canvasTipsAlpha.Alpha < 1)
        {
            canvasTipsAlpha.Alpha += FadeStep;
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>The prompt's fade-out: one step now, then one at the end of every frame until it is transparent.</summary>
    public IEnumerator HideTextPickup()
    {
        while (canvasTipsAlpha.Alpha > 0)
        {
            canvasTipsAlpha.Alpha -= FadeStep;
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>The hint after the flashlight pickup.</summary>
    private IEnumerator ShowTips()
    {
        yield return Wait.Seconds(BatteryHintDelay);
        GameManager.Instance.showText(BatteryHint);
    }

    /// <summary>Runs after a battery pickup; it shows nothing.</summary>
    private IEnumerator ShowTips2()
    {
        yield return Wait.Seconds(BatteryTipStay);
    }

    /// <summary>The wooden-key message; each pickup runs its own, and the first to end hides the panel.</summary>
    private IEnumerator ShowTips3()
    {
        Tips3.SetActive(true);
        MessageText().Text = $"你找到了一把木钥匙，现在拥有:{keycount}把木钥匙";
        yield return Wait.Seconds(KeyMessageStay);
        Tips3.SetActive(false);
    }

    /// <summary>The win sequence; it leaves the game running behind the win panel.</summary>
    private IEnumerator GameWin()
    {
        yield return Wait.Seconds(WinPanelDelay);
        WinPanel.SetActive(true);
        JumpScareController.instance.JumpScare4(false);
    }

    internal void StartWin() => StartRoutine(GameWin());

    /// <summary>For a control or an animation event on the scene.</summary>
    public void GameWin1() => StartWin();

    /// <summary>Reaching the end volume (tagged "Finish", "End" in its name) wins.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == "Finish" && other.Owner.Name.Contains("End", StringComparison.Ordinal))
        {
            StartWin();
        }
    }

    private SceneObject Require(string name) =>
        World.FindByName(name) ?? throw new InvalidOperationException($"{Owner.Path}: the player needs an active scene object named \"{name}\".");

    private T RequireOn<T>(SceneObject carrier)
        where T : class =>
        carrier.Get<T>() ?? throw new InvalidOperationException($"{Owner.Path}: the player needs a {typeof(T).Name} on {carrier.Path}.");
}

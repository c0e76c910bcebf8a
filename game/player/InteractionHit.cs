using Nighthouse.Engine.Core;
using Nighthouse.Game.Host;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Objects;

namespace Nighthouse.Game.Player;

/// <summary>
/// What one frame's interaction ray hit, and the actions the scan binds to the action button for
/// it. A listener keeps its snapshot, so a click acts on the object of the frame that bound it,
/// even when the crosshair has moved on since.
/// </summary>
/// <remarks>
/// Guarded actions act only while the click is not yet consumed, consume it, and always empty the
/// action button, so one click performs at most one of them: the one appended earliest. An action
/// whose object was removed meanwhile (taken with the key B while its listener was still bound)
/// does nothing, so nothing is counted or taken twice.
/// </remarks>
internal sealed class InteractionHit(PlayerController player, SceneObject target)
{
    private const string RadioBrokenMessage = "快走，离开的大门已经打开！！";

    public SceneObject Target => target;

    public void DoorClose() => Guarded(() => CloseDoor(Part<DoorTips>()));

    /// <summary>A wooden-key door uses up a key the first time it is opened while locked, and stays unlocked.</summary>
    public void WoodenDoorOpen() => Guarded(() =>
    {
        var door = Part<DoorTips>();
        if (door.isLocked && PlayerController.keycount > 0)
        {
            PlayerController.keycount--;
            door.isLocked = false;
        }

        OpenDoor(door);
    });

    /// <summary>The silver-key and exit doors open without using anything and stay locked.</summary>
    public void KeylessDoorOpen() => Guarded(() => OpenDoor(Part<DoorTips>()));

    public void ReadNote() => Guarded(() =>
    {
        var note = Part<DocTips>();
        Log("文件");
        player.DocUI.SetActive(true);
        player.docTxt.Text = note.showText;
        note.DocShow();
        player.AppendNoteClose();
        ADController.instance.InGameCha();
    });

    public void PickUpBattery() => Guarded(() =>
    {
        Log("电池");
        Part<BatteryTips>().AddPower();
        var carrier = player.World.FindByName("FPSController") ?? throw new InvalidOperationException("There is no active scene object named \"FPSController\" to refill.");
        carrier.Get<BatteryController>()!.isUseAll = false;
        player.StartRoutine("ShowTips2");
    });

    public void PickUpFlashlight() => Guarded(() =>
    {
        Log("手电");
        player.OwnBattery().isLightOn = false;
        Part<FlashlightTips>().GetFlash();
        player.StartRoutine("ShowTips");
    });

    /// <summary>Opens a drawer or a cabinet, logging <paramref name="line"/>.</summary>
    public void OpenOpenable(string line) => Guarded(() =>
    {
        var openable = Part<OpenableTips>();
        Log(line);
        openable.OpenDrawer();
    });

    /// <summary>Closes a drawer or a cabinet, logging <paramref name="line"/>.</summary>
    public void CloseOpenable(string line) => Guarded(() =>
    {
        var openable = Part<OpenableTips>();
        Log(line);
        openable.CloseDrawer();
    });

    public void PickUpWoodenKey() => Guarded(() =>
    {
        Log("木钥匙");
        Part<KeyTips>().GetKey();
        player.StartRoutine("ShowTips3");
    });

    public void PickUpSilverKey() => Guarded(() =>
    {
        Log("银钥匙");
        Part<KeyTips>().GetKey();
    });

    public void PickUpLighter() => Guarded(() =>
    {
        Log("收集打火机");
        player.isGetFire = true;
        Part<LighterTips>().GetLighter();
    });

    public void OpenChest() => Guarded(() =>
    {
        Log("打开宝箱");
        Part<ChestTips>().OpenChest();
    });

    public void LightFire() => Guarded(() =>
    {
        var fire = Part<CampFireTips>();
        Log("点燃火堆");
        fire.isFire = true;
        fire.FireOn();
    });

    public void BurnBook() => Guarded(() =>
    {
        Log("烧书");
        Part<CampFireTips>().AddBook();
        player.StartWin();
    });

    public void PickUpBook() => Guarded(() =>
    {
        Log("拾起书");
        Part<BookTips>().GetBook();
        player.isGetBook = true;
    });

    /// <summary>Unguarded: breaks the registered radio (not necessarily this one) on every click it is bound for.</summary>
    public void BreakRadio()
    {
        breaktips.bt.Breakit();
        player.MessageText().Text = RadioBrokenMessage;
        player.Tips3.SetActive(true);
    }

    /// <summary>Opens the door without the click guard; the key B uses it directly.</summary>
    public void OpenDoor(DoorTips door)
    {
        Log("开门");
        door.OpenClick();
    }

    /// <summary>Closes the door without the click guard; the key B uses it directly.</summary>
    public void CloseDoor(DoorTips door)
    {
        Log("关门");
        door.CloseClick();
    }

    /// <summary>
    /// The click is consumed before the effects run, so an effect that fails cannot let a later
    /// listener of the same click act; nothing inside the effects reads the flag.
    /// </summary>
    private void Guarded(Action effects)
    {
        try
        {
            if (!player.isopen && target.IsAlive)
            {
                player.isopen = true;
                effects();
            }
        }
        finally
        {
            // Emptied in every case, also when an effect failed, so a failed click cannot repeat.
            player.ActionButton().RemoveAllListeners();
        }
    }

    /// <summary>The hit object's component of that kind; its absence is a fault of the scene that names the object.</summary>
    public T Part<T>()
        where T : class =>
        target.Get<T>() ?? throw new InvalidOperationException($"{target.Path} (tag \"{target.Tag}\") carries no {typeof(T).Name}.");

    private void Log(string line) => player.World.Log.Info(line);
}

/*
 * Checks the path from looking at an object to acting on it. On each frame the player finds what
 * is in view, sets the prompt and binds a listener to the action button, and a click runs the
 * bound listeners. Most objects keep one listener however long they are watched, but the radio
 * gains one per frame. Pickups also start delayed steps, such as hiding a message or showing the
 * win panel, so many tests step the clock to just before and just after the due time. Key counts,
 * battery charge and the exit flag are static.
 */
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Objects;
using Nighthouse.Game.Player;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Player;

public sealed class InteractionActionTests
{
    private const string KeyMessage = "你找到了一把木钥匙，现在拥有:{0}把木钥匙";
    private const string RadioMessage = "快走，离开的大门已经打开！！";

    private readonly PlayerRig rig = new();

    /// <summary>
    /// At least one frame must run between aiming and clicking, since the listener is bound during
    /// a frame. No frame runs after the click, so callers see its immediate effects.
    /// </summary>
    private void LookAndClick(Component target, int frames = 1)
    {
        rig.Aim(target);
        rig.Frames(frames);
        rig.Click();
    }

    private breaktips PlaceRadio()
    {
        // The radio needs both components on one object: ObjectShowUI is placed under the tag, and
        // breaktips joins it using the sound source already there.
        var radio = rig.Place<ObjectShowUI>("atLast");
        var light = rig.World.CreateObject("RadioLight", radio.Owner);
        var sound = radio.Owner.Get<Engine.Audio.SoundSource>()!;
        return radio.Owner.Add(new breaktips { pointLight = light, aus = sound });
    }

    [Fact]
    public void TenFramesAtABatteryThenOneClickTakeItOnce()
    {
        BatteryController.currentPowerLife = 2f;
        rig.Battery.isUseAll = true;
        var battery = rig.Place<BatteryTips>("batery");

        // Ten frames of looking must not stack ten pickups. One log line and an emptied button
        // show that a single listener was bound and then removed.
        LookAndClick(battery, frames: 10);

        Assert.Equal(["电池"], rig.Lines);
        Assert.Equal(10f, BatteryController.currentPowerLife);
        Assert.False(rig.Battery.isUseAll);
        Assert.False(battery.IsAlive);
        Assert.Equal(0, rig.ActionButton.ListenerCount);
    }

    [Fact]
    public void LookingFromTheRadioOntoADoorDropsTheRadioCopiesSoAClickOnlyOpensTheDoor()
    {
        var radio = PlaceRadio();
        var door = rig.Place<DoorTips>("door");
        rig.Aim(radio);
        // Two frames at the radio would leave two break listeners. The frame at the door has to
        // clear them before binding its own, or the click would also break the radio and open the
        // exit.
        rig.Frames(2);
        rig.Aim(door);
        rig.Frame();
        Assert.Equal(1, rig.ActionButton.ListenerCount);

        rig.Click();

        Assert.False(PlayerController.isokwin);
        Assert.True(radio.pointLight.ActiveSelf);
        Assert.True(door.isOpen);
        Assert.Equal(0, rig.ActionButton.ListenerCount);
    }

    [Fact]
    public void EveryRadioBreakCopyRunsOnAClick()
    {
        var radio = PlaceRadio();
        rig.Aim(radio);
        rig.Frames(3);
        // One copy for each frame watched. The click runs the three of them and removes none,
        // which works only because breaking the radio twice does no harm.
        Assert.Equal(3, rig.ActionButton.ListenerCount);

        rig.Click();

        Assert.True(PlayerController.isokwin);
        Assert.False(radio.pointLight.ActiveSelf);
        Assert.True(rig.Message.ActiveSelf);
        Assert.Equal(RadioMessage, rig.MessageText);
        Assert.Equal(3, rig.ActionButton.ListenerCount);
    }

    [Fact]
    public void RadioBreakCopiesStayUntilAFrameHitsNothing()
    {
        var radio = PlaceRadio();
        rig.Aim(radio);
        rig.Frames(2);
        rig.Click();
        rig.Click();
        Assert.Equal(2, rig.ActionButton.ListenerCount);

        // A broken radio offers no prompt and adds no further copy, but looking at it does not
        // clear the old ones either. That takes a frame in which the view hits nothing.
        rig.Frame();
        Assert.Equal("", rig.PromptText);
        Assert.Equal(2, rig.ActionButton.ListenerCount);

        rig.AimAtNothing();
        rig.Frame();
        Assert.Equal(0, rig.ActionButton.ListenerCount);
    }

    [Fact]
    public void TwoKeysOpenALockedDoorForOneAndItStaysOpenable()
    {
        var door = rig.Place<DoorTips>("door", setUp: d => d.isLocked = true);
        var counts = new List<int> { PlayerController.keycount };
        // Both keys are placed before the first is picked up, because the array is built before
        // the loop starts.
        foreach (var key in new[] { rig.Place<KeyTips>("key"), rig.Place<KeyTips>("key") })
        {
            LookAndClick(key);
            counts.Add(PlayerController.keycount);
        }

        LookAndClick(door);
        counts.Add(PlayerController.keycount);

        // None at first, one after each pickup, then one spent on the lock.
        Assert.Equal([0, 1, 2, 1], counts);
        Assert.False(door.isLocked);
        Assert.True(door.isOpen);
        // The lock is gone, so these further clicks cost no key and the count stays at one.
        LookAndClick(door);
        LookAndClick(door);
        Assert.True(door.isOpen);
        Assert.Equal(1, PlayerController.keycount);
    }

    [Fact]
    public void OpeningALockedDoorWithoutAKeyOpensItAndKeepsTheLock()
    {
        var door = rig.Place<DoorTips>("door", setUp: d => d.isLocked = true);
        rig.Aim(door);
        rig.Frame();
        Assert.Equal(0, rig.ActionButton.ListenerCount);

        // A listener bound while a key was held, clicked after the key was used elsewhere.
        PlayerController.keycount = 1;
        rig.Frame();
        PlayerController.keycount = 0;
        rig.Click();

        Assert.True(door.isOpen);
        Assert.True(door.isLocked);
        Assert.Equal(0, PlayerController.keycount);
    }

    [Fact]
    public void ASilverKeyOpensEverySilverDoorWithoutBeingUsed()
    {
        PlayerController.whitecount = 1;
        var first = rig.Place<DoorTips>("whitedoor", setUp: d => d.isLocked = true);
        var second = rig.Place<DoorTips>("whitedoor", setUp: d => d.isLocked = true);

        LookAndClick(first);
        LookAndClick(second);

        // A silver key only has to be held. The doors open with their locks still set, and the
        // count is not reduced, so one key serves both.
        Assert.True(first.isOpen && second.isOpen);
        Assert.True(first.isLocked && second.isLocked);
        Assert.Equal(1, PlayerController.whitecount);
    }

    [Fact]
    public void ReadingANoteThreeTimesNeedsOneCloseThatRunsThreeTimes()
    {
        var note = rig.Place<DocTips>("file");
        for (var i = 0; i < 3; i++)
        {
            // Each reading binds one more close listener and makes one more host call, and nothing
            // removes the earlier close listeners in between.
            LookAndClick(note);
        }

        Assert.True(rig.DocUI.ActiveSelf);
        Assert.Equal(note.showText, rig.Player.docTxt.Text);
        Assert.Equal(["InGameCha", "InGameCha", "InGameCha"], rig.Host.Calls);

        // One click runs the three stacked listeners. The panel is hidden by the first, and the
        // others only repeat the log line.
        rig.DocClose.Click();

        Assert.False(rig.DocUI.ActiveSelf);
        Assert.Equal(3, rig.Log.Count("关闭"));
        Assert.Equal(["文件", "游戏中的插屏", "文件", "游戏中的插屏", "文件", "游戏中的插屏", "关闭", "关闭", "关闭"], rig.Lines);
    }

    [Fact]
    public void AFailingHostLeavesTheNoteOpenAndTheButtonEmptied()
    {
        // With this method gone the host call made on reading fails. The note must still open and
        // the button must still be emptied, so neither may depend on that call succeeding.
        rig.Host.Methods.Remove("InGameCha");
        var note = rig.Place<DocTips>("file");

        LookAndClick(note, frames: 2);

        Assert.True(rig.DocUI.ActiveSelf);
        Assert.Equal(0, rig.ActionButton.ListenerCount);
        Assert.Contains("no method \"InGameCha\"", Assert.Single(rig.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void TheChestOpensOnEveryClickAndStaysOffered()
    {
        var chest = rig.Place<ChestTips>("chest");

        LookAndClick(chest);
        LookAndClick(chest);
        rig.Frame();

        Assert.Equal(2, rig.Log.Count("打开宝箱"));
        Assert.Equal("打开宝箱", rig.PromptText);
    }

    [Fact]
    public void TheCampfireIsLitThenBurnsTheBookAndTheWinPanelFollowsTwoSecondsLater()
    {
        var lighter = rig.Place<LighterTips>("lighter");
        var book = rig.Place<BookTips>("book");
        var fire = rig.Place<CampFireTips>("fire", setUp: f =>
        {
            f.fireParticleSystem = rig.Hidden("Flames", rig.Canvas);
            f.fireBookParticleSystem = rig.Hidden("BookFlames", rig.Canvas);
            // Burning the book starts this emitter, so the object must carry one.
            f.fireBookParticleSystem.Add<Engine.Rendering.ParticleEmitter>();
            f.book = rig.Hidden("BurningBook", rig.Canvas);
        });

        LookAndClick(lighter);
        LookAndClick(fire);
        Assert.True(fire.isFire);
        Assert.True(fire.fireParticleSystem.ActiveSelf);
        // A lit fire without the book gives only a hint. The prompt to burn appears once isGetBook
        // is set.
        rig.Frame();
        Assert.Equal("尚未找到被诅咒的书", rig.PromptText);

        LookAndClick(book);
        Assert.True(rig.Player.isGetBook);
        rig.Aim(fire);
        rig.Frame();
        Assert.Equal("烧毁书", rig.PromptText);
        rig.Click();
        Assert.True(fire.book.ActiveSelf);

        // The panel is due 2 s after the burning click: still hidden at 1.95 s and shown by 2.05
        // s. Time keeps its normal scale throughout.
        rig.Wait(1.95);
        Assert.False(rig.WinPanel.ActiveSelf);
        rig.Wait(0.1);
        Assert.True(rig.WinPanel.ActiveSelf);
        Assert.False(rig.LastEnemy.ActiveSelf);
        Assert.Equal(["收集打火机", "点燃火堆", "拾起书", "烧书"], rig.Lines);
        Assert.Equal(1, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// Winning needs the tag "Finish" and a name that contains "End" with that capital.
    /// "TheEndGate" passes, "Gate" and "end" fail on the name, and "End" fails on the tag.
    /// </summary>
    [Theory]
    [InlineData("Finish", "TheEndGate", true)]
    [InlineData("Finish", "Gate", false)]
    [InlineData("Untagged", "End", false)]
    [InlineData("Finish", "end", false)]
    public void WalkingIntoTheEndVolumeWins(string tag, string name, bool wins)
    {
        var body = rig.Player.Owner;
        body.Add(new CapsuleCharacter { Radius = 0.4f, Height = 1.8f, Centre = new System.Numerics.Vector3(0, 0.9f, 0) });
        var volume = rig.World.CreateObject(name);
        volume.Tag = tag;
        // The volume starts five units away for two frames and is then moved onto the player, so
        // the physics sees a real entry and not an overlap from the start.
        volume.Position = body.Position + new System.Numerics.Vector3(0, 1, 5);
        volume.Add(new Collider { Shape = ColliderShape.Box, Size = new System.Numerics.Vector3(2, 2, 2), IsTrigger = true });
        rig.Frames(2);

        volume.Position = body.Position + new System.Numerics.Vector3(0, 1, 0);
        rig.Wait(2.2);

        Assert.Equal(wins, rig.WinPanel.ActiveSelf);
        Assert.Equal(!wins, rig.LastEnemy.ActiveSelf);
    }

    [Fact]
    public void TwoKeysASecondApartShowTheNewCountAndTheFirstMessageEndHidesIt()
    {
        var first = rig.Place<KeyTips>("key");
        var second = rig.Place<KeyTips>("key");

        LookAndClick(first);
        Assert.True(rig.Message.ActiveSelf);
        Assert.Equal(string.Format(KeyMessage, 1), rig.MessageText);
        // The message of each pickup is hidden 3 s later. The keys are a second apart, so the
        // first hiding falls at 3 s, when the second message has been up for only two. The checks
        // at 2.95 s and 3.05 s enclose that moment.
        rig.Wait(1);
        LookAndClick(second);
        Assert.Equal(string.Format(KeyMessage, 2), rig.MessageText);

        rig.Wait(1.95);
        Assert.True(rig.Message.ActiveSelf);
        rig.Wait(0.1);
        Assert.False(rig.Message.ActiveSelf);
        // Shown again by hand to prove that the second pickup's own hiding is still waiting. It
        // comes at about 4 s.
        rig.Message.SetActive(true);
        rig.Wait(1);
        Assert.False(rig.Message.ActiveSelf);
    }

    [Fact]
    public void TheRadioMessageIsHiddenByAWaitingKeyMessage()
    {
        var key = rig.Place<KeyTips>("key");
        var radio = PlaceRadio();
        LookAndClick(key);
        rig.Wait(1);
        LookAndClick(radio);
        Assert.Equal(RadioMessage, rig.MessageText);

        // The radio starts no hiding of its own. The key picked up a second earlier does, and its
        // 3 s run out here, 3.1 s after that pickup, while the radio text is still in the widget.
        rig.Wait(2.1);
        Assert.False(rig.Message.ActiveSelf);
        Assert.Equal(RadioMessage, rig.MessageText);
    }

    [Fact]
    public void TheRadioMessageStaysWithoutAKeyMessage()
    {
        LookAndClick(PlaceRadio());

        rig.Wait(5);

        Assert.True(rig.Message.ActiveSelf);
    }

    [Fact]
    public void TheFlashlightPickupSwitchesTheLightOffAndHintsAtBatteriesTwoSecondsLater()
    {
        // The charge starts above 3 and the light is on, so the pickup has to lower the one and
        // switch off the other.
        BatteryController.currentPowerLife = 5f;
        rig.Battery.isLightOn = true;
        var flashlight = rig.Place<FlashlightTips>("light");
        rig.Frame();
        var gauge = rig.Canvas.FindChild("Battery")!;
        Assert.False(gauge.ActiveSelf);

        LookAndClick(flashlight);

        Assert.False(rig.Battery.isLightOn);
        Assert.Equal(3f, BatteryController.currentPowerLife);
        // The eye's first child is the flashlight in the player's hand.
        Assert.True(rig.Eye.Child(0).ActiveSelf);
        Assert.True(gauge.ActiveSelf);
        Assert.True(rig.Canvas.FindChild("LightOn")!.ActiveSelf);
        rig.Wait(1.95);
        Assert.False(GameManager.Instance.tips.ActiveSelf);
        rig.Wait(0.1);
        Assert.True(GameManager.Instance.tips.ActiveSelf);
        Assert.Equal("从柜子中找到电池，电池最多可以坚持一分钟的电量", GameManager.Instance.Tips_text.Text);
        // The hint pauses the game, so scaled time stands still from here on.
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.Equal(["手电", "面板插屏"], rig.Lines);
    }

    [Fact]
    public void AClickAfterTheKeyBTookTheObjectDoesNotTakeItAgain()
    {
        var key = rig.Place<KeyTips>("key");
        rig.Aim(key);

        // The B key takes the key within the frame, yet the listener bound in that frame is still
        // on the button. The click that follows must find the object already taken and only clear
        // itself, leaving the count at 1 and no message.
        rig.Frame(pressB: true);
        Assert.Equal(1, rig.ActionButton.ListenerCount);
        rig.Click();

        Assert.Equal(1, PlayerController.keycount);
        Assert.False(rig.Message.ActiveSelf);
        Assert.Equal(0, rig.ActionButton.ListenerCount);
        Assert.Equal(["木钥匙"], rig.Lines);
    }

    [Fact]
    public void ASilverKeyPickupCountsASilverKey()
    {
        LookAndClick(rig.Place<KeyTips>("WhiteKey"));

        Assert.Equal(1, PlayerController.whitecount);
        Assert.Equal(0, PlayerController.keycount);
        // Unlike a wooden key, a silver one brings up no message.
        Assert.False(rig.Message.ActiveSelf);
        Assert.Equal(["银钥匙"], rig.Lines);
    }

    [Fact]
    public void TheWinSequenceRunsOnceForEachStart()
    {
        rig.Player.GameWin1();
        rig.Wait(1);
        // Started a second after the first, so the two sequences overlap and fall due at about 2 s
        // and 3 s.
        rig.Player.GameWin1();
        rig.Wait(1.05);
        Assert.True(rig.WinPanel.ActiveSelf);

        // Undoes what the first sequence did. The panel returning and the enemy vanishing again by
        // 3.05 s can then only come from the second, so a new start neither cancels nor merges
        // with a waiting one.
        rig.WinPanel.SetActive(false);
        rig.LastEnemy.SetActive(true);
        rig.Wait(1);
        Assert.True(rig.WinPanel.ActiveSelf);
        Assert.False(rig.LastEnemy.ActiveSelf);
    }
}

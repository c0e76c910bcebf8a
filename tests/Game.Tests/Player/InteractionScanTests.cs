/*
 * Checks what the player's look scan does in a frame: which prompt, crosshair picture and button
 * action it gives for the thing aimed at, and how the prompt's opacity follows. A test places
 * objects through the rig, aims the eye, runs frames, then reads the prompt text, listener count,
 * opacity, log lines and player fields. Two tables of staged scenes, refusals and offers, feed one
 * theory each; the remaining tests cover reach, hiding walls, clicks, the B key, control input and
 * reactivation. Held keys and the broken radio are static on PlayerController, so scenes set them
 * on the class, while the lighter and book are set on the rig's player.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Game.Objects;
using Nighthouse.Game.Player;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Player;

public sealed class InteractionScanTests
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so listeners, opacity and
    /// placed objects don't carry over from one table row to the next.
    /// </summary>
    private readonly PlayerRig rig = new();

    /// <summary>
    /// Each row holds a label for the failure message, a function that stages the scene, and the
    /// expected prompt. The function runs inside the test, so its changes to player state are made
    /// after that case's rig exists, not when the rows are listed.
    /// </summary>
    public static TheoryData<string, Func<PlayerRig, Component>, string> Refusals => new()
    {
        { "locked wooden-key door, no key", r => r.Place<DoorTips>("door", setUp: d => d.isLocked = true), "门上锁了,需要1把木钥匙,已收集：0把" },
        { "locked silver-key door, no key", r => r.Place<DoorTips>("whitedoor", setUp: d => d.isLocked = true), "门上锁了,需要1把银钥匙,现在有0把银钥匙" },
        { "exit door before the radio", r => r.Place<DoorTips>("ExitDoor", setUp: d => d.isLocked = true), "被邪恶的力量阻挡着，无法打开" },
        { "campfire without the lighter", r => r.Place<CampFireTips>("fire"), "火熄灭了，请在周围寻找打火机重新点燃" },
        {
            "campfire without the lighter, book held", r =>
            {
                // Holding the book doesn't change the message: on an unlit fire the missing
                // lighter is reported first.
                r.Player.isGetBook = true;
                return r.Place<CampFireTips>("fire");
            },
            "火熄灭了，请在周围寻找打火机重新点燃"
        },
        {
            "lit campfire without the book", r =>
            {
                // With the lighter held and the fire already burning, the book is the one thing
                // still missing, so the refusal names it.
                r.Player.isGetFire = true;
                return r.Place<CampFireTips>("fire", setUp: f => f.isFire = true);
            },
            "尚未找到被诅咒的书"
        },
        {
            "radio already broken", r =>
            {
                // A broken radio gives an empty prompt, yet the theory still expects its crosshair
                // picture and an untouched button, unlike aiming at nothing.
                PlayerController.isokwin = true;
                return r.Place<ObjectShowUI>("atLast");
            },
            ""
        },
        { "a tag outside the table", r => r.Place<ObjectShowUI>("Untagged"), "" },
    };

    /// <summary>
    /// Same row layout as the refusals. Pairs such as closed and open door differ in a single flag,
    /// which shows that the prompt follows the object's state and not just its tag.
    /// </summary>
    public static TheoryData<string, Func<PlayerRig, Component>, string> Offers => new()
    {
        { "closed door", r => r.Place<DoorTips>("door"), "打开房门" },
        { "open door", r => r.Place<DoorTips>("door", setUp: d => d.isOpen = true), "关闭房门" },
        {
            "locked door with two keys", r =>
            {
                // The door stays locked here; holding keys is enough to turn the refusal into the
                // ordinary opening prompt.
                PlayerController.keycount = 2;
                return r.Place<DoorTips>("door", setUp: d => d.isLocked = true);
            },
            "打开房门"
        },
        {
            "locked silver-key door with a silver key", r =>
            {
                // Silver keys have their own count, separate from keycount, and the silver-key
                // door is offered on this one.
                PlayerController.whitecount = 1;
                return r.Place<DoorTips>("whitedoor", setUp: d => d.isLocked = true);
            },
            "打开房门"
        },
        {
            "exit door after the radio", r =>
            {
                PlayerController.isokwin = true;
                return r.Place<DoorTips>("ExitDoor", setUp: d => d.isLocked = true);
            },
            "打开房门"
        },
        { "note", r => r.Place<DocTips>("file"), "阅读笔记" },
        { "battery", r => r.Place<BatteryTips>("batery"), "拾起电池" },
        { "flashlight", r => r.Place<FlashlightTips>("light"), "拾起手电" },
        { "closed drawer", r => r.Place<DrawerTips>("drawer"), "开启抽屉" },
        { "open drawer", r => r.Place<DrawerTips>("drawer", setUp: d => d.isOpen = true), "关闭抽屉" },
        { "closed cabinet", r => r.Place<SwitchTips>("switch"), "开启柜子" },
        { "open cabinet", r => r.Place<SwitchTips>("switch", setUp: d => d.isOpen = true), "关闭柜子" },
        { "wooden key", r => r.Place<KeyTips>("key"), "收集木钥匙" },
        { "silver key", r => r.Place<KeyTips>("WhiteKey"), "收集银钥匙" },
        { "lighter", r => r.Place<LighterTips>("lighter"), "收集打火机" },
        { "chest", r => r.Place<ChestTips>("chest"), "打开宝箱" },
        { "radio", r => r.Place<ObjectShowUI>("atLast"), "破坏收音机" },
        {
            "unlit campfire, lighter held", r =>
            {
                // The fire is left unlit, so the lighter leads to lighting it; burning the book is
                // offered once isFire is set as well, as in the next row.
                r.Player.isGetFire = true;
                return r.Place<CampFireTips>("fire");
            },
            "点燃火堆"
        },
        {
            "lit campfire, book held", r =>
            {
                r.Player.isGetFire = true;
                r.Player.isGetBook = true;
                return r.Place<CampFireTips>("fire", setUp: f => f.isFire = true);
            },
            "烧毁书"
        },
        { "book", r => r.Place<BookTips>("book"), "拾起书" },
    };

    [Fact]
    public void NothingInReachShowsTheCircleEmptiesTheButtonAndFadesOut()
    {
        var far = rig.Place<ChestTips>("chest", distance: 3f);
        var wall = rig.World.CreateObject("Wall");
        // Halfway between eye and chest, so a solid thing without a prompt of its own stands about
        // 1.5 m off, well within reach, while the chest at 3 m is beyond it.
        wall.Position = far.Owner.Position * 0.5f + rig.Eye.Position * 0.5f;
        wall.Add(new Engine.Physics.Collider { Shape = Engine.Physics.ColliderShape.Box, Size = new Vector3(2, 2, 0.1f) });
        rig.Aim(far);
        // A listener put there beforehand makes the clearing visible: the count must fall from 1
        // to 0.
        rig.ActionButton.AddListener(() => { });
        rig.PromptOpacity.Alpha = 1;
        // A marker value: the scan empties the tag and the interactable flag but must leave the
        // last distance as it was.
        rig.Player.distance = 1.5f;

        rig.Frame();

        Assert.Same(rig.Circle, rig.CrossHair.Sprite);
        Assert.Equal("", rig.PromptText);
        Assert.Equal(0, rig.ActionButton.ListenerCount);
        Assert.Equal("", rig.Player.tag);
        Assert.False(rig.Player.isInteractable);
        Assert.Equal(1.5f, rig.Player.distance);
        // One frame of fading out takes 0.10 off, so 1 becomes 0.90.
        Assert.Equal(0.90f, rig.PromptOpacity.Alpha, 0.0001f);
    }

    /// <summary>
    /// A drawer 2 m off in reach, and something standing before it at that share of the way: a
    /// wall hides the drawer, as the next room's drawers stand behind the living room's wall; a
    /// trigger volume does not, nor a wall the drawer stands against.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, false)] // a wall halfway
    [InlineData(0.5f, true, true)] // a trigger volume halfway
    [InlineData(1.08f, false, true)] // the wall behind it
    public void ASolidThingBeforeWhatIsAimedAtHidesIt(float shareOfTheWay, bool isTrigger, bool offered)
    {
        var drawer = rig.Place<DrawerTips>("drawer");
        var between = rig.World.CreateObject("InTheWay");
        // A share of 0.5 puts the box about 1 m from the eye. A share of 1.08 puts its centre
        // about 0.16 m past the drawer, and with half its 0.1 m thickness taken off, its front is
        // still behind the drawer's position.
        between.Position = rig.Eye.Position + ((drawer.Owner.Position - rig.Eye.Position) * shareOfTheWay);
        between.Rotation = drawer.Owner.Rotation;
        between.Add(new Engine.Physics.Collider { Shape = Engine.Physics.ColliderShape.Box, Size = new Vector3(2, 2, 0.1f), IsTrigger = isTrigger });
        rig.Aim(drawer);

        rig.Frames(2);

        Assert.Equal(offered ? "开启抽屉" : "", rig.PromptText);
        Assert.Equal(offered, rig.Player.isInteractable);
    }

    [Fact]
    public void AThingTheEyeAlmostTouchesIsOffered()
    {
        // Five millimetres away: a hit at almost zero distance must still count as a hit.
        var door = rig.Place<DoorTips>("door", distance: 0.005f);
        rig.Aim(door);

        rig.Frames(2);

        Assert.Equal("打开房门", rig.PromptText);
    }

    [Fact]
    public void AChestInReachShowsItsPictureAndGainsAListenerEveryFrame()
    {
        var chest = rig.Place<ChestTips>("chest");
        rig.Aim(chest);

        rig.Frames(3);

        Assert.Same(chest.crossHairSprite, rig.CrossHair.Sprite);
        Assert.Equal("打开宝箱", rig.PromptText);
        // The action is bound again on each frame of looking and not replaced, so three frames
        // leave three listeners.
        Assert.Equal(3, rig.ActionButton.ListenerCount);
        Assert.Equal("chest", rig.Player.tag);
        Assert.True(rig.Player.isInteractable);
        Assert.Equal(2f, rig.Player.distance, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusalIsAMessageWithNoActionAndLeavesTheButtonAlone(string what, Func<PlayerRig, Component> place, string prompt)
    {
        var target = place(rig);
        rig.Aim(target);
        // The count must stay at exactly 1: a refusal neither adds an action nor clears those
        // already bound.
        rig.ActionButton.AddListener(() => { });

        rig.Frame();

        Assert.True(prompt == rig.PromptText, $"{what}: prompt \"{rig.PromptText}\"");
        Assert.Equal(1, rig.ActionButton.ListenerCount);
        // The cast means that a type placed by a refusal row must derive from ObjectShowUI, or the
        // test fails here.
        Assert.Same(((ObjectShowUI)target).crossHairSprite, rig.CrossHair.Sprite);
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void AnOfferShowsItsPromptAndBindsOneAction(string what, Func<PlayerRig, Component> place, string prompt)
    {
        var target = place(rig);
        rig.Aim(target);

        rig.Frame();

        // Assert.True with a message is used so that a failure names the row by its label, which a
        // plain Assert.Equal wouldn't show.
        Assert.True(prompt == rig.PromptText, $"{what}: prompt \"{rig.PromptText}\"");
        Assert.Equal(1, rig.ActionButton.ListenerCount);
    }

    [Fact]
    public void ABrokenDoorSaysSoButStillOpensAndCloses()
    {
        // Being broken changes the text alone. The open or close action is still bound beneath it,
        // so two clicks open the door and shut it again.
        var door = rig.Place<DoorTips>("door", setUp: d => d.isBroken = true);
        rig.Aim(door);

        rig.Frame();
        Assert.Equal("门似乎被破坏了，往前面看看吧", rig.PromptText);
        rig.Click();
        Assert.True(door.isOpen);

        rig.Frame();
        Assert.Equal("门似乎被破坏了，往前面看看吧", rig.PromptText);
        rig.Click();
        Assert.False(door.isOpen);
    }

    [Fact]
    public void ABrokenLockedDoorReplacesTheRefusalToo()
    {
        // With no key held the lock still withholds the action, hence no listener, but the broken
        // message takes the place of the one asking for a key.
        var door = rig.Place<DoorTips>("door", setUp: d => (d.isBroken, d.isLocked) = (true, true));
        rig.Aim(door);

        rig.Frame();

        Assert.Equal("门似乎被破坏了，往前面看看吧", rig.PromptText);
        Assert.Equal(0, rig.ActionButton.ListenerCount);
    }

    [Fact]
    public void TheGuardedDoorsLogEveryFrameTheyAreLookedAt()
    {
        var silver = rig.Place<DoorTips>("whitedoor", setUp: d => d.isLocked = true);
        var exit = rig.Place<DoorTips>("ExitDoor", setUp: d => d.isLocked = true);
        var radio = rig.Place<ObjectShowUI>("atLast");

        // Each target has a log line of its own, counted straight after its two frames, so a count
        // of 2 means one line per frame. The doors log even while they refuse to open.
        foreach (var (target, line) in new (Component, string)[] { (silver, "银钥匙之门"), (exit, "最终之门"), (radio, "关闭门了！") })
        {
            rig.Aim(target);
            rig.Frames(2);
            Assert.Equal(2, rig.Log.Count(line));
        }
    }

    [Fact]
    public void MovingStraightFromADrawerOntoADoorAClickOpensTheDoorThePromptNames()
    {
        var drawer = rig.Place<DrawerTips>("drawer");
        var door = rig.Place<DoorTips>("door");
        rig.Aim(drawer);
        rig.Frames(2);
        rig.Aim(door);
        rig.Frames(2);
        Assert.Equal("打开房门", rig.PromptText);
        // Two frames on the drawer and two on the door leave 2 listeners, not 4: changing target
        // dropped the drawer's actions. One click then opens the door once, although two listeners
        // were bound, and empties the button.
        Assert.Equal(2, rig.ActionButton.ListenerCount);

        rig.Click();

        Assert.False(drawer.isOpen);
        Assert.True(door.isOpen);
        Assert.Equal(["开门"], rig.Lines);
        Assert.Equal(0, rig.ActionButton.ListenerCount);
    }

    [Fact]
    public void TheKeyBOpensALockedDoorWithoutUsingTheKey()
    {
        PlayerController.keycount = 1;
        var door = rig.Place<DoorTips>("door", setUp: d => d.isLocked = true);
        rig.Aim(door);

        rig.Frame(pressB: true);

        Assert.True(door.isOpen);
        // B opens the door but leaves it locked and the key unspent. The same frame also binds the
        // button's action, hence the one listener.
        Assert.True(door.isLocked);
        Assert.Equal(1, PlayerController.keycount);
        Assert.Equal(["开门"], rig.Lines);
        Assert.Equal(1, rig.ActionButton.ListenerCount);

        rig.Frame(pressB: true);
        Assert.False(door.isOpen);
        // Opening writes one line and closing writes two, so two presses give three lines.
        Assert.Equal(["开门", "关门", "关门"], rig.Lines);
    }

    [Fact]
    public void TheKeyBActsOncePerPressWithoutTheClickGuard()
    {
        var chest = rig.Place<ChestTips>("chest");
        rig.Aim(chest);
        rig.Frame();
        rig.Click();
        Assert.Equal(["打开宝箱"], rig.Lines);

        rig.Frame(pressB: true);
        rig.Frame();
        rig.Frame(pressB: true);

        // One line from the click and one from each of the two presses; the idle frame between
        // them adds none. The click emptied the button, so the three frames after it account for
        // the three listeners.
        Assert.Equal(3, rig.Log.Count("打开宝箱"));
        Assert.Equal(3, rig.ActionButton.ListenerCount);
    }

    [Fact]
    public void TheKeyBSkipsTheButtonsExtras()
    {
        var note = rig.Place<DocTips>("file");
        rig.Aim(note);
        rig.Frame(pressB: true);
        Assert.True(rig.DocUI.ActiveSelf);
        Assert.Equal(note.showText, rig.Player.docTxt.Text);
        Assert.Empty(rig.Host.Calls);

        // Set beforehand so that its survival can be seen: B adds the charge without resetting
        // this flag.
        rig.Battery.isUseAll = true;
        var battery = rig.Place<BatteryTips>("batery");
        rig.Aim(battery);
        rig.Frame(pressB: true);
        Assert.Equal(10f, Nighthouse.Game.Lights.BatteryController.currentPowerLife);
        Assert.True(rig.Battery.isUseAll);

        var key = rig.Place<KeyTips>("key");
        rig.Aim(key);
        rig.Frame(pressB: true);
        Assert.Equal(1, PlayerController.keycount);
        // A further frame gives a message raised late the chance to appear before its absence is
        // checked.
        rig.Frame();
        Assert.False(rig.Message.ActiveSelf);

        var flashlight = rig.Place<FlashlightTips>("light");
        rig.Aim(flashlight);
        rig.Frame(pressB: true);
        // Three seconds are let pass so that a delayed tip or pause would have happened by now;
        // the campfire's win panel is checked the same way below.
        rig.Wait(3);
        Assert.Equal(1, rig.World.Time.TimeScale);
        Assert.False(Nighthouse.Game.Flow.GameManager.Instance.tips.ActiveSelf);

        rig.Player.isGetFire = rig.Player.isGetBook = true;
        var fire = rig.Place<CampFireTips>("fire", setUp: f => f.isFire = true);
        rig.Aim(fire);
        rig.Frame(pressB: true);
        rig.Wait(3);
        Assert.False(rig.WinPanel.ActiveSelf);

        Assert.Equal(["文件", "电池", "木钥匙", "手电", "烧书"], rig.Lines);
    }

    [Fact]
    public void ExactlyAtReachThePromptIsSetButFadesOut()
    {
        // Along the world's forward axis from the eye, so the near face lies at exactly 2.5.
        var chest = rig.Place<ChestTips>("chest");
        // The chest's centre is 3 m away and its scaled box reaches 0.5 m towards the eye, giving
        // 2.5. Identity rotations keep the sum free of rounding, so the distance can be compared
        // without a tolerance.
        chest.Owner.Position = rig.Eye.Position + new Vector3(0, 0, 3f);
        chest.Owner.Rotation = Quaternion.Identity;
        chest.Owner.LocalScale = new Vector3(5, 5, 5);
        rig.Eye.Rotation = Quaternion.Identity;
        rig.PromptOpacity.Alpha = 0.5f;

        rig.Frame();

        Assert.Equal(2.5f, rig.Player.distance);
        Assert.Equal("打开宝箱", rig.PromptText);
        // At the limit itself the text is set, but the opacity takes the fading-out step, 0.5 to
        // 0.40. The fade-in needs a distance strictly below the reach.
        Assert.Equal(0.40f, rig.PromptOpacity.Alpha, 0.0001f);
    }

    [Fact]
    public void LookingSteadilyFadesThePromptInOverFiveFrames()
    {
        var chest = rig.Place<ChestTips>("chest");
        rig.Aim(chest);
        var seen = new List<float>();

        for (var frame = 0; frame < 6; frame++)
        {
            rig.Frame();
            seen.Add(rig.PromptOpacity.Alpha);
        }

        // The step grows by 0.05 a frame: 0.10, 0.15, 0.20, 0.25, 0.30. The sums reach 1 on the
        // fifth frame, and the sixth shows that the value stops there.
        float[] expected = [0.10f, 0.25f, 0.45f, 0.70f, 1f, 1f];
        Assert.All(seen.Zip(expected), p => Assert.Equal(p.Second, p.First, 0.0001f));
    }

    [Fact]
    public void ThePromptVanishesAtOnceWhenTheObjectLeavesTheCrosshair()
    {
        var chest = rig.Place<ChestTips>("chest");
        rig.Aim(chest);
        // Ten frames are more than the five a full fade-in takes, so the opacity starts from 1.
        // The text is emptied at once, while the opacity drops by a single step.
        rig.Frames(10);

        rig.AimAtNothing();
        rig.Frame();

        Assert.Equal("", rig.PromptText);
        Assert.Equal(0.90f, rig.PromptOpacity.Alpha, 0.0001f);
    }

    [Fact]
    public void TheControlsInputReachesTheControllerEveryFrame()
    {
        // Switched off, the touch field keeps the drag set here instead of measuring its own.
        rig.TouchField.Enabled = false;
        rig.Stick.deltapos = new Vector2(100, 30);
        rig.TouchField.TouchDist = new Vector2(-4, 2);

        rig.Frame();

        Assert.Equal(new Vector2(100, 30), rig.Body.RunAxis);
        Assert.Equal(new Vector2(-4, 2), rig.Body.m_MouseLook.LookAxis);

        // The second frame has an object in view, so the stick's value must be passed on then too,
        // and a released stick must overwrite the earlier axis with zero.
        rig.Aim(rig.Place<ChestTips>("chest"));
        rig.Stick.deltapos = Vector2.Zero;
        rig.Frame();
        Assert.Equal(Vector2.Zero, rig.Body.RunAxis);
    }

    [Fact]
    public void ReactivationForgetsKeysAndTheRadioAndReArmsTheScares()
    {
        rig.Aim(rig.Place<KeyTips>("key"));
        rig.Frame();
        rig.Click();
        rig.Player.isGetFire = true;
        PlayerController.whitecount = 1;
        PlayerController.isokwin = true;
        rig.World.Store.SetInt("JumpScare01", 1);
        // A stored entry unrelated to the scares is wiped as well: reactivation empties the whole
        // store.
        rig.World.Store.SetInt("Mode", 2);

        rig.Player.Enabled = false;
        rig.Player.Enabled = true;

        Assert.Equal(0, PlayerController.keycount);
        Assert.Equal(0, PlayerController.whitecount);
        Assert.False(PlayerController.isokwin);
        Assert.Empty(rig.World.Store.Entries);
        // The lighter is a field of the player instance, and switching the component off and on
        // leaves it set, unlike the static key counts and radio flag.
        Assert.True(rig.Player.isGetFire);
        rig.Frame();
        Assert.Equal("", rig.PromptText);
    }

    [Fact]
    public void LookTurnsThePlayerTowardsTheWorldPointAheadOfTheOrigin()
    {
        // From (3, 0, 1) the point (0, 0, 1) lies straight along negative X. Were the point taken
        // relative to the player, the forward would be positive Z instead.
        rig.Player.Owner.Position = new Vector3(3, 0, 1);

        rig.Player.Look();

        Assert.Equal(-Vector3.UnitX.X, rig.Player.Owner.Forward.X, 0.0001f);
        Assert.Equal(0f, rig.Player.Owner.Forward.Z, 0.0001f);
    }
}

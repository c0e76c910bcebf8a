/*
 * Checks doors, drawers, cabinets and chests by calling the methods that a click would reach, then
 * reading the open flag, the animation state and the sounds played. Animated builds the shared
 * object, and Door and Openable add the component under test and run one frame so that it can
 * start. State changes are visible straight after a call, while animation is read after at least
 * one more frame. The door leaves its sound standing free in the world, whereas drawers and
 * cabinets play through their own source.
 */
using System.Numerics;
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Game.Objects;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Objects;

public sealed class OpenablesTests
{
    private readonly GameRig rig = new();

    private SceneObject Animated(string name, string movingPart, string controller)
    {
        var item = rig.World.CreateObject(name);
        item.Position = new Vector3(2, 0, 3);
        // The moving part has to be a child with the name the caller gives, and it exists before
        // the controller is added.
        rig.World.CreateObject(movingPart, item);
        item.Add(new AnimationController { Controller = rig.World.Assets.Get<AnimationControllerData>(controller) });
        item.Add<SoundSource>();
        return item;
    }

    private DoorTips Door(bool locked = false)
    {
        var door = Animated("Door", "Hinge", "door").Add(new DoorTips
        {
            isLocked = locked,
            doorOpenSound = GameRig.Clip("creak"),
            doorCloseSound = GameRig.Clip("thud"),
        });
        rig.RunFrames(1);
        return door;
    }

    [Fact]
    public void ADoorOpensWithAFreeStandingSoundAtItsPlaceAndItsOpenState()
    {
        var door = Door();

        door.OpenClick();
        rig.RunFrames(1);

        Assert.True(door.isOpen);
        Assert.Equal("open", door.doorAni.CurrentState);
        var sound = Assert.Single(rig.Sounds.OfClip("creak"));
        Assert.Equal(door.Owner.Position, sound.Position);
        Assert.Empty(rig.Lines);
    }

    /// <summary>
    /// An open door does not refuse a second opening: the flag stays true, a second creak sounds,
    /// and the animation jumps from half a second in back to its first twentieth.
    /// </summary>
    [Fact]
    public void OpeningAnOpenDoorPlaysTheOpeningAgainFromItsStart()
    {
        var door = Door();
        door.OpenClick();
        rig.Wait(0.5);

        door.OpenClick();
        rig.RunFrames(1);

        Assert.True(door.isOpen);
        Assert.Equal(2, rig.Sounds.OfClip("creak").Count());
        Assert.InRange(door.doorAni.NormalizedTime, 0f, 0.05f);
    }

    /// <summary>
    /// OpenClick neither reads nor clears isLocked, so checking for a key is left to the caller.
    /// CloseClick has no check for an already closed door either, hence two thuds and two log
    /// lines.
    /// </summary>
    [Fact]
    public void ADoorIgnoresItsLockAndEveryCloseLogs()
    {
        var door = Door(locked: true);

        door.OpenClick();
        Assert.True(door.isOpen);
        Assert.True(door.isLocked);

        door.CloseClick();
        door.CloseClick();
        rig.RunFrames(1);

        Assert.False(door.isOpen);
        Assert.Equal("close", door.doorAni.CurrentState);
        Assert.Equal(2, rig.Sounds.OfClip("thud").Count());
        Assert.Equal(["关门", "关门"], rig.Lines);
    }

    [Fact]
    public void TheDoorSoundOutlivesADoorRemovedAtOnce()
    {
        var door = Door();
        door.OpenClick();
        // Removed before any frame has run, so a sound that belonged to the door would be cut off
        // with it.
        door.Owner.Destroy();
        rig.RunFrames(2);

        Assert.True(Assert.Single(rig.Sounds.OfClip("creak")).IsPlaying);
    }

    public static TheoryData<string> Kinds => ["drawer", "cabinet"];

    private OpenableTips Openable(string kind)
    {
        var item = Animated(kind, kind == "drawer" ? "Box" : "Door", kind);
        // Both kinds get the same clip names, so one set of assertions serves the two component
        // types.
        OpenableTips openable = kind == "drawer"
            ? item.Add(new DrawerTips { drawerOpen = GameRig.Clip("slide out"), drawerClose = GameRig.Clip("slide in") })
            : item.Add(new SwitchTips { switchOpen = GameRig.Clip("slide out"), switchClose = GameRig.Clip("slide in") });
        // A marker clip: the test below checks that it is still assigned after opening and
        // closing, which shows that those sounds do not replace the source's clip.
        item.Get<SoundSource>()!.Clip = GameRig.Clip("own");
        rig.RunFrames(1);
        return openable;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DrawersAndCabinetsSoundOnTheirOwnSourceAndKeepTheirState(string kind)
    {
        var openable = Openable(kind);
        var animation = openable.Owner.Get<AnimationController>()!;

        openable.OpenDrawer();
        rig.RunFrames(1);
        Assert.True(openable.isOpen);
        Assert.Equal("open", animation.CurrentState);

        // Opened twice and closed once. The repeated opening sounds again, which gives two "slide
        // out" voices against one "slide in".
        openable.OpenDrawer();
        openable.CloseDrawer();
        rig.RunFrames(1);
        Assert.False(openable.isOpen);
        Assert.Equal("close", animation.CurrentState);

        Assert.Equal(2, rig.Sounds.OfClip("slide out").Count());
        Assert.Single(rig.Sounds.OfClip("slide in"));
        Assert.All(rig.Sounds.Voices, v => Assert.Equal(openable.Owner.Position, v.Position));
        Assert.Equal("own", openable.Owner.Get<SoundSource>()!.Clip!.Name);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheAnimationEventHooksChangeNothing(string kind)
    {
        var openable = Openable(kind);
        openable.OpenDrawer();

        // Called after opening because a hook that did write the state would show here:
        // OpeningFalse runs last, yet isOpen stays true.
        openable.OpeningTrue();
        openable.OpeningFalse();

        Assert.True(openable.isOpen);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void EveryChestOpeningRestartsItsClip()
    {
        var chest = rig.World.CreateObject("Chest");
        var lid = rig.World.CreateObject("Lid", chest);
        chest.Add(new ClipPlayer { Clips = rig.World.Assets.Get<ClipSet>("chest") });
        var tips = chest.Add<ChestTips>();
        rig.RunFrames(1);

        tips.OpenChest();
        rig.Wait(0.6);
        // Read 0.6 s into the clip, when the lid has swung far enough to tell apart from a lid one
        // frame after a restart. The restarted angle must be under a quarter of this one.
        var swung = Signed(lid.LocalEulerAngles.X);
        tips.OpenChest();
        rig.RunFrames(1);

        Assert.Equal("ChestAnim", tips.ani.CurrentClip);
        Assert.True(tips.ani.IsPlaying);
        var restarted = Signed(lid.LocalEulerAngles.X);
        Assert.True(MathF.Abs(restarted) < MathF.Abs(swung) / 4, $"lid at {restarted} after the restart, {swung} before");
    }

    /// <summary>
    /// Maps an angle from 0 to 360 onto a signed one, so that 340 becomes -20 while 180 stays 180.
    /// Without it a lid barely below zero, read as 359, would look almost fully swung.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;
}

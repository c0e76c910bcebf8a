/*
 * Checks what each story item does when its own pickup or use method is called directly, without
 * the player's aiming and clicking. Item places one tagged object with a sound source and runs a
 * frame so that the component can start. Results are then read from the object, the sound log and
 * static fields on PlayerController, BatteryController and breaktips. Those fields are shared by
 * the whole process, so a test sets the value it depends on or counts on a fresh start.
 */
using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Objects;
using Nighthouse.Game.Player;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Objects;

public sealed class StoryItemsTests
{
    private readonly GameRig rig = new();

    private T Item<T>(string tag, T component)
        where T : Component
    {
        var item = rig.World.CreateObject(tag + "Item");
        item.Tag = tag;
        item.Position = new Vector3(1, 1, 4);
        item.Add<SoundSource>();
        // Added last, so the tag, position and sound source are already in place when the
        // component starts.
        item.Add(component);
        rig.RunFrames(1);
        return component;
    }

    [Theory]
    [InlineData("key", 1, 0)]
    [InlineData("WhiteKey", 0, 1)]
    [InlineData("Untagged", 0, 1)]
    public void AKeyCountsByItsOwnTagAndIsRemoved(string tag, int wooden, int silver)
    {
        var key = Item(tag, new KeyTips { pickUp = GameRig.Clip("jingle") });

        key.GetKey();

        Assert.Equal(wooden, PlayerController.keycount);
        Assert.Equal(silver, PlayerController.whitecount);
        // No frame has run since GetKey, so the key stops being alive within the call itself.
        Assert.False(key.Owner.IsAlive);
    }

    /// <summary>
    /// A part charge, an empty one and one slightly below zero all end at exactly 10, so the
    /// battery sets the charge and does not add to it.
    /// </summary>
    [Theory]
    [InlineData(6.5f)]
    [InlineData(0f)]
    [InlineData(-0.001f)]
    public void ABatteryFillsTheChargeWhateverItHeld(float before)
    {
        BatteryController.currentPowerLife = before;
        var battery = Item("batery", new BatteryTips { pickUp = GameRig.Clip("pickup") });

        battery.AddPower();
        rig.RunFrames(1);

        Assert.Equal(10f, BatteryController.currentPowerLife);
        Assert.False(battery.Owner.IsAlive);
        var sound = Assert.Single(rig.Sounds.OfClip("pickup"));
        Assert.Equal(new Vector3(1, 1, 4), sound.Position);
    }

    /// <summary>
    /// Builds the object names and nesting that the flashlight looks for. The hand light and the
    /// switch start hidden and the gauge starts visible, so a hidden gauge later on is the
    /// flashlight's doing.
    /// </summary>
    private (SceneObject Hand, SceneObject Gauge, SceneObject Switch) BuildPlayerAndCanvas()
    {
        var player = rig.World.CreateObject("FPSController");
        var eye = rig.World.CreateObject("Eye", player);
        var hand = rig.World.CreateObject("Flashlight", eye);
        hand.SetActive(false);
        var canvas = rig.World.CreateObject("Canvas");
        var gauge = rig.World.CreateObject("Battery", canvas);
        var lightSwitch = rig.World.CreateObject("LightOn", canvas);
        lightSwitch.SetActive(false);
        return (hand, gauge, lightSwitch);
    }

    [Fact]
    public void TheFlashlightHidesTheGaugeUntilItIsTakenWithASmallCharge()
    {
        var (hand, gauge, lightSwitch) = BuildPlayerAndCanvas();
        BatteryController.currentPowerLife = 8f;
        var flashlight = Item("light", new FlashlightTips { getLightClip = GameRig.Clip("click") });

        // The hand light is found although it is switched off, so the search must also reach
        // inactive children.
        Assert.Same(hand, flashlight.flashHand);
        Assert.False(gauge.ActiveSelf);
        Assert.False(lightSwitch.ActiveSelf);

        flashlight.GetFlash();
        rig.RunFrames(1);

        // The charge drops from 8 to 3: taking the flashlight sets a fixed small charge whatever
        // was there before.
        Assert.Equal(3f, BatteryController.currentPowerLife);
        Assert.True(hand.ActiveSelf && gauge.ActiveSelf && lightSwitch.ActiveSelf);
        Assert.False(flashlight.Owner.IsAlive);
        Assert.True(Assert.Single(rig.Sounds.OfClip("click")).IsPlaying);
    }

    [Fact]
    public void TheFlashlightWithoutTheCanvasSaysWhatIsMissing()
    {
        var player = rig.World.CreateObject("FPSController");
        // The player's side is complete here, which leaves the canvas as the missing piece the
        // error has to name.
        rig.World.CreateObject("Flashlight", rig.World.CreateObject("Eye", player));

        Item("light", new FlashlightTips());

        Assert.Contains(rig.Errors, e => e.Contains("the flashlight needs an active scene object named \"Canvas\"", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLighterAndTheBookPlayOnTheirOwnSourceAndAreRemoved()
    {
        var lighter = Item("lighter", new LighterTips { Get = GameRig.Clip("flick") });
        var book = Item("book", new BookTips { getBook = GameRig.Clip("page") });

        lighter.GetLighter();
        book.GetBook();
        rig.RunFrames(1);

        Assert.False(lighter.Owner.IsAlive);
        Assert.False(book.Owner.IsAlive);
        Assert.Single(rig.Sounds.OfClip("flick"));
        Assert.Single(rig.Sounds.OfClip("page"));
    }

    [Fact]
    public void ANoteOnlySounds()
    {
        var note = Item("file", new DocTips { DocSound = GameRig.Clip("rustle"), showText = "别回头" });

        note.DocShow();
        rig.RunFrames(1);

        // DocShow neither removes the note nor puts its text on screen. Showing the text is the
        // player's part.
        Assert.True(note.Owner.IsAlive);
        Assert.Equal(new Vector3(1, 1, 4), Assert.Single(rig.Sounds.OfClip("rustle")).Position);
    }

    [Fact]
    public void TheCampfireShowsItsFlamesAndRestartsTheBookFlames()
    {
        SceneObject Hidden(string name) => GameRig.Hidden(rig.World, name);

        var bookFlames = Hidden("BookFlames");
        // Playing on activation is turned off, so a running emitter proves that AddBook started it
        // and that it did not start merely by being switched on.
        var emitter = bookFlames.Add(new ParticleEmitter { PlaysOnActivate = false });
        var fire = Item("fire", new CampFireTips { fireParticleSystem = Hidden("Flames"), fireBookParticleSystem = bookFlames, book = Hidden("Book") });

        fire.FireOn();
        fire.FireOn();
        Assert.True(fire.fireParticleSystem.ActiveSelf);
        // FireOn lights the flames but leaves isFire alone. The player sets that flag when the
        // fire is lit by a click.
        Assert.False(fire.isFire);

        fire.AddBook();
        Assert.True(fire.book.ActiveSelf && bookFlames.ActiveSelf && emitter.IsPlaying);
        // Stopped while its object stays active, so the second AddBook has to restart the emitter
        // explicitly.
        emitter.Stop();
        fire.AddBook();
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void BreakingTheRadioSilencesItAndFreesTheExit()
    {
        var light = rig.World.CreateObject("RadioLight");
        var radio = Item("atLast", new breaktips { pointLight = light });
        radio.aus = radio.Owner.Get<SoundSource>()!;
        radio.aus.Clip = GameRig.Clip("static");
        // A looping clip cannot end by itself, so silence afterwards means that Breakit stopped
        // it. The second Breakit call must be harmless, because a single click can run several
        // copies.
        radio.aus.Loop = true;
        radio.aus.Play();
        rig.RunFrames(1);

        radio.Breakit();
        radio.Breakit();
        rig.RunFrames(1);

        Assert.False(light.ActiveSelf);
        Assert.False(radio.aus.IsPlaying);
        Assert.True(PlayerController.isokwin);
    }

    [Fact]
    public void TheFirstRadioCreatedIsTheRegisteredOne()
    {
        var first = Item("atLast", new breaktips());
        // A later radio does not displace the registered one.
        Item("atLast", new breaktips());
        Assert.Same(first, breaktips.bt);

        first.Owner.Destroy();
        // Destroying the first radio frees the registration, and the next one created takes it.
        // The second radio is still alive but does not move up.
        var third = Item("atLast", new breaktips());
        Assert.Same(third, breaktips.bt);
    }
}

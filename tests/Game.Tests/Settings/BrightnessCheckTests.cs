/*
 * Starts the game's menu through a GameRig with chosen settings and checks when the brightness
 * check stands in front of it. Menu loads the scene and runs a frame, Press sends keys, and the
 * tests read the outcome from named scene objects and from SettingsSystem.
 */
using Nighthouse.Engine.Input;
using Nighthouse.Game.Settings;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Settings;

/// <summary>The first launch's brightness check in the game's own menu.</summary>
public sealed class BrightnessCheckTests
{
    [Fact]
    public void TheFirstLaunchAsksForTheBrightnessOnceAndTheMenuFollows()
    {
        var rig = Menu(PlayerSettings.Defaults, playerAtTheScreen: true);
        var settings = rig.World.RequireSystem<SettingsSystem>();
        Assert.NotNull(rig.World.FindByName("BrightnessPanel"));
        Assert.NotNull(rig.World.FindByName("BrightnessMark"));
        Assert.Null(rig.World.FindByName("Background"));

        Press(rig, Key.Right);
        Press(rig, Key.Right);
        Assert.Equal(1.1f, settings.Current.Brightness, 5);
        Press(rig, Key.Enter);

        Assert.True(settings.Current.BrightnessChecked);
        Assert.Null(rig.World.FindByName("BrightnessPanel"));
        Assert.Null(rig.World.FindByName("BrightnessMark"));
        Assert.NotNull(rig.World.FindByName("Background"));
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ThereIsNoCheckOnceItIsDoneOrWithoutAPlayerAtTheScreen(bool checkedBefore, bool playerAtTheScreen)
    {
        // Each row breaks one condition only: first the check is already done with a player
        // present, then it is still due with nobody at the screen. Either alone must lead straight
        // to the menu.
        var rig = Menu(PlayerSettings.Defaults with { BrightnessChecked = checkedBefore }, playerAtTheScreen);

        Assert.Null(rig.World.FindByName("BrightnessPanel"));
        Assert.NotNull(rig.World.FindByName("Background"));
    }

    private static GameRig Menu(PlayerSettings settings, bool playerAtTheScreen)
    {
        var rig = new GameRig(settings: settings, playerAtTheScreen: playerAtTheScreen);
        rig.World.Scenes.Load(1);
        rig.World.Scenes.ApplyPendingLoad();
        rig.RunFrames(1);
        return rig;
    }

    private static void Press(GameRig rig, Key key)
    {
        rig.World.Input.PressKey(key);
        rig.RunFrames(1);
        // The key is released and a further frame run so that a second press of the same key, as
        // with Right above, counts as a new one.
        rig.World.Input.ReleaseKey(key);
        rig.RunFrames(1);
    }
}

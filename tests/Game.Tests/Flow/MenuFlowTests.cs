/*
 * Checks the way from the splash through the menu to the level. The constructor installs
 * ContentScenes as the scene builder and brings up scene 0, so each test starts on the splash and
 * spends its first frame reaching the menu. The tests then call MainMenu or MainPanelManager
 * directly, or go through Click, which takes two frames for one press and release. A requested
 * scene takes over when the next frame runs, so its name or index is checked after RunFrames.
 */
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Scenes;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Flow;

/// <summary>The game's own splash and menu scenes, read from the content folder and clicked as a player would.</summary>
public sealed class MenuFlowTests
{
    private readonly GameRig rig = new();

    public MenuFlowTests()
    {
        rig.World.Scenes.Builder = new ContentScenes();
        rig.World.Scenes.Load(0);
        // Load only leaves the scene pending. Applying it here, without a frame, keeps the splash
        // active until the test body runs its first frame.
        rig.World.Scenes.ApplyPendingLoad();
    }

    [Fact]
    public void TheSplashShowsUntilItStartsThenTheMenuLoads()
    {
        Assert.Equal("splash", rig.World.Scenes.Active!.Name);
        rig.RunFrames(1);
        Assert.Equal("menu", rig.World.Scenes.Active!.Name);
        Assert.NotNull(rig.World.FindByName("Background"));
        Assert.Null(rig.World.FindByName("ModeSelection"));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void StartGameShowsTheLoadingScreenBeforeTheLevelLoads()
    {
        rig.RunFrames(1);
        var menu = rig.World.FindByName("Menu")!.Get<MainMenu>()!;

        menu.StartGame();

        Assert.True(menu.loading.ActiveInScene);
        // The level is still pending here, which gives the loading screen its chance to show; the
        // next frame swaps the scene.
        Assert.Equal("menu", rig.World.Scenes.Active!.Name);
        rig.RunFrames(1);
        Assert.Equal(2, rig.World.Scenes.Active!.Index);
    }

    [Theory]
    [InlineData("Normal", 0)]
    [InlineData("Simple", 1)]
    public void TheModeSelectionStoresTheModeAndStartsTheLevelByName(string button, int mode)
    {
        rig.RunFrames(1);
        Click("/Canvas/Background/Modes");
        Assert.Null(rig.World.FindByName("Background"));
        // The first line is logged when the ad bridge is first used, the second by its ChaPing
        // call, so opening the mode panel asks the host once.
        Assert.Equal(["初始化", "一个普通的插屏"], rig.Lines);

        Click("/Canvas/ModeSelection/" + button);
        rig.RunFrames(1);

        Assert.Equal(mode, rig.World.Store.GetInt("Mode"));
        Assert.Equal("game", rig.World.Scenes.Active!.Name);
    }

    [Fact]
    public void BackSwapsThePanelsAgainAndExitQuitsAtOnce()
    {
        rig.RunFrames(1);
        var menu = rig.World.FindByName("Menu")!.Get<MainMenu>()!;
        menu.ModeSelect();
        menu.Back();

        Assert.True(menu.manbg.ActiveInScene);
        Assert.False(menu.modeselection.ActiveInScene);
        menu.Exit();
        Assert.True(rig.World.QuitRequested);
        // ADController.Quit would log this text, so its absence shows that the menu quits the
        // world directly and not through the host.
        Assert.DoesNotContain("退出", rig.Lines);
    }

    [Fact]
    public void ModeSelectWithoutASecondPanelFailsBeforeTheHostCall()
    {
        rig.RunFrames(1);
        var panel = rig.World.FindByName("Menu")!.Get<MainPanelManager>()!;
        // With one panel left, index 1 is out of range. The empty call list below then proves that
        // the panels are switched before the host is asked.
        panel.panels = [panel.panels[0]];

        Assert.Throws<ArgumentOutOfRangeException>(panel.ModeSelect);
        Assert.Empty(rig.Host.Calls);
    }

    // Press in one frame and release in the next, on the button's centre, as the script's click does.
    private void Click(string path)
    {
        var world = rig.World;
        var centre = world.RequireSystem<UiSystem>().ScreenRectOf(world.FindByPath(path)!).Centre;
        world.Input.MoveMouseTo(centre);
        world.Input.PressButton(PointerButton.Left);
        rig.RunFrames(1);
        world.Input.ReleaseButton(PointerButton.Left);
        rig.RunFrames(1);
    }

    /// <summary>The splash and menu from the content folder; the level as an empty stand-in object.</summary>
    private sealed class ContentScenes : ISceneBuilder
    {
        private readonly SceneFileBuilder files;

        public ContentScenes()
        {
            var types = new ComponentTypes();
            types.Register(typeof(Splansh).Assembly);
            files = new SceneFileBuilder(types, [Path.Combine(GameRig.ContentFolder, "templates")]);
        }

        public IReadOnlyList<SceneObject> Build(World world, string file) =>
            BuildList.StandardNameOf(file) == "game" ? [world.CreateObject("Level")] : files.Build(world, file);
    }
}

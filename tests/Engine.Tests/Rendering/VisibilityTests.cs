/*
 * Checks when the components of an object are told that its renderer has come into view or gone
 * out of it. The constructor sets a camera and a box 5 m in front of it, with a VisibilityJournal
 * beside the renderer that writes each report into the shared list. A test changes a camera, the
 * renderer, an object or the screen size, runs a frame and compares the whole journal, so a
 * repeated report fails it just as a missing one does. xUnit makes a new instance for each test,
 * so world and journal start fresh.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Engine.Tests.Rendering;

public sealed class VisibilityTests
{
    private const double Frame = 1.0 / 60.0;

    private readonly World world = new();
    private readonly List<string> journal = [];
    private readonly SceneObject eye;
    private readonly ViewCamera camera;
    private readonly SceneObject target;
    private readonly ModelRenderer renderer;

    /// <summary>
    /// No frame runs here, so the journal is still empty and a test can rearrange the scene before
    /// the first report. The eye keeps its default place and turn, which looks along +Z at the
    /// target.
    /// </summary>
    public VisibilityTests()
    {
        world.AddSystem(new VisibilitySystem());
        eye = world.CreateObject("Eye");
        camera = eye.Add<ViewCamera>();
        target = world.CreateObject("Target");
        target.Position = new Vector3(0f, 0f, 5f);
        renderer = target.Add<ModelRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box();
        target.Add(new VisibilityJournal(journal));
    }

    [Fact]
    public void ReportsFlipWhenTheCameraTurnsAwayAndBack()
    {
        world.RunFrame(Frame);
        // A second frame with nothing changed must add no entry: reports mark changes, not states.
        world.RunFrame(Frame);
        Assert.Equal(["visible"], journal);
        Assert.True(renderer.IsVisible);

        eye.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        world.RunFrame(Frame);
        world.RunFrame(Frame);
        Assert.Equal(["visible", "hidden"], journal);
        Assert.False(renderer.IsVisible);

        eye.LocalEulerAngles = Vector3.Zero;
        world.RunFrame(Frame);
        Assert.Equal(["visible", "hidden", "visible"], journal);
    }

    [Fact]
    public void ASwitchedOffRendererIsHiddenAndComesBackWhenSwitchedOn()
    {
        world.RunFrame(Frame);
        renderer.Enabled = false;
        world.RunFrame(Frame);
        renderer.Enabled = true;
        world.RunFrame(Frame);
        Assert.Equal(["visible", "hidden", "visible"], journal);
    }

    [Fact]
    public void DeactivatingTheObjectReportsHiddenToItsComponents()
    {
        world.RunFrame(Frame);
        // The journal sits on the very object being switched off, so the report has to reach
        // components of an inactive object.
        target.SetActive(false);
        world.RunFrame(Frame);
        Assert.Equal(["visible", "hidden"], journal);
        Assert.False(renderer.IsVisible);

        target.SetActive(true);
        world.RunFrame(Frame);
        Assert.Equal(["visible", "hidden", "visible"], journal);
    }

    [Fact]
    public void DeactivatingAParentHidesTheRendererBelowIt()
    {
        var parent = world.CreateObject("Parent");
        target.SetParent(parent);
        world.RunFrame(Frame);
        // The target's own active flag is left alone; its parent's state is enough to hide it.
        parent.SetActive(false);
        world.RunFrame(Frame);
        Assert.Equal(["visible", "hidden"], journal);
    }

    [Fact]
    public void RemovingTheRendererHidesItForTheComponentsThatStay()
    {
        world.RunFrame(Frame);
        // The renderer that was seen is gone by the next frame, yet the journal beside it must
        // still hear that it is hidden.
        renderer.Destroy();
        world.RunFrame(Frame);
        Assert.Equal(["visible", "hidden"], journal);
    }

    [Fact]
    public void ARendererStaysVisibleWhileAnyEnabledCameraSeesIt()
    {
        var second = world.CreateObject("Second");
        // The second camera stands beyond the target and looks back, so the box at z 5 lies
        // between the two.
        second.Position = new Vector3(0f, 0f, 10f);
        second.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var secondCamera = second.Add<ViewCamera>();
        world.RunFrame(Frame);

        eye.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        world.RunFrame(Frame);
        // The eye has turned away but the second camera still sees the box, so nothing is
        // reported.
        Assert.Equal(["visible"], journal);

        secondCamera.Enabled = false;
        world.RunFrame(Frame);
        Assert.Equal(["visible", "hidden"], journal);

        // An enabled camera on an inactive object does not count, so the box stays hidden.
        second.SetActive(false);
        secondCamera.Enabled = true;
        world.RunFrame(Frame);
        Assert.Equal(["visible", "hidden"], journal);
    }

    [Fact]
    public void WithoutACameraNothingIsVisible()
    {
        camera.Enabled = false;
        world.RunFrame(Frame);
        // A renderer that was never seen gets no "hidden" report either.
        Assert.Empty(journal);
        Assert.False(renderer.IsVisible);
    }

    [Fact]
    public void TheFramesAspectDecidesWhatTheSidesOfTheViewHold()
    {
        // 60 degrees high: at 5 m the view reaches 2.89 m to each side at 1:1 and 5.13 m at 16:9.
        target.Position = new Vector3(4f, 0f, 5f);
        var visibility = world.RequireSystem<VisibilitySystem>();
        // Half the height at 5 m is 5 × tan 30° = 2.89 m; the width is that times the aspect, so
        // the box's middle at x 4 is beyond it at 1:1 and within it at 16:9.
        visibility.ScreenSize = new Vector2(720f, 720f);
        world.RunFrame(Frame);
        Assert.Empty(journal);

        visibility.ScreenSize = new Vector2(1280f, 720f);
        world.RunFrame(Frame);
        Assert.Equal(["visible"], journal);
    }

    [Fact]
    public void TheUserInterfacesScreenSizeSetsTheAspectWhenThereIsOne()
    {
        target.Position = new Vector3(4f, 0f, 5f);
        var ui = world.AddSystem(new Nighthouse.Engine.Ui.UiSystem());
        // The size is set on the user interface alone, so a change in the journal shows that its
        // value is the one used.
        ui.ScreenSize = new Vector2(720f, 720f);
        world.RunFrame(Frame);
        Assert.Empty(journal);

        ui.ScreenSize = new Vector2(1280f, 720f);
        world.RunFrame(Frame);
        Assert.Equal(["visible"], journal);
    }

    [Fact]
    public void AFaultyHookIsLoggedAndTheOtherComponentsStillHear()
    {
        var log = new MemoryLogSink();
        world.Log.Attach(log);
        // The faulty hook stands between two sound ones and writes its entry before it throws, so
        // the journal shows both that it ran and that the next one was still reached.
        target.Add(new VisibilityJournal(journal, "second.") { Throws = true });
        target.Add(new VisibilityJournal(journal, "third."));
        world.RunFrame(Frame);
        Assert.Equal(["visible", "second.visible", "third.visible"], journal);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("a faulty visible hook"));
    }

    [Fact]
    public void ADisabledComponentHearsNothing()
    {
        var quiet = target.Add(new VisibilityJournal(journal, "quiet."));
        quiet.Enabled = false;
        world.RunFrame(Frame);
        // The first journal's entry proves that a report did go out while the disabled one stayed
        // silent.
        Assert.Equal(["visible"], journal);
    }
}

/*
 * Checks which modal panels the user-interface system counts as open and which one it calls
 * topmost, by switching scene objects on and off and reading the answers at once, with no frame
 * run in between.
 */
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Tests.Ui;

public sealed class ModalPanelTests
{
    private readonly UiScene scene = new();

    [Fact]
    public void APanelIsOpenWhileItsObjectIsActiveInTheScene()
    {
        var holder = scene.Box("Holder", scene.Canvas, 0, 0, 1280, 720);
        var panel = scene.Image("Panel", holder, 0, 0, 400, 300).Add<ModalPanel>();
        Assert.Same(panel, scene.Ui.TopmostPanel());

        holder.SetActive(false);
        Assert.Empty(scene.Ui.OpenPanels);
        Assert.Null(scene.Ui.TopmostPanel());

        holder.SetActive(true);
        Assert.Same(panel, Assert.Single(scene.Ui.OpenPanels));
    }

    [Fact]
    public void TheTopmostPanelIsTheOneDrawnOnTopNotTheOneOpenedLast()
    {
        var above = scene.AddCanvas("Above", sortOrder: 5);
        var upper = scene.Image("Upper", above, 0, 0, 400, 300).Add<ModalPanel>();
        var lower = scene.Image("Lower", scene.Canvas, 0, 0, 400, 300).Add<ModalPanel>();
        var later = scene.Image("Later", scene.Canvas, 0, 0, 400, 300);
        var inLater = later.Add<ModalPanel>();

        // The list follows the order in which the panels were added, so inLater is its last entry.
        // The topmost is still upper, because its canvas has sort order 5 against 0.
        Assert.Equal([upper, lower, inLater], scene.Ui.OpenPanels);
        Assert.Same(upper, scene.Ui.TopmostPanel());

        upper.Owner.SetActive(false);
        Assert.Same(inLater, scene.Ui.TopmostPanel());
    }
}

using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Tests.Ui;

/// <summary>
/// A world with a user-interface system and one 1280x720 canvas shown at its reference size, so
/// canvas units are window pixels; widgets are placed by their top-left corner.
/// </summary>
internal sealed class UiScene
{
    public const double Frame = 1.0 / 60.0;

    public UiScene()
    {
        World = new World();
        Ui = World.AddSystem(new UiSystem());
        Canvas = AddCanvas("Canvas");
    }

    public World World { get; }

    public UiSystem Ui { get; }

    public SceneObject Canvas { get; }

    public SceneObject AddCanvas(string name, int sortOrder = 0)
    {
        var canvas = World.CreateObject(name);
        canvas.Add(new UiCanvas { SortOrder = sortOrder });
        return canvas;
    }

    /// <summary>An object with a rectangle at (x, y) of size (width, height) inside its parent, top-left anchored.</summary>
    public SceneObject Box(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var box = World.CreateObject(name, parent);
        box.Add(new UiRect
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(x, y),
            SizeDelta = new Vector2(width, height),
        });
        return box;
    }

    /// <summary>A box with an image that takes the pointer.</summary>
    public SceneObject Image(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var image = Box(name, parent, x, y, width, height);
        image.Add(new ImageWidget());
        return image;
    }

    public void MouseClick(Vector2 at)
    {
        World.Input.MoveMouseTo(at);
        World.Input.PressButton(Engine.Input.PointerButton.Left);
        World.RunFrame(Frame);
        World.Input.ReleaseButton(Engine.Input.PointerButton.Left);
        World.RunFrame(Frame);
    }
}

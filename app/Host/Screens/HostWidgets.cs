using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;

namespace Nighthouse.App.Host.Screens;

/// <summary>
/// The few widgets the host's screens are made of, placed in canvas units of a 1280x720 window
/// measured from the window's centre, in the house's colours: a near-black plate, warm pale text.
/// </summary>
internal static class HostWidgets
{
    public static readonly Vector4 Backdrop = new(0.02f, 0.016f, 0.016f, 0.86f);
    // Opaque, so that the game panel under a host screen never reads through its text.
    public static readonly Vector4 Plate = new(0.09f, 0.075f, 0.065f, 1f);
    public static readonly Vector4 Heading = new(0.9f, 0.86f, 0.79f, 1f);
    public static readonly Vector4 Body = new(0.72f, 0.68f, 0.61f, 1f);
    public static readonly Vector4 Hint = new(0.5f, 0.47f, 0.43f, 1f);
    public static readonly Vector4 Ember = new(0.95f, 0.66f, 0.32f, 1f);
    public static readonly Vector4 ButtonPlate = new(0.23f, 0.21f, 0.19f, 0.95f);

    /// <summary>A canvas above the game's interface with a backdrop over the whole window that dims the game and takes every press.</summary>
    public static SceneObject Canvas(World screens, string name)
    {
        var canvas = screens.CreateObject(name);
        canvas.Add<UiCanvas>().SortOrder = 1000;
        var backdrop = screens.CreateObject("Backdrop", canvas);
        var rect = backdrop.Add<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        Paint(backdrop, Backdrop);
        return canvas;
    }

    /// <summary>A plain or pictured rectangle centred at <paramref name="centre"/>.</summary>
    public static ImageWidget Box(SceneObject parent, string name, Vector2 centre, Vector2 size, Vector4 colour, string? sprite = null)
    {
        var box = Place(parent, name, centre, size);
        var image = Paint(box, colour);
        if (sprite is not null)
        {
            image.Sprite = parent.World.Assets.Get<Sprite>(sprite);
        }

        return image;
    }

    public static TextWidget Text(SceneObject parent, string name, Vector2 centre, Vector2 size, float fontSize, Vector4 colour, string text = "", HorizontalAlignment alignment = HorizontalAlignment.Centre)
    {
        var widget = Place(parent, name, centre, size).Add<TextWidget>();
        widget.FontSize = fontSize;
        widget.Colour = colour;
        widget.Text = text;
        widget.HorizontalAlignment = alignment;
        widget.VerticalAlignment = VerticalAlignment.Middle;
        return widget;
    }

    /// <summary>A labelled button that runs <paramref name="clicked"/> when a pointer presses and releases it.</summary>
    public static ButtonWidget Button(SceneObject parent, string name, Vector2 centre, string label, Action clicked)
    {
        var size = new Vector2(220, 60);
        var plate = Box(parent, name, centre, size, ButtonPlate);
        var button = plate.Owner.Add<ButtonWidget>();
        button.AddListener(clicked);
        Text(plate.Owner, "Label", Vector2.Zero, size, 26, Heading, label);
        return button;
    }

    private static SceneObject Place(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var node = parent.World.CreateObject(name, parent);
        var rect = node.Add<UiRect>();
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
        return node;
    }

    private static ImageWidget Paint(SceneObject node, Vector4 colour)
    {
        var image = node.Add<ImageWidget>();
        image.Sprite = node.World.Assets.Get<Sprite>(BuiltInSprites.WhiteName);
        image.Colour = colour;
        return image;
    }
}

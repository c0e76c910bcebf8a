using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// Lays out every active canvas for one window size and lists its graphics in drawing order:
/// canvases by ascending sort order (equal orders in scene order), inside a canvas parents before
/// children and earlier siblings before later ones. What is drawn later lies on top, so pointer
/// hits are searched from the end. Drawing and pointer events share this one order.
/// </summary>
public sealed class UiLayout
{
    private readonly List<LaidOutWidget> widgets = [];
    private readonly List<UiCanvas> canvases = [];
    private bool withLoadingBars;

    public IReadOnlyList<LaidOutWidget> Widgets => widgets;

    /// <param name="loadingBars">Lay out the <see cref="LoadingBar"/> branches too, as the window's frames inside a scene load draw them.</param>
    public void Build(World world, Vector2 screenSize, bool loadingBars = false)
    {
        withLoadingBars = loadingBars;
        widgets.Clear();
        canvases.Clear();
        // By index: an enumerator of the read-only list would be boxed, garbage in every frame's hover test.
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            FindCanvases(roots[i]);
        }

        // Insertion keeps scene order among equal sort orders, which List.Sort would not.
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var at = i;
            while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder)
            {
                canvases[at] = canvases[at - 1];
                at--;
            }

            canvases[at] = canvas;
        }

        var screen = new PixelRect(0, 0, screenSize.X, screenSize.Y);
        foreach (var canvas in canvases)
        {
            Visit(canvas.Owner, screen, canvas.ScaleFor(screenSize), new Branch(1, BlocksPointer: true, Interactable: true), isCanvas: true);
        }
    }

    /// <summary>The object of the topmost graphic at <paramref name="point"/> that takes the pointer, or null.</summary>
    public SceneObject? HitTest(Vector2 point)
    {
        for (var i = widgets.Count - 1; i >= 0; i--)
        {
            if (widgets[i].TakesPointer && widgets[i].Rect.Contains(point))
            {
                return widgets[i].Widget.Owner;
            }
        }

        return null;
    }

    /// <summary>The rectangle of <paramref name="node"/> in window pixels, or false if it belongs to no canvas.</summary>
    public static bool TryPlace(SceneObject node, Vector2 screenSize, out PixelRect rect, out float scale)
    {
        if (IsCanvasRoot(node))
        {
            var canvas = node.Get<UiCanvas>()!;
            rect = new PixelRect(0, 0, screenSize.X, screenSize.Y);
            scale = canvas.ScaleFor(screenSize);
            return true;
        }

        if (node.Parent is null || !TryPlace(node.Parent, screenSize, out rect, out scale))
        {
            rect = default;
            scale = 0;
            return false;
        }

        if (node.Get<UiRect>() is { } own)
        {
            rect = own.Place(rect, scale);
        }

        return true;
    }

    /// <summary>Window pixels per canvas unit where <paramref name="node"/> is; 0 outside every canvas.</summary>
    public static float ScaleAt(SceneObject node, Vector2 screenSize) => TryPlace(node, screenSize, out _, out var scale) ? scale : 0;

    /// <summary>True for an object with a canvas that no canvas above it contains.</summary>
    public static bool IsCanvasRoot(SceneObject node)
    {
        if (node.Get<UiCanvas>() is null)
        {
            return false;
        }

        for (var above = node.Parent; above is not null; above = above.Parent)
        {
            if (above.Get<UiCanvas>() is not null)
            {
                return false;
            }
        }

        return true;
    }

    private void FindCanvases(SceneObject node)
    {
        if (!node.IsAlive || !node.ActiveInScene)
        {
            return;
        }

        if (node.Get<UiCanvas>() is { } canvas)
        {
            // A switched-off canvas hides everything below it, inner canvases included.
            if (canvas.Enabled)
            {
                canvases.Add(canvas);
            }

            return;
        }

        // By index: a foreach over the read-only list would box its enumerator every frame.
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FindCanvases(children[i]);
        }
    }

    private void Visit(SceneObject node, PixelRect parentRect, float scale, Branch branch, bool isCanvas)
    {
        var rect = !isCanvas && node.Get<UiRect>() is { } own ? own.Place(parentRect, scale) : parentRect;
        var components = node.Components;
        ButtonWidget? button = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case OpacityGroup group when group.IsActiveAndEnabled:
                    branch = new Branch(branch.Alpha * group.Alpha, branch.BlocksPointer && group.BlocksPointer, branch.Interactable && group.Interactable);
                    break;
                case ButtonWidget found when found.IsActiveAndEnabled && button is null:
                    button = found;
                    break;
                case LoadingBar when !withLoadingBars:
                    return;
            }
        }

        var shade = button is null ? Vector4.One
            : !button.Interactable || !branch.Interactable ? ButtonWidget.RefusedTint
            : button.IsHeld ? ButtonWidget.HeldTint
            : button.IsHighlighted ? ButtonWidget.HighlightTint
            : button.IsHovered ? ButtonWidget.HoverTint
            : Vector4.One;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic graphic && graphic.IsActiveAndEnabled)
            {
                var colour = graphic.Colour * shade;
                colour.W *= branch.Alpha;
                widgets.Add(new LaidOutWidget(graphic, rect, colour, scale, graphic.TakesPointer && branch.BlocksPointer));
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is { IsAlive: true, ActiveInScene: true } child)
            {
                Visit(child, rect, scale, branch, isCanvas: false);
            }
        }
    }

    /// <summary>What the opacity groups from the canvas down to an object add up to.</summary>
    private readonly record struct Branch(float Alpha, bool BlocksPointer, bool Interactable);
}

using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// The rectangle of a user-interface object inside its parent's rectangle. All vectors follow the
/// screen: x to the right, y downwards, so an anchor or pivot of (0, 0) is the top-left corner and
/// (1, 1) the bottom-right one.
/// <list type="bullet">
/// <item><see cref="AnchorMin"/> and <see cref="AnchorMax"/> mark two points of the parent's rectangle
/// (as fractions of its size); equal anchors pin the object to one point, different anchors stretch
/// it with the parent.</item>
/// <item><see cref="SizeDelta"/> is added to the span between the anchors (canvas units): the whole
/// size for pinned anchors, the growth beyond the span for stretched ones.</item>
/// <item><see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> (a point of the object's own
/// rectangle, as fractions of its size) away from the matching point between the anchors.</item>
/// </list>
/// An object of a canvas without a rectangle takes its parent's rectangle.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from its anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the span of the anchors, in canvas units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>This rectangle placed in <paramref name="parent"/>, with <paramref name="scale"/> window pixels per canvas unit.</summary>
    public PixelRect Place(PixelRect parent, float scale)
    {
        var origin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        var low = origin + (AnchorMin * parentSize);
        var span = (AnchorMax - AnchorMin) * parentSize;
        var size = span + (SizeDelta * scale);
        var pivotAt = low + (span * Pivot) + (AnchoredPosition * scale);
        var corner = pivotAt - (size * Pivot);
        return new PixelRect(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>Where this object sits on the window now, for the window size the user-interface system holds.</summary>
    public PixelRect ScreenRect => World.RequireSystem<UiSystem>().ScreenRectOf(Owner);

    /// <summary>The pivot's place on the window in pixels, the same coordinates that pointer events carry.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var rect = ScreenRect;
            return new Vector2(rect.X, rect.Y) + (new Vector2(rect.Width, rect.Height) * Pivot);
        }
    }

    /// <summary>Moves the object so that its pivot lies at a window position, by changing <see cref="AnchoredPosition"/>.</summary>
    public void MoveTo(Vector2 screenPosition)
    {
        var scale = UiLayout.ScaleAt(Owner, World.RequireSystem<UiSystem>().ScreenSize);
        if (scale <= 0)
        {
            throw new InvalidOperationException($"{Owner.Path} cannot be moved to a window position while its canvas has no size.");
        }

        AnchoredPosition += (screenPosition - ScreenPosition) / scale;
    }
}

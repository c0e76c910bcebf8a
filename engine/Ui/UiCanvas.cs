using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// The root of a user interface drawn over the scene. Its object covers the whole window; the
/// objects below it are laid out in canvas units, designed for <see cref="ReferenceResolution"/>
/// and scaled with the window, so a layout made for 1280x720 keeps its proportions on any screen.
/// Canvases are drawn in ascending <see cref="SortOrder"/> (equal orders in scene order); a canvas
/// below another canvas is simply part of the outer one.
/// </summary>
public sealed class UiCanvas : Component
{
    private Vector2 referenceResolution = new(1280, 720);
    private float heightWeight = 0.5f;

    /// <summary>The window size the layout was designed for, in pixels; both sides positive.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value.X > 0 && value.Y > 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas reference resolution needs two positive sizes.");
    }

    /// <summary>
    /// How the scale follows the window: 0 follows its width alone, 1 its height alone, values between
    /// blend the two geometrically (so 0.5 treats a window twice as wide and half as tall as unchanged).
    /// </summary>
    public float HeightWeight
    {
        get => heightWeight;
        set => heightWeight = value is >= 0 and <= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas height weight lies between 0 (follow the width) and 1 (follow the height).");
    }

    /// <summary>Higher orders are drawn later, so on top, and receive the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Window pixels per canvas unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        var byWidth = Math.Max(screenSize.X, 0) / referenceResolution.X;
        var byHeight = Math.Max(screenSize.Y, 0) / referenceResolution.Y;
        return (float)(Math.Pow(byWidth, 1 - heightWeight) * Math.Pow(byHeight, heightWeight));
    }
}

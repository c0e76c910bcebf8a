using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Ui;

/// <summary>Something a canvas draws in its object's rectangle: an image or a text.</summary>
public abstract class UiGraphic : Component
{
    /// <summary>Red, green, blue and alpha, each 0 to 1; it tints the picture or colours the text.</summary>
    public Vector4 Colour { get; set; } = Vector4.One;

    /// <summary>Whether the pointer can hit this graphic; one that cannot lets the pointer through to what lies below.</summary>
    public bool TakesPointer { get; set; }
}

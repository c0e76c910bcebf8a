using System.Numerics;

namespace Nighthouse.Engine.Ui;

/// <summary>A graphic as it appears this frame: its place, its final colour and whether the pointer can hit it.</summary>
/// <param name="Widget">The image or text.</param>
/// <param name="Rect">Its rectangle in window pixels.</param>
/// <param name="Colour">Its colour with the opacity groups' alpha and the button's shade applied.</param>
/// <param name="Scale">Window pixels per canvas unit of its canvas, for sizes such as the font's.</param>
/// <param name="TakesPointer">It takes pointer events and no opacity group above it lets them through.</param>
public readonly record struct LaidOutWidget(UiGraphic Widget, PixelRect Rect, Vector4 Colour, float Scale, bool TakesPointer);

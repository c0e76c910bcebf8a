using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Objects;

/// <summary>
/// What every interactable object shows the player: its crosshair picture while it is under the
/// crosshair and, for notes, the text the document panel shows. Every object on the interactable
/// layer carries exactly one of these or of a kind derived from it.
/// </summary>
public class ObjectShowUI : Component
{
    public Sprite crossHairSprite;

    /// <summary>A note's text; only notes use it.</summary>
    public string showText = "";
}

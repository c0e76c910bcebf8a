namespace Nighthouse.Game.Settings;

/// <summary>The languages the player can choose; the game's texts are written in the first.</summary>
public enum GameLanguage
{
    Chinese,
    English,
}

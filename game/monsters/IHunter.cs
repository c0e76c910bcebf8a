namespace Nighthouse.Game.Monsters;

/// <summary>Something that can be running at the player; the chase heartbeat listens for it.</summary>
public interface IHunter
{
    /// <summary>True while it runs at the player.</summary>
    bool IsHunting { get; }
}

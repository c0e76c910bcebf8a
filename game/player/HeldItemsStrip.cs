using System.Text;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Player;

/// <summary>
/// A small strip that shows what the player holds: the wooden and silver keys (with their
/// counts), the lighter and the book. It only reads the player's counters and flags; the text is
/// rebuilt when one of them changes.
/// </summary>
public sealed class HeldItemsStrip : Component
{
    public PlayerController? player;
    public TextWidget? text;

    private (int Wooden, int Silver, bool Lighter, bool Book)? shown;

    protected override void OnFrame()
    {
        if (player is null || text is null)
        {
            return;
        }

        var held = (PlayerController.keycount, PlayerController.whitecount, player.isGetFire, player.isGetBook);
        if (held == shown)
        {
            return;
        }

        shown = held;
        text.Text = Describe(held.keycount, held.whitecount, held.isGetFire, held.isGetBook);
    }

    /// <summary>The strip's text: what is held, in the order keys, lighter, book; empty when nothing is.</summary>
    public static string Describe(int wooden, int silver, bool lighter, bool book)
    {
        var parts = new StringBuilder();
        Add(parts, wooden > 0, $"木钥匙 ×{wooden}");
        Add(parts, silver > 0, $"银钥匙 ×{silver}");
        Add(parts, lighter, "打火机");
        Add(parts, book, "书");
        return parts.ToString();
    }

    private static void Add(StringBuilder parts, bool held, string item)
    {
        if (!held)
        {
            return;
        }

        if (parts.Length > 0)
        {
            parts.Append("    ");
        }

        parts.Append(item);
    }
}

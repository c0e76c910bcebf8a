using System.Globalization;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Game.Flow;

/// <summary>
/// A task volume: when the player walks in, the task prompt shows this volume's task. The task's
/// number is written in the volume's own name after its first "0" (Task03 is task 3, text entry 2),
/// so neither the number nor the part before it may hold a zero. The prompt comes back on every entry.
/// </summary>
public sealed class tipsRenW : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }

        Renwu_Text.instance.ShowTips(TaskNumber(Owner.Name) - 1);
    }

    /// <summary>The task number in a volume's name, or an error that says what is wrong with the name.</summary>
    internal static int TaskNumber(string volumeName)
    {
        var pieces = volumeName.Split('0');
        if (pieces.Length < 2)
        {
            throw new FormatException($"The task volume \"{volumeName}\" has no \"0\" before its task number (a name like Task03).");
        }

        if (!int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            throw new FormatException($"The task volume \"{volumeName}\" has no task number after its first \"0\" (a name like Task03).");
        }

        return number;
    }
}

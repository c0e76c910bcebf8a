/*
 * Checks that a TriggerCall runs the ClickCalls on its own object when a collider with the wanted
 * tag enters. Two calls add to one Tally, so its total shows both which calls ran and how often.
 */
using System.Numerics;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Tests.Ui;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Tests.Physics;

public sealed class TriggerCallTests
{
    /// <summary>
    /// One entry gives 2 + 3 = 5. A call repeated on later steps would give more, and a tag that
    /// doesn't match leaves 0.
    /// </summary>
    [Theory]
    [InlineData("Player", "Player", 5)]
    [InlineData("Player", "Untagged", 0)]
    [InlineData("Enemy", "Enemy", 5)]
    public void AColliderWithTheTagEnteringRunsTheCallsBesideIt(string wanted, string tag, int total)
    {
        using var scene = new PhysicsScene();
        var tally = scene.World.CreateObject("Counter").Add<Tally>();
        var volume = scene.Box("Pad", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true).Owner;
        volume.Add(new TriggerCall { Tag = wanted });
        volume.Add(new ClickCall { Target = tally.Owner, Component = nameof(Tally), Method = nameof(Tally.Add), Argument = "2" });
        volume.Add(new ClickCall { Target = tally.Owner, Component = nameof(Tally), Method = nameof(Tally.Add), Argument = "3" });
        var walker = scene.Character(new Vector3(-5f, -1f, 0f));
        walker.Owner.Tag = tag;
        // The pad spans x = -1 to 1, so the walker is first stepped well outside it and the later
        // move counts as an entry.
        scene.Steps(2);

        // In, a while inside, out and a while away: the calls run once, on the entry.
        walker.Owner.Position = new Vector3(0f, 0f, 0f);
        scene.Steps(5);
        walker.Owner.Position = new Vector3(-5f, 0f, 0f);
        scene.Steps(5);

        Assert.Equal(total, tally.Total);
    }
}

/*
 * Checks the line of text that lists what the player holds, first as a plain function of counts
 * and flags, then in the loaded level, where it must follow the player's fields within a frame.
 */
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Player;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Player;

public sealed class HeldItemsStripTests
{
    /// <summary>
    /// Names come in a fixed order with four spaces between them. A count of zero or below drops
    /// its entry, so -1 wooden keys with a lighter gives only the lighter.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false, "")]
    [InlineData(1, 0, false, false, "木钥匙 ×1")]
    [InlineData(2, 1, true, true, "木钥匙 ×2    银钥匙 ×1    打火机    书")]
    [InlineData(0, 3, false, true, "银钥匙 ×3    书")]
    [InlineData(-1, 0, true, false, "打火机")]
    public void TheStripNamesWhatIsHeld(int wooden, int silver, bool lighter, bool book, string expected) =>
        Assert.Equal(expected, HeldItemsStrip.Describe(wooden, silver, lighter, book));

    [Fact]
    public void TheLevelsStripFollowsThePlayersCounters()
    {
        var rig = new GameRig();
        rig.World.Scenes.Load("game");
        rig.World.Scenes.ApplyPendingLoad();
        rig.RunFrames(1);
        var text = rig.World.FindByName("HeldItems")!.Get<TextWidget>()!;
        Assert.Equal("", text.Text);

        // The key count is static while the lighter flag belongs to the player component, so the
        // strip has to read both places.
        PlayerController.keycount = 1;
        rig.World.FindByName("FPSController")!.Get<PlayerController>()!.isGetFire = true;
        rig.RunFrames(1);

        Assert.Equal("木钥匙 ×1    打火机", text.Text);
        Assert.Empty(rig.Errors);
    }
}

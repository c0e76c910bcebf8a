using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Navigation;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Monsters;
using Nighthouse.Game.Settings;
using Nighthouse.Game.Sounds;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Level;

/// <summary>
/// The kitchen monster's steps in the house, with sound captions on: the monster is put on its
/// round round the dining table and takes a step, and the player, somewhere in the house, is told
/// of it only when it is close by, not from the rooms round the kitchen through their walls.
/// </summary>
public sealed class HouseCaptionTests
{
    private readonly GameRig game = new(settings: PlayerSettings.Defaults with { Captions = true });
    private readonly SceneObject player;
    private readonly SceneObject monster;

    public HouseCaptionTests()
    {
        game.EnterTheHouse();
        foreach (var task in game.World.FindAll<tipsRenW>())
        {
            task.Owner.SetActive(false);
        }

        player = game.World.FindByName("FPSController")!;
        monster = game.World.FindByPath("/House/Kitchen/Monster")!;
        monster.Get<Monster_Ai>()!.Enabled = false;
        monster.Get<NavigationAgent>()!.Enabled = false;
    }

    public static TheoryData<string, float, float, float, float, float, string?> Places => new()
    {
        // Where the player stands (feet and facing), where the monster steps, and the caption.
        { "in the kitchen's doorway, facing in", 10.5f, 1.5f, 180f, 10.5f, 0.2f, "【前方】怪物的脚步声" },
        { "in the kitchen, the monster behind", 12f, -1f, 90f, 9.5f, -1f, "【身后】怪物的脚步声" },
        { "in the hallway, across the wall", 8f, 3f, 90f, 8f, 0.2f, null },
        { "in the bathroom", 6.5f, 6f, 0f, 8f, 0.2f, null },
        { "in the living room", 3.5f, -1f, 90f, 8f, -1f, null },
        { "in the entrance hall", 6f, -6f, 0f, 8f, -3f, null },
        { "in the store room", 16f, 0.5f, -90f, 13f, 0.2f, null },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void TheMonstersStepsAreCaptionedOnlyNearIt(string where, float x, float z, float yaw, float monsterX, float monsterZ, string? caption)
    {
        var receivers = new List<IPlacementReceiver>();
        player.GetAll(receivers);
        foreach (var receiver in receivers)
        {
            receiver.Place(new Vector3(x, 0.02f, z), yaw, 0f);
        }

        monster.Position = new Vector3(monsterX, 0, monsterZ);
        game.RunFrames(2);
        var steps = monster.FindChild("Steps")!.Get<SoundSource>()!;
        steps.PlayOnce(game.World.Assets.Get<SoundClip>("footstep_wood_1"));
        game.RunFrames(1);

        var shown = game.World.RequireSystem<SoundCaptions>().Shown.Where(c => c.EndsWith("怪物的脚步声", StringComparison.Ordinal)).ToList();
        string[] expected = caption is null ? [] : [caption];
        Assert.True(expected.SequenceEqual(shown), $"{where}: {string.Join(", ", shown)}");
    }
}

using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Settings;
using Nighthouse.Game.Sounds;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Sounds;

/// <summary>
/// A listener 1.6 m over the origin facing +Z (its right is +X), with the player's body as its
/// root, and sounds played around it on the ground.
/// </summary>
public sealed class SoundCaptionsTests
{
    private readonly GameRig rig;
    private readonly SceneObject player;

    public SoundCaptionsTests() : this(captions: true)
    {
    }

    private SoundCaptionsTests(bool captions)
    {
        rig = new GameRig(settings: PlayerSettings.Defaults with { Captions = captions });
        player = rig.World.CreateObject("Player");
        var ears = rig.World.CreateObject("Camera", player);
        ears.LocalPosition = new Vector3(0, 1.6f, 0);
        ears.Add(new SoundListener());
    }

    private SoundCaptions Captions => rig.World.RequireSystem<SoundCaptions>();

    private SoundSource Sound(string clip, Vector3 at, float spatialBlend = 1f, SceneObject? owner = null, float minDistance = 1f)
    {
        var holder = owner ?? rig.World.CreateObject("Thing");
        holder.Position = at;
        var source = holder.Add(new SoundSource { SpatialBlend = spatialBlend, MinDistance = minDistance });
        source.PlayOnce(rig.World.Assets.Get<SoundClip>(clip));
        return source;
    }

    /// <summary>A creature's steps are at full level within 1.5 m, a growl within 3 m, the rest within 1 m.</summary>
    [Theory]
    [InlineData("footstep_wood_2", 0f, 4f, 1f, 1.5f, "【前方】怪物的脚步声")]
    [InlineData("footstep_wood_1", -3f, 1f, 1f, 1.5f, "【左边】怪物的脚步声")]
    [InlineData("monster_growl", 6f, -2f, 1f, 3f, "【右边】低沉的吼声")]
    [InlineData("door_creak", 1f, -5f, 1f, 1f, "【身后】门吱呀作响")]
    [InlineData("door_thud", -1f, -5f, 1f, 1f, "【身后】门砰地关上")]
    [InlineData("radio_static", 0f, 8f, 1f, 1f, "【前方】收音机的沙沙声")]
    [InlineData("noise_burst", 40f, 0f, 0f, 1f, "【四周】刺耳的杂音")]
    [InlineData("footstep_wood_3", 0f, 6f, 1f, 1.5f, null)] // a step too faint to tell of a monster close by
    [InlineData("footstep_wood_3", 0f, 12f, 1f, 1.5f, null)]
    [InlineData("radio_static", 0f, 16f, 1f, 1f, null)]
    [InlineData("page_turn", -2f, 0f, 1f, 1f, null)] // not a sound that matters
    public void ASoundThatMattersIsCaptionedWithItsSide(string clip, float x, float z, float spatialBlend, float minDistance, string? expected)
    {
        Sound(clip, new Vector3(x, 0, z), spatialBlend, minDistance: minDistance);
        rig.RunFrames(1);
        Assert.Equal(expected is null ? [] : [expected], Captions.Shown);
    }

    /// <summary>
    /// Steps 4 m ahead, heard in the open, with something solid standing 2 m ahead: a wall or a
    /// wardrobe muffles them below a caption, what stands lower than the listener's head does not,
    /// nor does the body of the thing that walks.
    /// </summary>
    [Theory]
    [InlineData(2f, 2.7f, 1f, false)] // a wall
    [InlineData(2f, 0.75f, 1.2f, true)] // a table
    [InlineData(3.8f, 2.2f, 0.7f, true)] // the walker's own body
    public void AWallBetweenMufflesTheSteps(float z, float height, float width, bool captioned)
    {
        var between = rig.World.CreateObject("InTheWay");
        between.Position = new Vector3(0, 0, z);
        between.Add(new Collider { Shape = ColliderShape.Box, Size = new Vector3(width, height, 0.2f), Centre = new Vector3(0, height / 2, 0) });
        rig.RunFrames(1);
        Sound("footstep_wood_1", new Vector3(0, 0, 4), minDistance: 1.5f);
        rig.RunFrames(1);
        Assert.Equal(captioned ? ["【前方】怪物的脚步声"] : [], Captions.Shown);
    }

    [Fact]
    public void ThePlayersOwnStepsAreNotCaptioned()
    {
        Sound("footstep_wood_1", new Vector3(0, 0, 0), owner: player);
        rig.RunFrames(1);
        Assert.Empty(Captions.Shown);
    }

    [Fact]
    public void TheSideFollowsTheListenersTurnAndAMovingMonsterKeepsOneLine()
    {
        var steps = Sound("footstep_wood_1", new Vector3(-3, 0, 0), minDistance: 1.5f);
        rig.RunFrames(1);
        player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // now facing +X: the monster is behind
        steps.PlayOnce(rig.World.Assets.Get<SoundClip>("footstep_wood_2"));
        rig.RunFrames(1);
        Assert.Equal(["【身后】怪物的脚步声"], Captions.Shown);
    }

    [Fact]
    public void ALineStaysAWhileAfterTheSoundAndTheCanvasShowsIt()
    {
        Sound("door_thud", new Vector3(2, 0, 0));
        rig.RunFrames(1);
        var line = rig.World.FindByName(SoundCaptions.CanvasName)!.GetInChildren<TextWidget>()!;
        Assert.Equal("【右边】门砰地关上", line.Text);

        rig.Wait(SoundCaptions.LingerSeconds + 3); // the thud lasts well under three seconds
        Assert.Empty(Captions.Shown);
        Assert.Null(rig.World.FindByName(SoundCaptions.CanvasName)!.GetInChildren<TextWidget>());
    }

    [Fact]
    public void NothingIsHeardWhileTheSoundIsHeld()
    {
        rig.World.RequireSystem<AudioSystem>().Paused = true;
        Sound("radio_static", new Vector3(0, 0, 3));
        rig.RunFrames(1);
        Assert.Empty(Captions.Shown);
    }

    [Fact]
    public void WithCaptionsOffNothingIsCaptionedAndNoCanvasIsMade()
    {
        var off = new SoundCaptionsTests(captions: false);
        off.Sound("monster_growl", new Vector3(0, 0, 3));
        off.rig.RunFrames(1);
        Assert.Empty(off.Captions.Shown);
        Assert.Null(off.rig.World.FindByName(SoundCaptions.CanvasName));
    }
}

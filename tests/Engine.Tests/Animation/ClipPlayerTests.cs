/*
 * Tests playing clips by name on a door whose hinge they move: restarting, clamping, looping,
 * stopping, a frozen time scale and bad input. Most tests start from Chest, which parses the
 * shared YAML and runs one frame before handing over the scene and its player. Frames last 1/60 s,
 * so the expected poses follow from the frame count and linear blending between keys.
 */
using Nighthouse.Engine.Animation;

namespace Nighthouse.Engine.Tests.Animation;

public sealed class ClipPlayerTests
{
    /// <summary>
    /// ChestAnim gives no length or wrap: it is expected to end at its last key, at 1 s, and to
    /// hold there. Rattle states both, and its first and last keys match so that the loop has no
    /// jump.
    /// </summary>
    private const string Clips = """
        clips:
          ChestAnim:
            tracks:
              - target: Hinge
                property: localRotation
                keys: [{ time: 0, value: [0, 0, 0] }, { time: 1, value: [-90, 0, 0] }]
            events:
              - { time: 1, call: EventProbe.Ring }
          Rattle:
            length: 0.5
            wrap: loop
            tracks:
              - target: Hinge
                property: localPosition
                keys: [{ time: 0, value: [0, 0, 0] }, { time: 0.25, value: [0, 0.1, 0] }, { time: 0.5, value: [0, 0, 0] }]
        """;

    private static (AnimationScene Scene, ClipPlayer Player) Chest()
    {
        var scene = new AnimationScene();
        var player = scene.Door.Add(new ClipPlayer { Clips = AnimationScene.Parse<ClipSet>(Clips, "chest.yaml") });
        scene.Run(1);
        return (scene, player);
    }

    [Fact]
    public void PlayRestartsTheClipAndAClampedClipStopsAtItsEnd()
    {
        var (scene, player) = Chest();
        Assert.False(player.IsPlaying);

        player.Play("ChestAnim");
        // 30 frames are 0.5 s, half way to -90 degrees.
        scene.Run(30);
        Assert.True(player.IsPlaying);
        Assert.Equal(-45f, EulerX(scene), 1);

        player.Play("ChestAnim");
        // 6 frames after the restart are 0.1 s, so -9 degrees; carrying on from before would give
        // -54.
        scene.Run(6);
        Assert.Equal(-9f, EulerX(scene), 1);

        scene.Run(60);
        Assert.False(player.IsPlaying);
        Assert.Equal(-90f, EulerX(scene), 3);
        // The first run was cut off at 0.5 s, before the event at 1 s, so just the second run
        // rings.
        Assert.Equal(["Ring"], scene.Probe.Calls);
        Assert.Equal("ChestAnim", player.CurrentClip);
    }

    [Fact]
    public void LoopingClipPlaysUntilStoppedAndTheStopHoldsThePose()
    {
        var (scene, player) = Chest();
        player.Play("Rattle");
        // 75 frames are 1.25 s: two whole loops of 0.5 s and 0.25 s more, which is the key at the
        // peak of 0.1.
        scene.Run(60 + 15);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.1f, scene.Hinge.LocalPosition.Y, 3);

        player.Stop();
        // Seven more frames of playback would have brought the hinge down to about 0.05, so an
        // unchanged height shows that the pose is held.
        scene.Run(7);
        Assert.False(player.IsPlaying);
        Assert.Equal(0.1f, scene.Hinge.LocalPosition.Y, 3);
    }

    [Fact]
    public void TimeScaleZeroHoldsTheClip()
    {
        var (scene, player) = Chest();
        player.Play("ChestAnim");
        scene.Run(20);
        var held = EulerX(scene);

        scene.World.Time.TimeScale = 0f;
        // 120 frames would be 2 s at normal speed, enough to end the clip and ring the probe.
        scene.Run(120);
        Assert.Equal(held, EulerX(scene));
        Assert.True(player.IsPlaying);
        Assert.Empty(scene.Probe.Calls);
    }

    [Fact]
    public void UnknownClipIsAnErrorThatNamesTheClipsThereAre()
    {
        var (_, player) = Chest();

        var error = Assert.Throws<ArgumentException>(() => player.Play("Slam"));

        Assert.Contains("no clip \"Slam\"", error.Message);
        Assert.Contains("ChestAnim, Rattle", error.Message);
    }

    [Fact]
    public void ClipSetWithAMissingTargetIsReportedOnceAndPlaysNothing()
    {
        var scene = new AnimationScene();
        var player = scene.Door.Add(new ClipPlayer
        {
            Clips = AnimationScene.Parse<ClipSet>("clips:\n  Open:\n    tracks:\n      - { target: Lid, property: localScale, keys: [{ time: 0, value: [2, 2, 2] }] }\n", "chest.yaml"),
        });
        scene.Run(1);

        player.Play("Open");
        scene.Run(5);

        Assert.False(player.IsPlaying);
        // Single fails on a repeated report, although the player ran for six frames and was asked
        // to play in between.
        var error = Assert.Single(scene.Errors);
        Assert.Contains("The clip player on /Door cannot use chest: chest.yaml:4: The track's target \"Lid\" is not a child of /Door.", error);
    }

    // Euler angles read back in [0, 360); the lid swings to negative pitch.
    private static float EulerX(AnimationScene scene) => Nighthouse.Engine.Mathematics.EulerAngles.Signed(scene.Hinge.LocalEulerAngles.X);
}

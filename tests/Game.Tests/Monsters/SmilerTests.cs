/*
 * Checks how a lit, visible smiler closes in on the player, how its touch ends the game, and how a
 * trigger volume and a window react to the player. The constructor builds a player with a lit
 * flashlight and a smiler ten units ahead, so a test starts with the smiler lit and in view. Tests
 * then change the light, the view or a position, step the simulated clock, and read positions,
 * pending calls and log lines. Turning the player needs both the new angles and HoldView before
 * the next frames run.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Monsters;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Monsters;

public sealed class SmilerTests
{
    private static readonly Vector3 Start = new(0f, 0f, 10f);

    private readonly DangerRig rig = new();
    private readonly LightSource light;
    private readonly SmileController smiler;

    public SmilerTests()
    {
        var flashlight = rig.World.CreateObject("Flashlight", rig.Camera);
        light = flashlight.Add(new LightSource { Kind = LightKind.Spot, Intensity = 10f });
        var body = rig.Creature("Smiler", Start);
        body.Add(new ModelRenderer { Mesh = PrimitiveMeshes.Sphere() });
        body.Add(new Collider { Shape = ColliderShape.Box, Size = new Vector3(0.8f, 2f, 0.8f), Centre = new Vector3(0f, 1f, 0f), IsTrigger = true });
        smiler = body.Add(new SmileController { player = rig.Player, playerlight = flashlight });
        rig.Manager.Smiler = body;
        // These frames run at intensity 10, before a test can change the light, so the dim case
        // below also has to shake off whatever they set going.
        rig.Frames(2);
    }

    /// <summary>
    /// The limit is inclusive: 0.4 still counts as lit, 0.39 does not. Nothing has moved after 1.9
    /// s, and by 2.9 s only the lit smiler has gone more than 0.5 units. Being in view, turning to
    /// the player and logging "True" happen in both cases.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.39f, false)]
    public void LitOnScreenItComesTwoSecondsLaterAndALightBelowTheLimitCountsAsOff(float intensity, bool comes)
    {
        light.Intensity = intensity;
        var from = smiler.Owner.Position;

        rig.Wait(1.9);
        Assert.True(smiler.ineye);
        Assert.Equal(from, smiler.Owner.Position);
        rig.Wait(1);

        Assert.Equal(comes, Vector3.Distance(from, smiler.Owner.Position) > 0.5f);
        Assert.True(Vector3.Dot(smiler.Owner.Forward, -Vector3.UnitZ) > 0.99f, "the smiler turns to face the player");
        Assert.Contains("True", rig.Lines);
    }

    [Fact]
    public void TheLightSwitchedOffOnScreenCancelsEveryPendingMove()
    {
        rig.Wait(1.5);
        // The light goes out 1.5 s in, before the first move is due at about 2 s, so the 3 s wait
        // below would expose a move that was still pending.
        light.Intensity = 0f;
        rig.Frames(3);
        var stood = smiler.Owner.Position;

        rig.Wait(3);

        Assert.Equal(stood, smiler.Owner.Position);
        Assert.False(smiler.IsCallPending("zhuijiwanjia"));
    }

    [Fact]
    public void LookingAwayLeavesTheMovesAlreadyAskedForAndNoNewOnes()
    {
        rig.Wait(1.5);
        Assert.True(smiler.IsCallPending("zhuijiwanjia"));
        rig.Player.EulerAnglesInWorld = new Vector3(0f, 180f, 0f);
        rig.Body.HoldView();
        rig.Frames(3);
        Assert.False(smiler.ineye);

        // The last move was asked for just before the turn, so it comes 2 s after it.
        rig.Wait(2.1);
        Assert.True(Vector3.Distance(Start, smiler.Owner.Position) > 0.5f, "the moves asked for while lit still came");
        Assert.False(smiler.IsCallPending("zhuijiwanjia"));
        Assert.Contains("False", rig.Lines);
    }

    [Fact]
    public void TouchingThePlayerEndsTheGameEvenOffScreen()
    {
        rig.Player.EulerAnglesInWorld = new Vector3(0f, 180f, 0f);
        rig.Body.HoldView();
        rig.Move(rig.Player, Start);

        Assert.True(rig.GameOverPanel.ActiveSelf);
        // The visibility messages depend on what the camera sees, so they are filtered out and the
        // order of the three game-over lines is compared alone.
        Assert.Equal(["游戏结束", "游戏失败", "面板插屏"], rig.Lines.Where(l => l is not ("True" or "False" or "进入摄像机视野")));
    }

    [Fact]
    public void EveryEntryOfTheTriggerCallsTheSmilerUpAndTheFirstDismissalStillComesAtFortyFourSeconds()
    {
        smiler.Owner.SetActive(false);
        // With the light off no chase begins, leaving the trigger's timing as the only thing
        // measured.
        light.Intensity = 0f;
        rig.Volume("SmileTrigger", new Vector3(-8f, 0f, 0f), new SmileChufa());

        rig.Move(rig.Player, new Vector3(-8f, 0f, 0f));
        var first = rig.World.Time.Elapsed;
        Assert.True(smiler.Owner.ActiveSelf);
        rig.Move(rig.Player, new Vector3(-8f, 0f, -12f));
        // Waits for the rest of the 30 s since the first entry, taking off what the moves used. A
        // dismissal restarted by the second entry would come at about 74 s, but the smiler is
        // still there at 43.9 s and gone at 44.1 s.
        rig.Wait(30 - (rig.World.Time.Elapsed - first));
        rig.Move(rig.Player, new Vector3(-8f, 0f, 0f));
        rig.Move(rig.Player, new Vector3(-8f, 0f, -12f));

        rig.Wait(44 - (rig.World.Time.Elapsed - first) - 0.1);
        Assert.True(smiler.Owner.ActiveSelf);
        rig.Wait(0.2);
        Assert.False(smiler.Owner.ActiveSelf);
    }

    [Fact]
    public void AWindowShowsItsFaceOnlyWhileOnScreen()
    {
        var face = GameRig.Hidden(rig.World, "Face", rig.Level);
        var pane = rig.World.CreateObject("Window", rig.Level);
        pane.Position = new Vector3(0f, 1.5f, 6f);
        pane.Add(new ModelRenderer { Mesh = PrimitiveMeshes.Quad() });
        pane.Add(new windows { chipoint = face });
        // Switched on by hand, so the later switch-off can only come from the window losing sight
        // of the camera.
        face.SetActive(true);

        rig.Frames(2);
        Assert.True(face.ActiveSelf);
        rig.Player.EulerAnglesInWorld = new Vector3(0f, 180f, 0f);
        rig.Body.HoldView();
        rig.Frames(2);
        Assert.False(face.ActiveSelf);
    }
}

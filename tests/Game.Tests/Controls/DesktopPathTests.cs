/*
 * Follows desktop input from the window to the player's body. DesktopControls turns keys and mouse
 * into stick and look values, and InputHandOff passes those values on to the body. The constructor
 * wires the first half only; a test adds the hand-off when it wants the second. Both movement
 * tests use the same input helper, so the hand-off alone makes the difference between a player who
 * stands still and one who walks.
 */
using System.Numerics;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Tests.Controls;

/// <summary>The desktop's keys and mouse reach the body only through the stick, the look area and the player's hand-off.</summary>
public sealed class DesktopPathTests : IDisposable
{
    /// <summary>
    /// The field of view and head bob are set explicitly so that the last test can recognise them
    /// on the camera and the body.
    /// </summary>
    private readonly BodyScene scene = new(controls: ControlPreferences.Defaults with { FieldOfView = 75f, HeadBob = false });
    private readonly Joystick stick;
    private readonly FixedTouchField look;

    public DesktopPathTests()
    {
        var world = scene.World;
        var canvas = world.CreateObject("Canvas");
        canvas.Add(new UiCanvas());
        var lookArea = world.CreateObject("TouchLook", canvas);
        // The anchors stretch this over the right half of the canvas at its full height, so no
        // size has to be added.
        lookArea.Add(new UiRect { AnchorMin = new Vector2(0.5f, 0f), AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        lookArea.Add(new ImageWidget());
        look = lookArea.Add(new FixedTouchField());
        var knob = world.CreateObject("Knob", canvas);
        // Anchored to the bottom left corner, since y grows downwards: 180 to the right of it and
        // 180 up.
        knob.Add(new UiRect { AnchorMin = Vector2.UnitY, AnchorMax = Vector2.UnitY, AnchoredPosition = new Vector2(180, -180), SizeDelta = new Vector2(220, 220) });
        knob.Add(new ImageWidget());
        stick = knob.Add(new Joystick());
        canvas.Add(new DesktopControls { joystick = stick, touchField = look, body = scene.Body });
        scene.Steps(5);
    }

    [Fact]
    public void WithoutTheHandOffTheKeysAndTheMouseMoveOnlyTheControls()
    {
        var start = scene.Player.Position;
        HoldForwardAndTurn();

        Assert.Equal(new Vector2(0, 100), stick.deltapos);
        Assert.NotEqual(Vector2.Zero, look.TouchDist);
        // Exact equality is intended: without the hand-off the body must not move at all, even
        // though the stick and the look area carry values.
        Assert.Equal(start, scene.Player.Position);
        Assert.Equal(0f, scene.Player.EulerAnglesInWorld.Y);
    }

    [Fact]
    public void ThroughTheHandOffTheyWalkAndTurnThePlayer()
    {
        scene.Player.Add(new InputHandOff { joy = stick, fixtouch = look, fps = scene.Body });
        var start = scene.Player.Position;
        HoldForwardAndTurn();

        // Distance shows that the player moved, the velocity that it walks at walking speed, and
        // the yaw range that the mouse turned it to the right without spinning it round.
        Assert.True(Vector3.Distance(start, scene.Player.Position) > 0.5f, $"walked from {start} to {scene.Player.Position}");
        Assert.Equal(BodyScene.WalkSpeed, BodyScene.Horizontal(scene.Character.Velocity), 2);
        var yaw = scene.Player.EulerAnglesInWorld.Y;
        Assert.True(yaw > 5f && yaw < 90f, $"turned to {yaw}");
    }

    [Fact]
    public void ThePlayersViewChoicesHoldInTheLevel()
    {
        scene.Player.Add(new InputHandOff { joy = stick, fixtouch = look, fps = scene.Body });
        Assert.Equal(75f, ViewCamera.FindMain(scene.World)!.FieldOfView);
        Assert.False(scene.Body.m_UseHeadBob);

        HoldForwardAndTurn();
        // The check comes after walking because head bob would shift the camera from this resting
        // height only while the body moves.
        Assert.Equal(new Vector3(0f, 0.7f, 0f), scene.Camera.LocalPosition);
    }

    private void HoldForwardAndTurn()
    {
        var input = scene.World.Input;
        // Capture has to come first, since a free mouse does not look. W stays down at the end and
        // motion is added before each step, so callers still see the stick dragged and a look
        // distance from the last step.
        CaptureByClickingIntoTheView();
        input.PressKey(Key.W);
        for (var i = 0; i < 30; i++)
        {
            input.AddMouseMotion(new Vector2(4f, 0f));
            scene.Steps(1);
        }
    }

    private void CaptureByClickingIntoTheView()
    {
        var input = scene.World.Input;
        // This point lies in the look area and clear of the knob, so the click goes into the view.
        input.MoveMouseTo(new Vector2(900, 300));
        input.PressButton(PointerButton.Left);
        scene.Steps(1);
        input.ReleaseButton(PointerButton.Left);
        scene.Steps(1);
        Assert.True(input.CursorLocked);
    }

    public void Dispose() => scene.Dispose();
}

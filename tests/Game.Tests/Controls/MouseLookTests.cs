/*
 * Applies LookAxis to a body and its camera through MouseLook and checks the angles and the wish
 * for a captured cursor. Init must come first, as it takes over the current angles; LookRotation
 * then adds the axis to them, turning the body about y and tilting the camera about x. One unit of
 * the axis is one degree, and dragging up makes the pitch negative.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Controls;

public sealed class MouseLookTests
{
    private readonly World world = new GameRig().World;
    private readonly SceneObject body;
    private readonly SceneObject camera;
    private readonly MouseLook look = new();

    public MouseLookTests()
    {
        body = world.CreateObject("Body");
        // The camera is a child of the body, so a turn of the body carries it along and its own
        // rotation holds nothing but the tilt.
        camera = world.CreateObject("Camera", body);
        camera.LocalPosition = new Vector3(0f, 0.8f, 0f);
    }

    [Fact]
    public void ADragToTheRightTurnsTheBodyRightByOneDegreePerPixel()
    {
        look.Init(body, camera);
        look.LookAxis = new Vector2(10f, 0f);

        look.LookRotation(body, camera);

        Assert.Equal(10f, body.EulerAnglesInWorld.Y, 3);
        Assert.Equal(Quaternion.Identity, camera.LocalRotation);
    }

    /// <summary>
    /// The sign flips between drag and pitch, and the result stops at 90 degrees either way: a drag
    /// of 100 up would give -100 and ends at -90.
    /// </summary>
    [Theory]
    [InlineData(30f, -30f)]    // a drag upward looks up
    [InlineData(-45f, 45f)]
    [InlineData(100f, -90f)]   // clamped: straight up
    [InlineData(-250f, 90f)]   // clamped: straight down
    public void ADragUpOrDownTiltsTheCameraWithinTheLimits(float dragUp, float expectedPitch)
    {
        look.Init(body, camera);
        look.LookAxis = new Vector2(0f, dragUp);

        look.LookRotation(body, camera);

        Assert.Equal(expectedPitch, Pitch(camera.LocalRotation), 2);
        Assert.Equal(Quaternion.Identity, body.LocalRotation);
    }

    [Fact]
    public void AFlickPastStraightUpStaysStraightUpAndTheViewComesBack()
    {
        look.Init(body, camera);
        look.LookAxis = new Vector2(0f, 100f);
        look.LookRotation(body, camera);

        // Straight up: the camera looks along world up.
        Assert.True(Vector3.Distance(Vector3.UnitY, camera.Forward) < 1e-3f, $"looks along {camera.Forward}");

        look.LookAxis = new Vector2(0f, 100f);
        look.LookRotation(body, camera);
        Assert.Equal(-90f, Pitch(camera.LocalRotation), 2);

        // The limit applies to the kept angle, not just to the view. From -90 a drag of 30 down
        // gives -60; had the two flicks added up to -200, the view would still be stuck at
        // straight up.
        look.LookAxis = new Vector2(0f, -30f);
        look.LookRotation(body, camera);
        Assert.Equal(-60f, Pitch(camera.LocalRotation), 2);
    }

    [Fact]
    public void InitKeepsTheCurrentViewSoNothingJumps()
    {
        body.LocalEulerAngles = new Vector3(0f, 135f, 0f);
        camera.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        look.Init(body, camera);

        // Starting from yaw 135 and pitch 20, the drag ends at 140 and 10, so the first look
        // continues from the view Init found.
        look.LookAxis = new Vector2(5f, 10f);
        look.LookRotation(body, camera);

        Assert.Equal(140f, body.EulerAnglesInWorld.Y, 3);
        Assert.Equal(10f, Pitch(camera.LocalRotation), 2);
    }

    [Fact]
    public void EscapeDropsTheWishForACapturedCursorAndAReleasedClickRaisesIt()
    {
        look.Init(body, camera);
        Frame();
        Assert.True(look.CursorIsLocked);

        // Both the key and the mouse button act on release, so the press has a frame of its own in
        // which the wish must not change yet.
        world.Input.PressKey(Key.Escape);
        Frame();
        Assert.True(look.CursorIsLocked);
        world.Input.ReleaseKey(Key.Escape);
        Frame();
        Assert.False(look.CursorIsLocked);

        world.Input.PressButton(PointerButton.Left);
        Frame();
        Assert.False(look.CursorIsLocked);
        world.Input.ReleaseButton(PointerButton.Left);
        Frame();
        Assert.True(look.CursorIsLocked);
    }

    /// <summary>
    /// The world's frame runs first so that LookRotation sees the presses and releases queued
    /// before it.
    /// </summary>
    private void Frame()
    {
        world.RunFrame(1.0 / 60.0);
        look.LookRotation(body, camera);
    }

    /// <summary>The tilt of a rotation about the x axis alone, in degrees, positive looking down.</summary>
    private static float Pitch(Quaternion rotation) => 2f * MathF.Atan2(rotation.X, rotation.W) * 180f / MathF.PI;
}

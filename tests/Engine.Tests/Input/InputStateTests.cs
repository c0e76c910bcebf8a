using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;

namespace Nighthouse.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void KeyPressedAndReleasedInOneFrameCountsAsBoth()
    {
        var world = new World();
        world.Input.PressKey(Key.B);
        world.Input.ReleaseKey(Key.B);
        world.RunFrame(1 / 60.0);
        Assert.True(world.Input.IsKeyDown(Key.B));
        Assert.True(world.Input.IsKeyUp(Key.B));
        Assert.False(world.Input.IsKeyHeld(Key.B));
    }

    [Fact]
    public void TheLastSourceFollowsTheLatestKeyButtonMotionOrTouch()
    {
        var world = new World();
        var input = world.Input;
        Assert.Equal(InputSource.KeyboardAndMouse, input.LastSource);

        (Action Feed, InputSource Expected)[] steps =
        [
            (() => input.TouchDown(3, new Vector2(10, 10)), InputSource.Touch),
            (() => input.PressKey(Key.W), InputSource.KeyboardAndMouse),
            (() => input.TouchMove(3, new Vector2(20, 10)), InputSource.Touch),
            (() => input.AddMouseMotion(new Vector2(4, 0)), InputSource.KeyboardAndMouse),
            (() => input.TouchUp(3), InputSource.Touch),
            (() => input.PressButton(PointerButton.Left), InputSource.KeyboardAndMouse),
        ];
        foreach (var (feed, expected) in steps)
        {
            feed();
            world.RunFrame(1 / 60.0);
            Assert.Equal(expected, input.LastSource);
        }

        // A frame without input keeps the last source.
        world.RunFrame(1 / 60.0);
        Assert.Equal(InputSource.KeyboardAndMouse, input.LastSource);
    }

    [Fact]
    public void AnAimedPressIsMarkedOnlyInItsOwnFrame()
    {
        var world = new World();
        world.Input.PressButtonAt(new Vector2(300, 200));
        world.RunFrame(1 / 60.0);
        Assert.True(world.Input.IsPressAimed);
        Assert.True(world.Input.IsButtonDown(PointerButton.Left));
        Assert.Equal(new Vector2(300, 200), world.Input.MousePosition);

        world.Input.ReleaseButton(PointerButton.Left);
        world.Input.PressButton(PointerButton.Left);
        world.RunFrame(1 / 60.0);
        Assert.False(world.Input.IsPressAimed);
    }

    [Fact]
    public void HeldKeyIsDownOnlyInItsFirstFrame()
    {
        var world = new World();
        world.Input.PressKey(Key.W);
        world.RunFrame(1 / 60.0);
        Assert.True(world.Input.IsKeyDown(Key.W));
        world.RunFrame(1 / 60.0);
        Assert.False(world.Input.IsKeyDown(Key.W));
        Assert.True(world.Input.IsKeyHeld(Key.W));
    }

    [Fact]
    public void TouchesKeepTheirIdsAndPhases()
    {
        var world = new World();
        world.Input.TouchDown(3, new Vector2(10, 10));
        world.Input.TouchDown(5, new Vector2(100, 10));
        world.RunFrame(1 / 60.0);
        world.Input.TouchMove(3, new Vector2(15, 12));
        world.Input.TouchUp(5);
        world.RunFrame(1 / 60.0);

        Assert.Equal([(3, TouchPhase.Moved), (5, TouchPhase.Ended)], world.Input.Touches.Select(t => (t.Id, t.Phase)));
        Assert.Equal(new Vector2(5, 2), world.Input.Touches[0].Delta);
        world.RunFrame(1 / 60.0);
        Assert.Equal([(3, TouchPhase.Stationary)], world.Input.Touches.Select(t => (t.Id, t.Phase)));
    }

    [Fact]
    public void MouseDeltaFollowsMovesAndRawMotion()
    {
        var world = new World();
        world.Input.MoveMouseTo(new Vector2(100, 100));
        world.RunFrame(1 / 60.0);
        world.Input.MoveMouseTo(new Vector2(110, 95));
        world.Input.AddMouseMotion(new Vector2(1, 1));
        world.RunFrame(1 / 60.0);
        Assert.Equal(new Vector2(11, -4), world.Input.MouseDelta);
        world.RunFrame(1 / 60.0);
        Assert.Equal(Vector2.Zero, world.Input.MouseDelta);
    }

    [Theory]
    [InlineData("b", Key.B)]
    [InlineData("W", Key.W)]
    [InlineData("7", Key.D7)]
    [InlineData("Space", Key.Space)]
    [InlineData("F12", Key.F12)]
    [InlineData("Escape", Key.Escape)]
    public void ScriptKeyNamesParse(string name, Key expected)
    {
        Assert.True(KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }

    [Theory]
    [InlineData("")]
    [InlineData("None")]
    [InlineData("D7")]
    [InlineData("space")]
    [InlineData("Banana")]
    public void UnknownKeyNamesAreRefused(string name) => Assert.False(KeyNames.TryParse(name, out _));

    [Fact]
    public void VirtualButtonsReportTheirFrame()
    {
        var world = new World();
        world.RunFrame(1 / 60.0);
        world.VirtualInput.PressButton("Jump");
        Assert.True(world.VirtualInput.IsButtonDown("Jump"));
        world.RunFrame(1 / 60.0);
        Assert.False(world.VirtualInput.IsButtonDown("Jump"));
        Assert.True(world.VirtualInput.IsButtonHeld("Jump"));
        var axis = world.VirtualInput.RegisterAxis("Horizontal");
        axis.Value = 0.5f;
        Assert.Equal(0.5f, world.VirtualInput.GetAxis("Horizontal"));
        Assert.Throws<InvalidOperationException>(() => world.VirtualInput.RegisterAxis("Horizontal"));
        world.VirtualInput.RemoveAxis(axis);
        Assert.Equal(0f, world.VirtualInput.GetAxis("Horizontal"));
    }
}

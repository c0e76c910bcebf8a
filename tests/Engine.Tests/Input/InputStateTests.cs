/*
 * Checks the input a world shows for each frame. The tests feed raw events, run a frame and then
 * read the result: down and up are edges seen for one frame, while held lasts until the release.
 * Diversion involves two worlds, where events fed to the first land in the second, and each world
 * must run its own frame to see them. Key name parsing and named virtual buttons and axes are
 * covered as well.
 */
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
        // Both events fall between two frames. A tap this short must still show its down and up
        // edges, although the key is no longer held when the frame reads it.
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
        // Keyboard and mouse is the answer before any input has arrived.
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
        // The expected sources alternate, so each step must change the value left by the one
        // before; an event that failed to count would show up at once. Finger 3 stays down from
        // the first step to the fifth, which makes its move and lift valid.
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
        // One call both moves the pointer and presses the left button, as the three assertions
        // after the frame show.
        world.Input.PressButtonAt(new Vector2(300, 200));
        world.RunFrame(1 / 60.0);
        Assert.True(world.Input.IsPressAimed);
        Assert.True(world.Input.IsButtonDown(PointerButton.Left));
        Assert.Equal(new Vector2(300, 200), world.Input.MousePosition);

        // The aimed press is still held, so it is released before a plain press follows in the
        // same frame. That new press must not inherit the aimed mark.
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
        // No event is fed before this frame: the key stays held by itself, and only the down edge
        // expires.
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

        // A lifted finger stays listed for one frame with the phase Ended, so game code can react
        // to it.
        Assert.Equal([(3, TouchPhase.Moved), (5, TouchPhase.Ended)], world.Input.Touches.Select(t => (t.Id, t.Phase)));
        // The delta is the move since the previous frame: (15, 12) - (10, 10) = (5, 2).
        Assert.Equal(new Vector2(5, 2), world.Input.Touches[0].Delta);
        // With no new events, finger 5 drops out of the list and finger 3 turns stationary.
        world.RunFrame(1 / 60.0);
        Assert.Equal([(3, TouchPhase.Stationary)], world.Input.Touches.Select(t => (t.Id, t.Phase)));
    }

    [Fact]
    public void DivertedInputReachesOnlyTheReceiverAndWhatWasHeldIsLetGo()
    {
        var game = new World();
        var screen = new World();
        game.Input.PressKey(Key.W);
        game.Input.PressButton(PointerButton.Left);
        game.Input.TouchDown(7, new Vector2(50, 50));
        // This frame turns the presses into held state, so the diversion has something to let go
        // of.
        game.RunFrame(1 / 60.0);

        // From here on, events are still fed to the game's input but land in the screen's.
        game.Input.DivertTo(screen.Input);
        game.Input.PressKey(Key.Escape);
        game.Input.PressButtonAt(new Vector2(300, 200));
        game.Input.AddScroll(-1);
        game.RunFrame(1 / 60.0);
        screen.RunFrame(1 / 60.0);

        // The game sees its held key, button and finger lifted, and nothing of what came later.
        Assert.True(game.Input.IsKeyUp(Key.W));
        Assert.False(game.Input.IsButtonHeld(PointerButton.Left));
        Assert.Equal([(7, TouchPhase.Ended)], game.Input.Touches.Select(t => (t.Id, t.Phase)));
        Assert.False(game.Input.IsKeyDown(Key.Escape));
        // The aimed press moved the pointer to (300, 200), but only for the receiver; the game
        // must see neither motion, scroll nor click.
        Assert.Equal(Vector2.Zero, game.Input.MouseDelta);
        Assert.Equal(0, game.Input.ScrollDelta);
        Assert.False(game.Input.IsButtonDown(PointerButton.Left));
        Assert.True(screen.Input.IsKeyDown(Key.Escape));
        Assert.True(screen.Input.IsButtonDown(PointerButton.Left) && screen.Input.IsPressAimed);
        Assert.Equal(new Vector2(300, 200), screen.Input.MousePosition);
        Assert.Equal(-1, screen.Input.ScrollDelta);

        // Ending the diversion lets the receiver go of what it held; the release of a key the game never saw pressed changes nothing there.
        game.Input.DivertTo(null);
        game.Input.ReleaseKey(Key.Escape);
        game.Input.PressKey(Key.E);
        game.RunFrame(1 / 60.0);
        // The screen needs a frame of its own before the letting go of Escape shows in its state.
        screen.RunFrame(1 / 60.0);
        Assert.True(game.Input.IsKeyDown(Key.E));
        Assert.False(game.Input.IsKeyUp(Key.Escape));
        Assert.False(screen.Input.IsKeyHeld(Key.Escape));
        Assert.False(game.Input.IsDiverted);
    }

    [Fact]
    public void ThePointerKeepsItsPlaceAcrossADiversionWithoutCountingAsMotion()
    {
        var game = new World();
        var screen = new World();
        game.Input.MoveMouseTo(new Vector2(100, 100));
        game.RunFrame(1 / 60.0);

        // The screen taken over starts where the cursor stood, so a click there needs no move first.
        game.Input.DivertTo(screen.Input);
        screen.RunFrame(1 / 60.0);
        Assert.Equal(new Vector2(100, 100), screen.Input.MousePosition);
        // The position is handed over as a starting point, so taking it on is not reported as a
        // move.
        Assert.Equal(Vector2.Zero, screen.Input.MouseDelta);

        // Moved while the screen had the input, the cursor is found there by the game afterwards.
        game.Input.MoveMouseTo(new Vector2(400, 300));
        screen.RunFrame(1 / 60.0);
        game.Input.DivertTo(null);
        game.RunFrame(1 / 60.0);
        // The game last saw the pointer at (100, 100). It takes on the new place, but the jump of
        // (300, 200) must not appear as a delta, which would swing anything steered by the mouse.
        Assert.Equal(new Vector2(400, 300), game.Input.MousePosition);
        Assert.Equal(Vector2.Zero, game.Input.MouseDelta);
    }

    [Fact]
    public void MouseDeltaFollowsMovesAndRawMotion()
    {
        var world = new World();
        world.Input.MoveMouseTo(new Vector2(100, 100));
        // This frame uses up the first placement, so the next delta is measured from (100, 100).
        world.RunFrame(1 / 60.0);
        world.Input.MoveMouseTo(new Vector2(110, 95));
        world.Input.AddMouseMotion(new Vector2(1, 1));
        world.RunFrame(1 / 60.0);
        // Moves and raw motion add up: (110 - 100, 95 - 100) + (1, 1) = (11, -4).
        Assert.Equal(new Vector2(11, -4), world.Input.MouseDelta);
        // A delta belongs to one frame and falls back to zero when nothing moves.
        world.RunFrame(1 / 60.0);
        Assert.Equal(Vector2.Zero, world.Input.MouseDelta);
    }

    /// <summary>
    /// Single letters parse in either case, and a digit is written bare: 7 gives Key.D7.
    /// </summary>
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

    /// <summary>
    /// D7 is the enum's name, not the script name, and space in lower case shows that longer names
    /// must match in case.
    /// </summary>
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
        // A virtual press can be read at once, without a frame in between; the next frame turns
        // down into held.
        Assert.True(world.VirtualInput.IsButtonDown("Jump"));
        world.RunFrame(1 / 60.0);
        Assert.False(world.VirtualInput.IsButtonDown("Jump"));
        Assert.True(world.VirtualInput.IsButtonHeld("Jump"));
        var axis = world.VirtualInput.RegisterAxis("Horizontal");
        axis.Value = 0.5f;
        Assert.Equal(0.5f, world.VirtualInput.GetAxis("Horizontal"));
        // A name can be registered only once at a time. After removal the axis reads 0 instead of
        // throwing.
        Assert.Throws<InvalidOperationException>(() => world.VirtualInput.RegisterAxis("Horizontal"));
        world.VirtualInput.RemoveAxis(axis);
        Assert.Equal(0f, world.VirtualInput.GetAxis("Horizontal"));
    }
}

/*
 * Checks that a navigation agent can wake for the first time in the middle of a frame and still
 * find its way. The test sets out a floor and a hidden monster, and Wake activates it from inside
 * a callback: ClickButtonThat reaches it through the interface, DriveIntoVolumeThat through a
 * physics trigger. Both helpers run frames until the callback has fired, after which the monster
 * is sent to a destination.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Navigation;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests;

public sealed class GameCompositionTests
{
    private readonly GameRig rig = new();

    /// <summary>
    /// A monster's agent often first wakes inside the frame's walk over the systems: a button's
    /// listener in the interface step, a scare volume's report in the fixed step.
    /// </summary>
    [Theory]
    [InlineData("button click")]
    [InlineData("trigger report")]
    public void TheScenesFirstNavigationAgentWakesMidFrameAndTheGameGoesOn(string cause)
    {
        var world = rig.World;
        world.CreateObject("Floor").Add(new NavigationStatic { Mesh = PrimitiveMeshes.Plane(20f, 20f) });
        // Hidden at first, so that its agent does not wake together with the rest of the scene,
        // before the callback runs.
        var monster = GameRig.Hidden(world, "Monster");
        var agent = monster.Add(new NavigationAgent());
        void Wake() => monster.SetActive(true);

        if (cause == "button click")
        {
            ClickButtonThat(Wake);
        }
        else
        {
            DriveIntoVolumeThat(Wake);
        }

        Assert.True(monster.ActiveInScene);
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 2f)));
        rig.Wait(4);
        Assert.True(agent.HasArrived, $"the agent stopped at {monster.Position}");
        Assert.Empty(rig.Errors);
    }

    private void ClickButtonThat(Action listener)
    {
        var world = rig.World;
        var canvas = world.CreateObject("Canvas");
        canvas.Add(new UiCanvas());
        var button = world.CreateObject("Button", canvas);
        button.Add(new UiRect { SizeDelta = new Vector2(200, 100) });
        button.Add(new ImageWidget());
        button.Add(new ButtonWidget()).AddListener(listener);
        // A frame passes before the button's place on the screen is read.
        rig.RunFrames(1);

        world.Input.MoveMouseTo(world.RequireSystem<UiSystem>().ScreenRectOf(button).Centre);
        world.Input.PressButton(PointerButton.Left);
        rig.RunFrames(1);
        world.Input.ReleaseButton(PointerButton.Left);
        // The click needs the button down in one frame and up in a later one, so the listener runs
        // within this second frame.
        rig.RunFrames(1);
    }

    private void DriveIntoVolumeThat(Action onEnter)
    {
        var world = rig.World;
        var volume = world.CreateObject("ScareVolume");
        volume.Position = new Vector3(0f, 1f, 5f);
        volume.Add(new Collider { Shape = ColliderShape.Box, Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        volume.Add(new EnterCall(onEnter));
        var cart = world.CreateObject("Cart");
        cart.Position = new Vector3(0f, 1f, 1f);
        cart.Add(new Collider { Shape = ColliderShape.Box, Size = Vector3.One });
        cart.Add(new PhysicsBody { Kind = BodyKind.Kinematic });
        // The cart goes from z = 1 to z = 11 in steps of 0.5. The volume covers z = 4 to 6 and the
        // cart reaches 0.5 ahead of its centre, so they overlap from the sixth step, at z = 4; the
        // steps are small enough that the cart cannot jump across.
        for (var step = 0; step < 20; step++)
        {
            cart.Position += new Vector3(0f, 0f, 0.5f);
            rig.RunFrames(1);
        }
    }

    private sealed class EnterCall(Action call) : Component
    {
        protected override void OnTriggerEnter(Collider other) => call();
    }
}

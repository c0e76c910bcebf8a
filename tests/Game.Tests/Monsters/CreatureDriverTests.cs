/*
 * Feeds simulated keys, pointer buttons and axes to a creature's control component and checks the
 * animation parameters, speeds and movement that result. The constructor puts one creature with a
 * capsule and an animation controller on the rig's level. Each test then sets input through the
 * rig's world, runs frames and reads the driver or the controller. Input has to be set before the
 * frame that should see it.
 */
using System.Numerics;
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Physics;
using Nighthouse.Game.Monsters;

namespace Nighthouse.Game.Tests.Monsters;

public sealed class CreatureDriverTests
{
    private readonly DangerRig rig = new();
    private readonly THC6_ctrl driver;
    private readonly AnimationController anim;

    public CreatureDriverTests()
    {
        var creature = rig.World.CreateObject("Creature", rig.Level);
        creature.Position = new Vector3(5f, 0.05f, 5f);
        creature.Add(new CapsuleCharacter { Radius = 0.4f, Height = 2f, Centre = new Vector3(0f, 1f, 0f) });
        anim = creature.Add(new AnimationController { Controller = rig.World.Assets.Get<AnimationControllerData>("driven") });
        driver = creature.Add(new THC6_ctrl());
        // The creature is placed 0.05 above the floor, and these frames let it settle before a
        // test begins.
        rig.Frames(10);
    }

    public static TheoryData<string, string, int, int> Presses => new()
    {
        // held keys, keys going down in the frame, then "moving" and "battle" at the end of it
        { "Up", "", 1, 0 },
        { "Up Down", "", 12, 0 },
        { "", "Space", 6, 0 },
        { "", "C", 7, 0 },
        { "Up", "I", 13, 0 },
        { "", "O", 14, 0 },
        { "D1", "Y", 5, 1 },
        { "", "K", 15, 1 },
        { "", "Left", 2, 0 },
        { "", "Right", 3, 0 },
        { "Up", "Middle", 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void LaterRowsOfAFrameOverrideEarlierOnes(string held, string pressed, int moving, int battle)
    {
        foreach (var name in Names(held))
        {
            Press(name);
        }

        // After this frame the first names count as held, and only those pressed next go down in
        // the frame under test.
        rig.Frames(1);
        foreach (var name in Names(pressed))
        {
            Press(name);
        }

        rig.Frames(1);

        Assert.Equal(moving, anim.GetInteger("moving"));
        Assert.Equal(battle, anim.GetInteger("battle"));
        Assert.Equal(battle, driver.battle_state);
        Assert.Equal(battle == 1 ? 3f : 1f, driver.runSpeed);
    }

    [Fact]
    public void TheBattleStanceSkillPicksOneOfTwoActions()
    {
        var seen = new HashSet<int>();
        // The action is picked at random, so the press is repeated. Releasing the key for a frame
        // makes each round a new press.
        for (var i = 0; i < 20; i++)
        {
            rig.World.Input.PressKey(Key.U);
            rig.Frames(1);
            seen.Add(anim.GetInteger("moving"));
            rig.World.Input.ReleaseKey(Key.U);
            rig.Frames(1);
        }

        Assert.Equal([8, 9], seen.Order());
        Assert.Equal(3f, driver.r_sp);
    }

    [Fact]
    public void OnTheGroundTheAxesWalkAndTurnItAndInTheAirItKeepsItsSpeed()
    {
        var vertical = rig.World.VirtualInput.RegisterAxis("Vertical");
        var horizontal = rig.World.VirtualInput.RegisterAxis("Horizontal");
        vertical.Value = 1f;
        horizontal.Value = 1f;
        var start = driver.Owner.Position;

        rig.Wait(1);

        Assert.Equal(60f, driver.Owner.EulerAnglesInWorld.Y, 0);
        // Turning 60 degrees on the way bends the path into an arc, so the straight distance is
        // about 0.95 of the length walked. Height is dropped from both ends.
        Assert.InRange(Vector3.Distance(start with { Y = 0f }, driver.Owner.Position with { Y = 0f }), 5f, 6.2f);

        // Lifted off the floor, forward input no longer steers: it flies on as it went and falls.
        driver.Owner.Position += new Vector3(0f, 5f, 0f);
        rig.Frames(2);
        Assert.False(driver.controller.IsGrounded);
        var horizontalSpeed = driver.moveDirection with { Y = 0f };
        vertical.Value = -1f;
        rig.Frames(10);

        // Reversing the axis in the air must leave the horizontal part untouched, while falling
        // changes only Y.
        Assert.Equal(horizontalSpeed, driver.moveDirection with { Y = 0f });
        Assert.True(driver.moveDirection.Y < -2f);
    }

    /// <summary>
    /// Dropping empty entries makes an empty column yield no names, so nothing is pressed for it.
    /// </summary>
    private static string[] Names(string keys) => keys.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private void Press(string name)
    {
        // Buttons are tried first, so a name found in both enumerations is pressed as a button. A
        // name in neither makes Enum.Parse throw and fails the row.
        if (Enum.TryParse<PointerButton>(name, out var button))
        {
            rig.World.Input.PressButton(button);
        }
        else
        {
            rig.World.Input.PressKey(Enum.Parse<Key>(name));
        }
    }
}

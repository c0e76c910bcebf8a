using System.Numerics;
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// Drives a creature from the keyboard and mouse so that its animation controller can be tried
/// out: keys set the integer parameters "battle" (stance) and "moving" (action), later keys of a
/// frame overriding earlier ones, and the axes "Vertical" and "Horizontal" walk and turn it with
/// its capsule character under gravity. In the air the forward input is ignored.
/// </summary>
public sealed class THC6_ctrl : Component
{
    public AnimationController anim;
    public CapsuleCharacter controller;

    /// <summary>0 normal stance, 1 battle stance.</summary>
    public int battle_state;
    public float speed = 6f;

    /// <summary>The speed factor now; at start its value becomes the battle stance's factor and it becomes 1.</summary>
    public float runSpeed = 3f;
    public float turnSpeed = 60f;
    public float gravity = 20f;
    public Vector3 moveDirection;
    public float w_sp;

    /// <summary>The battle stance's speed factor.</summary>
    public float r_sp;

    protected override void OnStart()
    {
        anim = Get<AnimationController>()!;
        controller = Get<CapsuleCharacter>()!;
        battle_state = 0;
        w_sp = speed;
        r_sp = runSpeed;
        runSpeed = 1f;
    }

    protected override void OnFrame()
    {
        ReadKeys(World.Input);
        Move(World.Time.FrameTime);
    }

    private void ReadKeys(InputState input)
    {
        if (input.IsKeyHeld(Key.D1))
        {
            anim.SetInteger("battle", 0);
            battle_state = 0;
            runSpeed = 1f;
        }

        if (input.IsKeyHeld(Key.D2))
        {
            EnterBattle();
        }

        anim.SetInteger("moving", input.IsKeyHeld(Key.Up) ? 1 : 0);
        if (input.IsKeyHeld(Key.Down))
        {
            anim.SetInteger("moving", 12);
            runSpeed = 1f;
        }

        if (input.IsKeyUp(Key.Down))
        {
            runSpeed = battle_state > 0 ? r_sp : 1f;
        }

        SetMovingOn(input.IsButtonDown(PointerButton.Left), 2);
        SetMovingOn(input.IsButtonDown(PointerButton.Right), 3);
        SetMovingOn(input.IsButtonDown(PointerButton.Middle), 4);
        SetMovingOn(input.IsKeyDown(Key.Space), 6);
        SetMovingOn(input.IsKeyDown(Key.C), 7);
        if (input.IsKeyDown(Key.Y))
        {
            EnterBattle();
            anim.SetInteger("moving", 5);
        }

        if (input.IsKeyDown(Key.U))
        {
            EnterBattle();
            anim.SetInteger("moving", World.Random.Range(0, 2) == 1 ? 8 : 9);
        }

        if (input.IsKeyDown(Key.K))
        {
            EnterBattle();
            anim.SetInteger("moving", 15);
        }

        SetMovingOn(input.IsKeyDown(Key.I), 13);
        SetMovingOn(input.IsKeyDown(Key.O), 14);
    }

    private void EnterBattle()
    {
        anim.SetInteger("battle", 1);
        battle_state = 1;
        runSpeed = r_sp;
    }

    private void SetMovingOn(bool pressed, int moving)
    {
        if (pressed)
        {
            anim.SetInteger("moving", moving);
        }
    }

    private void Move(float dt)
    {
        var axes = World.VirtualInput;
        if (controller.IsGrounded)
        {
            moveDirection = Owner.Forward * axes.GetAxis("Vertical") * speed * runSpeed;
            Owner.Rotate(new Vector3(0f, axes.GetAxis("Horizontal") * turnSpeed * dt, 0f));
        }

        moveDirection.Y -= gravity * dt;
        controller.Move(moveDirection * dt);
    }
}

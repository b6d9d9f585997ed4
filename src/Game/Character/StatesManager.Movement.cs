// The character's physics tick: ground and fall check, walking, running, crouching, aiming
// movement, turning and swimming. The body is a rigid body; only its horizontal velocity is set,
// so gravity and jumps keep the vertical part.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed partial class StatesManager
{
    /// <summary>The player's ground sensor touched something in the step before (read by the fall check).</summary>
    bool grounded = true;

    /// <summary>The physics tick, <paramref name="d"/> in seconds.</summary>
    public void FixedTick(float d)
    {
        delta = d;
        switch (curState)
        {
            case CharState.water:
                Swimming();
                RotationNormal();
                break;
            case CharState.normal:
                if (!isAI) CheckGround();
                if (states.isAiming) MovementAiming();
                else MovementNormal();
                RotationNormal();
                break;
        }
    }

    void DragRule()
    {
        if (!IsAlive(rigid)) return;
        bool moving = inp.moveAmount > CharacterRules.MoveThreshold;
        float drag = CharacterRules.Drag(inp.moveAmount);
        if (rigid.Drag != drag) rigid.Drag = drag;
        if (moving && !isAI) Footstep();
    }

    void MovementNormal()
    {
        if (!IsAlive(rigid)) return;
        if (!rigid.UseGravity) rigid.UseGravity = true;
        // Swimming leaves the capsule frictionless; on the ground it gets its grip back. A player
        // whose feet touch nothing stays frictionless: walking on as he drops past a wall pushes him
        // into it every step, and the grip would hold him up on it until he let go of the key.
        Grip(isAI || grounded);
        DragRule();
        float speed = CharacterRules.GroundSpeed(stats, states.isRunning, states.isCrouching);
        SetHorizontalVelocity(Transform.Forward * (speed * inp.moveAmount));
    }

    void MovementAiming()
    {
        if (!IsAlive(rigid)) return;
        // Aiming leaves the grip as walking set it, but never holds him up on a wall in the air.
        if (!isAI && !grounded) Grip(false);
        DragRule();
        SetHorizontalVelocity(inp.moveDirection * stats.aimSpeed);
    }

    /// <summary>The capsule's land friction (dynamic 2, static 1), or none.</summary>
    void Grip(bool on)
    {
        if (cc.Alive()?.Material is not { } m) return;
        float dynamicFriction = on ? 2f : 0f;
        if (m.DynamicFriction == dynamicFriction) return;
        m.DynamicFriction = dynamicFriction;
        m.StaticFriction = on ? 1f : 0f;
    }

    void SetHorizontalVelocity(Vector3 v)
    {
        var current = rigid!.Velocity;
        rigid.Velocity = new Vector3(v.X, current.Y, v.Z);
    }

    void RotationNormal()
    {
        if (!states.isAiming) inp.rotateDirection = inp.moveDirection;
        var dir = new Vector3(inp.rotateDirection.X, 0f, inp.rotateDirection.Z);
        if (dir == Vector3.Zero) dir = Transform.Forward;
        var target = Rotation.LookRotation(dir);
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, target, stats.rotateSpeed * delta);
    }

    void Swimming()
    {
        isFalling = false;
        if (!IsAlive(rigid)) return;
        if (rigid.Drag != 0f) rigid.Drag = 0f;
        if (cc.Alive()?.Material is { } m && m.DynamicFriction == 2f)
        {
            m.DynamicFriction = 0f;
            m.StaticFriction = 0f;
        }
        if (rigid.UseGravity) rigid.UseGravity = false;
        if (inp.moveAmount > CharacterRules.MoveThreshold) Swimstep();
        float speed = CharacterRules.SwimSpeed(stats, states.isRunning);
        var v = Transform.Forward * (speed * inp.moveAmount);
        rigid.Velocity = new Vector3(v.X, CharacterRules.SwimVerticalSpeed(rigid.Velocity.Y), v.Z);
    }

    /// <summary>
    /// The player's fall check, once per physics step. Contacts arrive after the step, so each check
    /// sees the ground sensor's contacts of the step before.
    /// </summary>
    void CheckGround()
    {
        float y = Height;
        grounded = GroundStay.ground;
        if (isFalling)
        {
            if (GroundStay.ground)
            {
                isFalling = false;
                float damage = CharacterRules.FallDamage(fallPos - y);
                if (damage > 0f) ExplosionHit(damage, Fraction.Enemy, ExplosFrom.Ground, false);
            }
        }
        else if (!GroundStay.ground && IsAlive(rigid) && rigid.Velocity.Y < CharacterRules.FallStartSpeed)
        {
            // The drop counts from where the fall was detected, not from the top of a jump.
            isFalling = true;
            fallPos = y;
        }
        GroundStay.ground = false;
    }

    void Footstep()
    {
        int foot = CharacterRules.FootAt(AnimationPhase(), 0.6f);
        if (foot < 0 || lastFoot == foot) return;
        lastFoot = foot;
        PlayAudioShot(footstepAudio);
    }

    void Swimstep()
    {
        int foot = CharacterRules.FootAt(AnimationPhase(), 0.4f);
        if (foot < 0 || lastFoot == foot) return;
        lastFoot = foot;
        if (foot != 1 || !IsAlive(source)) return;
        source.Pitch = 1.4f;
        source.PlayOneShot(swimmAudio);
    }
}

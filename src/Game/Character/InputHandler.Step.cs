// The input handler's physics-step update: the movement axes into the character's inputs,
// relative to the camera rig, then the character's physics tick.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed partial class InputHandler
{
    /// <summary>Squared speed above which the crosshair opens fully.</summary>
    public const float MovingSpread = 0.5f;

    protected override void OnPhysicsStep()
    {
        if (!isInit || !IsAlive(states) || states.states.isDead) return;
        delta = Time.DeltaTime;
        if (canInput) ReadMovement();
        states.FixedTick(delta);
        if (p_references is not null && IsAlive(states.rigid) && states.rigid.Velocity.LengthSquared() > MovingSpread)
            p_references.targetSpread.value = new Vector2(180f, 180f);
    }

    void ReadMovement()
    {
        var inp = states!.inp;
        if (shootInput && states.curWeapon.Type == WeaponType.melee)
        {
            // The character stands still while punching.
            horizontal = vertical = 0f;
        }
        else
        {
            horizontal = Input.GetAxis("Horizontal");
            vertical = Input.GetAxis("Vertical");
        }
        inp.horizontal = horizontal;
        inp.vertical = vertical;
        inp.moveAmount = Mathx.Clamp01(MathF.Abs(horizontal) + MathF.Abs(vertical));
        var rig = camHandler.Alive()?.mTransform;
        if (!IsAlive(rig)) return;
        inp.moveDirection = Vectors.SafeNormalize(rig.Forward * vertical + rig.Right * horizontal);
        inp.rotateDirection = rig.Forward;
    }
}

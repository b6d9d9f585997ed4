// The wheel-collider car's frame work: engine sounds muted while parked, and for the player the
// dashboard copy and the manual gear keys; and its contacts: a crash sound by speed, and a knock
// between two such cars that loosens the other's tyres and settles this one.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class VehicleControl
{
    protected override void OnFrame()
    {
        // Set only once creation has found the rigid body and all four wheel meshes; without them
        // the car does no frame work.
        if (!built) return;
        var status = Status;
        EngineSounds(status);
        if (!IsAlive(AIVScript)) return;
        // Written before the player check, so the flag also clears when the player takes over or
        // the car is parked.
        AIVScript.AIActive = status == VehicleStatus.AI;
        if (status != VehicleStatus.Player) return;
        var s = carSetting;
        AIVScript.automaticGear = s.automaticGear;
        AIVScript.neutralGear = NeutralGear;
        AIVScript.currentGear = currentGear;
        AIVScript.motorRPM = motorRPM;
        AIVScript.powerShift = powerShift;
        // An automatic box shifts in the physics step instead, so the keys are not read.
        if (s.automaticGear) return;
        if (Input.GetKeyDown(KeyCode.PageUp)) ShiftUp();
        if (Input.GetKeyDown(KeyCode.PageDown)) ShiftDown();
    }

    void EngineSounds(VehicleStatus status)
    {
        var idle = carSounds.IdleEngine;
        var nitro = carSounds.nitro;
        if (status == VehicleStatus.EmptyOff)
        {
            if (IsAlive(idle)) idle.Mute = true;
            if (IsAlive(nitro)) nitro.Mute = true;
            return;
        }
        if (!carOff) return;
        if (IsAlive(idle)) idle.Mute = false;
        if (IsAlive(nitro)) nitro.Mute = false;
        carOff = false;
    }

    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        var crash = carSounds.crash;
        if (IsAlive(crash))
        {
            // An impact at 3 gives volume 0.3; below 1 it stays at 0.1, and from 10 up it is full.
            crash.Volume = Mathx.Clamp(collision.RelativeVelocity.Length() / 10f, 0.1f, 1f);
            crash.Play();
        }
        var other = Other(collision);
        if (!IsAlive(other)) return;
        // Step eases this down by 0.1 a physics step, so a full knock of 10 lasts about 100 steps;
        // steering stays slow while it is above 2.
        other.slip2 = Mathx.Clamp(collision.RelativeVelocity.Length(), 0f, MaxKnockSlip);
        if (!IsAlive(myRigidbody)) return;
        // Pitch and roll reverse at half rate while yaw keeps its direction: (2, 4, -2) becomes
        // (-1, 2, 1).
        myRigidbody.AngularVelocity *= new Vector3(-0.5f, 0.5f, -0.5f);
        var v = myRigidbody.Velocity;
        myRigidbody.Velocity = v with { Y = v.Y / 2f };
    }

    public void OnCollisionStay(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        var other = Other(collision);
        // Lasting contact replaces the knock's value with 2, which still softens forward grip but
        // no longer slows the steering.
        if (IsAlive(other)) other.slip2 = 2f;
    }

    public void OnCollisionExit(Collision collision) { }

    VehicleControl? Other(Collision collision)
    {
        // The collider may sit on a child, so the controller is looked up on the root; null also
        // covers this car's own colliders.
        var other = collision.Collider.Transform.Root.Entity.GetComponent<VehicleControl>();
        return IsAlive(other) && !ReferenceEquals(other, this) ? other : null;
    }
}

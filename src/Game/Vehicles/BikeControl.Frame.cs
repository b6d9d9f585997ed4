// The motorbike's own frame work (after the shared engine sounds and dashboard): the handlebar and
// lean, and the upright hold that keeps the rigid body's roll at 0 (or at 180 once it has gone past
// 90) while the visual body leans and lifts its front in a wheelie; and the crash sound.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Vehicles;

public sealed partial class BikeControl
{
    /// <summary>
    /// Degrees of roll the upright hold lets pass without turning the body: each turn is a teleport
    /// of the rigid body, and the visual body takes the small roll out anyway.
    /// </summary>
    const float RollTolerance = 0.1f;

    /// <summary>The handlebar, the lean and the wheelie on the visual body, and the upright hold.</summary>
    private protected override void OnDriveFrame()
    {
        var s = bikeSetting;
        float dt = Time.DeltaTime;
        steer2 = Mathx.LerpAngle(steer2, -(steer * s.maxSteerAngle), dt * 10f);
        MotorRotation = Mathx.LerpAngle(MotorRotation, steer2 * s.maxTurn * Mathx.Clamp(speed / 100f, 0f, 1f), dt * 5f);

        float steerAngle = wheels[0].collider.SteerAngle;
        if (IsAlive(s.bikeSteer)) s.bikeSteer.LocalRotation = SteerRotation * Rotation.Euler(0f, 0f, -steerAngle);
        wheels[0].wheel.LocalRotation = SteerRotation * Rotation.Euler(0f, steerAngle, 0f);

        if (crash)
        {
            if (IsAlive(s.MainBody)) s.MainBody.LocalRotation = Quaternion.Identity;
            Wheelie = 0f;
            return;
        }
        float roll = Transform.EulerAngles.Z;
        flipRotate = roll > 90f && roll < 270f ? 180f : 0f;
        Wheelie = Mathx.Clamp(Wheelie, 0f, s.maxWheelie);
        if (shifting) Wheelie += s.speedWheelie * dt / MathF.Max(speed / 50f, 1e-3f);
        else Wheelie = Mathx.MoveTowards(Wheelie, 0f, 2f * s.speedWheelie * dt * 1.3f);

        float localRoll = Transform.LocalEulerAngles.Z;
        deltaRotation1 = Rotation.Euler(-Wheelie, 0f, flipRotate - localRoll + MotorRotation);
        deltaRotation2 = Rotation.Euler(0f, 0f, flipRotate - localRoll);
        // An upright bike needs no turn: leaving its pose alone keeps a parked bike asleep.
        if (IsAlive(myRigidbody) && MathF.Abs(Mathx.DeltaAngle(localRoll, flipRotate)) > RollTolerance)
            myRigidbody.MoveRotation(myRigidbody.Rotation * deltaRotation2);
        if (IsAlive(s.MainBody)) s.MainBody.LocalRotation = deltaRotation1;
    }

    /// <summary>A crash sound scaled by the impact speed, unless one is already sounding.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (bikeSounds.crash.Alive()?.IsPlaying == true) return;
        CrashSound(bikeSounds.crash, collision);
    }

    // Only the first touch of a contact sounds.
    public void OnCollisionStay(Collision collision)
    {
    }

    public void OnCollisionExit(Collision collision)
    {
    }
}

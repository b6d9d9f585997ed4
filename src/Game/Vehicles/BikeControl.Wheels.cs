// One wheel of the motorbike in the physics step: the wheel collider or, crashed, the mesh's own
// collider, the rear tyre's slide while braking, the spin of its mesh, and on the ground its skid
// effect and the axle that follows the suspension; the shared parts are the wheel-vehicle core's.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Vehicles;

public sealed partial class BikeControl
{
    void StepWheel(WheelComponent w, bool rear, float dt)
    {
        var s = bikeSetting;
        var core = Core;
        var c = col = w.collider;
        core.WheelRevs(w);

        c.Enabled = !crash;
        if (IsAlive(w.meshCollider)) w.meshCollider.Enabled = crash;

        core.Brakes(w, braked: rear, brakeSlip: s.slipBrake, rollTorque: accel == 0f ? IdleBrakeTorque : 0f, rollSlip: 1f);
        if (rear)
        {
            fc = c.ForwardFriction;
            fc.Stiffness = s.stiffness / slip;
            c.ForwardFriction = fc;
            fc = c.SidewaysFriction;
            fc.Stiffness = s.stiffness / slip;
            c.SidewaysFriction = fc;
        }

        core.Boost(allowed: true, volume: 0.3f, dt);

        WheelCore.Spin(w, dt);
        w.wheel.LocalRotation = Rotation.Euler(w.rotation, 0f, 0f);

        var axlePosition = w.axle.LocalPosition;
        float height;
        if (c.GetGroundHit(out hit) && (rear || Wheelie == 0f))
        {
            // A skidding front wheel the throttle does not pull back keeps its smoke and sound as they were.
            core.SkidEffect(w, braked: rear, othersHold: true, volume: Mathx.Clamp(speed / 60f, 0f, 0.5f));
            Vector3 up = Transform.Up;
            height = Mathx.Clamp(axlePosition.Y - (Vector3.Dot(w.wheel.Position - hit.Point, up) - c.Radius),
                w.startPos.Y - bikeWheels.setting.Distance, w.startPos.Y + bikeWheels.setting.Distance);
            myRigidbody!.AngularDrag = crash ? 0f : 10f;
            grounded = true;
        }
        else
        {
            grounded = false;
            StopSkidSmoke(currentWheel);
            height = w.startPos.Y - bikeWheels.setting.Distance;
        }
        w.axle.LocalPosition = axlePosition with { Y = height };
        currentWheel++;
    }

    private protected override void TuneSkidSound(AudioSource sound)
    {
        sound.DopplerLevel = 5f;
        sound.RolloffMode = AudioRolloffMode.Custom;
        sound.CustomRolloff = SkidRolloff;
    }

    // Full up close, fading to nothing at the maximum distance with most of the drop early.
    static readonly RolloffCurve SkidRolloff = new((0f, 1f), (0.2f, 0.5f), (0.5f, 0.15f), (1f, 0f));
}

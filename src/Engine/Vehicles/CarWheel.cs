// One wheel of a car: ties a wheel collider to its axle's tuning and keeps the wheel's model on it.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Vehicles;

/// <summary>
/// Sits on the entity of a <see cref="WheelCollider"/> below a <see cref="CarController"/>.
/// <see cref="Init"/> applies the axle's <see cref="WheelTuning"/> from the car's tuning to the collider
/// and clears its spin, so a car made from a template (or taken from a pool) drives at once; it runs
/// by itself at creation, and pools call it again when they hand a car out. After each frame the
/// wheel's <see cref="Model"/> is moved to where the collider says the wheel is (world space).
/// </summary>
public sealed class CarWheel : Behaviour
{
    WheelCollider? wheelCollider;
    CarController? car;
    bool initialised;

    public WheelAxle Axle { get; set; } = WheelAxle.Front;

    /// <summary>The visible wheel, posed after each frame; may be null (a hidden wheel).</summary>
    public Transform? Model { get; set; }

    public WheelCollider? Collider => wheelCollider;

    public CarController? Car => car;

    /// <summary>True for a wheel left of the car's centre line (seen from the driver's seat).</summary>
    public bool IsLeft { get; private set; }

    public bool Initialised => initialised;

    /// <summary>Makes the wheel ready to drive: finds or adds its collider, applies the axle's tuning and rests it.</summary>
    public void Init()
    {
        wheelCollider = GetComponent<WheelCollider>() ?? Entity.AddComponent<WheelCollider>();
        car = GetComponentInParent<CarController>(includeInactive: true);
        var carTuning = car?.Tuning;
        if (car is null) Log.Warning($"car wheel {Entity.Name}: no car controller above it; default tuning used");
        var tuning = carTuning is null ? new WheelTuning() : Axle == WheelAxle.Front ? carTuning.FrontWheels : carTuning.RearWheels;
        wheelCollider.Radius = tuning.Radius;
        wheelCollider.Mass = tuning.Mass;
        wheelCollider.SuspensionDistance = tuning.SuspensionDistance;
        wheelCollider.SuspensionSpring = new JointSpring { Spring = tuning.Spring, Damper = tuning.Damper, TargetPosition = tuning.TargetPosition };
        wheelCollider.ForwardFriction = tuning.ForwardFriction;
        wheelCollider.SidewaysFriction = tuning.SidewaysFriction;
        wheelCollider.MotorTorque = 0f;
        wheelCollider.BrakeTorque = 0f;
        wheelCollider.SteerAngle = 0f;
        IsLeft = car is not null && car.Transform.InverseTransformPoint(Transform.Position).X < 0f;
        initialised = true;
        car?.RefreshWheels();
    }

    protected internal override void OnCreate()
    {
        if (!initialised) Init();
    }

    protected internal override void OnAfterFrame()
    {
        if (Model is null || wheelCollider is null || !IsAlive(Model)) return;
        wheelCollider.GetWorldPose(out Vector3 position, out Quaternion rotation);
        Model.SetPositionAndRotation(position, rotation);
    }

    protected internal override void OnCopied()
    {
        // The copy finds its own collider and car when it is created.
        wheelCollider = null;
        car = null;
        initialised = false;
    }
}

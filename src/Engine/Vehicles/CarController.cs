// The car controller: one per car, driving its wheel colliders from the player's controls or from
// inputs an outside driver writes each physics step. Depends on Physics (body, wheels) and Input.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Vehicles;

/// <summary>
/// Sits on the entity of a car's <see cref="Rigidbody"/>, with <see cref="CarWheel"/>s below it. Each
/// physics step it turns its inputs into steer angles, motor and brake torques through an engine with
/// a torque curve and start-up delay, an automatic gearbox with a clutch, brakes and a hand-brake,
/// and five driving aids; it adds anti-roll, air drag and downforce to the body.
/// Three ways to be driven: the player's controls while <see cref="ControlEnabled"/> (read from the
/// input named by <see cref="ThrottleAxis"/>, <see cref="SteerAxis"/>, the on-screen pedal, steering and
/// hand-brake buttons and the hand-brake key), the external inputs (<see cref="Throttle"/>, <see cref="BrakePedal"/>, <see cref="Steering"/>,
/// <see cref="DriveDirection"/>, fuel, clutch, hand-brake) while <see cref="ExternalInput"/>, and
/// nobody: a car nobody drives brakes to a stop and stays there, on a slope too. Player control wins
/// when both are set. Speeds are in kilometres per hour (<see cref="Speed"/>) unless named otherwise.
/// </summary>
public partial class CarController : Behaviour
{
    CarTuning tuning = new();
    Rigidbody? body;

    /// <summary>The car's tuning. Setting it re-applies the mass, centre of mass and wheel tuning.</summary>
    public CarTuning Tuning
    {
        get => tuning;
        set
        {
            tuning = value ?? new CarTuning();
            ApplySpec();
        }
    }

    public Rigidbody? Body => body;

    /// <summary>While true the player's controls drive the car.</summary>
    public bool ControlEnabled { get; set; }

    /// <summary>While true (and the player's control is off) the external inputs drive the car.</summary>
    public bool ExternalInput { get; set; }

    // External inputs, read each physics step while ExternalInput is on.
    float throttle, brakePedal, steering, fuelInput = 1f, clutchInput, handbrakeInput;
    int driveDirection = 1;

    /// <summary>Accelerator, 0..1.</summary>
    public float Throttle { get => throttle; set => throttle = Mathx.Clamp01(value); }

    /// <summary>Brake pedal, 0..1. With <see cref="DriveDirection"/> -1 it drives the car backward once it has stopped.</summary>
    public float BrakePedal { get => brakePedal; set => brakePedal = Mathx.Clamp01(value); }

    /// <summary>Front wheels' angle as a share of the largest, -1..1; positive turns right. Callers that reverse flip it themselves.</summary>
    public float Steering { get => steering; set => steering = Mathx.Clamp(value, -1f, 1f); }

    /// <summary>+1 forward, -1 reverse (then the brake pedal is the accelerator and the accelerator brakes).</summary>
    public int DriveDirection { get => driveDirection; set => driveDirection = value < 0 ? -1 : 1; }

    /// <summary>Fuel to the engine, 0..1: scales its torque under external input. Stopping the engine sets 0.</summary>
    public float FuelInput { get => fuelInput; set => fuelInput = Mathx.Clamp01(value); }

    /// <summary>Clutch pedal under external input, 0 (engaged) to 1 (pressed: no drive).</summary>
    public float ClutchInput { get => clutchInput; set => clutchInput = Mathx.Clamp01(value); }

    /// <summary>Hand-brake under external input, 0..1.</summary>
    public float HandbrakeInput { get => handbrakeInput; set => handbrakeInput = Mathx.Clamp01(value); }

    // Driving aids.
    /// <summary>Holds each brake just below the torque that would lock its wheel.</summary>
    public bool AntiLockBraking { get; set; }

    /// <summary>Holds each driven wheel's torque just below the torque that would spin it.</summary>
    public bool TractionControl { get; set; }

    /// <summary>Damps a yaw rate beyond what the steering asks for (a spin).</summary>
    public bool StabilityControl { get; set; }

    /// <summary>Narrows the steering with speed and counter-steers into a slide.</summary>
    public bool SteeringAssist { get; set; }

    /// <summary>Eases the throttle while the car slides sideways, so power does not spin it.</summary>
    public bool TractionAssist { get; set; }

    // Player controls: names of the input the package reads while ControlEnabled.
    /// <summary>Axis: positive accelerates, negative brakes and then reverses.</summary>
    public string ThrottleAxis { get; set; } = "Vertical";

    public string SteerAxis { get; set; } = "Horizontal";

    /// <summary>Named button of the on-screen hand-brake.</summary>
    public string HandbrakeButton { get; set; } = "Handbrake";

    /// <summary>Named buttons of the on-screen pedals and steering; they add to the axes.</summary>
    public string AccelerateButton { get; set; } = "Accelerate";

    public string BrakeButton { get; set; } = "Brake";

    public string SteerLeftButton { get; set; } = "SteerLeft";

    public string SteerRightButton { get; set; } = "SteerRight";

    public Input.KeyCode HandbrakeKey { get; set; } = Input.KeyCode.Space;

    // Read-outs, valid after the first physics step.
    /// <summary>Road speed, kilometres per hour, never negative.</summary>
    public float Speed => body is null ? 0f : body.Velocity.Length() * MetresPerSecondToKmh;

    /// <summary>Speed along the car's forward axis, metres per second (negative backing up).</summary>
    public float ForwardSpeed => body is null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward);

    /// <summary>True while a gear change is under way: the engine drives nothing meanwhile.</summary>
    public bool GearShifting => shiftTimer > 0f;

    /// <summary>-1 reverse, 0 neutral (engine off), 1 and up the forward gears.</summary>
    public int Gear => gear;

    public float EngineRpm { get; private set; }

    /// <summary>
    /// The engine-running flag: true from asking the engine to run until it is stopped. Turning it on
    /// from off starts the tuning's start-up delay; setting it touches nothing else (not the fuel).
    /// </summary>
    public bool EngineOn
    {
        get => engineOn;
        set
        {
            if (value == engineOn) return;
            engineOn = value;
            startTimer = value ? tuning.StartupDelay : 0f;
        }
    }

    /// <summary>True while the engine can give torque (on and started).</summary>
    public bool EngineRunning => engineOn && startTimer <= 0f;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 CentreOfMass => body is not null ? body.WorldCenterOfMass : Transform.Position;

    /// <summary>Accelerator actually applied in the last step, 0..1 (after the gearbox, governor and aids).</summary>
    public float AppliedThrottle { get; private set; }

    /// <summary>How hard the tyres slide, 0 (gripping) to 1 (sliding hard): the largest over the grounded wheels.</summary>
    public float Skid { get; private set; }

    public Transform? RearLeftWheel { get; private set; }

    public Transform? RearRightWheel { get; private set; }

    public IReadOnlyList<CarWheel> Wheels => wheels;

    /// <summary>Raised in the physics step when a new gear engages (after the shift time).</summary>
    public event Action<CarController>? GearChanged;

    /// <summary>Gives the player's controls the car (on) or takes them away.</summary>
    public virtual void SetControllable(bool on) => ControlEnabled = on;

    /// <summary>On: the engine starts after the tuning's start-up delay (a running engine runs on). Off: <see cref="StopEngine"/>.</summary>
    public void SetEngineRunning(bool on)
    {
        if (on) EngineOn = true;
        else StopEngine();
    }

    /// <summary>Engine stopped, fuel input 0.</summary>
    public void StopEngine()
    {
        EngineOn = false;
        fuelInput = 0f;
    }

    protected internal override void OnCreate()
    {
        body = GetComponent<Rigidbody>();
        ApplySpec();
    }

    protected internal override void OnCopied()
    {
        body = null;
        wheels = [];
        GearChanged = null;
        ResetDrive();
    }

    void ApplySpec()
    {
        if (body is not null)
        {
            body.Mass = tuning.Mass;
            body.CenterOfMass = tuning.CentreOfMass;
        }
        // Each wheel's set-up gathers the wheels again, so walk a copy.
        var found = new List<CarWheel>();
        Entity.GetComponentsInChildren(found, includeInactive: true);
        foreach (var wheel in found) wheel.Init();
        RefreshWheels();
    }
}

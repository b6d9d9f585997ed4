// The tuning of one kind of car: engine, gearbox, brakes, steering, chassis and wheels.
using System.Numerics;

namespace HarborCity.Engine.Vehicles;

/// <summary>
/// Plain data shared by every car of one kind (built once by the content and referenced by each
/// car's <see cref="CarController"/>). Units: kilograms, metres, newton-metres, revolutions per
/// minute, seconds, degrees, and kilometres per hour for the speed limits (the unit of
/// <see cref="CarController.Speed"/>).
/// </summary>
public sealed record CarTuning
{
    public string Name { get; init; } = "Car";

    public float Mass { get; init; } = 1300f;

    /// <summary>Centre of mass in the body's frame; kept low so the car leans but does not roll over.</summary>
    public Vector3 CentreOfMass { get; init; } = new(0f, 0.4f, 0.05f);

    // Engine.
    public TorqueCurve Torque { get; init; } = new((0f, 120f), (1000f, 170f), (2500f, 230f), (4200f, 260f), (5600f, 240f), (6500f, 200f));

    public float IdleRpm { get; init; } = 850f;

    /// <summary>The rev limiter: no torque above it.</summary>
    public float MaxRpm { get; init; } = 6500f;

    /// <summary>Seconds between asking the engine to run and its first torque.</summary>
    public float StartupDelay { get; init; } = 0.6f;

    /// <summary>
    /// The engine's own inertia, kilogram square metres. Through the gears it weighs on the driven
    /// wheels (times the square of the overall ratio), so they spin up as a car's do, not as a
    /// free wheel's.
    /// </summary>
    public float EngineInertia { get; init; } = 0.15f;

    /// <summary>Drag torque of a closed throttle at the limiter, as a share of peak torque (it falls with rpm).</summary>
    public float EngineBraking { get; init; } = 0.25f;

    // Gearbox (automatic) and clutch.
    public float[] GearRatios { get; init; } = [3.0f, 1.95f, 1.4f, 1.08f, 0.86f];

    public float ReverseRatio { get; init; } = 3.2f;

    public float FinalDrive { get; init; } = 3.7f;

    public float DrivetrainEfficiency { get; init; } = 0.85f;

    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime { get; init; } = 0.22f;

    public float UpshiftRpm { get; init; } = 5900f;

    public float DownshiftRpm { get; init; } = 2500f;

    /// <summary>Engine speed the slipping clutch holds while the car pulls away.</summary>
    public float LaunchRpm { get; init; } = 3200f;

    public DriveLayout Drive { get; init; } = DriveLayout.RearWheels;

    /// <summary>Kilometres per hour; the engine is governed above it.</summary>
    public float TopSpeed { get; init; } = 165f;

    public float ReverseTopSpeed { get; init; } = 28f;

    // Brakes.
    /// <summary>Newton-metres per wheel at a full pedal (before the front/rear split).</summary>
    public float BrakeTorque { get; init; } = 2600f;

    /// <summary>Share of the braking on the front axle, 0..1.</summary>
    public float FrontBrakeBias { get; init; } = 0.62f;

    /// <summary>Newton-metres on each rear wheel at a full hand-brake.</summary>
    public float HandbrakeTorque { get; init; } = 5000f;

    /// <summary>Rear sideways grip kept while the hand-brake is on (1 keeps all of it); lower slides further.</summary>
    public float HandbrakeRearGrip { get; init; } = 0.45f;

    // Steering.
    public float MaxSteerAngle { get; init; } = 34f;

    /// <summary>The largest angle the steering assist allows at top speed, degrees.</summary>
    public float HighSpeedSteerAngle { get; init; } = 9f;

    /// <summary>How fast the wheels turn toward the asked angle, degrees per second.</summary>
    public float SteerRate { get; init; } = 160f;

    // Chassis and air.
    /// <summary>Anti-roll bar stiffness per axle, newtons per metre of difference between its two sides.</summary>
    public float AntiRoll { get; init; } = 9000f;

    /// <summary>Aerodynamic drag: newtons per (metre per second) squared.</summary>
    public float AirDrag { get; init; } = 0.42f;

    /// <summary>Downforce: newtons per (metre per second) squared.</summary>
    public float Downforce { get; init; } = 1.2f;

    /// <summary>Rolling resistance as a share of the car's weight.</summary>
    public float RollingResistance { get; init; } = 0.012f;

    public WheelTuning FrontWheels { get; init; } = new();

    public WheelTuning RearWheels { get; init; } = new();

    /// <summary>
    /// Slowing of a player's car rolling with neither pedal pressed, metres per second squared, on
    /// top of the air and the tyres: the engine held in gear and the driveline's losses, which the
    /// engine's own closed-throttle drag alone leaves far too weak (a car let go at 68 km/h rolled
    /// for most of a minute). 2 stops it from there in about eight seconds on the flat.
    /// </summary>
    public float CoastDeceleration { get; init; } = 2f;

    public int ForwardGears => GearRatios.Length;
}

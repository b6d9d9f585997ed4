// The kinds of car, from the nimble compact to the heavy van and the police, SWAT and army vehicles,
// each with its own feel.
using System.Numerics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Vehicles;

namespace HarborCity.Game.Content.Vehicles;

/// <summary>
/// Builds one shared model per kind of car and hands it out through Of, which CarTemplates calls
/// each time it builds a car. Wheel tunings are set first, then four models written out in full,
/// then four derived from Sedan or Van using "with", so a change to either base reaches its derived
/// kinds wherever they don't override it. Static fields initialise from top to bottom, so this
/// order matters: a wheel tuning moved below its model would be null there, and a base moved below
/// its copy would throw when the class is first used.
/// </summary>
public static class CarModels
{
    /// <summary>
    /// Friction is left out here and in Medium, so both keep the WheelTuning defaults. The radius
    /// also sizes the wheel mesh, and half the suspension travel is added to it for the mount
    /// height: 0.3 + 0.1 = 0.4 m.
    /// </summary>
    static readonly WheelTuning Small = new() { Radius = 0.3f, Mass = 16f, SuspensionDistance = 0.2f, Spring = 30000f, Damper = 3200f };
    static readonly WheelTuning Medium = new() { Radius = 0.33f, Mass = 18f, SuspensionDistance = 0.22f, Spring = 36000f, Damper = 3800f };
    /// <summary>
    /// The shortest travel with stiffer springs than Small or Medium, and its own friction curves
    /// in both directions: sideways grip peaks at 1.25 at slip 0.16 and falls to 0.85 by slip 0.45.
    /// </summary>
    static readonly WheelTuning Sport = new()
    {
        Radius = 0.34f, Mass = 19f, SuspensionDistance = 0.16f, Spring = 52000f, Damper = 4800f,
        SidewaysFriction = new() { ExtremumSlip = 0.16f, ExtremumValue = 1.25f, AsymptoteSlip = 0.45f, AsymptoteValue = 0.85f, Stiffness = 1f },
        ForwardFriction = new() { ExtremumSlip = 0.28f, ExtremumValue = 1.25f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.8f, Stiffness = 1f },
    };
    // A van's tyres give less sideways grip than its height could take.
    static readonly WheelTuning Heavy = new()
    {
        Radius = 0.36f, Mass = 24f, SuspensionDistance = 0.22f, Spring = 65000f, Damper = 6500f,
        SidewaysFriction = new() { ExtremumSlip = 0.2f, ExtremumValue = 0.9f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.7f, Stiffness = 1f },
    };

    /// <summary>
    /// Clearance stays at the default 0.28, so the roof is at 0.28 + 0.6 + 0.62 = 1.5 m and the
    /// seat may be at most 0.02; 0 keeps the head inside.
    /// </summary>
    public static readonly CarModel Compact = new()
    {
        Kind = CarKind.Compact,
        Tuning = new CarTuning
        {
            Name = "Compact", Mass = 1050f, CentreOfMass = new Vector3(0f, 0.38f, 0.15f), Drive = DriveLayout.FrontWheels,
            Torque = new TorqueCurve((0f, 110f), (1000f, 140f), (3000f, 175f), (4500f, 185f), (6000f, 165f), (6800f, 140f)),
            MaxRpm = 6800f, UpshiftRpm = 6200f, TopSpeed = 145f, GearRatios = [3.4f, 2.1f, 1.45f, 1.1f, 0.9f], FinalDrive = 3.9f,
            BrakeTorque = 2000f, MaxSteerAngle = 36f, AntiRoll = 7000f, FrontWheels = Small, RearWheels = Small,
        },
        Length = 3.8f, Width = 1.68f, BodyHeight = 0.6f, CabinHeight = 0.62f, RoofLength = 1.7f, CabinLength = 2.3f, CabinCenter = -0.3f,
        WheelBase = 2.35f, Track = 1.44f, SeatHeight = 0f, FrontSeatZ = -0.15f, RearSeatZ = -0.85f, DoorLength = 1.0f, Paint = new Color(0.2f, 0.45f, 0.75f),
    };

    /// <summary>
    /// Body measurements are CarModel's defaults, with the roof at 1.48 m. The seat is lowered
    /// because the default 0.08 would put the head at 1.51 m, through the roof.
    /// </summary>
    public static readonly CarModel Sedan = new()
    {
        Kind = CarKind.Sedan,
        Tuning = new CarTuning { Name = "Sedan", FrontWheels = Medium, RearWheels = Medium },
        SeatHeight = -0.03f,
        Paint = new Color(0.55f, 0.56f, 0.58f),
    };

    /// <summary>
    /// The roof is only 1.25 m up, so the seat goes below ground level: 1.25 - 1.48 = -0.23 is the
    /// limit. Raising it means raising the cabin too.
    /// </summary>
    public static readonly CarModel Sports = new()
    {
        Kind = CarKind.Sports,
        Tuning = new CarTuning
        {
            Name = "Sports", Mass = 1350f, CentreOfMass = new Vector3(0f, 0.32f, -0.05f),
            Torque = new TorqueCurve((0f, 200f), (1500f, 320f), (3500f, 400f), (5500f, 420f), (7000f, 380f), (7800f, 330f)),
            MaxRpm = 7800f, UpshiftRpm = 7200f, DownshiftRpm = 3500f, LaunchRpm = 4000f, TopSpeed = 230f,
            GearRatios = [3.1f, 2.1f, 1.55f, 1.2f, 0.98f, 0.8f], FinalDrive = 3.6f, ShiftTime = 0.15f,
            BrakeTorque = 3200f, HandbrakeRearGrip = 0.4f, AntiRoll = 14000f, Downforce = 2.4f, AirDrag = 0.36f,
            SteerRate = 200f, FrontWheels = Sport, RearWheels = Sport,
        },
        Length = 4.4f, Width = 1.92f, Clearance = 0.2f, BodyHeight = 0.5f, CabinHeight = 0.55f, RoofLength = 1.3f, CabinLength = 2.2f,
        CabinCenter = -0.35f, WheelBase = 2.6f, Track = 1.64f, SeatHeight = -0.24f, FrontSeatZ = -0.35f, RearSeatZ = -0.95f, DoorLength = 1.2f,
        Paint = new Color(0.95f, 0.55f, 0.05f),
    };

    public static readonly CarModel Van = new()
    {
        Kind = CarKind.Van,
        Tuning = new CarTuning
        {
            Name = "Van", Mass = 2100f, CentreOfMass = new Vector3(0f, 0.48f, 0.2f),
            Torque = new TorqueCurve((0f, 240f), (1000f, 340f), (2200f, 400f), (3500f, 390f), (5000f, 320f), (5500f, 280f)),
            MaxRpm = 5500f, UpshiftRpm = 4800f, DownshiftRpm = 2000f, LaunchRpm = 2500f, TopSpeed = 130f,
            GearRatios = [3.6f, 2.2f, 1.45f, 1.05f, 0.82f], FinalDrive = 4.1f, ShiftTime = 0.3f,
            BrakeTorque = 3800f, HandbrakeTorque = 6500f, HandbrakeRearGrip = 0.55f, MaxSteerAngle = 32f, SteerRate = 130f,
            AntiRoll = 30000f, AirDrag = 0.6f, HighSpeedSteerAngle = 7f, FrontWheels = Heavy, RearWheels = Heavy,
        },
        Length = 5.0f, Width = 2.0f, Clearance = 0.32f, BodyHeight = 0.75f, CabinHeight = 1.0f, RoofLength = 3.7f, CabinLength = 4.1f,
        CabinCenter = -0.4f, WheelBase = 3.1f, Track = 1.72f, SeatHeight = 0.25f, FrontSeatZ = 0.7f, RearSeatZ = -0.6f, DoorLength = 0.95f,
        Paint = new Color(0.92f, 0.92f, 0.9f),
        Health = 150f,
    };

    /// <summary>
    /// Tuning isn't overridden, so the taxi drives exactly like the sedan and its tuning's Name
    /// stays "Sedan". Kind must change, since meshes are cached by kind and Of looks models up by
    /// it.
    /// </summary>
    public static readonly CarModel Taxi = Sedan with { Kind = CarKind.Taxi, Paint = new Color(0.98f, 0.78f, 0.1f), TaxiSign = true };

    /// <summary>
    /// The nested "with" keeps the sedan's mass, gears and wheels and replaces only the name,
    /// torque and top speed. A PoliceKind above zero makes Build turn on the police AI.
    /// </summary>
    public static readonly CarModel Police = Sedan with
    {
        Kind = CarKind.Police,
        Tuning = Sedan.Tuning with
        {
            Name = "Police",
            Torque = new TorqueCurve((0f, 150f), (1000f, 220f), (2500f, 290f), (4200f, 320f), (5600f, 300f), (6500f, 260f)),
            TopSpeed = 185f,
        },
        Paint = new Color(0.08f, 0.1f, 0.16f),
        LightBar = true,
        PoliceKind = 1,
    };

    public static readonly CarModel Swat = Van with
    {
        Kind = CarKind.Swat,
        Tuning = Van.Tuning with { Name = "SWAT", Mass = 2600f, TopSpeed = 150f },
        Paint = new Color(0.06f, 0.07f, 0.1f),
        LightBar = true,
        PoliceKind = 2,
        Health = 250f,
    };

    // A stubby high truck: the army's, slow and hard to stop.
    public static readonly CarModel Army = Van with
    {
        Kind = CarKind.Army,
        Tuning = Van.Tuning with { Name = "Army", Mass = 2500f, TopSpeed = 120f },
        Length = 5.2f, Width = 2.1f, Clearance = 0.42f, CabinHeight = 0.95f, RoofLength = 3.9f, CabinLength = 4.2f,
        Paint = new Color(0.29f, 0.34f, 0.2f),
        PoliceKind = 3,
        Health = 300f,
    };

    /// <summary>
    /// Sedan has no arm of its own: it shares the fallback with any unlisted value, so a new kind
    /// without an arm here silently becomes a sedan, Kind included.
    /// </summary>
    public static CarModel Of(CarKind kind) => kind switch
    {
        CarKind.Compact => Compact,
        CarKind.Sports => Sports,
        CarKind.Van => Van,
        CarKind.Taxi => Taxi,
        CarKind.Police => Police,
        CarKind.Swat => Swat,
        CarKind.Army => Army,
        _ => Sedan,
    };

    /// <summary>
    /// Written by hand in enum order, so a new CarKind has to be added here as well.
    /// </summary>
    public static readonly CarKind[] All = [CarKind.Compact, CarKind.Sedan, CarKind.Sports, CarKind.Van, CarKind.Taxi, CarKind.Police, CarKind.Swat, CarKind.Army];

    /// <summary>The kinds traffic is made of.</summary>
    public static readonly CarKind[] Traffic = [CarKind.Compact, CarKind.Sedan, CarKind.Sports, CarKind.Van, CarKind.Taxi];
}

// The shape and tuning of one kind of car: its body's measurements in metres, where its wheels,
// doors and seats sit, and its car-controller tuning.
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Vehicles;

namespace HarborCity.Game.Content.Vehicles;

public sealed record CarModel
{
    public required CarKind Kind { get; init; }

    public required CarTuning Tuning { get; init; }

    public float Length { get; init; } = 4.5f;

    public float Width { get; init; } = 1.8f;

    /// <summary>Bottom of the body above the ground.</summary>
    public float Clearance { get; init; } = 0.28f;

    /// <summary>Height of the lower body (bonnet line) above its bottom.</summary>
    public float BodyHeight { get; init; } = 0.62f;

    /// <summary>Height of the cabin above the bonnet line.</summary>
    public float CabinHeight { get; init; } = 0.58f;

    /// <summary>Cabin length at the roof and along the bonnet line, and its centre along the car.</summary>
    public float RoofLength { get; init; } = 1.9f;

    public float CabinLength { get; init; } = 2.7f;

    public float CabinCenter { get; init; } = -0.25f;

    public float WheelBase { get; init; } = 2.7f;

    /// <summary>Distance between the wheels of an axle (centre to centre).</summary>
    public float Track { get; init; } = 1.56f;

    /// <summary>
    /// Height of a seated character's origin above the ground, and the driver's seat along the car.
    /// Seated, a character's hips are 0.53 m above its origin and its head tops out 1.43 m above it,
    /// so the seat sits at most 1.48 m below the roof.
    /// </summary>
    public float SeatHeight { get; init; } = 0.08f;

    public float FrontSeatZ { get; init; } = -0.2f;

    public float RearSeatZ { get; init; } = -1.0f;

    public float DoorLength { get; init; } = 1.05f;

    public Color Paint { get; init; } = new(0.6f, 0.1f, 0.1f);

    public bool LightBar { get; init; }

    /// <summary>Police vehicles by kind: 0 none, 1 police, 2 SWAT, 3 army (the pool it goes back to).</summary>
    public int PoliceKind { get; init; }

    /// <summary>Full health of the car's record.</summary>
    public float Health { get; init; } = 100f;

    public bool TaxiSign { get; init; }

    public float WheelRadius => Tuning.FrontWheels.Radius;

    /// <summary>The centre of the front doors along the car.</summary>
    public float FrontDoorZ => FrontSeatZ + 0.25f;
}

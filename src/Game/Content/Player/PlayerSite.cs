// What the city gives the player's side of the scene: where the player starts, the save points
// with their arrival points, the cash machines, the sea level, the water volumes, his own car's
// spot, the parked cars and motorbikes, the partner's spot, the helipad, the tank's spot, the boat moorings, the
// mission slots, the train's line and whether the streets get their population.
using System.Numerics;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Missions;

namespace HarborCity.Game.Content.Player;

/// <summary>A placed point: position and yaw in degrees.</summary>
public readonly record struct Placement(Vector3 Position, float Yaw);

/// <summary>A box of water: its centre and size in metres (the top is the water surface).</summary>
public readonly record struct WaterVolume(Vector3 Center, Vector3 Size);

public sealed class PlayerSite
{
    public Placement PlayerStart { get; init; }

    /// <summary>Save-point pick-ups, by save index.</summary>
    public IReadOnlyList<Placement> SavePoints { get; init; } = [];

    /// <summary>Where the player arrives after saving at (and respawning from) each save point, same index.</summary>
    public IReadOnlyList<Placement> Respawns { get; init; } = [];

    public IReadOnlyList<Placement> CashMachines { get; init; } = [];

    /// <summary>The sea surface's height, metres.</summary>
    public float WaterLevel { get; init; } = -10f;

    /// <summary>Water volumes to build.</summary>
    public IReadOnlyList<WaterVolume> Water { get; init; } = [];

    /// <summary>Where the player's own car is placed at scene start; none places no car.</summary>
    public Placement? OurCar { get; init; }

    /// <summary>Parked cars, by slot index.</summary>
    public IReadOnlyList<Placement> ParkedCars { get; init; } = [];

    /// <summary>Parked motorbikes, by slot index.</summary>
    public IReadOnlyList<Placement> ParkedBikes { get; init; } = [];

    /// <summary>Where the helicopter waits; none places no helicopter.</summary>
    public Placement? Helipad { get; init; }

    /// <summary>Where the partner waits for hire, facing the way he looks; none places no partner.</summary>
    public Placement? PartnerSpot { get; init; }

    /// <summary>Where a bought tank stands; none places no tank.</summary>
    public Placement? TankSpot { get; init; }

    /// <summary>The city's hostile tanks, by slot index (the order keys their saved destruction).</summary>
    public IReadOnlyList<Placement> HostileTanks { get; init; } = [];

    /// <summary>Boat moorings, by slot index (the last one off the launch shore).</summary>
    public IReadOnlyList<Placement> Moorings { get; init; } = [];

    /// <summary>The mission slots (markers, start and end points, checkpoints, the arena), by name.</summary>
    public IReadOnlyList<CitySlot> Missions { get; init; } = [];

    /// <summary>The side jobs' stops; none in a fixture without streets.</summary>
    public JobSites Jobs { get; init; } = new();

    /// <summary>The paid repair points, at the kerb of a street.</summary>
    public IReadOnlyList<Placement> RepairPoints { get; init; } = [];

    /// <summary>The sidewalk in front of the player's garage, facing the street.</summary>
    public Placement? PlayerGarage { get; init; }

    /// <summary>The middle of the garage building's street face at ground level, facing the street.</summary>
    public Placement? GarageFront { get; init; }

    /// <summary>The sidewalk in front of the garage that buys cars, facing the street.</summary>
    public Placement? SaleGarage { get; init; }

    /// <summary>The middle of the sale garage's street face at ground level, facing the street.</summary>
    public Placement? SaleGarageFront { get; init; }

    /// <summary>The middle of the car thefts' garage's street face at ground level, facing the street.</summary>
    public Placement? TheftGarageFront { get; init; }

    /// <summary>The middle of the police station's yard gate at ground level, facing into the yard.</summary>
    public Placement? PoliceGate { get; init; }

    /// <summary>The delivery point in the police station's yard.</summary>
    public Placement? PoliceDelivery { get; init; }

    /// <summary>The parking spots of the player's garage cars, the ones nearest his garage.</summary>
    public IReadOnlyList<Placement> GarageCars { get; init; } = [];

    /// <summary>The gang spots, by slot index.</summary>
    public IReadOnlyList<Placement> GangSpots { get; init; } = [];

    /// <summary>The shuttle train's line (its stations and track); none runs no train.</summary>
    public TrainLine? Train { get; init; }

    /// <summary>The car arena's walled yard, when the scene has one.</summary>
    public WalledYard? Arena { get; init; }

    /// <summary>The helipad's open ground, when the scene has one.</summary>
    public AreaRect? HelipadGround { get; init; }

    /// <summary>The scene is the generated city: its water volumes and overview camera are joined at creation.</summary>
    public bool JoinCity { get; init; }

    /// <summary>The streets get their population: the character and vehicle pools and the spawner's road nodes and view test.</summary>
    public bool Populated { get; init; }
}

// Who drives a car or motorbike, whether it offers a side job, and the lane a traffic car keeps.
// The numbers are part of the contract with the scenes and the other subsystems.
namespace HarborCity.Game.World;

public enum VehicleStatus
{
    /// <summary>Parked with its engine off.</summary>
    EmptyOff = 0,

    /// <summary>Left with its engine running.</summary>
    EmptyOn = 1,

    AI = 2,
    Player = 3,
}

public enum VehicleType
{
    None = 0,
    Taxi = 1,
    Cargo = 2,
}

public enum WayMove
{
    Center = 1,

    /// <summary>Along the nodes' previous-node links.</summary>
    Right = 2,

    /// <summary>Along the nodes' next-node links.</summary>
    Left = 3,
}

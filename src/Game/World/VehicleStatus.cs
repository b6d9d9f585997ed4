// Who drives a car or motorbike. The vehicle models read it every frame and every physics step.
namespace HarborCity.Game.World;

public enum VehicleStatus
{
    /// <summary>Parked and never entered: the engine is off and its sounds are muted.</summary>
    EmptyOff = 0,

    /// <summary>Left by its driver or rider: no input, so it brakes to a stand.</summary>
    EmptyOn = 1,

    /// <summary>Driven by a non-player.</summary>
    AI = 2,

    /// <summary>Driven by the player.</summary>
    Player = 3,
}

// The boat's ride states: resting on the water, rising to plane, planing, settling back.
namespace HarborCity.Game.Vehicles;

public enum BoatState
{
    Idle = 0,
    Up = 1,
    Run = 2,
    Down = 3,
    Stop = 4,
}

// The stages of a non-player's car, motorbike and taxi-passenger sequences. The numbers are fixed:
// the animator's vehicle layer and the boarding code compare them.
namespace HarborCity.Game.World;

public enum AICarStatus
{
    Idle = 0,
    OpenDoor = 1,
    inCar = 2,
    RollDoor = 3,
    Sit = 4,
    OutCar = 5,
    CloseDoor = 6,
    Dead = 7,
    Pulled = 8,
    StandUp = 9,
}

public enum AIBikeStatus
{
    Idle = 0,
    GettingOn = 1,
    Sit = 2,
    GettingOff = 3,
    Dead = 4,
    Pulled = 5,
    StandUp = 6,
}

public enum AITaxi
{
    /// <summary>Walking to the car; the only stage below zero.</summary>
    ToCar = -1,
    Idle = 0,
    OpenDoor = 1,
    inCar = 2,
    RollDoor = 3,
    Sit = 4,
    OutCar = 5,
    CloseDoor = 6,
    Dead = 7,
}

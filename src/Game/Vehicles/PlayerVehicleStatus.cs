// The states of the player's boarding machines, one enum per kind of vehicle. The first value of
// each is also its resting state between rides; Dead is set only when the player dies aboard.
namespace HarborCity.Game.Vehicles;

public enum PlayerCarStatus
{
    Idle = 0,
    OpenDoor = 1,
    inCar = 2,
    RollDoor = 3,
    Sit = 4,
    OutCar = 5,
    CloseDoor = 6,
    Dead = 7,
}

public enum PlayerBikeStatus
{
    Idle = 0,
    GettingOn = 1,
    Sit = 2,
    GettingOff = 3,
    Dead = 4,
}

public enum PlayerHeliStatus
{
    InHeli = 0,
    Idle = 1,
    OutHeli = 2,
    Dead = 3,
}

public enum PlayerTankStatus
{
    inTank = 0,
    Idle = 1,
    OutTank = 2,
    Dead = 3,
}

public enum PlayerBoatStatus
{
    inBoat = 0,
    Idle = 1,
    OutBoat = 2,
    Dead = 3,
}

// The clips of the human animator's vehicle layer, picked by its "CarStatus" and "BikeStatus"
// parameters. The values are what the parameters hold, so the animator's selectors, boarding and the
// seated non-players all read the same numbers.
namespace HarborCity.Game.Shared;

/// <summary>Index of the human animator's vehicle layer, the one boarding reads its progress from.</summary>
public static class AnimatorLayers
{
    public const int Vehicle = 4;
}

/// <summary>The car clips of "Drive Car", by their "CarStatus" value.</summary>
public enum CarClip
{
    Drive = 0,
    OpenDoorLeft = 1,
    GetInLeft = 2,
    CloseDoorInsideLeft = 3,
    Seated = 4,
    GetOutLeft = 5,
    CloseDoorOutside = 6,
    OpenDoorRight = 7,
    GetInRight = 8,
    CloseDoorInsideRight = 9,
    PullDriverOut = 10,
    GetOutRight = 11,
}

/// <summary>The motorbike clips of "Drive Bike", by their "BikeStatus" value.</summary>
public enum BikeClip
{
    Ride = 0,
    MountLeft = 1,
    Seated = 2,
    Dismount = 3,
    MountRight = 4,
    PullRiderOffLeft = 5,
    PullRiderOffRight = 6,
}

// The games service's identifiers the game reports under.
using HarborCity.Game.Shared;

namespace HarborCity.Game.Services;

public static class SocialIds
{
    /// <summary>The leaderboard of people killed, fed from the saved "Kills" counter.</summary>
    public const string KillsBoard = "kills";

    /// <summary>The leaderboard of whole kilometres driven, fed from the saved "DistTravel" metres.</summary>
    public const string DistanceBoard = "distance";

    /// <summary>The leaderboard of vehicles sold at the garage, fed from the saved "KMs" counter.</summary>
    public const string CarsSoldBoard = "cars_sold";

    /// <summary>Unlocked by selling a vehicle at the garage.</summary>
    public const string CarSold = "car_sold";

    /// <summary>Unlocked by killing a police officer.</summary>
    public const string FirstPoliceKill = "first_police_kill";

    /// <summary>Unlocked by finding the fifteenth hidden target.</summary>
    public const string AllHiddenTargets = "all_hidden_targets";

    /// <summary>Unlocked by dropping off a taxi passenger.</summary>
    public const string TaxiJob = "taxi_job";

    /// <summary>Unlocked by delivering a crate.</summary>
    public const string CargoJob = "cargo_job";

    /// <summary>The achievement a mission type unlocks when it is won; the helicopter flight, the boat race and the two gunships have none.</summary>
    public static string? MissionAchievement(RepeatMissions type) => type switch
    {
        RepeatMissions.HeliPoints or RepeatMissions.Boat or RepeatMissions.TwoHelic => null,
        < RepeatMissions.CarPoints or > RepeatMissions.TwoHelic => null,
        _ => "mission_" + type.ToString().ToLowerInvariant(),
    };
}

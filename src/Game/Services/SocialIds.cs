// The games service's identifiers the game reports under.
using HarborCity.Game.Shared;

namespace HarborCity.Game.Services;

public static class SocialIds
{
    /// <summary>The leaderboard of people killed, fed from the saved "Kills" counter.</summary>
    public const string KillsBoard = "kills";

    /// <summary>Unlocked by killing a police officer.</summary>
    public const string FirstPoliceKill = "first_police_kill";

    /// <summary>The achievement a mission type unlocks when it is won; the helicopter flight, the boat race and the two gunships have none.</summary>
    public static string? MissionAchievement(RepeatMissions type) => type switch
    {
        RepeatMissions.HeliPoints or RepeatMissions.Boat or RepeatMissions.TwoHelic => null,
        < RepeatMissions.CarPoints or > RepeatMissions.TwoHelic => null,
        _ => "mission_" + type.ToString().ToLowerInvariant(),
    };
}

// The games service's identifiers the game reports under.
namespace HarborCity.Game.Services;

public static class SocialIds
{
    /// <summary>The leaderboard of people killed, fed from the saved "Kills" counter.</summary>
    public const string KillsBoard = "kills";

    /// <summary>Unlocked by killing a police officer.</summary>
    public const string FirstPoliceKill = "first_police_kill";
}

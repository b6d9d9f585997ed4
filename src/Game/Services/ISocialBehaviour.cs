// The online games service as the game's code sees it: leaderboard scores and achievements, and
// the service's own achievement and leaderboard screens. The service may be absent (no account, no
// network, a build without it); every caller tests for it through SocialInstance.Instance and skips
// the report when there is none.
namespace HarborCity.Game.Services;

public interface ISocialBehaviour
{
    /// <summary>Reports a whole-number score to a leaderboard.</summary>
    void ReportScore(string board, long score);

    /// <summary>Unlocks an achievement (again unlocking one already unlocked changes nothing).</summary>
    void UnlockAchievement(string achievement);

    /// <summary>Opens the service's achievements screen (signing in first when needed).</summary>
    void ShowAchievements();

    /// <summary>Opens the service's leaderboards screen (signing in first when needed).</summary>
    void ShowLeaderboards();
}

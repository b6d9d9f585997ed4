// The online games service as the game's code sees it: leaderboard scores and achievements, and
// the service's own achievement and leaderboard screens. The service may be absent (no account, no
// network, a build without it); every caller tests for it through SocialInstance.Instance and skips
// the report when there is none. Nothing comes back to the caller: results only reach the log.
using HarborCity.Engine.Services.Games;

namespace HarborCity.Game.Services;

public interface ISocialBehaviour
{
    /// <summary>Signs the player in.</summary>
    void Connect();

    /// <summary>Reports a whole-number score to a leaderboard.</summary>
    void ReportScore(string board, long score);

    /// <summary>Reports a number of seconds (or any measure) as a whole-number score, the fraction dropped.</summary>
    void ReportScore(string board, float timeInSeconds);

    /// <summary>Reports an achievement's progress, 0 to 100 (100: complete).</summary>
    void ReportProgress(string achievement, double progress);

    /// <summary>Counts steps of an incremental achievement (<paramref name="max"/> is not used).</summary>
    void IncrementAchievement(string achievement, int steps, int max);

    /// <summary>Unlocks an achievement (again unlocking one already unlocked changes nothing).</summary>
    void UnlockAchievement(string achievement);

    /// <summary>Opens one leaderboard's screen.</summary>
    void ShowLeaderboard(string board);

    /// <summary>Opens the service's leaderboards screen (signing in first when needed).</summary>
    void ShowLeaderboards();

    /// <summary>Opens the service's achievements screen (signing in first when needed).</summary>
    void ShowAchievements();

    /// <summary>Signs the player out.</summary>
    void SignOut();

    /// <summary>Hands a board's scores to <paramref name="callback"/> (never called when signed out).</summary>
    void LoadScores(string board, Action<IReadOnlyList<GamesScore>> callback);
}

// The games-service wrapper for interface controls: every operation goes on, unchanged, to the
// published SocialInstance, and does nothing when none is published.
using HarborCity.Engine.Services.Games;

namespace HarborCity.Game.Services;

/// <summary>
/// Holds no reference to the wrapper: each call reads SocialInstance.Instance again, so a control
/// bound here keeps working when the wrapper is published later, and a destroyed one reads as null.
/// </summary>
public sealed class SocialHelper : SocialBehaviour
{
    public override void Connect() => SocialInstance.Instance?.Connect();

    /// <summary>
    /// A score sent while the player is signed out is dropped, not queued, so the caller must
    /// report it again.
    /// </summary>
    public override void ReportScore(string board, long score) => SocialInstance.Instance?.ReportScore(board, score);

    public override void ReportScore(string board, float timeInSeconds) => SocialInstance.Instance?.ReportScore(board, timeInSeconds);

    public override void ReportProgress(string achievement, double progress) => SocialInstance.Instance?.ReportProgress(achievement, progress);

    public override void IncrementAchievement(string achievement, int steps, int max) => SocialInstance.Instance?.IncrementAchievement(achievement, steps, max);

    /// <summary>
    /// Reaches the service as progress 100.0, and only while signed in.
    /// </summary>
    public override void UnlockAchievement(string achievement) => SocialInstance.Instance?.UnlockAchievement(achievement);

    public override void ShowLeaderboard(string board) => SocialInstance.Instance?.ShowLeaderboard(board);

    /// <summary>
    /// When signed out, SocialInstance connects first if autoConnect is set; otherwise no screen
    /// opens.
    /// </summary>
    public override void ShowLeaderboards() => SocialInstance.Instance?.ShowLeaderboards();

    public override void ShowAchievements() => SocialInstance.Instance?.ShowAchievements();

    public override void SignOut() => SocialInstance.Instance?.SignOut();

    public override void LoadScores(string board, Action<IReadOnlyList<GamesScore>> callback) => SocialInstance.Instance?.LoadScores(board, callback);
}

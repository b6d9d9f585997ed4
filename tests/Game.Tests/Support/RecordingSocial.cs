using HarborCity.Game.Services;

namespace HarborCity.Game.Tests.Support;

/// <summary>A games service that keeps every report and every screen it was asked to open, in order.</summary>
internal sealed class RecordingSocial : ISocialBehaviour
{
    public List<string> Reports { get; } = [];

    /// <summary>The achievements unlocked, in order.</summary>
    public List<string> Unlocked { get; } = [];

    public void ReportScore(string board, long score) => Reports.Add(board + "=" + score);

    public void UnlockAchievement(string achievement)
    {
        Reports.Add(achievement);
        Unlocked.Add(achievement);
    }

    public void ShowAchievements() => Reports.Add("achievements screen");

    public void ShowLeaderboards() => Reports.Add("leaderboards screen");
}

using System.Globalization;
using HarborCity.Engine.Services.Games;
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

    public void Connect() => Reports.Add("connect");

    /// <summary>Kept as "board~value", the value as passed (the wrapper truncates it).</summary>
    public void ReportScore(string board, float timeInSeconds) => Reports.Add(board + "~" + timeInSeconds.ToString(CultureInfo.InvariantCulture));

    public void ReportProgress(string achievement, double progress) => Reports.Add(achievement + "@" + progress.ToString(CultureInfo.InvariantCulture));

    public void IncrementAchievement(string achievement, int steps, int max) => Reports.Add(achievement + "+" + steps.ToString(CultureInfo.InvariantCulture));

    public void ShowLeaderboard(string board) => Reports.Add(board + " screen");

    public void SignOut() => Reports.Add("sign out");

    public void LoadScores(string board, Action<IReadOnlyList<GamesScore>> callback) => Reports.Add("load " + board);
}

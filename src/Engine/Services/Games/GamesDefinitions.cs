// What the local games service knows of a game: its achievements and leaderboards, defined by the
// game (titles for the service's screens), and what a player has of them.
namespace HarborCity.Engine.Services.Games;

/// <summary>An achievement; with <see cref="Steps"/> above 0 it is incremental and completes at that many steps.</summary>
public sealed record GamesAchievementDefinition(string Id, string Title, string Description, int Steps = 0);

/// <summary>A whole-number leaderboard; higher scores are better.</summary>
public sealed record GamesBoardDefinition(string Id, string Title, string Unit = "");

/// <summary>One posted score.</summary>
public readonly record struct GamesScore(string Board, string User, long Value, DateTime Date);

/// <summary>The service's own screens.</summary>
public enum GamesScreen
{
    Achievements,
    Leaderboards,
}

/// <summary>An achievement as the local player stands with it.</summary>
public sealed class GamesAchievementState(GamesAchievementDefinition definition)
{
    public GamesAchievementDefinition Definition { get; } = definition;

    /// <summary>0 to 100; 100 is complete.</summary>
    public double Progress { get; internal set; }

    /// <summary>Steps counted so far (incremental achievements).</summary>
    public int StepsDone { get; internal set; }

    /// <summary>When it completed, or null.</summary>
    public DateTime? UnlockedAt { get; internal set; }

    public bool IsUnlocked => UnlockedAt is not null;
}

/// <summary>A leaderboard with the local player's best score on it.</summary>
public sealed class GamesBoardState(GamesBoardDefinition definition)
{
    public GamesBoardDefinition Definition { get; } = definition;

    /// <summary>The best score posted, or null when none was.</summary>
    public GamesScore? Best { get; internal set; }

    /// <summary>Scores posted to it, counting those that did not beat the best.</summary>
    public int Posts { get; internal set; }
}

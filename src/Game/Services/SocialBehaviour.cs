// The games-service wrapper as a component: the operations interface controls and the game call.
// SocialInstance implements it over the service; SocialHelper passes every call on to the
// published SocialInstance, so that controls can be bound to it.
using HarborCity.Engine.Core;
using HarborCity.Engine.Services.Games;

namespace HarborCity.Game.Services;

public abstract class SocialBehaviour : Behaviour, ISocialBehaviour
{
    public abstract void Connect();

    public abstract void ReportScore(string board, long score);

    public abstract void ReportScore(string board, float timeInSeconds);

    public abstract void ReportProgress(string achievement, double progress);

    public abstract void IncrementAchievement(string achievement, int steps, int max);

    public abstract void UnlockAchievement(string achievement);

    public abstract void ShowLeaderboard(string board);

    public abstract void ShowLeaderboards();

    public abstract void ShowAchievements();

    public abstract void SignOut();

    public abstract void LoadScores(string board, Action<IReadOnlyList<GamesScore>> callback);
}

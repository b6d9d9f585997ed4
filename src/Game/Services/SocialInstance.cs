// The games-service wrapper over the platform's games service. Published in Instance by Init,
// which the ads manager calls on the GooglePlay market; on the others Instance stays empty and
// every caller skips its reports. It reports only while the player is signed in, returns nothing
// and logs each result. Like the ads manager it is kept across scene changes (it lives on the
// same object, or on its own kept one), so from the menu on the reports still arrive.
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Games;

namespace HarborCity.Game.Services;

public sealed class SocialInstance : SocialBehaviour
{
    static ISocialBehaviour? instance;

    /// <summary>Sign in on Init and before opening a screen.</summary>
    public bool autoConnect = true;

    /// <summary>The running games service, or null; a wrapper that was destroyed reads as absent.</summary>
    public static ISocialBehaviour? Instance
    {
        get => instance is EngineObject o && !IsAlive(o) ? null : instance;
        set => instance = value;
    }

    /// <summary>A new run has no wrapper and no listeners of the last run's sign-ins.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        onAuthResult = null;
    }

    public delegate void AuthResultDelegate(bool success);

    /// <summary>Raised with the result of each sign-in.</summary>
    public static event AuthResultDelegate? onAuthResult;

    Action<bool>? signedIn;

    protected override void OnCreate()
    {
        // A second start-up scene brings a second wrapper: the one kept from the first stays, and
        // this one goes with its object.
        var first = FindAnyObjectOfType<SocialInstance>(includeInactive: true);
        if (IsAlive(first) && first != this)
        {
            Destroy(Entity);
            return;
        }
        DontDestroyOnLoad(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    static LocalGamesService Service => Host.Games;

    /// <summary>Publishes this wrapper and, with <see cref="autoConnect"/>, signs in.</summary>
    public void Init()
    {
        Instance = this;
        if (autoConnect) Connect();
    }

    /// <summary>Signs in when <see cref="autoConnect"/> is on (true), else nothing (false).</summary>
    public bool Initialize()
    {
        if (!autoConnect) return false;
        Connect();
        return true;
    }

    public override void Connect()
    {
        var service = Service;
        service.DebugLog = true;
        service.Activate();
        service.Authenticate(signedIn ??= OnSignedIn);
    }

    static void OnSignedIn(bool success)
    {
        Log.Info("games: sign-in result: " + success);
        onAuthResult?.Invoke(success);
    }

    public override void ReportScore(string board, long score)
    {
        if (!Service.IsSignedIn) return;
        Service.ReportScore(score, board, result => Log.Info(Format("Report score {0} of leaderboard {1} - result:{2}", score, board, result)));
    }

    /// <summary>The whole part (toward zero) as a whole-number score; a value that is not a number is dropped.</summary>
    public override void ReportScore(string board, float timeInSeconds)
    {
        if (float.IsNaN(timeInSeconds))
        {
            Log.Warning($"games: a score for {board} that is not a number was dropped");
            return;
        }
        long whole = timeInSeconds >= 9.2e18f ? long.MaxValue : timeInSeconds <= -9.2e18f ? long.MinValue : (long)timeInSeconds;
        ReportScore(board, whole);
    }

    public override void ReportProgress(string achievement, double progress)
    {
        if (!Service.IsSignedIn) return;
        Service.ReportProgress(achievement, progress, result => Log.Info(Format("Report progress {0} of achievement {1} - result:{2}", progress, achievement, result)));
    }

    public override void IncrementAchievement(string achievement, int steps, int max)
    {
        if (!Service.IsSignedIn) return;
        Service.IncrementAchievement(achievement, steps, result => Log.Info(Format("Increment achievement {0} on {1} step(s) - result:{2}", achievement, steps, result)));
    }

    public override void UnlockAchievement(string achievement)
    {
        if (!Service.IsSignedIn) return;
        Service.ReportProgress(achievement, 100.0, result => Log.Info(Format("Unlock achievement {0} - result: {1}", achievement, result)));
    }

    /// <summary>Opens no screen: the service's screens open whole (<see cref="ShowLeaderboards"/>).</summary>
    public override void ShowLeaderboard(string board)
    {
    }

    public override void ShowLeaderboards()
    {
        if (!Service.IsSignedIn)
        {
            if (!autoConnect) return;
            Connect();
        }
        Service.ShowLeaderboardUI();
    }

    public override void ShowAchievements()
    {
        if (!Service.IsSignedIn)
        {
            if (!autoConnect) return;
            Connect();
        }
        Service.ShowAchievementsUI();
    }

    public override void SignOut()
    {
        if (Service.IsSignedIn) Service.SignOut();
    }

    public override void LoadScores(string board, Action<IReadOnlyList<GamesScore>> callback)
    {
        if (Service.IsSignedIn) Service.LoadScores(board, callback);
    }

    static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}

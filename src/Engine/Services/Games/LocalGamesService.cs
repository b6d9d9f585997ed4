// The games service of this machine: one local player who signs in without a network, the game's
// achievements (progress to 100, or counted steps) and whole-number leaderboards (the best score is
// kept), stored in a file of the data directory so they outlive the run. Its screens are drawn by
// the game, which listens to ScreenRequested.
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;

namespace HarborCity.Engine.Services.Games;

/// <summary>Sign-in, achievements, leaderboards and the screens' requests. Main thread.</summary>
public sealed partial class LocalGamesService
{
    /// <summary>The file in the data directory.</summary>
    public const string FileName = "games.json";

    /// <summary>The local player's name on the boards.</summary>
    public const string LocalUser = "You";

    readonly List<GamesAchievementState> achievements = [];
    readonly List<GamesBoardState> boards = [];
    readonly List<Action<bool>?> signingIn = [];
    bool signInPending;

    readonly StoreFiles files;

    /// <summary>A service whose state lives in <paramref name="path"/> (read now), or only in memory when null.</summary>
    public LocalGamesService(string? path = null) : this(path, StoreFiles.Current)
    {
    }

    internal LocalGamesService(string? path, StoreFiles files)
    {
        this.files = files;
        Path = path is null ? null : System.IO.Path.GetFullPath(path);
        Load();
    }

    /// <summary>Where the state is kept, or null.</summary>
    public string? Path { get; }

    /// <summary>Logs every call as a detail line.</summary>
    public bool DebugLog { get; set; }

    /// <summary>Made the platform's provider of the local user and of scores (sign-in needs it).</summary>
    public bool IsProvider { get; private set; }

    public bool IsSignedIn { get; private set; }

    /// <summary>A sign-in was started and has not completed.</summary>
    public bool IsSigningIn => signInPending;

    /// <summary>The defined achievements with the player's state, in the order defined.</summary>
    public IReadOnlyList<GamesAchievementState> Achievements => achievements;

    /// <summary>The defined leaderboards with the player's best, in the order defined.</summary>
    public IReadOnlyList<GamesBoardState> Boards => boards;

    /// <summary>The game asked for one of the service's screens.</summary>
    public event Action<GamesScreen>? ScreenRequested;

    /// <summary>Defines (or retitles) an achievement; what the player had of it is kept.</summary>
    public void Define(GamesAchievementDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        int i = achievements.FindIndex(a => a.Definition.Id == definition.Id);
        var state = new GamesAchievementState(definition);
        if (i >= 0)
        {
            var old = achievements[i];
            (state.Progress, state.StepsDone, state.UnlockedAt) = (old.Progress, old.StepsDone, old.UnlockedAt);
            achievements[i] = state;
            return;
        }
        if (stored.Achievements.Remove(definition.Id, out var saved))
        {
            state.Progress = Math.Clamp(saved.Progress, 0.0, 100.0);
            state.StepsDone = Math.Max(0, saved.Steps);
            state.UnlockedAt = saved.Unlocked;
        }
        achievements.Add(state);
    }

    /// <summary>Defines (or retitles) a leaderboard; the player's best is kept.</summary>
    public void Define(GamesBoardDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        int i = boards.FindIndex(b => b.Definition.Id == definition.Id);
        var state = new GamesBoardState(definition);
        if (i >= 0)
        {
            (state.Best, state.Posts) = (boards[i].Best, boards[i].Posts);
            boards[i] = state;
            return;
        }
        if (stored.Boards.Remove(definition.Id, out var saved))
        {
            state.Posts = Math.Max(0, saved.Posts);
            if (saved.Date is { } date) state.Best = new GamesScore(definition.Id, LocalUser, saved.Best, date);
        }
        boards.Add(state);
    }

    public GamesAchievementState? FindAchievement(string id) => achievements.Find(a => a.Definition.Id == id);

    public GamesBoardState? FindBoard(string id) => boards.Find(b => b.Definition.Id == id);

    /// <summary>Makes this service the provider of the local user and of scores.</summary>
    public void Activate()
    {
        IsProvider = true;
        Trace("activated as the provider");
    }

    /// <summary>Starts signing the local player in; the callback hears the result on a later frame.</summary>
    public void Authenticate(Action<bool>? callback)
    {
        signingIn.Add(callback);
        signInPending = true;
        Trace("signing in");
    }

    public void SignOut()
    {
        if (!IsSignedIn) return;
        IsSignedIn = false;
        Log.Info("games: signed out");
    }

    /// <summary>Posts <paramref name="score"/> to <paramref name="board"/>; false for an unknown board or nobody signed in.</summary>
    public void ReportScore(long score, string board, Action<bool>? callback)
    {
        Trace($"report score {score} to {board}");
        var state = SignedIn("score") ? FindBoard(board) : null;
        if (state is null)
        {
            callback?.Invoke(false);
            return;
        }
        state.Posts++;
        if (state.Best is not { } best || score > best.Value) state.Best = new GamesScore(board, LocalUser, score, Host.Clock.Now);
        Save();
        callback?.Invoke(true);
    }

    /// <summary>Posts progress (0 to 100; 100 completes) for an achievement; progress never goes back.</summary>
    public void ReportProgress(string achievement, double progress, Action<bool>? callback)
    {
        Trace($"report progress {progress} of {achievement}");
        var state = SignedIn("progress") ? FindAchievement(achievement) : null;
        if (state is null || double.IsNaN(progress))
        {
            callback?.Invoke(false);
            return;
        }
        SetProgress(state, Math.Clamp(progress, 0.0, 100.0));
        Save();
        callback?.Invoke(true);
    }

    /// <summary>Counts <paramref name="steps"/> more of an incremental achievement; false for others.</summary>
    public void IncrementAchievement(string achievement, int steps, Action<bool>? callback)
    {
        Trace($"increment {achievement} by {steps}");
        var state = SignedIn("increment") ? FindAchievement(achievement) : null;
        if (state is null || state.Definition.Steps <= 0 || steps <= 0)
        {
            callback?.Invoke(false);
            return;
        }
        state.StepsDone = (int)Math.Min(int.MaxValue, (long)state.StepsDone + steps);
        SetProgress(state, 100.0 * Math.Min(state.StepsDone, state.Definition.Steps) / state.Definition.Steps);
        Save();
        callback?.Invoke(true);
    }

    /// <summary>Hands the board's scores (the local player's best, when there is one) to <paramref name="callback"/>.</summary>
    public void LoadScores(string board, Action<IReadOnlyList<GamesScore>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var state = SignedIn("scores") ? FindBoard(board) : null;
        callback(state?.Best is { } best ? [best] : []);
    }

    public void ShowAchievementsUI() => RequestScreen(GamesScreen.Achievements);

    public void ShowLeaderboardUI() => RequestScreen(GamesScreen.Leaderboards);

    void RequestScreen(GamesScreen screen)
    {
        Trace($"open the {screen.ToString().ToLowerInvariant()} screen");
        if (ScreenRequested is null) Log.Warning($"games: nothing draws the {screen.ToString().ToLowerInvariant()} screen");
        ScreenRequested?.Invoke(screen);
    }

    /// <summary>
    /// Completes a started sign-in (a frame after it was asked for, as a real service answers later),
    /// and now and then tries again to write progress a full disk held back. Once a frame.
    /// </summary>
    public void Tick()
    {
        RetrySave();
        if (!signInPending) return;
        signInPending = false;
        bool ok = IsProvider;
        if (ok) IsSignedIn = true;
        else Log.Warning("games: cannot sign in: the service is not the platform's provider");
        Trace($"signed in: {ok}");
        // Callbacks may start another sign-in; that one completes on the next frame.
        var callbacks = signingIn.ToArray();
        signingIn.Clear();
        foreach (var callback in callbacks) callback?.Invoke(ok);
    }

    static void SetProgress(GamesAchievementState state, double progress)
    {
        if (progress > state.Progress) state.Progress = progress;
        if (state.Progress >= 100.0 && state.UnlockedAt is null) state.UnlockedAt = Host.Clock.Now;
    }

    bool SignedIn(string what)
    {
        if (IsSignedIn) return true;
        Trace($"{what} refused: nobody is signed in");
        return false;
    }

    void Trace(string message)
    {
        if (DebugLog) Log.Detail("games: " + message);
    }
}

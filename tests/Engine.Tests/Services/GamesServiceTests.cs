/*
 * Checks the games service that keeps achievements and score boards in a local file. The tests
 * define what the game knows, sign in, send reports, then look at the answers, the state in memory
 * and the file. Sign-in takes three calls in order: Activate, Authenticate, then a Tick that
 * delivers the result. A restart is played by building a second service over the same path. The
 * fixed clock in the static Host supplies the dates, so Dispose has to reset Host.
 */
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Games;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Services;

public sealed class GamesServiceTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly LogCapture log = new();
    readonly FixedClock clock = new(new DateTime(2024, 5, 1, 12, 0, 0));

    public GamesServiceTests() => Host.Clock = clock;

    public void Dispose()
    {
        Host.Reset();
        log.Dispose();
        dir.Dispose();
    }

    string FilePath => dir.File(LocalGamesService.FileName);

    /// <summary>
    /// Builds a service with one single-step achievement, one of ten steps and one board.
    /// Authenticate only queues the sign-in, so without the Tick the player would still be signed
    /// out and reports would be refused. Pass false to test that signed-out state.
    /// </summary>
    LocalGamesService Service(bool signIn = true)
    {
        var service = new LocalGamesService(FilePath);
        service.Define(new GamesAchievementDefinition("first", "First", "Do it once."));
        service.Define(new GamesAchievementDefinition("tenfold", "Tenfold", "Do it ten times.", Steps: 10));
        service.Define(new GamesBoardDefinition("kills", "Kills"));
        if (signIn)
        {
            service.Activate();
            service.Authenticate(null);
            service.Tick();
        }
        return service;
    }

    [Fact]
    public void SignInCompletesOnTheNextFrameAndOnlyForTheActiveProvider()
    {
        var service = Service(signIn: false);
        var results = new List<bool>();
        // Activate has not been called yet, so this attempt is accepted as pending but answers
        // false on the Tick.
        service.Authenticate(results.Add);
        Assert.True(service.IsSigningIn);
        service.Tick();
        Assert.Equal([false], results);                // not the platform's provider
        Assert.True(log.Has(LogLevel.Warning, "not the platform's provider"));

        service.Activate();
        service.Authenticate(results.Add);
        Assert.False(service.IsSignedIn);              // not in the same call
        service.Tick();
        Assert.Equal([false, true], results);
        Assert.True(service.IsSignedIn);
        service.SignOut();
        Assert.False(service.IsSignedIn);
    }

    /// <summary>
    /// Besides sign-in and known ids, the rows cover one more refusal: "first" was defined without
    /// steps, so it cannot be incremented even though it exists.
    /// </summary>
    [Theory]
    // What: score, progress or increment; the id; whether someone is signed in; the service's answer.
    [InlineData("score", "kills", true, true)]
    [InlineData("score", "kills", false, false)]
    [InlineData("score", "nowhere", true, false)]
    [InlineData("progress", "first", true, true)]
    [InlineData("progress", "first", false, false)]
    [InlineData("progress", "nothing", true, false)]
    [InlineData("increment", "tenfold", true, true)]
    [InlineData("increment", "first", true, false)]
    [InlineData("increment", "tenfold", false, false)]
    public void AReportNeedsASignedInPlayerAndAnIdTheGameDefined(string what, string id, bool signedIn, bool accepted)
    {
        var service = Service(signedIn);
        var results = new List<bool>();
        switch (what)
        {
            case "score": service.ReportScore(7, id, results.Add); break;
            case "progress": service.ReportProgress(id, 100.0, results.Add); break;
            default: service.IncrementAchievement(id, 3, results.Add); break;
        }
        Assert.Equal([accepted], results);
        // The file appears only with an accepted report, so signing in or being refused must not
        // write it.
        Assert.Equal(accepted, File.Exists(FilePath));
    }

    [Fact]
    public void TheBestScoreAndTheFurthestProgressAreKeptAndCompletionIsDated()
    {
        var service = Service();
        // Posting 5, 12 and 3 leaves 12 as the best, while the post count still rises to 3.
        foreach (long score in new long[] { 5, 12, 3 }) service.ReportScore(score, "kills", null);
        var kills = service.FindBoard("kills")!;
        Assert.Equal(12, kills.Best!.Value.Value);
        Assert.Equal(3, kills.Posts);
        var loaded = new List<GamesScore>();
        service.LoadScores("kills", loaded.AddRange);
        // Three posts load as a single entry, the local user's best. Its date equals clock.Now
        // because the clock has not moved since the posts.
        Assert.Equal([new GamesScore("kills", LocalGamesService.LocalUser, 12, clock.Now)], loaded);

        var first = service.FindAchievement("first")!;
        service.ReportProgress("first", 40.0, null);
        // A lower report does not pull progress back: 20 after 40 leaves 40.
        service.ReportProgress("first", 20.0, null);
        Assert.Equal(40.0, first.Progress);
        Assert.False(first.IsUnlocked);
        // Moving the clock from 12:00 to 13:00 makes the unlock date differ from the time of the
        // earlier partial reports.
        clock.Advance(TimeSpan.FromHours(1));
        service.ReportProgress("first", 100.0, null);
        service.ReportProgress("first", 100.0, null);      // again: accepted, still the first date
        Assert.Equal(new DateTime(2024, 5, 1, 13, 0, 0), first.UnlockedAt);

        var tenfold = service.FindAchievement("tenfold")!;
        service.IncrementAchievement("tenfold", 4, null);
        // 4 of 10 steps is 40 percent, compared to six decimals because it is a computed double.
        Assert.Equal(40.0, tenfold.Progress, 6);
        service.IncrementAchievement("tenfold", 9, null);
        // Steps are not capped at the goal: 4 + 9 gives 13 of 10, which counts as unlocked.
        Assert.Equal(13, tenfold.StepsDone);
        Assert.True(tenfold.IsUnlocked);
    }

    [Fact]
    public void AchievementsAndBoardsSurviveARestartAndIdsNotDefinedThenAreKept()
    {
        var service = Service();
        service.Define(new GamesAchievementDefinition("later", "Later", "Defined by a later version."));
        service.ReportProgress("first", 100.0, null);
        service.ReportProgress("later", 50.0, null);
        service.ReportScore(42, "kills", null);
        // No temporary file may be left beside the real one after a save.
        Assert.False(File.Exists(FilePath + ".tmp"));

        // The next run defines only some of them: the rest wait in the file.
        var next = new LocalGamesService(FilePath);
        next.Define(new GamesAchievementDefinition("first", "First (renamed)", "Do it once."));
        next.Define(new GamesBoardDefinition("kills", "Kills"));
        // Nobody has signed in to this second service yet: saved state is readable as soon as the
        // id is defined; only reports need a player.
        Assert.True(next.FindAchievement("first")!.IsUnlocked);
        // Titles come from the definition in the code, not from the file, so renaming an
        // achievement keeps its progress.
        Assert.Equal("First (renamed)", next.Achievements[0].Definition.Title);
        Assert.Equal(42, next.FindBoard("kills")!.Best!.Value.Value);
        next.Activate();
        next.Authenticate(null);
        next.Tick();
        // This report makes the second service save. It never defined "later", so the save must
        // carry that entry over from the old file or the third service would not find its 50
        // percent.
        next.ReportScore(50, "kills", null);

        var third = new LocalGamesService(FilePath);
        third.Define(new GamesAchievementDefinition("later", "Later", ""));
        third.Define(new GamesBoardDefinition("kills", "Kills"));
        Assert.Equal(50.0, third.FindAchievement("later")!.Progress);
        Assert.Equal(50, third.FindBoard("kills")!.Best!.Value.Value);
        // One post from the first run plus one from the second: the count carries on across
        // restarts.
        Assert.Equal(2, third.FindBoard("kills")!.Posts);
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndTheServiceStartsEmpty()
    {
        // The JSON breaks off in the middle of an array, so parsing fails.
        File.WriteAllText(FilePath, "{ \"achievements\": [ broken");
        var service = Service();
        Assert.False(service.FindAchievement("first")!.IsUnlocked);
        // The damaged file survives under another name, so the next save cannot overwrite its
        // content.
        Assert.True(File.Exists(FilePath + ".unreadable"));
        Assert.True(log.Has(LogLevel.Error, "cannot read"));
        service.ReportScore(1, "kills", null);           // a fresh file replaces it
        var next = new LocalGamesService(FilePath);
        next.Define(new GamesBoardDefinition("kills", "Kills"));
        Assert.Equal(1, next.FindBoard("kills")!.Best!.Value.Value);
    }

    [Fact]
    public void TheScreensAreAskedOfWhateverDrawsThem()
    {
        var service = Service();
        // With no subscriber to ScreenRequested the request ends as a warning; once a handler is
        // attached, each call raises the event with the matching screen.
        service.ShowAchievementsUI();
        Assert.True(log.Has(LogLevel.Warning, "nothing draws the achievements screen"));
        var asked = new List<GamesScreen>();
        service.ScreenRequested += asked.Add;
        service.ShowAchievementsUI();
        service.ShowLeaderboardUI();
        Assert.Equal([GamesScreen.Achievements, GamesScreen.Leaderboards], asked);
    }
}

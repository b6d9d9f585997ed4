/*
 * Runs the games-service wrapper against a LocalGamesService put in Host.Games, so that what a
 * call did can be read from the service's boards and achievements, its screen requests and the
 * log. The constructor installs the service with its catalogue, Wrapper adds the component to a
 * loaded scene and signs in, and the tests then mostly call through the static
 * SocialInstance.Instance. A sign-in is answered by a later frame, so a frame must run between
 * connecting and relying on the result. The last test leaves the service aside and checks
 * SocialHelper against a recording wrapper.
 */
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Games;
using HarborCity.Engine.Tests.Support;
using HarborCity.Game.Content.Services;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

public sealed class SocialInstanceTests : IDisposable
{
    readonly GameTest test = new();
    readonly LogCapture log = new();
    readonly LocalGamesService service = new();

    public SocialInstanceTests()
    {
        Host.Games = service;
        GamesCatalogue.Define(service);
        // An achievement of the tests' own, counted in steps: with ten of them, an increment of 3
        // leaves it part done and StepsDone can be read as 3.
        service.Define(new GamesAchievementDefinition("steps", "Steps", "Ten steps.", Steps: 10));
    }

    /// <summary>
    /// Host is static and outlives the test, so it is reset here along with the test game and the
    /// log capture.
    /// </summary>
    public void Dispose()
    {
        test.Dispose();
        log.Dispose();
        Host.Reset();
    }

    /// <summary>
    /// Sets autoConnect before Init, since Init signs in only when that flag allows it. The frame
    /// at the end lets the sign-in's answer arrive, so with both defaults the service is signed in
    /// on return.
    /// </summary>
    SocialInstance Wrapper(bool autoConnect = true, bool init = true)
    {
        SocialInstance? wrapper = null;
        test.Load(() =>
        {
            wrapper = new Entity(ServicesInstaller.GamesName).AddComponent<SocialInstance>();
            wrapper.autoConnect = autoConnect;
        });
        if (init) wrapper!.Init();
        test.Frames(1);
        return wrapper!;
    }

    [Fact]
    public void InitPublishesTheWrapperAndSignsInAndEveryReportIsLogged()
    {
        var results = new List<bool>();
        SocialInstance.AuthResultDelegate listener = results.Add;
        // Subscribed before Wrapper is called, because the answer comes before Wrapper returns.
        // The event is static, so the finally takes the listener off even when an assertion fails.
        SocialInstance.onAuthResult += listener;
        try
        {
            var wrapper = Wrapper();
            Assert.Same(wrapper, SocialInstance.Instance);
            Assert.True(service.IsSignedIn);
            Assert.Equal([true], results);
            Assert.True(service.DebugLog);
        }
        finally
        {
            SocialInstance.onAuthResult -= listener;
        }
        var social = SocialInstance.Instance!;
        social.ReportScore(SocialIds.KillsBoard, 7L);
        social.ReportProgress(SocialIds.AllHiddenTargets, 40.0);
        social.IncrementAchievement("steps", 3, 10);
        social.UnlockAchievement(SocialIds.FirstPoliceKill);
        social.UnlockAchievement(SocialIds.FirstPoliceKill);   // already complete: posted and answered again
        // An id the service does not know is still answered, with False in the log, and does not
        // throw.
        social.UnlockAchievement("unknown");
        Assert.True(log.Has(LogLevel.Info, "games: sign-in result: True"));
        Assert.True(log.Has(LogLevel.Info, "Report score 7 of leaderboard kills - result:True"));
        Assert.True(log.Has(LogLevel.Info, "Report progress 40 of achievement all_hidden_targets - result:True"));
        Assert.True(log.Has(LogLevel.Info, "Increment achievement steps on 3 step(s) - result:True"));
        Assert.Equal(2, log.Lines.Count(l => l.Message == "Unlock achievement first_police_kill - result: True"));
        Assert.True(log.Has(LogLevel.Info, "Unlock achievement unknown - result: False"));
        Assert.Equal(3, service.FindAchievement("steps")!.StepsDone);   // the maximum given is not used
        Assert.True(service.FindAchievement(SocialIds.FirstPoliceKill)!.IsUnlocked);
    }

    /// <summary>
    /// The fraction is cut toward zero, not floored: -0.5 gives 0, where a floor would give -1. A
    /// value beyond the range of long, such as 1e30, is held at long.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 12L)]
    [InlineData(-0.5f, 0L)]
    [InlineData(0.049f, 0L)]
    [InlineData(1e30f, long.MaxValue)]
    public void ATimedScoreIsPostedWithItsFractionDropped(float value, long posted)
    {
        Wrapper();
        SocialInstance.Instance!.ReportScore(SocialIds.DistanceBoard, value);
        Assert.Equal(posted, service.FindBoard(SocialIds.DistanceBoard)!.Best!.Value.Value);
    }

    [Fact]
    public void SignedOutEveryReportIsDroppedAndAScreenSignsInFirstWhenItMay()
    {
        Wrapper();
        var social = SocialInstance.Instance!;
        social.SignOut();
        social.ReportScore(SocialIds.KillsBoard, 3L);
        // NaN picks the float overload, so both forms of ReportScore are tried while signed out.
        social.ReportScore(SocialIds.KillsBoard, float.NaN);
        social.UnlockAchievement(SocialIds.FirstPoliceKill);
        var loads = 0;
        // Signed out, the callback is not run at all, not even with an empty result: loads stays
        // 0.
        social.LoadScores(SocialIds.KillsBoard, _ => loads++);
        Assert.Null(service.FindBoard(SocialIds.KillsBoard)!.Best);
        Assert.False(service.FindAchievement(SocialIds.FirstPoliceKill)!.IsUnlocked);
        Assert.Equal(0, loads);
        Assert.False(File.Exists(service.Path ?? "/nonexistent"));

        var screens = new List<GamesScreen>();
        service.ScreenRequested += screens.Add;
        social.ShowAchievements();
        Assert.Equal([GamesScreen.Achievements], screens);   // in the same call that starts the sign-in
        Assert.True(service.IsSigningIn);
        test.Frames(1);
        Assert.True(service.IsSignedIn);
        // Signed in, the callback runs within the call itself: loads is 1 with no frame in
        // between.
        social.LoadScores(SocialIds.KillsBoard, _ => loads++);
        Assert.Equal(1, loads);
        social.ShowLeaderboard(SocialIds.KillsBoard);        // opens nothing
        Assert.Single(screens);
    }

    [Fact]
    public void WithoutAutomaticSignInASignedOutScreenStaysShut()
    {
        var wrapper = Wrapper(autoConnect: false);
        Assert.False(service.IsSignedIn);
        Assert.False(wrapper.Initialize());
        var screens = new List<GamesScreen>();
        service.ScreenRequested += screens.Add;
        // With autoConnect off the request starts no sign-in and is dropped. It is not kept for
        // later either: after Connect, the list holds just the one screen asked for then.
        SocialInstance.Instance!.ShowLeaderboards();
        Assert.Empty(screens);
        wrapper.Connect();
        test.Frames(1);
        SocialInstance.Instance.ShowLeaderboards();
        Assert.Equal([GamesScreen.Leaderboards], screens);
    }

    [Fact]
    public void TheHelperPassesEveryCallOnToThePublishedWrapperAndDoesNothingWithoutOne()
    {
        SocialHelper? helper = null;
        test.Load(() => helper = new Entity("Helper").AddComponent<SocialHelper>());
        // No wrapper is published yet, so these two calls pass if they return without throwing.
        helper!.ReportScore(SocialIds.KillsBoard, 1L);
        helper.ShowAchievements();
        var recording = new RecordingSocial();
        // The helper was made before this wrapper was published and still reaches it, so it must
        // look Instance up when called and not keep what it found at its start.
        SocialInstance.Instance = recording;
        helper.Connect();
        helper.ReportScore(SocialIds.KillsBoard, 2L);
        helper.ReportScore(SocialIds.DistanceBoard, 1.5f);
        helper.ReportProgress("a", 50.0);
        helper.IncrementAchievement("b", 2, 5);
        helper.UnlockAchievement("c");
        helper.ShowLeaderboard("d");
        helper.ShowLeaderboards();
        helper.ShowAchievements();
        helper.SignOut();
        helper.LoadScores("e", _ => { });
        // The order of the calls is checked too. "kills=2" and "distance~1.5" differ in their sign
        // because the long and the float overloads are recorded apart, so a helper that converted
        // one to the other would fail.
        Assert.Equal(["connect", "kills=2", "distance~1.5", "a@50", "b+2", "c", "d screen", "leaderboards screen", "achievements screen", "sign out", "load e"], recording.Reports);
    }
}

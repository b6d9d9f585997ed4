// The outside services in the city as they run frame by frame: the bytes a frame allocates, and
// its time, with the kept services object idle beside the HUD, with a rewarded house advertisement
// playing behind the stop panel (time stopped, the countdown and bar moving), and with the games
// service's leaderboards screen open. Headless; each case lists its largest allocating sources.
using System.Diagnostics;
using HarborCity.Bench.Core;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Advertising;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Content;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Services;

namespace HarborCity.Bench.Game;

public sealed class ServicesBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;

    public string Name => "services";

    public void Run(TextWriter report)
    {
        GameContent.Register();
        SoundLibrary.WarmUp().Wait();
        Prefs.Current = KeyValueStore.InMemory();
        Prefs.SetInt(ScreenFader.PrivacyKey, 1);
        Prefs.SetInt(ScreenFader.ConsentKey, 1);
        Prefs.SetInt(SaveKeys.FirstPlay, 1);
        var file = ServiceSettings.FromFile(new ServiceSettings(), Path.Combine(AppContext.BaseDirectory, "assets", "services.json"));
        // Long advertisements, so one plays through every measured frame.
        Host.Install(file with { Online = true, Headless = true, Advertising = file.Advertising with { LoadSeconds = 0f, RewardedSeconds = 600f } }, null);
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = Dt, Headless = true });
        UISystem.Current.RecordWithoutWindow = true;
        Screen.SetResolution(1280, 720);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Startup);
        for (int i = 0; i < 600 && SceneManager.ActiveScene.Index != GameScenes.MainMenu; i++) runtime.RunFrame();
        SceneManager.LoadScene(GameScenes.City);
        runtime.RunFrames(5);
        if (EngineObject.FindAnyObjectOfType<DailyGifts>()?.panelGifts is { } gifts) gifts.SetActive(false);
        var menu = EngineObject.FindAnyObjectOfType<GameMenu>();
        if (AdsManager.Instance is null || menu is null || !Host.Games.IsSignedIn)
        {
            report.WriteLine("services: the services did not start; nothing measured");
            return;
        }
        var probe = new AllocationProbe(runtime);
        Case(report, runtime, probe, "idle");
        menu.FreeMoney();
        if (Host.Advertising.Showing is not { Kind: AdKind.Rewarded }) report.WriteLine("services: no rewarded video came; the ad case measures none");
        Case(report, runtime, probe, "rewarded-ad");
        SocialInstance.Instance!.ShowLeaderboards();
        Case(report, runtime, probe, "games-screen");
        Host.Reset();
    }

    static void Case(TextWriter report, EngineRuntime runtime, AllocationProbe probe, string name)
    {
        const int warm = 120, frames = 600;
        runtime.RunFrames(warm);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        runtime.RunFrames(frames);
        double ms = clock.Elapsed.TotalMilliseconds / frames;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        report.WriteLine($"services.{name}: {bytes:0.0} bytes/frame, {ms:0.00} ms/frame");
        for (int f = 0; f < frames / 2; f++) probe.Frame(Dt);
        probe.Report(report, $"  services.{name}.", 6);
    }
}

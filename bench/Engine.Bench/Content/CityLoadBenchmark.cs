// The city's load as a player sees it: the loading scene opened for the city, its background build
// polled frame by frame until the city takes over. Reports the longest frame while the city is built
// (the bar moving), the frame in which the city comes alive, and how many frames and how long the
// whole load took; then the builder's slowest steps at one step a frame. A fresh process is the
// honest case (the first load pays for compiling the code); later rounds show the warm figures. As
// in the game's window, the sounds are made and the physics world set up before any load.
using System.Diagnostics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content;
using HarborCity.Game.Hub;

namespace HarborCity.Bench.Content;

public sealed class CityLoadBenchmark : IBenchmark
{
    public string Name => "city-load";

    public void Run(TextWriter report)
    {
        GameScenes.Register();
        SoundLibrary.WarmUp().Wait();
        // Cold first (this process has not run the city's code yet), then warm.
        foreach (var (ms, where) in SlowestSteps(5))
            report.WriteLine($"city builder step, cold, one a frame: {ms:0.0} ms (progress {where})");
        for (int round = 1; round <= 3; round++)
        {
            var r = ThroughLoadingScene();
            report.WriteLine($"city load {round}: longest frame while building {r.LongestBuild:0.0} ms, city's first frame {r.Activation:0.0} ms, {r.Frames} frames, {r.Total:0} ms in all");
        }
        foreach (var (ms, where) in SlowestSteps(3))
            report.WriteLine($"city builder step, warm, one a frame: {ms:0.0} ms (progress {where})");
    }

    static EngineRuntime Runtime()
    {
        var runtime = new EngineRuntime(new EngineOptions { Headless = true, FixedFrameDelta = 1f / 60f });
        runtime.GetOrAddSystem<PhysicsSystem>();
        return runtime;
    }

    static (double LongestBuild, double Activation, double Total, int Frames) ThroughLoadingScene()
    {
        Prefs.Current = KeyValueStore.InMemory();
        using var runtime = Runtime();
        LoadingManager.sceneToLoad = GameScenes.City;
        SceneManager.LoadScene(GameScenes.Loading);
        runtime.RunFrame();
        var total = Stopwatch.StartNew();
        var frame = new Stopwatch();
        double longest = 0, activation = 0;
        int frames = 0;
        while (SceneManager.ActiveScene.Index != GameScenes.City && frames < 5000)
        {
            frame.Restart();
            runtime.RunFrame();
            frames++;
            double ms = frame.Elapsed.TotalMilliseconds;
            if (SceneManager.ActiveScene.Index == GameScenes.City) activation = ms;
            else longest = Math.Max(longest, ms);
        }
        return (longest, activation, total.Elapsed.TotalMilliseconds, frames);
    }

    static List<(double Milliseconds, string Progress)> SlowestSteps(int count)
    {
        Prefs.Current = KeyValueStore.InMemory();
        using var runtime = Runtime();
        runtime.RunFrame();
        SceneManager.BackgroundLoadingPriority = LoadingPriority.Low;
        var op = SceneManager.LoadSceneAsync(GameScenes.City);
        op.AllowSceneActivation = false;
        var frame = new Stopwatch();
        var steps = new List<(double, string)>();
        for (int i = 0; i < 10_000 && op.Progress < 0.9f; i++)
        {
            float before = op.Progress;
            frame.Restart();
            runtime.RunFrame();
            steps.Add((frame.Elapsed.TotalMilliseconds, $"{before:0.000} to {op.Progress:0.000}"));
        }
        return [.. steps.OrderByDescending(s => s.Item1).Take(count)];
    }
}

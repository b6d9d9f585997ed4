// Frames per second and draw calls in the real window (software rendering under Xvfb) for a
// synthetic test city, at quality 0 and 3, from the street and from above; and the headless
// visibility pass. It has a sixth of the real city's triangles and no interface or minimap, so it
// flatters the game: the city-frame benchmark plays the real city and is the figure to quote.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Rendering;

namespace HarborCity.Bench.Rendering;

public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    const int WarmFrames = 60;
    const int Frames = 240;

    public void Run(TextWriter report)
    {
        Headless(report);
        if (!WindowHost.HasDisplay())
        {
            report.WriteLine("render.windowed: skipped (no display; run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        using var runtime = new EngineRuntime(new EngineOptions { Headless = false, FixedFrameDelta = 1f / 60f });
        using var window = WindowHost.Open(runtime, new WindowOptions { VSync = false });
        if (window is null)
        {
            report.WriteLine("render.windowed: skipped (the window could not be opened)");
            return;
        }
        var (buildings, batches) = TestCity.Build();
        var camera = SetUp();
        report.WriteLine($"render.city: {buildings} buildings in {batches} batches, 200 lamps, 40 cars, {Screen.Width}x{Screen.Height}");
        // Software rendering shares the machine's cores: the load says how far to trust the figures.
        report.WriteLine($"render.load_average: {LoadAverage()}");
        foreach (int quality in (int[])[0, 3])
            foreach (var (view, position, target) in Views)
            {
                QualitySettings.SetQualityLevel(quality);
                camera.Transform.Position = position;
                camera.Transform.LookAt(target);
                runtime.RunFrames(WarmFrames);
                var stats = RenderSystem.Current.Stats;
                long draws = 0, triangles = 0;
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                for (int i = 0; i < Frames; i++)
                {
                    runtime.RunFrame();
                    draws += stats.DrawCalls;
                    triangles += stats.Triangles;
                }
                watch.Stop();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                double fps = Frames / watch.Elapsed.TotalSeconds;
                report.WriteLine($"render.q{quality}.{view}.fps: {fps:0.0} frames/s");
                report.WriteLine($"render.q{quality}.{view}.draw_calls: {draws / (double)Frames:0} per frame");
                report.WriteLine($"render.q{quality}.{view}.triangles: {triangles / (double)Frames:0} per frame");
                report.WriteLine($"render.q{quality}.{view}.frame_ms: {watch.Elapsed.TotalMilliseconds / Frames:0.00} ms");
                report.WriteLine($"render.q{quality}.{view}.alloc: {bytes / (double)Frames:0} bytes per frame");
            }
    }

    static string LoadAverage()
    {
        try
        {
            return File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    static readonly (string Name, Vector3 Position, Vector3 Target)[] Views =
    [
        ("street", new Vector3(TestCity.StreetX, 1.7f, 10f), new Vector3(TestCity.StreetX, 4f, 400f)),
        ("above", new Vector3(TestCity.StreetX, 220f, 300f), new Vector3(TestCity.StreetX, 0f, 600f)),
    ];

    /// <summary>Camera, sun, ambient, fog and the render distance (the settings' default 400 m on the buildings).</summary>
    static Camera SetUp()
    {
        var cameraEntity = new Entity("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraEntity.AddComponent<Camera>();
        camera.FarClipPlane = 1500f;
        camera.BackgroundColor = new Color(0.62f, 0.7f, 0.8f);
        var cull = cameraEntity.AddComponent<LayerCullDistances>();
        cull.Entries.Add(new LayerCullEntry("Buildings", 400f));
        var sun = new Entity("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Shadows = LightShadows.Soft;
        sun.Transform.Rotation = Rotation.Euler(55f, -35f, 0f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = camera.BackgroundColor;
        RenderSettings.FogStartDistance = 150f;
        RenderSettings.FogEndDistance = 400f;
        return camera;
    }

    /// <summary>The CPU side alone: visibility of the whole city for two cameras, as it runs headless.</summary>
    static void Headless(TextWriter report)
    {
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = 1f / 60f });
        TestCity.Build();
        var camera = SetUp();
        camera.Transform.Position = Views[0].Position;
        camera.Transform.LookAt(Views[0].Target);
        var minimap = new Entity("Minimap").AddComponent<Camera>();
        minimap.TargetTexture = new RenderTexture(256, 256);
        minimap.Transform.Position = Views[0].Position + new Vector3(0, 40, 0);
        minimap.Transform.LookAt(Views[0].Position);
        runtime.RunFrames(WarmFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runtime.RunFrames(Frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.WriteLine($"render.headless.frame_ms: {watch.Elapsed.TotalMilliseconds / Frames:0.000} ms ({RenderSystem.Current.RendererCount} renderers, 2 cameras)");
        report.WriteLine($"render.headless.alloc: {bytes / (double)Frames:0} bytes per frame");
    }
}

// Fixed views of the real city at quality 0, windowed: a street's length at eye height, a roof-top
// look over the blocks and a high look over the whole map. For each: draws and triangles of the
// frame and, when CITY_VIEWS_SHOTS names a folder, a picture to compare builds side by side by eye.
// An extra camera over the player's view takes the pose, so the game runs as it would.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content;
using HarborCity.Game.Game;
using HarborCity.Game.Menus;

namespace HarborCity.Bench.Game;

public sealed class CityViewsBenchmark : IBenchmark
{
    public string Name => "city-views";

    static readonly (string Name, Vector3 Offset, float Pitch, float Yaw)[] Poses =
    [
        ("street", new Vector3(0f, 1.7f, 0f), 2f, 0f),
        ("street-turned", new Vector3(0f, 1.7f, 0f), 2f, 90f),
        ("roofs", new Vector3(0f, 70f, 0f), 18f, 45f),
        ("high", new Vector3(0f, 420f, 0f), 35f, 30f),
    ];

    public void Run(TextWriter report)
    {
        if (!WindowHost.HasDisplay())
        {
            report.WriteLine("city-views: no display (run under xvfb-run)");
            return;
        }
        GameContent.Register();
        SoundLibrary.WarmUp().Wait();
        Prefs.Current = KeyValueStore.InMemory();
        Prefs.SetInt(Settings.GraphKey, int.TryParse(Environment.GetEnvironmentVariable("CITY_VIEWS_QUALITY"), out int q) ? q : 0);
        InputMode.ForcedTouch = false;
        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = 1f / 60f });
        using var window = WindowHost.Open(runtime, new WindowOptions { Width = 1280, Height = 720, VSync = false });
        if (window is null)
        {
            report.WriteLine("city-views: the window could not be opened");
            return;
        }
        Screen.SetResolution(1280, 720);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.City);
        runtime.RunFrames(3);
        var gifts = EngineObject.FindAnyObjectOfType<DailyGifts>();
        if (EngineObject.IsAlive(gifts) && EngineObject.IsAlive(gifts.panelGifts)) gifts.panelGifts.SetActive(false);
        var start = PlacementCatalogue.Slots.First(s => s.Name == SlotNames.PlayerStart);
        var e = new Entity("Bench View");
        var cam = e.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 1500f;
        cam.Depth = 50f;
        cam.BackgroundColor = CitySceneBuilder.Sky;
        cam.CullingMask = ~CameraRig.HiddenLayers;
        string? dir = Environment.GetEnvironmentVariable("CITY_VIEWS_SHOTS");
        foreach (var (name, offset, pitch, yaw) in Poses)
        {
            e.Transform.SetPositionAndRotation(start.Position + offset, Rotation.Euler(pitch, start.Yaw + yaw, 0f));
            runtime.RunFrames(40);
            var stats = RenderSystem.Current.Stats;
            report.WriteLine($"city-views.{name}: {stats.DrawCalls} draws, {stats.Triangles} triangles");
            if (ViewReport.Wanted) ViewReport.Write(report, $"city-views.{name}");
            if (dir is { Length: > 0 })
            {
                window.RequestScreenshot(Path.Combine(dir, $"{name}.png"));
                runtime.RunFrame();
            }
        }
        InputMode.ForcedTouch = null;
    }
}

// Fixed views of the real city at quality 0, windowed: a street's length at eye height, a roof-top
// look over the blocks and a high look over the whole map. For each: draws and triangles of the
// frame and, when CITY_VIEWS_SHOTS names a folder, a picture to compare builds side by side by eye.
// An extra camera over the player's view takes the pose, so the game runs as it would.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Player;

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
        int quality = int.TryParse(Environment.GetEnvironmentVariable("CITY_VIEWS_QUALITY"), out int q) ? q : 0;
        using var city = PlayerCity.Open(report, "city-views", 1f / 60f, windowed: true, quality);
        if (city is null) return;
        var runtime = city.Runtime;
        PlayerCity.CloseGifts();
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
                city.Window!.RequestScreenshot(Path.Combine(dir, $"{name}.png"));
                runtime.RunFrame();
            }
        }
        InputMode.ForcedTouch = null;
    }
}

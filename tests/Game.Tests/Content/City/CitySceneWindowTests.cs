// Draws the city scene in a real window from where a player would look: the street at the start,
// along an avenue, the harbour, a station platform and high above downtown. Needs a display (the
// CI runs the tests under xvfb-run); the pictures are saved to the temp folder's
// "harbor-city-city-views" for a person to look at, and their pixels and draw calls are checked.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;
using HarborCity.Game.Tests.Support;
using Xunit.Abstractions;

namespace HarborCity.Game.Tests.Content.City;

public sealed class CitySceneWindowTests(ITestOutputHelper output) : IDisposable
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-city-views");
    readonly EngineRuntime runtime = new(new EngineOptions { Headless = false, RethrowErrors = true, FixedFrameDelta = 1f / 60f });

    public void Dispose() => runtime.Dispose();

    [WindowFact]
    public void TheCityReadsAsStreetsBuildingsAndWaterAndDrawsInAFewHundredCalls()
    {
        using var window = TestWindow.Open(runtime, "City views", 1280, 720);
        Directory.CreateDirectory(Folder);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.City);
        runtime.RunFrames(3);
        var camera = Entity.Find(CitySceneBuilder.ViewCameraName);
        Assert.NotNull(camera);
        // The player's camera took over the view at start; these views are the overview camera's.
        if (EngineObject.FindAnyObjectOfType<HarborCity.Game.Character.CameraHandler>()?.mainCamera is { } playerView) playerView.Enabled = false;
        camera!.GetComponent<Camera>()!.Enabled = true;

        var city = CityGenerator.Generate();
        var start = city.FindSlot(SlotNames.PlayerStart)!.Position;
        var avenue = city.Segments.First(s => s.Profile.Kind == StreetKind.Avenue && !s.Line.ConstantX && s.Line.Coordinate > 0f && !s.IsBridge);
        var (ax, az) = avenue.PointAt(avenue.CarriageFrom + 2f, -avenue.Profile.HalfCarriage - 2f);
        var station = city.Train!.Stations[1];
        var pier = city.Piers[1].Deck;
        float bridgeZ = city.Bridges.Max(b => b.Deck.CenterZ);
        var views = new (string Name, Vector3 Eye, Vector3 Target)[]
        {
            ("street", start + new Vector3(0f, 1.7f, 0f), start + new Vector3(0f, 6f, 60f)),
            ("avenue", new Vector3(ax, 1.8f, az), new Vector3(ax + 200f, 8f, az + 2f)),
            ("harbour", new Vector3(pier.CenterX + 14f, 3f, pier.MinZ - 20f), new Vector3(pier.CenterX - 150f, 25f, CityMetrics.HarbourEdge + 100f)),
            ("river", new Vector3(CityMetrics.WestQuayLine, 1.8f, -300f), new Vector3(CityMetrics.RiverWest + 40f, 2f, 200f)),
            ("bridge", new Vector3(CityMetrics.RiverWest - 2f, 1.8f, bridgeZ - 70f), new Vector3(CityMetrics.RiverEast, 3f, bridgeZ)),
            ("platform", new Vector3(station.X, TrainStation.PlatformY + 1.7f, station.Platform.CenterZ), new Vector3(station.X + 150f, 5f, city.Train.Z)),
            ("high", new Vector3(-600f, 320f, -700f), new Vector3(-50f, 0f, 150f)),
            ("overhead", new Vector3(100f, 520f, -900f), new Vector3(100f, 0f, -150f)),
        };
        var render = runtime.GetSystem<RenderSystem>()!;
        foreach (var (name, eye, target) in views)
        {
            camera!.Transform.Position = eye;
            camera.Transform.LookAt(target);
            runtime.RunFrame();
            var image = ScreenPicture.Take(runtime, Folder, name);
            output.WriteLine($"{name}: {render.Stats.DrawCalls} draw calls ({render.Stats.InstancedCalls} instanced, {render.Stats.Instances} instances), {render.Stats.Triangles} triangles");
            Assert.InRange(render.Stats.DrawCalls, 10, 400);

            // A city view is not a wash of one colour: many distinct tones, none taking most of the frame.
            var buckets = new Dictionary<int, int>();
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var (r, g, b) = image[x, y];
                    int key = (r >> 4) << 8 | (g >> 4) << 4 | (b >> 4);
                    buckets[key] = buckets.GetValueOrDefault(key) + 1;
                }
            int samples = (image.Width / 4) * (image.Height / 4);
            Assert.True(buckets.Count > 40, $"{name}: only {buckets.Count} tones");
            Assert.True(buckets.Values.Max() < samples * 0.6, $"{name}: one tone covers most of the picture");
            if (name is "harbour" or "river" or "bridge" or "overhead")
            {
                int water = 0;
                foreach (var (key, n) in buckets)
                    if ((key & 15) > ((key >> 8) & 15) + 2) water += n;
                Assert.True(water > samples / 20, $"{name}: hardly any water in view");
            }
        }
    }
}

// Draws the front door in a real window: the privacy panel, the main menu's lit set with the
// player's character, and the city by day and by night. The pictures are saved to the temp
// folder's "harbor-city-front-door" for a person to look at; their pixels are checked here.
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content;

public sealed class FrontDoorWindowTests : IDisposable
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-front-door");
    readonly EngineRuntime runtime;
    readonly WindowHost? window;

    public FrontDoorWindowTests()
    {
        Prefs.Current = KeyValueStore.InMemory();
        TestBuildCache.Use();
        GameContent.Register();
        runtime = new EngineRuntime(new EngineOptions { Headless = false, RethrowErrors = true, FixedFrameDelta = 1f / 60f });
        window = TestWindow.Open(runtime, "Front door", 1280, 720);
        Directory.CreateDirectory(Folder);
        GameScenes.Register();
    }

    public void Dispose()
    {
        window?.Dispose();
        runtime.Dispose();
    }

    PngImage Shot(string name) => ScreenPicture.Take(runtime, Folder, name);

    static int Count(PngImage image, Func<byte, byte, byte, bool> match, int x0 = 0, int x1 = int.MaxValue)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x += 2)
            {
                var (r, g, b) = image[x, y];
                if (match(r, g, b)) n++;
            }
        return n;
    }

    static float Brightness(PngImage image, int y0, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 3)
            for (int x = 0; x < image.Width; x += 3)
            {
                var (r, g, b) = image[x, y];
                sum += (r + g + b) / 3.0;
                n++;
            }
        return (float)(sum / n);
    }

    [WindowFact]
    public void ThePrivacyPanelAndTheLitMenuDrawAsAFinishedGame()
    {
        SceneManager.LoadScene(GameScenes.Startup);
        runtime.RunFrames(3);
        var privacy = Shot("privacy");
        // The accept button's green and the panel's grey in the middle of the screen.
        Assert.True(Count(privacy, (r, g, b) => g > 130 && r < 90 && b < 110) > 200, "no accept button");
        Assert.True(Count(privacy, (r, g, b) => Math.Abs(r - g) < 8 && r is > 35 and < 70 && b > r, 400, 880) > 2000, "no panel");

        Prefs.SetInt(ScreenFader.PrivacyKey, 1);
        SceneManager.LoadScene(GameScenes.MainMenu);
        runtime.RunFrames(10);
        var menu = Shot("menu");
        // The red jacket of the player's character right of the buttons, and the orange start button on the left.
        Assert.True(Count(menu, (r, g, b) => r > 150 && g < 70 && b < 70, 640) > 150, "no character in his red jacket");
        Assert.True(Count(menu, (r, g, b) => r > 200 && g is > 100 and < 150 && b < 60, 0, 400) > 300, "no start button");
        Assert.True(Brightness(menu, 0, menu.Height) > 40f, "the set is unlit");
    }

    [WindowFact]
    public void TheCityDarkensAtNightAndItsWindowsLightUp()
    {
        SceneManager.LoadScene(GameScenes.City);
        runtime.RunFrames(3);
        if (EngineObject.FindAnyObjectOfType<DailyGifts>()?.panelGifts is { } gifts) gifts.SetActive(false);
        var view = Entity.Find(CitySceneBuilder.ViewCameraName)!.GetComponent<Camera>()!;
        if (EngineObject.FindAnyObjectOfType<HarborCity.Game.Character.CameraHandler>()?.mainCamera is { } playerView) playerView.Enabled = false;
        view.Enabled = true;
        var city = CityGenerator.Generate();
        var start = city.FindSlot(SlotNames.PlayerStart)!.Position;
        view.Transform.Position = start + new System.Numerics.Vector3(0f, 30f, -40f);
        view.Transform.LookAt(start + new System.Numerics.Vector3(0f, 40f, 200f));
        runtime.RunFrames(2);
        var day = Shot("city-day");

        // The clock set to run so fast that the evening is a few frames away.
        var sky = EngineObject.FindAnyObjectOfType<SkyCycle>()!;
        sky.secondsPerMinute = Time.TimeSinceStart / 560f;
        runtime.RunFrames(3);
        Assert.False(sky.sun);
        var night = Shot("city-night");
        Assert.True(Brightness(night, night.Height / 2, night.Height) < Brightness(day, day.Height / 2, day.Height) * 0.5f, "the sky did not darken");
        bool Window(byte r, byte g, byte b) => r > 140 && g > 90 && b < g && r > b + 50;
        Assert.True(Count(night, Window) > Count(day, Window) + 100, "no lit windows at night");
    }
}

using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Tests.Rendering;
using HarborCity.Engine.UI;

namespace HarborCity.Engine.Tests.UI;

public class GalleryTests
{
    /// <summary>Where the gallery's picture is written (for a person to look at).</summary>
    static string PicturePath => Environment.GetEnvironmentVariable("HC_UI_GALLERY") ?? Path.Combine(Path.GetTempPath(), "harbor-city-ui-gallery.png");

    [WindowFact]
    public void EveryWidgetAndTheIconAtlasDrawOverTheScene()
    {
        using var rt = new EngineRuntime(new EngineOptions { Headless = false, FixedFrameDelta = 1f / 60f, RethrowErrors = true });
        using var window = WindowTestRule.Open(rt, new WindowOptions { Width = 1920, Height = 1080, VSync = false, Resizable = false });
        var g = WidgetGallery.Build();
        rt.RunFrames(3);
        g.Quality.Show();
        rt.RunFrames(2);
        RenderSystem.Current.RequestScreenshot(PicturePath);
        RenderSystem.Current.RequestCapture();
        rt.RunFrame();
        Assert.True(RenderSystem.Current.LastScreenshotSaved);
        using var px = new PixelChecks(RenderSystem.Current.LastCapture!);

        // The play button's face is the accent blue.
        var face = g.PlayButton.RectTransform.Rect;
        var button = px.Mean(UIFixture.CentreOf(g.PlayButton.RectTransform) + new Vector2(face.Width * 0.4f, -face.Height * 0.25f), 2);
        Assert.True(button.Z > 0.8f && button.X < 0.4f, $"button face {button}");
        // The health ring is red just clockwise of the top, where its fill starts.
        var ringTop = px.Mean(UIFixture.CentreOf(g.HealthRing.RectTransform) + new Vector2(8f, 52f), 1);
        Assert.True(ringTop.X > 0.6f && ringTop.Y < 0.4f, $"health ring {ringTop}");
        Assert.True(px.DistinctColors() > 400);
        // The world label is drawn over the box it labels.
        var labelPoint = g.Camera.WorldToScreenPoint(g.Box.Transform.TransformPoint(new Vector3(0.9f, 1.9f, 0f)));
        var plate = px.Mean(labelPoint, 1);
        Assert.True(plate.X < 0.3f && plate.Y < 0.3f, $"label plate {plate}");
        Assert.True(UISystem.Current.LastTriangleCount > 500);
        // The minimap shows the map camera's picture: the orange box 3 m ahead of the camera, 57 units
        // above the map's centre, turned with the map by 25 degrees.
        var map = px.Mean(UIFixture.CentreOf(g.MapImage.RectTransform) + new Vector2(-24f, 52f), 2);
        Assert.True(map.X > 0.6f && map.Z < 0.35f, $"minimap centre {map}");
    }
}

// A windowed runtime that draws the screen only for the frames asked for a picture: the frames
// between still draw the pictures a game keeps (a map camera switched on for a single frame), and a
// picture taken after undrawn frames is the one every frame drawn would have given.
using System.Numerics;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.PixelTests;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class UndrawnFramesWindowTests
{
    [WindowFact]
    public void UndrawnFramesDrawOnlyTheKeptPicturesAndAPictureAfterThemIsTheSameAsWithEveryFrameDrawn()
    {
        using var rt = WindowRuntime();
        using var window = OpenWindow(rt);
        var render = RenderSystem.Current;
        var screen = Camera(new Vector3(0, 5, -30), new Vector3(0, 5, 0));
        screen.BackgroundColor = Color.Black;
        Box(new Vector3(0, 5, 0), new Material(Color.Blue) { Lit = false }, MeshBuilder.Box(new Vector3(4, 4, 4), Color32.White));

        // A map camera over a red box or a green one, switched on for one frame when it moves (as the
        // minimap's streets are): the picture it leaves is shown by the interface every frame.
        var map = MapOverRedAndGreen();
        map.Enabled = false;

        render.DrawsScreen = false;
        rt.RunFrame();
        Assert.Equal(0, render.Stats.ViewsDrawn);
        map.Enabled = true;
        rt.RunFrame();
        map.Enabled = false;
        Assert.Equal(1, map.TargetTexture!.RenderCount);
        Assert.Equal(1, render.Stats.ViewsDrawn);

        render.RequestCapture();
        rt.RunFrame();
        Assert.Equal(1, render.Stats.ViewsDrawn);
        using (var px = new PixelChecks(render.LastCapture!))
        {
            Assert.True(Near(px.Mean(MapOnScreen), new Vector3(1, 0, 0), 0.05f), $"the map drawn in an undrawn frame shows {px.Mean(MapOnScreen)}");
            Assert.True(Near(px.Mean(screen.WorldToScreenPoint(new Vector3(0, 5, -2))), new Vector3(0, 0, 1), 0.05f), "the screen camera's box");
        }
        var undrawn = render.LastCapture!;

        // Moved while nothing is drawn, then shown: the map holds the green box.
        map.Transform.Position = new Vector3(100, 40, 200);
        map.Enabled = true;
        rt.RunFrame();
        map.Enabled = false;
        rt.RunFrames(3);
        Assert.Equal(0, render.Stats.ViewsDrawn);
        string path = Path.Combine(Path.GetTempPath(), $"hc-undrawn-{Environment.ProcessId}.png");
        render.RequestScreenshot(path);
        rt.RunFrame();
        Assert.True(render.LastScreenshotSaved);
        File.Delete(path);
        render.RequestCapture();
        rt.RunFrame();
        using (var px = new PixelChecks(render.LastCapture!))
            Assert.True(Near(px.Mean(MapOnScreen), new Vector3(0, 1, 0), 0.05f), $"the map moved in an undrawn frame shows {px.Mean(MapOnScreen)}");

        // Back over the red box and every frame drawn: the same picture to the last pixel.
        map.Transform.Position = new Vector3(0, 40, 200);
        render.DrawsScreen = true;
        map.Enabled = true;
        rt.RunFrame();
        map.Enabled = false;
        rt.RunFrames(3);
        Assert.Equal(1, render.Stats.ViewsDrawn);
        render.RequestCapture();
        rt.RunFrame();
        Assert.Equal(undrawn.Pixels, render.LastCapture!.Pixels);
    }
}

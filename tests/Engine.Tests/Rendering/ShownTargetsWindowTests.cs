// Pictures drawn by a camera into a render texture and shown by the interface: one drawn every
// frame (the minimap) may be shown a frame late, never later and never frozen; one drawn now and
// then is shown in the very frame that draws it, and keeps showing after it.
using System.Numerics;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.PixelTests;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class ShownTargetsWindowTests
{
    static readonly Vector3 Red = new(1, 0, 0), Green = new(0, 1, 0);

    [WindowFact]
    public void ATargetDrawnEveryFrameFollowsWithinAFrameAndOneDrawnOnceShowsInItsOwnFrame()
    {
        using var rt = WindowRuntime();
        using var window = OpenWindow(rt);
        var render = RenderSystem.Current;
        var screen = Camera(new Vector3(0, 5, -30), new Vector3(0, 5, 0));
        screen.BackgroundColor = Color.Black;
        var map = MapOverRedAndGreen();

        Vector3 Shown()
        {
            render.RequestCapture();
            rt.RunFrame();
            using var px = new PixelChecks(render.LastCapture!);
            return px.Mean(MapOnScreen);
        }

        // Drawn every frame: moved over the green box, the next frame shows it, and so do the ones after.
        rt.RunFrames(3);
        Assert.True(Near(Shown(), Red, 0.05f), "the map over the red box");
        map.Transform.Position = new Vector3(100, 40, 200);
        rt.RunFrame();
        for (int i = 0; i < 3; i++)
            Assert.True(Near(Shown(), Green, 0.05f), $"frame {i + 2} after the move shows {Shown()}");

        // Switched off, moved back and drawn for one frame only: that frame shows the red box, and
        // every frame after it keeps the picture.
        map.Enabled = false;
        rt.RunFrames(2);
        map.Transform.Position = new Vector3(0, 40, 200);
        map.Enabled = true;
        var once = Shown();
        map.Enabled = false;
        Assert.True(Near(once, Red, 0.05f), $"the frame that drew the map once shows {once}");
        for (int i = 0; i < 3; i++)
            Assert.True(Near(Shown(), Red, 0.05f), $"frame {i + 1} after the single drawing");
    }
}

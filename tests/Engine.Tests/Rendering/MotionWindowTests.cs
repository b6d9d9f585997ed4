// A moving body drawn in the real window at 60 frames a second, where physics steps 50 times a
// second: every frame shows it moved by about the same amount, none shows it standing still.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class MotionWindowTests
{
    [WindowFact]
    public void AMovingBodyIsDrawnALittleFurtherInEveryFrame()
    {
        using var rt = WindowRuntime();
        using var window = OpenWindow(rt);
        PhysicsSystem.Current.MultiThreaded = false;
        var cam = Camera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        cam.BackgroundColor = Color.Black;
        var box = Box(new Vector3(-2f, 0f, 0f), new Material(new Color(1f, 0f, 0f)) { Lit = false });
        box.Entity.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = box.Entity.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0f;
        rt.RunFrame();
        body.Velocity = new Vector3(3f, 0f, 0f);
        rt.RunFrames(10);

        // 3 m/s at 10 m with a 60 degree view 720 pixels high: about 3.1 pixels a frame.
        float perFrame = 3f / 60f * Screen.Height / (2f * 10f * MathF.Tan(30f * Mathx.Deg2Rad));
        float? last = null;
        for (int i = 0; i < 30; i++)
        {
            RenderSystem.Current.RequestCapture();
            rt.RunFrame();
            using var px = new PixelChecks(RenderSystem.Current.LastCapture!);
            var (centre, count) = px.Centroid(c => c.R > 200 && c.G < 60 && c.B < 60);
            Assert.True(count > 100, $"frame {i}: the box is not in the picture");
            if (last is { } before)
                Assert.InRange(centre.X - before, perFrame * 0.5f, perFrame * 1.5f);
            last = centre.X;
        }
    }
}

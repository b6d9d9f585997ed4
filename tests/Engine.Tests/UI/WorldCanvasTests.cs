/*
 * Checks that a label on a world-space canvas follows the marker it hangs from and is drawn where
 * the main camera projects it. The test builds one scene, then moves the marker and runs a frame
 * before each round of checks. Transform positions are compared exactly, while the drawing is
 * judged from the vertices ScreenListSpy captured and the UI system's last triangle count.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;

namespace HarborCity.Engine.Tests.UI;

public class WorldCanvasTests
{
    [Fact]
    public void ALabelAboveAMarkerFollowsItAndIsDrawnWhereTheCameraSeesIt()
    {
        using var ui = new UIFixture(1280, 720);
        UISystem.Current.RecordWithoutWindow = true;
        ui.Runtime.AddSystem(new ScreenListSpy());
        var cameraEntity = new Entity("Camera") { Tag = Camera.MainCameraTag };
        cameraEntity.AddComponent<Camera>();
        var marker = new Entity("Marker");
        marker.Transform.Position = new Vector3(0f, 0f, 20f);
        // At a scale of 0.01 the 200 x 60 canvas measures 2 m x 0.6 m in the world.
        var canvas = UIFactory.WorldCanvas("Canvas", marker.Transform, new Vector2(200f, 60f), 0.01f);
        canvas.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var label = UIFactory.Text(UIFactory.Fill(canvas.Transform, "Text"), "2:05", 40f);
        ui.Frame();

        // The marker's (0, 0, 20) plus the canvas's local (0, 2, 0) gives this point.
        Assert.Equal(new Vector3(0f, 2f, 20f), label.Transform.Position);
        var camera = cameraEntity.GetComponent<Camera>()!;
        var expected = camera.WorldToScreenPoint(new Vector3(0f, 2f, 20f));
        AssertDrawnAround(new Vector2(expected.X, expected.Y));

        marker.Transform.Position = new Vector3(5f, 0f, 30f);
        ui.Frame();
        Assert.Equal(new Vector3(5f, 2f, 30f), label.Transform.Position);
        expected = camera.WorldToScreenPoint(new Vector3(5f, 2f, 30f));
        AssertDrawnAround(new Vector2(expected.X, expected.Y));

        // Behind the camera it is not drawn at all, and world canvases never take the pointer.
        marker.Transform.Position = new Vector3(0f, 0f, -20f);
        ui.Frame();
        Assert.Equal(0, UISystem.Current.LastTriangleCount);
        // (640, 360) is the middle of the 1280 x 720 screen.
        Assert.Null(UISystem.Current.TopmostAt(new Vector2(640f, 360f)));
    }

    /// <summary>The label's glyph triangles, recorded in the render system's screen list last frame, surround the point.</summary>
    static void AssertDrawnAround(Vector2 point)
    {
        Assert.True(UISystem.Current.LastTriangleCount > 0);
        var captured = ScreenListSpy.LastVertices;
        Assert.NotEmpty(captured);
        // The bounding box of the captured vertices stands for the label's drawn area.
        float x0 = captured.Min(v => v.X), x1 = captured.Max(v => v.X), y0 = captured.Min(v => v.Y), y1 = captured.Max(v => v.Y);
        Assert.InRange(point.X, x0, x1);
        Assert.InRange(point.Y, y0, y1);
        // A 200 x 60 cm label 20 m or more away is small on screen.
        Assert.True(x1 - x0 < 120f);
    }
}

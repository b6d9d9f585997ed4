/*
 * Checks a camera's conversions between world, viewport and screen space, both by round trip and
 * against fixed pixel values. No test here runs a frame, so the answers come straight from the
 * camera's current transform, viewport rectangle and target. The first test sends a point to the
 * screen and back by two routes, and the other two pin down where the origin lies, which way Y
 * runs and what sets the pixel size.
 */
using System.Numerics;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class ProjectionTests
{
    /// <summary>
    /// The points are in camera space, so Z is the depth in front of the camera. They have to
    /// project inside their viewport, because the test also asserts that the pixel rectangle
    /// contains them.
    /// </summary>
    public static TheoryData<bool, Rect, Vector3> Cases => new()
    {
        { false, new Rect(0, 0, 1, 1), new Vector3(3, -2, 25) },
        { false, new Rect(0.5f, 0.25f, 0.5f, 0.5f), new Vector3(-6, 4, 40) },
        { true, new Rect(0, 0, 1, 1), new Vector3(2, 1, 10) },
        { true, new Rect(0.1f, 0.1f, 0.3f, 0.6f), new Vector3(-3, -2, 60) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WorldToScreenAndBackReturnsThePoint(bool orthographic, Rect viewport, Vector3 local)
    {
        using var rt = Runtime();
        var cam = Camera(new Vector3(10, 5, -20), new Vector3(12, 4, 0));
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 12f;
        cam.Rect = viewport;
        Vector3 world = cam.Transform.TransformPoint(local);

        Vector3 screen = cam.WorldToScreenPoint(world);
        Assert.True(cam.PixelRect.Contains(new Vector2(screen.X, screen.Y)), $"{screen} outside {cam.PixelRect}");
        // The screen point carries its view depth in Z. Without it ScreenToWorldPoint could not
        // tell which point along the pixel's ray was meant.
        Assert.Equal(local.Z, screen.Z, 3);
        Vector3 back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Vector3 toPoint = world - ray.Origin;
        // The dot product is the distance along the ray only if Direction has unit length, so a
        // ray that is not normalised fails the check below. Starting from ray.Origin rather than
        // the camera's position lets the same check serve orthographic rays.
        float along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    [Fact]
    public void ScreenSpaceStartsAtTheLowerLeftWithYUp()
    {
        using var rt = Runtime();
        Screen.SetResolution(800, 600);
        var cam = Camera(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(new Vector2(400, 300), Flat(cam.WorldToScreenPoint(new Vector3(0, 0, 10))));
        Vector3 rightUp = cam.WorldToScreenPoint(new Vector3(1, 1, 10));
        Assert.True(rightUp.X > 400 && rightUp.Y > 300);
        // A point behind the camera has a negative depth.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(0, 0, 10)));
        // Viewport corners map onto the pixel rectangle.
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        // The right half of 800 x 600 starts at x = 400 and is 400 wide, so its middle is at 400 +
        // 0.5 * 400 = 600.
        Assert.Equal(new Rect(400, 0, 400, 600), cam.PixelRect);
        Assert.Equal(new Vector3(600, 300, 10), cam.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 10)));
    }

    [Fact]
    public void ARenderTextureSetsThePixelSizeAndAspect()
    {
        using var rt = Runtime();
        var cam = Camera(Vector3.Zero, Vector3.UnitZ);
        // The target's size replaces the screen's: 512 / 256 gives the aspect of 2, and viewport
        // corner (1, 1) must land on pixel (512, 256).
        cam.TargetTexture = new RenderTexture(512, 256);
        Assert.Equal(512, cam.PixelWidth);
        Assert.Equal(256, cam.PixelHeight);
        Assert.Equal(2f, cam.Aspect);
        Vector3 corner = cam.ViewportToWorldPoint(new Vector3(1, 1, 10));
        Assert.Equal(new Vector3(512, 256, 10), Round(cam.WorldToScreenPoint(corner)));
    }

    /// <summary>
    /// Drops the depth and rounds, so that float error in the projection does not break an exact
    /// comparison.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}

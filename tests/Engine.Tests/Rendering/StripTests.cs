/*
 * Checks the points that trail and line renderers keep, without taking a picture: one test moves
 * an entity frame by frame at a fixed step and reads the trail back, the other sets a line's
 * points by hand and reads its bounds.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class StripTests
{
    [Fact]
    public void ATrailKeepsThePathOfTheLastSecondsAndClearsForReuse()
    {
        using var rt = Runtime(dt: 0.1f);
        var e = new Entity("Rocket");
        var trail = e.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        // The rocket moves one metre a frame, twice this distance, so each step is long enough to
        // leave a point.
        trail.MinVertexDistance = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            e.Transform.Position = new Vector3(0, 0, i);
            rt.RunFrame();
        }
        // A point a frame for 0.5 s: five or six live points, the newest where the rocket is.
        Assert.InRange(trail.PositionCount, 5, 6);
        Assert.Equal(new Vector3(0, 0, 9), trail.GetPosition(trail.PositionCount - 1));
        // Half a second at 0.1 s a frame reaches back five metres from z = 9, hence 4.
        Assert.True(trail.GetPosition(0).Z >= 4f);
        // Standing still, the old points run out: at most the point where it stands is left, no strip.
        rt.RunFrames(10);
        Assert.True(trail.PositionCount <= 1);
        e.Transform.Position = new Vector3(50, 0, 0);
        // Cleared after the jump, so that no point from the old place is joined to x = 50.
        trail.Clear();
        rt.RunFrame();
        Assert.Equal(new Vector3(50, 0, 0), trail.GetPosition(0));
        Assert.Equal(1, trail.PositionCount);
    }

    [Fact]
    public void LinePointsAreWorldOrLocalAndBoundTheLine()
    {
        using var rt = Runtime();
        var e = new Entity("Line");
        e.Transform.Position = new Vector3(10, 0, 0);
        var line = e.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 4)]);
        Assert.Equal(new Vector3(0, 0, 2), line.Bounds.Center);
        line.UseWorldSpace = false;
        // The same points now count from the entity at x = 10, which carries the centre along.
        Assert.Equal(new Vector3(10, 0, 2), line.Bounds.Center);
        using var log = new Support.LogCapture();
        line.SetPosition(5, Vector3.One);
        Assert.True(log.Has(Engine.Diagnostics.LogLevel.Warning, "outside"));
    }
}

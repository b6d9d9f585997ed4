// Dropped kerbs: at both ends of every zebra crossing the kerb is ramped down to the road, so those
// who cross (walkers at a stroll, the player, a pushed body) step up onto the sidewalk instead of
// stopping against a kerb-high edge.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    /// <summary>How far into the road a dropped kerb reaches, metres.</summary>
    public const float DroppedKerbRun = 1f;

    void BuildDroppedKerbs()
    {
        foreach (var c in city.Crossings)
        {
            // A crossing runs across its street: along its longer side.
            if (c.Width >= c.Depth)
            {
                DroppedKerb(new Vector3(c.MinX + DroppedKerbRun, 0f, c.CenterZ), new Vector3(c.MinX, 0f, c.CenterZ), c.Depth);
                DroppedKerb(new Vector3(c.MaxX - DroppedKerbRun, 0f, c.CenterZ), new Vector3(c.MaxX, 0f, c.CenterZ), c.Depth);
            }
            else
            {
                DroppedKerb(new Vector3(c.CenterX, 0f, c.MinZ + DroppedKerbRun), new Vector3(c.CenterX, 0f, c.MinZ), c.Width);
                DroppedKerb(new Vector3(c.CenterX, 0f, c.MaxZ - DroppedKerbRun), new Vector3(c.CenterX, 0f, c.MaxZ), c.Width);
            }
        }
    }

    /// <summary>A thin ramp whose top rises from road height at <paramref name="low"/> to kerb height at <paramref name="high"/>, <paramref name="width"/> across.</summary>
    void DroppedKerb(Vector3 low, Vector3 high, float width)
    {
        const float Thickness = 0.3f;
        low.Y = CityLayout.SurfaceY(CityMetrics.RoadHeight, low.X);
        high.Y = CityLayout.SurfaceY(CityMetrics.KerbHeight, high.X);
        var along = high - low;
        var rot = Rotation.LookRotation(Vector3.Normalize(along), Vector3.UnitY);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var e = Counted(new Entity("DroppedKerb", groundRoot.Transform));
        e.Transform.SetPositionAndRotation((low + high) * 0.5f - up * (Thickness * 0.5f), rot);
        e.AddComponent<BoxCollider>().Size = new Vector3(width, Thickness, along.Length());
        Report.StaticColliders++;
    }
}

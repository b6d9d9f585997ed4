// The sniper round's walkers walk where the sniper can shoot them: from the nearest edge of his
// roof, his view (which tilts down at most as far as the camera allows) reaches every point of
// every route, over the block's other buildings, so no walker strolls along the foot of his own
// building out of sight below him or behind a neighbour's walls.
using System.Numerics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Missions;

namespace HarborCity.Game.Tests.Content.City;

public sealed class SniperRoofTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    [Fact]
    public void EveryWalkerRouteLiesInTheSnipersViewFromTheEdgeOfHisRoof()
    {
        var city = fixture.City;
        var start = city.FindSlot(SlotNames.MissionStart(ChallengesContent.SniperType))!;
        var roof = city.Buildings.Single(b => b.Footprint.Contains(start.Position.X, start.Position.Z) && MathF.Abs(b.RoofY - start.Position.Y) < 0.01f);
        float steepest = new CameraValues().maxAngle;
        var late = new List<string>();
        int ways = 0;
        for (; city.FindSlot(SlotNames.WayPoint(ChallengesContent.SniperType, ways, 0)) is { } from; ways++)
        {
            var to = city.FindSlot(SlotNames.WayPoint(ChallengesContent.SniperType, ways, 1))!;
            for (float t = 0f; t <= 1.001f; t += 0.05f)
            {
                var walker = Vector3.Lerp(from.Position, to.Position, t);
                var r = roof.Footprint;
                float dx = MathF.Max(0f, MathF.Max(r.MinX - walker.X, walker.X - r.MaxX));
                float dz = MathF.Max(0f, MathF.Max(r.MinZ - walker.Z, walker.Z - r.MaxZ));
                // His eyes at the roof's edge, the walker's chest on the sidewalk.
                float below = roof.RoofY + 1.6f - (walker.Y + 1.3f);
                float angle = MathF.Atan2(below, MathF.Sqrt(dx * dx + dz * dz)) * 180f / MathF.PI;
                if (angle > steepest) late.Add($"route {ways} at {walker}: {angle:0}° below");
                if (!Visible(roof, walker)) late.Add($"route {ways} at {walker}: behind another building");
            }
        }
        Assert.True(ways >= 2, $"{ways} routes");
        Assert.Empty(late);

        // The line from his eyes at the nearest edge of his roof to the walker's chest clears every other roof.
        bool Visible(Building roof, Vector3 walker)
        {
            var r = roof.Footprint;
            // He stands a metre in from the edge.
            var eyes = new Vector3(Math.Clamp(walker.X, r.MinX + 1f, r.MaxX - 1f), roof.RoofY + 1.6f, Math.Clamp(walker.Z, r.MinZ + 1f, r.MaxZ - 1f));
            var chest = walker + new Vector3(0f, 1.3f, 0f);
            for (float t = 0.02f; t < 0.98f; t += 0.01f)
            {
                var q = Vector3.Lerp(eyes, chest, t);
                if (city.Buildings.Exists(b => b != roof && b.Footprint.Contains(q.X, q.Z) && q.Y < b.RoofY)) return false;
            }
            return true;
        }
    }
}

// The gang fights' places: the bandit waves' routes into the park where the player makes his stand,
// each a stretch of road ending beside the park with two places in the park where bandits on foot
// come in, and the club on the night-club building's roof.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    /// <summary>Metres of road a bandit car drives before it stops by the park.</summary>
    public const float BanditRun = 90f;

    /// <summary>
    /// Metres from the player's stand where bandits on foot come in, at the most; kept this far inside
    /// the park's edge; and apart from each other.
    /// </summary>
    public const float BanditFootReach = 30f, BanditFootInset = 4f, BanditFootSpread = 5f;

    void PlaceGangFights(CityBlock park, Vector3 stand, Building club, int routes)
    {
        BanditWays(park, stand, routes);
        var f = club.Footprint;
        float yaw = club.Front switch { Junction.North => 0f, Junction.East => 90f, Junction.South => 180f, _ => 270f };
        Start("NightClub", new Vector3(f.CenterX, club.RoofY, f.CenterZ), yaw, SlotSurface.Roof);
    }

    /// <summary>
    /// Up to <paramref name="count"/> bandit routes: on the roads nearest the park, one a street,
    /// from about <see cref="BanditRun"/> metres back to the node nearest the park in driving order,
    /// and two foot places between that road's end and the player's stand at <paramref name="stand"/>.
    /// </summary>
    void BanditWays(CityBlock park, Vector3 stand, int count)
    {
        var i = park.Inner;
        var centre = new Vector3(i.CenterX, 0f, i.CenterZ);
        var paths = new List<(RoadPath Path, int Node, float Sq)>();
        foreach (var p in city.Network.Paths)
        {
            int best = -1;
            float bestSq = float.MaxValue;
            // The end nodes lie in the junctions; a route keeps to the street between them.
            for (int k = 2; k < p.LastIndex; k++)
            {
                float d = Vector3.DistanceSquared(p.Nodes[k], centre);
                if (p.Nodes[k].Y == 0f && d < bestSq) (best, bestSq) = (k, d);
            }
            if (best >= 0) paths.Add((p, best, bestSq));
        }
        paths.Sort((a, b) => a.Sq.CompareTo(b.Sq));
        var streets = new HashSet<int>();
        int w = 0;
        foreach (var (path, node, _) in paths)
        {
            if (w >= count) break;
            if (!streets.Add(path.SegmentId)) continue;
            int first = node;
            for (float run = 0f; first > 1 && run < BanditRun; first--) run += Vector3.Distance(path.Nodes[first - 1], path.Nodes[first]);
            for (int k = first, point = 0; k <= node; k++)
                Slot(SlotNames.WayPoint("KillingBandits", w, point++), SlotKind.MissionPoint, SlotSurface.Road, path.Nodes[k], 0f, w, "KillingBandits");
            // On foot they come in across the park from the road's end, within a rifle's reach of the stand.
            var end = path.Nodes[node];
            var flat = new Vector3(end.X - stand.X, 0f, end.Z - stand.Z);
            var edge = stand + Vector3.Normalize(flat + new Vector3(1e-4f, 0f, 0f)) * MathF.Min(BanditFootReach, flat.Length());
            edge = new Vector3(Math.Clamp(edge.X, i.MinX + BanditFootInset, i.MaxX - BanditFootInset), 0f, Math.Clamp(edge.Z, i.MinZ + BanditFootInset, i.MaxZ - BanditFootInset));
            var toward = stand - edge;
            float yaw = MathF.Atan2(toward.X, toward.Z) * 180f / MathF.PI;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toward + new Vector3(1e-4f, 0f, 0f))) * (BanditFootSpread * 0.5f);
            for (int f = 0; f < 2; f++)
            {
                var at = edge + (f == 0 ? side : -side);
                Slot(SlotNames.FootPlace("KillingBandits", w, f), SlotKind.MissionPoint, SlotSurface.Walkable, Ground(at.X, at.Z), yaw, w, "KillingBandits");
            }
            w++;
        }
    }
}

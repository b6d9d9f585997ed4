// Mission givers: one marker for each of the fifteen mission types where that kind of job begins,
// each with a player end point on the sidewalk and a car end point at the kerb nearby, plus the
// checkpoint courses of the races and the start points of the missions that move the player.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    void PlaceMissions()
    {
        var arena = city.BlocksOf(BlockUse.Arena).First();
        var helipad = city.BlocksOf(BlockUse.Helipad).First();
        var tankYard = city.BlocksOf(BlockUse.TankYard).First();
        var parks = city.BlocksOf(BlockUse.Park).ToList();
        var harbourPlaza = Nearest(b => b.Use == BlockUse.Plaza && b.District == District.Harbourfront, 0f, CityMetrics.HarbourLine);
        var warehouses = Nearest(b => b.Use == BlockUse.Warehouses, 600f, CityMetrics.HarbourLine);
        var club = BuildingFor("NightClub");

        var markers = new (Vector3 Position, float Yaw)[15];
        markers[0] = OnSidewalk(Nearest(b => b.Use == BlockUse.Buildings && b.District == District.Midtown, -350f, 420f), Junction.South, 0.5f);
        markers[1] = OnSidewalk(Nearest(b => b.Use == BlockUse.Buildings && b.District == District.Eastside, 700f, 600f), Junction.West, 0.5f);
        markers[2] = OnSidewalk(Nearest(b => b.Use == BlockUse.Buildings && b.District == District.Residential, -750f, 150f), Junction.North, 0.5f);
        markers[3] = OnSidewalk(harbourPlaza, Junction.West, 0.5f);
        markers[4] = OnSidewalk(parks[^1], Junction.East, 0.5f);
        markers[5] = (Ground(-180f, CityMetrics.HarbourEdge + 3f), 180f);
        markers[6] = OnSidewalk(Nearest(b => b.Use == BlockUse.Buildings && b.District == District.Downtown, 150f, -150f), Junction.North, 0.5f);
        markers[7] = OnSidewalk(helipad, Junction.West, 0.3f);
        markers[8] = OnSidewalk(warehouses, Junction.North, 0.5f);
        markers[9] = OnSidewalk(arena, Junction.South, 0.3f);
        markers[10] = OnSidewalk(tankYard, Junction.West, 0.3f);
        markers[11] = OnSidewalk(tankYard, Junction.West, 0.7f);
        markers[12] = FrontOf(club, 3f);
        var pier = city.Piers[1].Deck;
        markers[13] = (Ground(pier.CenterX, pier.MaxZ - 10f), 180f);
        markers[14] = OnSidewalk(helipad, Junction.West, 0.7f);

        for (int i = 0; i < 15; i++)
        {
            string type = SlotNames.MissionTypes[i];
            var (p, yaw) = markers[i];
            Slot(SlotNames.MissionMarker(type), SlotKind.MissionMarker, SlotSurface.Walkable, p, yaw, i + 1, type);
            var end = p + Rotate(new Vector3(-4f, 0f, -1f), yaw);
            Slot(SlotNames.MissionPlayerEnd(type), SlotKind.MissionPoint, SlotSurface.Walkable, end, yaw, i + 1, type);
            var s = NearestSegment(p.X, p.Z, s => s.Profile.Kind != StreetKind.Boulevard || i is 5 or 8);
            var (car, carYaw) = AtKerb(s, 0.5f, KerbSide(s));
            Slot(SlotNames.MissionCarEnd(type), SlotKind.MissionPoint, SlotSurface.Road, car, carYaw, i + 1, type);
        }

        // Start points of the missions that put the player somewhere of their own.
        Start("ShootingRange", Ground(harbourPlaza.Inner.CenterX, harbourPlaza.Inner.MinZ + 6f), 0f, SlotSurface.Walkable);
        var (perch, stretches) = SniperRoof();
        Start("Sniper", new Vector3(perch.Footprint.CenterX, perch.RoofY, perch.Footprint.CenterZ), 0f, SlotSurface.Roof);
        SniperWays(stretches);
        Start("RPG", Ground(-120f, CityMetrics.HarbourEdge + 3f), 0f, SlotSurface.Walkable);
        RocketWays(new Vector3(-120f, 0f, CityMetrics.HarbourEdge + 3f), 3);
        var stand = Ground(parks[^1].Inner.CenterX, parks[^1].Inner.CenterZ - 2f);
        Start("KillingBandits", stand, 0f, SlotSurface.Walkable);
        PlaceGangFights(parks[^1], stand, club, 3);
        Start("BattleHelic", Ground(tankYard.Inner.CenterX, tankYard.Inner.CenterZ), 0f, SlotSurface.Walkable);
        Start("TwoHelic", Ground(helipad.Inner.CenterX, helipad.Inner.MinZ + 8f), 0f, SlotSurface.Walkable);
        Start("Tanks", Ground(tankYard.Inner.MinX + 10f, tankYard.Inner.MinZ + 10f), 45f, SlotSurface.Walkable);
        var boatStart = OnWater(pier.MaxX + 12f, pier.MinZ + 20f);
        Start("Boat", boatStart, 180f, SlotSurface.Water);
        Start("HeliPoints", Ground(helipad.Inner.CenterX, helipad.Inner.CenterZ), 0f, SlotSurface.Walkable);

        PlaceTrailerSpots(markers[8].Position);
        PlaceTheftSpots(markers[1].Position);
        RoadCourse("CarPoints", 8);
        AirCourse("HeliPoints");
        WaterCourse("Boat", boatStart);
    }

    void Start(string type, Vector3 p, float yaw, SlotSurface surface) =>
        Slot(SlotNames.MissionStart(type), SlotKind.MissionPoint, surface, p, yaw, Array.IndexOf(SlotNames.MissionTypes, type) + 1, type);

    /// <summary>Metres of road a rocket target drives before it gets away.</summary>
    public const float RocketRun = 160f;

    /// <summary>
    /// The rocket targets' routes: up to <paramref name="count"/> roads nearest the shooter's spot,
    /// each from its node nearest the spot onward in driving order, for about <see cref="RocketRun"/> metres.
    /// </summary>
    void RocketWays(Vector3 spot, int count)
    {
        var paths = new List<(RoadPath Path, int Node, float Sq)>();
        foreach (var p in city.Network.Paths)
        {
            int best = -1;
            float bestSq = float.MaxValue;
            // The end nodes lie in the junctions, off the road's own area; a route keeps to the street between.
            for (int k = 1; k + 2 < p.Nodes.Length; k++)
            {
                float d = Vector3.DistanceSquared(p.Nodes[k], spot);
                if (p.Nodes[k].Y == 0f && d < bestSq) (best, bestSq) = (k, d);
            }
            if (best >= 0 && p.LastIndex - best >= 2) paths.Add((p, best, bestSq));
        }
        paths.Sort((a, b) => a.Sq.CompareTo(b.Sq));
        for (int w = 0; w < count && w < paths.Count; w++)
        {
            var (path, node, _) = paths[w];
            float run = 0f;
            int point = 0;
            for (int k = node; k < path.LastIndex && run <= RocketRun; k++)
            {
                if (k > node) run += Vector3.Distance(path.Nodes[k - 1], path.Nodes[k]);
                Slot(SlotNames.WayPoint("RPG", w, point++), SlotKind.MissionPoint, SlotSurface.Road, path.Nodes[k], 0f, w, "RPG");
            }
        }
    }

    /// <summary>
    /// Degrees below level the sniper may have to look to see a walker from the roof's edge: the view
    /// tilts down 35 degrees at most, and a walker lower than that in sight is out of reach.
    /// </summary>
    public const float SniperLookDown = 30f;

    /// <summary>Metres of sidewalk a walker route needs at the least.</summary>
    const float SniperRouteLength = 25f;

    /// <summary>The sniper's walker routes: the stretches of his block's sidewalks he can see.</summary>
    void SniperWays(List<(Vector3 From, Vector3 To, float Yaw)> stretches)
    {
        for (int way = 0; way < stretches.Count; way++)
        {
            var (a, b, yaw) = stretches[way];
            Slot(SlotNames.WayPoint("Sniper", way, 0), SlotKind.MissionPoint, SlotSurface.Walkable, a, yaw, way, "Sniper");
            Slot(SlotNames.WayPoint("Sniper", way, 1), SlotKind.MissionPoint, SlotSurface.Walkable, b, yaw, way, "Sniper");
        }
    }

    /// <summary>
    /// Along each sidewalk of the roof's own block, the longest stretch the sniper can see from the
    /// nearest edge of the roof: a sidewalk along the foot of his own building lies too steeply below
    /// him, and one behind another of the block's buildings is hidden from him.
    /// </summary>
    List<(Vector3 From, Vector3 To, float Yaw)> SniperStretches(CityBlock block, Building roof)
    {
        float nearest = (roof.RoofY + 1.6f - 1.3f) / MathF.Tan(SniperLookDown * MathF.PI / 180f);
        // Only buildings near enough to stand between him and a sidewalk of his block.
        var around = city.Buildings.Where(b => Outside(block.Outer, new Vector3(b.Footprint.CenterX, 0f, b.Footprint.CenterZ)) < 60f).ToList();
        var stretches = new List<(Vector3, Vector3, float)>();
        for (int side = 0; side < 4; side++)
        {
            float bestFrom = -1f, bestTo = -1f, runFrom = -1f;
            for (float t = 0.1f; t <= 0.9001f; t += 0.02f)
            {
                var (p, _) = OnSidewalk(block, side, t);
                bool seen = Outside(roof.Footprint, p) >= nearest && InSniperView(roof, p, around);
                if (seen && runFrom < 0f) runFrom = t;
                if (runFrom >= 0f && (!seen || t > 0.8999f))
                {
                    float runTo = seen ? t : t - 0.02f;
                    if (runTo - runFrom > bestTo - bestFrom) (bestFrom, bestTo) = (runFrom, runTo);
                    runFrom = -1f;
                }
            }
            if (bestFrom < 0f) continue;
            var (a, yaw) = OnSidewalk(block, side, side < 2 ? bestFrom : bestTo);
            var (b, _) = OnSidewalk(block, side, side < 2 ? bestTo : bestFrom);
            if (Vector3.Distance(a, b) >= SniperRouteLength) stretches.Add((a, b, yaw));
        }
        return stretches;
    }

    /// <summary>
    /// The sniper sees a walker at <paramref name="walker"/> from his roof's edge nearest it: the line
    /// from his eyes there to the walker's chest passes over every other building.
    /// </summary>
    public static bool InSniperView(Building roof, Vector3 walker, IReadOnlyList<Building> buildings)
    {
        var r = roof.Footprint;
        var edge = new Vector3(Math.Clamp(walker.X, r.MinX + 1f, r.MaxX - 1f), roof.RoofY + 1.6f, Math.Clamp(walker.Z, r.MinZ + 1f, r.MaxZ - 1f));
        var chest = walker + new Vector3(0f, 1.3f, 0f);
        float length = Vector3.Distance(edge, chest);
        for (float d = 1f; d < length - 1f; d += 1f)
        {
            var q = Vector3.Lerp(edge, chest, d / length);
            foreach (var b in buildings)
                if (!ReferenceEquals(b, roof) && b.Footprint.Contains(q.X, q.Z) && q.Y < b.RoofY) return false;
        }
        return true;
    }

    /// <summary>Flat metres from a point to a footprint (0 inside it).</summary>
    static float Outside(AreaRect r, Vector3 p)
    {
        float dx = MathF.Max(0f, MathF.Max(r.MinX - p.X, p.X - r.MaxX));
        float dz = MathF.Max(0f, MathF.Max(r.MinZ - p.Z, p.Z - r.MaxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// The sniper's perch: a roof 20 to 90 metres up from which he sees the most of his block's
    /// sidewalks (two stretches at the least), nearest the middle of the city's width of those.
    /// </summary>
    (Building Roof, List<(Vector3 From, Vector3 To, float Yaw)> Stretches) SniperRoof()
    {
        Building? best = null;
        List<(Vector3, Vector3, float)> bestStretches = [];
        float bestLength = 0f;
        foreach (var b in city.Buildings)
        {
            if (b.Purpose.Length != 0 || b.Height is <= 20f or >= 90f) continue;
            var stretches = SniperStretches(city.Blocks[b.BlockId], b);
            if (stretches.Count < 2) continue;
            float length = stretches.Sum(w => Vector3.Distance(w.Item1, w.Item2));
            bool better = best is null || stretches.Count > bestStretches.Count
                || (stretches.Count == bestStretches.Count && (length > bestLength + 20f
                    || (length > bestLength - 20f && MathF.Abs(b.Footprint.CenterX - 60f) < MathF.Abs(best.Footprint.CenterX - 60f))));
            if (!better) continue;
            (best, bestStretches, bestLength) = (b, stretches, length);
        }
        return best is null ? (city.Buildings[0], []) : (best, bestStretches);
    }

    /// <summary>
    /// Checkpoints on road nodes, in a loop around the middle of the west district, and the race
    /// car's start on the straight leading into the first of them.
    /// </summary>
    void RoadCourse(string type, int count)
    {
        var picks = new List<Vector3>();
        RoadPath? firstPath = null;
        int firstNode = 0;
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.PI * 2f / count + rng.Range(-0.2f, 0.2f);
            float r = rng.Range(260f, 420f);
            var target = new Vector3(-250f + MathF.Sin(a) * r, 0f, 120f + MathF.Cos(a) * r);
            Vector3 best = default;
            float bestSq = float.MaxValue;
            foreach (var p in city.Network.Paths)
                for (int k = 0; k < p.Nodes.Length; k++)
                {
                    var n = p.Nodes[k];
                    float d = Vector3.DistanceSquared(n, target);
                    if (n.Y == 0f && d < bestSq)
                    {
                        bestSq = d;
                        best = n;
                        if (i == 0) (firstPath, firstNode) = (p, k);
                    }
                }
            picks.Add(best);
        }
        Course(type, picks, SlotSurface.Road);
        if (firstPath is not null) RaceStart(type, firstPath, firstNode);
    }

    /// <summary>Metres of straight road the race car stands back from the first checkpoint.</summary>
    public const float RaceRunUp = 35f;

    /// <summary>
    /// The race car's start: back along the first checkpoint's street, in the lane traffic uses
    /// toward the checkpoint, facing it. A two-way street is run up from whichever end leaves more
    /// room; a one-way street only in its driving order.
    /// </summary>
    void RaceStart(string type, RoadPath path, int node)
    {
        var at = path.Nodes[node];
        Vector3 Along(int step)
        {
            var p = at;
            for (int k = node + step; k >= 0 && k < path.Nodes.Length; k += step)
            {
                p = path.Nodes[k];
                if (Vector3.Distance(p, at) >= RaceRunUp) break;
            }
            return p;
        }
        var behind = Along(-1);
        var ahead = Along(1);
        var from = !path.TwoWay || Vector3.DistanceSquared(behind, at) >= Vector3.DistanceSquared(ahead, at) ? behind : ahead;
        var toward = Vector3.Normalize(Vectors.Flat(at - from) + new Vector3(0f, 0f, 1e-4f));
        var start = from + (at - from) * MathF.Max(0f, 1f - RaceRunUp / MathF.Max(RaceRunUp, Vector3.Distance(from, at)));
        var right = Vector3.Cross(Vector3.UnitY, toward);
        if (path.TwoWay) start += right * path.WidthDistance;
        float yaw = MathF.Atan2(toward.X, toward.Z) * 180f / MathF.PI;
        Slot(SlotNames.MissionStart(type), SlotKind.MissionPoint, SlotSurface.Road, new Vector3(start.X, at.Y, start.Z), yaw, 1, type);
    }

    /// <summary>
    /// The helicopter flight's hoops: the first straight ahead of the helipad, then a loop over the
    /// low east side and up and down the river, clear of the tall blocks west of it, back toward the pad.
    /// </summary>
    void AirCourse(string type)
    {
        (float X, float Z)[] ground = [(850f, 650f), (650f, 800f), (430f, 700f), (350f, 420f), (350f, 100f), (450f, -200f), (700f, -300f), (800f, 200f)];
        var picks = new List<Vector3>();
        foreach (var (x, z) in ground) picks.Add(new Vector3(x, rng.Range(60f, 95f), z));
        Course(type, picks, SlotSurface.Air);
    }

    /// <summary>
    /// The boat race's rings: from the start off the pier straight out into the harbour, east past the
    /// river mouth and up the middle of the river, under the bridges' high middles.
    /// </summary>
    void WaterCourse(string type, Vector3 start)
    {
        float mid = (CityMetrics.RiverWest + CityMetrics.RiverEast) * 0.5f;
        var picks = new List<Vector3>
        {
            OnWater(start.X, start.Z - 75f), OnWater(start.X + 95f, -920f), OnWater(mid - 10f, -850f),
            OnWater(mid, -730f), OnWater(mid, -450f), OnWater(mid, -200f), OnWater(mid, 50f), OnWater(mid, 300f),
        };
        Course(type, picks, SlotSurface.Water);
    }

    void Course(string type, List<Vector3> points, SlotSurface surface)
    {
        for (int i = 0; i < points.Count; i++)
        {
            var next = points[(i + 1) % points.Count];
            var d = next - points[i];
            float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            Slot(SlotNames.Checkpoint(type, i), SlotKind.Checkpoint, surface, points[i], yaw, i, type);
        }
    }
}

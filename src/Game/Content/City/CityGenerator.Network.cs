// The traffic network: one path of road nodes on the centre line of every segment (two-way paths
// toward growing coordinate, one-way paths in their driving direction), and at each junction the
// ways traffic may leave it by. Two-way traffic keeps to the right of the node line by the lane
// offset; one-way traffic spreads across its lanes.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    /// <summary>Gap between a junction's square and the first or last node of a path.</summary>
    const float NodeInset = 3f;

    void BuildNetwork()
    {
        var net = city.Network;
        var pathOfSegment = new int[city.Segments.Count];
        foreach (var s in city.Segments)
        {
            bool reversed = s.Line.OneWaySign < 0;
            float from = s.CarriageFrom + NodeInset, to = s.CarriageTo - NodeInset;
            int count = Math.Max(2, (int)MathF.Ceiling((to - from) / CityMetrics.NodeSpacing) + 1);
            var nodes = new Vector3[count];
            for (int i = 0; i < count; i++)
            {
                float t = from + (to - from) * i / (count - 1);
                var (x, z) = s.PointAt(t, 0f);
                nodes[reversed ? count - 1 - i : i] = new Vector3(x, CityLayout.SurfaceY(CityMetrics.RoadHeight, x), z);
            }
            var path = new RoadPath
            {
                Id = net.Paths.Count, SegmentId = s.Id, Nodes = nodes, TwoWay = s.Profile.TwoWay, WidthDistance = s.Profile.LaneOffset,
                StartJunction = reversed ? s.ToJunction : s.FromJunction, EndJunction = reversed ? s.FromJunction : s.ToJunction,
            };
            pathOfSegment[s.Id] = path.Id;
            net.Paths.Add(path);
        }

        foreach (var j in city.Junctions)
        {
            bool lights = j.ArmCount == 4 && IsAvenue(j.ColumnLine) && IsAvenue(j.RowLine);
            var rj = new RoadJunction { Id = j.Id, Position = new Vector3(j.X, CityMetrics.RoadHeight, j.Z), TrafficLights = lights };
            int columnMask = 0, rowMask = 0;
            for (int arm = 0; arm < 4; arm++)
            {
                int seg = j.ArmSegments[arm];
                if (seg < 0) continue;
                var p = net.Paths[pathOfSegment[seg]];
                bool starts = p.StartJunction == j.Id;
                if (p.EndJunction == j.Id || (p.TwoWay && starts)) rj.IncomingPaths.Add(p.Id);
                if (!p.TwoWay && !starts) continue;
                int bit = 1 << rj.Ways.Count;
                if (arm is Junction.North or Junction.South) columnMask |= bit;
                else rowMask |= bit;
                rj.Ways.Add(new RoadWay(p.Id, starts ? 0 : p.LastIndex, p.TwoWay));
            }
            if (lights) rj.PhaseMasks = [columnMask, rowMask];
            net.Junctions.Add(rj);
        }
    }

    static bool IsAvenue(StreetLine line) => line.Profile.Kind is StreetKind.Avenue or StreetKind.Boulevard;
}

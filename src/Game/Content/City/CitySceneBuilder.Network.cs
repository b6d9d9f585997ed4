// The road network as scene objects: under "Paths" one VehiclePath per path whose children are
// its Node objects "1", "2", ... in driving order, and under "Junctions" one WaysControl object per
// junction. Each node carries a small trigger box on the road-node layer that stands for it in the
// spawner's view tests.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    /// <summary>The root of the road paths and their nodes.</summary>
    public const string PathsRoot = "Paths";

    /// <summary>Size of the trigger box on each road node, metres.</summary>
    public static readonly Vector3 NodeBoxSize = new(3f, 3f, 3f);

    void BuildNetwork()
    {
        var net = city.Network;
        var junctionRoot = Root("Junctions");
        var junctions = new Entity[net.Junctions.Count];
        foreach (var j in net.Junctions)
        {
            var e = Counted(new Entity(j.Name, junctionRoot.Transform));
            e.Transform.Position = j.Position;
            junctions[j.Id] = e;
        }

        var pathRoot = Root(PathsRoot);
        var nodes = new Node[net.Paths.Count][];
        foreach (var p in net.Paths)
        {
            var pathEntity = Counted(new Entity(p.Name, pathRoot.Transform));
            pathEntity.Transform.Position = p.Nodes[0];
            var vp = pathEntity.AddComponent<VehiclePath>();
            string mode = p.TwoWay ? Node.TwoWay : Node.OneWay;
            var list = new Node[p.Nodes.Length];
            for (int i = 0; i < p.Nodes.Length; i++)
            {
                var e = Counted(new Entity((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), pathEntity.Transform));
                e.Layer = GameLayers.RoadNodes;
                e.Transform.Position = p.Nodes[i];
                var box = e.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = NodeBoxSize;
                box.Center = new Vector3(0f, NodeBoxSize.Y * 0.5f, 0f);
                var node = e.AddComponent<Node>();
                node.widthDistance = p.WidthDistance;
                node.mode = mode;
                node.parentPath = p.Name;
                node.firistNode = i == 0;
                node.lastNode = i == p.LastIndex;
                list[i] = node;
                Report.Triggers++;
                Report.RoadNodes++;
            }
            for (int i = 0; i < list.Length; i++)
            {
                // Nodes face along the driving order, so a node's forward is the way traffic runs.
                var next = i < list.Length - 1 ? list[i + 1].Transform.Position : junctions[p.EndJunction].Transform.Position;
                var prev = i > 0 ? list[i - 1].Transform.Position : junctions[p.StartJunction].Transform.Position;
                var ahead = Vectors.Flat(next - prev);
                if (ahead.LengthSquared() > 1e-6f) list[i].Transform.Rotation = Rotation.LookRotation(ahead);
                list[i].previousNode = i > 0 ? list[i - 1].Transform : junctions[p.StartJunction].Transform;
                list[i].nextNode = i < list.Length - 1 ? list[i + 1].Transform : junctions[p.EndJunction].Transform;
            }
            vp.firstNode = list[0].Transform;
            vp.nodeComponent = list[0];
            nodes[p.Id] = list;
        }

        foreach (var j in net.Junctions)
        {
            var wc = junctions[j.Id].AddComponent<WaysControl>();
            wc.ways = j.Ways.Count;
            for (int w = 0; w < j.Ways.Count; w++)
            {
                var way = j.Ways[w];
                wc.SetWay(w + 1, nodes[way.PathId][way.NodeIndex].Transform, way.TwoWay ? 1 : 2);
            }
            wc.trafficMode = new string[j.Ways.Count];
            Array.Fill(wc.trafficMode, "");
            if (j.TrafficLights)
            {
                wc.TCActive = true;
                wc.trafficNumbers = [.. j.PhaseMasks];
                wc.TrafficWays = j.PhaseMasks.Length;
                BuildTrafficLights(junctions[j.Id], wc);
            }
        }
    }
}

// The traffic network: paths of road nodes between junctions.
namespace HarborCity.Game.Content.City;

public sealed class RoadNetwork
{
    public List<RoadPath> Paths { get; } = [];
    public List<RoadJunction> Junctions { get; } = [];

    public int NodeCount
    {
        get
        {
            int n = 0;
            foreach (var p in Paths) n += p.Nodes.Length;
            return n;
        }
    }
}

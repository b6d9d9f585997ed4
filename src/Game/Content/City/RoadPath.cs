// One path of the traffic network: the road nodes of one street segment in driving order (for a
// two-way road, toward growing coordinate). Its first node's previous neighbour is StartJunction,
// its last node's next neighbour EndJunction.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed class RoadPath
{
    public required int Id { get; init; }
    public required int SegmentId { get; init; }
    public required Vector3[] Nodes { get; init; }
    public required bool TwoWay { get; init; }
    public required float WidthDistance { get; init; }
    public required int StartJunction { get; init; }
    public required int EndJunction { get; init; }

    public string Name => $"Path{Id}";
    public int LastIndex => Nodes.Length - 1;
}

// A junction of the traffic network and the ways a car may leave it by: the node of each adjacent
// path that lies next to the junction, when traffic may drive away from the junction on that path.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public readonly record struct RoadWay(int PathId, int NodeIndex, bool TwoWay);

public sealed class RoadJunction
{
    public required int Id { get; init; }
    public required Vector3 Position { get; init; }

    /// <summary>The exits, at most four, in arm order north, east, south, west.</summary>
    public List<RoadWay> Ways { get; } = [];

    /// <summary>Paths whose far end leads into this junction (two-way paths count at both ends).</summary>
    public List<int> IncomingPaths { get; } = [];

    /// <summary>Traffic lights: on where two avenues cross.</summary>
    public bool TrafficLights { get; init; }

    /// <summary>Per light phase, a mask of ways (bit j for way j + 1).</summary>
    public int[] PhaseMasks { get; set; } = [];

    public string Name => $"Junction{Id}";
}

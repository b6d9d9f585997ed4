// The generated city as plain data: streets, blocks, buildings, water, the train line, the traffic
// network, the walkable polygons of the nav mesh, props and named slots. The scene builder turns it
// into entities; tests read it headless.
namespace HarborCity.Game.Content.City;

public sealed class CityLayout
{
    public required int Seed { get; init; }

    public List<StreetLine> Lines { get; } = [];
    public List<Junction> Junctions { get; } = [];
    public List<StreetSegment> Segments { get; } = [];
    public List<CityBlock> Blocks { get; } = [];
    public List<Building> Buildings { get; } = [];

    /// <summary>Every piece of sidewalk and quay promenade, at kerb height (plus a bridge's rise).</summary>
    public List<AreaRect> Sidewalks { get; } = [];

    /// <summary>Zebra crossings painted across the carriageway at junction mouths.</summary>
    public List<AreaRect> Crossings { get; } = [];

    public List<BridgeSpan> Bridges { get; } = [];
    public List<WaterBody> Water { get; } = [];
    public List<Pier> Piers { get; } = [];
    public required LaunchRamp LaunchRamp { get; init; }
    public TrainLine? Train { get; set; }
    public List<WalledYard> Yards { get; } = [];

    /// <summary>Ground strips under the viaduct, one or more per block it crosses.</summary>
    public List<AreaRect> RailCorridors { get; } = [];

    public List<PropPlacement> Props { get; } = [];
    public RoadNetwork Network { get; } = new();
    public List<WalkPolygon> WalkPolygons { get; } = [];
    public List<CitySlot> Slots { get; } = [];

    public CitySlot? FindSlot(string name)
    {
        foreach (var s in Slots)
            if (s.Name == name) return s;
        return null;
    }

    public IEnumerable<CityBlock> BlocksOf(BlockUse use)
    {
        foreach (var b in Blocks)
            if (b.Use == use) yield return b;
    }

    /// <summary>Height of land at (x, z): road height on carriageways, kerb height elsewhere, both raised on bridges.</summary>
    public static float SurfaceY(float baseY, float x) => baseY + BridgeSpan.Rise(x);
}

// Where the side jobs stop: kerbside spots in the parking lanes of the city's streets, away from the
// parked cars and motorbikes, the repair points and the garages. The taxi stops spread over the whole city; the cargo pick-ups are the
// kerbs beside the warehouses and the docks, its drop-offs the other streets.
using System.Numerics;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Player;

namespace HarborCity.Game.Content.Missions;

public sealed class JobSites
{
    /// <summary>Metres a job stop keeps from a parked car or motorbike, a repair point or a garage.</summary>
    public const float ParkedClearance = 14f;

    /// <summary>How close to a warehouse block or a pier deck a street must run for its kerb to be a cargo pick-up.</summary>
    public const float CargoReach = 25f;

    public IReadOnlyList<Placement> Taxi { get; init; } = [];
    public IReadOnlyList<Placement> CargoPickups { get; init; } = [];
    public IReadOnlyList<Placement> CargoDropoffs { get; init; } = [];

    public static JobSites From(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var parked = layout.Slots.Where(s => s.Kind is SlotKind.ParkedCar or SlotKind.ParkedBike or SlotKind.RepairPoint or SlotKind.PlayerGarage or SlotKind.SaleGarage)
            .Select(s => s.Position).ToList();
        var near = new List<AreaRect>();
        foreach (var b in layout.BlocksOf(BlockUse.Warehouses)) near.Add(b.Outer);
        foreach (var p in layout.Piers) near.Add(p.Deck);

        var spots = new List<(StreetSegment Segment, Placement At)>();
        foreach (var s in layout.Segments.OrderBy(s => s.Id))
        {
            if (s.IsBridge || s.Profile.Kind == StreetKind.Boulevard || s.CarriageTo - s.CarriageFrom < 40f) continue;
            var (p, yaw) = CityGenerator.AtKerb(s, 0.5f, KerbSide(s));
            if (parked.Any(q => Vector3.DistanceSquared(q, p) < ParkedClearance * ParkedClearance)) continue;
            spots.Add((s, new Placement(p, yaw)));
        }
        var cargoGet = spots.Where(x => near.Any(r => Touches(r, x.Segment.Carriage, CargoReach))).Select(x => x.At).Take(8).ToList();
        var rest = spots.Select(x => x.At).Where(p => !cargoGet.Contains(p)).ToList();
        return new JobSites
        {
            Taxi = Every(spots.Select(x => x.At).ToList(), 16),
            CargoPickups = cargoGet,
            CargoDropoffs = Every(rest, 10),
        };
    }

    /// <summary>The right-hand kerb of a one-way street; alternating sides of two-way ones.</summary>
    static bool KerbSide(StreetSegment s)
    {
        if (s.Profile.TwoWay) return s.Id % 2 == 0;
        return s.Line.ConstantX ? s.Line.OneWaySign > 0 : s.Line.OneWaySign < 0;
    }

    static bool Touches(AreaRect a, AreaRect b, float margin) =>
        a.MinX - margin <= b.MaxX && b.MinX <= a.MaxX + margin && a.MinZ - margin <= b.MaxZ && b.MinZ <= a.MaxZ + margin;

    /// <summary>About <paramref name="count"/> entries spread evenly over <paramref name="all"/>.</summary>
    static List<Placement> Every(List<Placement> all, int count)
    {
        if (all.Count <= count) return all;
        var picked = new List<Placement>(count);
        for (int i = 0; i < count; i++) picked.Add(all[i * all.Count / count]);
        return picked;
    }
}

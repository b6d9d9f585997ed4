// Slots on open ground, on the water, on the train line, at the kerbs, and the pick-ups and hidden
// targets scattered through the city.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    /// <summary>Metres inside the arena's gate (on its south wall) the player's start place lies.</summary>
    public const float ArenaStartInside = 8f;

    void PlaceOpenGround()
    {
        var helipad = city.BlocksOf(BlockUse.Helipad).First().Inner;
        Slot(SlotNames.Helipad, SlotKind.Helipad, SlotSurface.Walkable, Ground(helipad.CenterX, helipad.CenterZ), 0f);

        var yard = city.BlocksOf(BlockUse.TankYard).First().Inner;
        Slot(SlotNames.Tank, SlotKind.Tank, SlotSurface.Walkable, Ground(yard.MaxX - 12f, yard.MinZ + 12f), 270f);
        Slot(SlotNames.HostileTank(0), SlotKind.HostileTank, SlotSurface.Walkable, Ground(yard.MaxX - 12f, yard.MaxZ - 12f), 225f, 0);
        Slot(SlotNames.HostileTank(1), SlotKind.HostileTank, SlotSurface.Walkable, Ground(yard.MinX + 12f, yard.MaxZ - 12f), 135f, 1);
        TankLayouts(yard);

        var arena = city.Yards.Find(y => y.Name == "Arena")!;
        var f = arena.Floor;
        Slot(SlotNames.Arena, SlotKind.Arena, SlotSurface.Walkable, Ground(f.CenterX, f.CenterZ), 0f);
        // Start places: the player's at the gate, the others spread along the far walls facing in.
        Slot(SlotNames.ArenaStart(0), SlotKind.ArenaPoint, SlotSurface.Walkable, Ground(f.CenterX, f.MinZ + ArenaStartInside), 0f, 0, "Start");
        (float X, float Z, float Yaw)[] starts =
        [
            (f.MinX + 10f, f.MaxZ - 10f, 135f), (f.MaxX - 10f, f.MaxZ - 10f, 225f), (f.MinX + 10f, f.CenterZ, 90f), (f.MaxX - 10f, f.CenterZ, 270f),
        ];
        for (int i = 0; i < starts.Length; i++)
            Slot(SlotNames.ArenaStart(i + 1), SlotKind.ArenaPoint, SlotSurface.Walkable, Ground(starts[i].X, starts[i].Z), starts[i].Yaw, i + 1, "Start");
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f;
            float x = f.CenterX + MathF.Sin(a) * (f.Width * 0.5f - 12f), z = f.CenterZ + MathF.Cos(a) * (f.Depth * 0.5f - 12f);
            Slot(SlotNames.ArenaPoint(i), SlotKind.ArenaPoint, SlotSurface.Walkable, Ground(x, z), 0f, i, "Point");
        }
    }

    /// <summary>
    /// The tank battle's layouts, as places from the yard's south-west corner (x east, z north,
    /// metres) and yaw: the player's tank first, then the enemies. They keep to the yard's south
    /// half, out of the sight of the city tanks on its north side, and clear of the bought tank's
    /// spot and the car parked across from it.
    /// </summary>
    public static readonly (float X, float Z, float Yaw)[][] TankLayoutPlaces =
    [
        [(10f, 10f, 45f), (58f, 44f, 225f), (84f, 38f, 250f)],
        [(86f, 42f, 235f), (12f, 40f, 100f), (32f, 16f, 60f), (60f, 22f, 20f)],
        [(46f, 46f, 180f), (10f, 12f, 45f), (30f, 28f, 70f), (70f, 30f, 300f), (62f, 6f, 340f)],
    ];

    void TankLayouts(AreaRect yard)
    {
        for (int l = 0; l < TankLayoutPlaces.Length; l++)
            for (int k = 0; k < TankLayoutPlaces[l].Length; k++)
            {
                var (x, z, yaw) = TankLayoutPlaces[l][k];
                Slot(SlotNames.WayPoint("Tanks", l, k), SlotKind.MissionPoint, SlotSurface.Walkable, Ground(yard.MinX + x, yard.MinZ + z), yaw, l, "Tanks");
            }
    }

    /// <summary>How far out from the launch shore's water line its boat is moored, metres.</summary>
    public const float LaunchMooringOut = 10f;

    void PlaceWater()
    {
        int n = 0;
        foreach (var pier in city.Piers)
        {
            var d = pier.Deck;
            Slot(SlotNames.Mooring(n), SlotKind.BoatMooring, SlotSurface.Water, OnWater(d.MinX - 7f, d.MaxZ - 25f), 180f, n++);
            Slot(SlotNames.Mooring(n), SlotKind.BoatMooring, SlotSurface.Water, OnWater(d.MaxX + 7f, d.MaxZ - 25f), 180f, n++);
            Slot(SlotNames.Mooring(n), SlotKind.BoatMooring, SlotSurface.Water, OnWater(d.MaxX + 7f, d.MinZ + 15f), 180f, n++);
        }
        // Along the river's west quay, and off the launch shore.
        Slot(SlotNames.Mooring(n), SlotKind.BoatMooring, SlotSurface.Water, OnWater(CityMetrics.RiverWest + 6f, -420f), 0f, n++);
        Slot(SlotNames.Mooring(n), SlotKind.BoatMooring, SlotSurface.Water, OnWater(CityMetrics.RiverEast - 6f, 620f), 180f, n++);
        var ramp = city.LaunchRamp;
        // Close enough to the water's edge on the slope to wade out to, deep enough to float in.
        Slot(SlotNames.Mooring(n), SlotKind.BoatMooring, SlotSurface.Water, OnWater((ramp.MinX + ramp.MaxX) * 0.5f, ramp.ShoreZ - LaunchMooringOut), 180f, n);
    }

    void PlaceTrain()
    {
        if (city.Train is not { } train) return;
        for (int i = 0; i < train.Stations.Count; i++)
        {
            var s = train.Stations[i];
            var kind = s.IsDepot ? SlotKind.TrainDepot : SlotKind.TrainStop;
            Slot(SlotNames.TrainPoint(i), kind, SlotSurface.Track, new Vector3(s.X, CityMetrics.TrainDeckHeight, train.Z), 90f, i, s.Name);
            Slot(SlotNames.TrainPlatform(i), SlotKind.TrainPlatform, SlotSurface.Walkable,
                new Vector3(s.X, TrainStation.PlatformY, s.Platform.CenterZ), 180f, i, s.Name);
        }
    }

    void PlaceVehicles()
    {
        var used = new HashSet<int>();
        for (int kind = 0; kind < 2; kind++)
        {
            int count = kind == 0 ? 28 : 10;
            for (int i = 0; i < count; i++)
            {
                StreetSegment s;
                do s = city.Segments[rng.Range(0, city.Segments.Count)];
                while (s.IsBridge || s.Profile.Kind == StreetKind.Boulevard || s.Length < 60f || used.Contains(s.Id) || trailerStreets.Contains(s.Id));
                used.Add(s.Id);
                var (p, yaw) = AtKerb(s, rng.Range(0.1f, 0.9f), KerbSide(s));
                if (kind == 0) Slot(SlotNames.ParkedCar(i), SlotKind.ParkedCar, SlotSurface.Road, p, yaw, i);
                else Slot(SlotNames.ParkedBike(i), SlotKind.ParkedBike, SlotSurface.Road, p, yaw, i);
            }
        }
    }

    void PlacePickups()
    {
        // Ordinary pick-ups come back with every load; one-time pick-ups are remembered by their
        // index under their parent, so their order is part of the save format and is fixed here.
        int n = 0;
        foreach (var kind in new[] { PickupKind.Health, PickupKind.Armor, PickupKind.Ammo, PickupKind.Money, PickupKind.Star })
            for (int i = 0; i < 2; i++)
            {
                var (p, yaw) = RandomSidewalkSpot();
                Slot(SlotNames.Pickup(n), SlotKind.Pickup, SlotSurface.Walkable, p, yaw, n++, kind.ToString());
            }
        var kinds = new List<PickupKind>();
        foreach (var kind in new[] { PickupKind.Money, PickupKind.Health, PickupKind.Armor, PickupKind.Ammo, PickupKind.Star })
            for (int i = 0; i < (kind == PickupKind.Money ? 8 : 4); i++) kinds.Add(kind);
        for (int i = kinds.Count - 1; i > 0; i--)
        {
            int k = rng.Range(0, i + 1);
            (kinds[i], kinds[k]) = (kinds[k], kinds[i]);
        }
        var corridors = city.RailCorridors;
        for (int i = 0; i < kinds.Count; i++)
        {
            (Vector3 Position, float Yaw) spot;
            if (i % 4 == 3 && corridors.Count > 0)
            {
                // Some lie under the viaduct, off the sidewalks.
                var c = corridors[rng.Range(0, corridors.Count)];
                spot = (Ground(rng.Range(c.MinX + 2f, c.MaxX - 2f), rng.Range(c.MinZ + 1f, c.MaxZ - 1f)), 0f);
            }
            else spot = RandomSidewalkSpot();
            Slot(SlotNames.OneTimePickup(i), SlotKind.OneTimePickup, SlotSurface.Walkable, spot.Position, spot.Yaw, i, kinds[i].ToString());
        }
    }

    void PlaceHiddenTargets()
    {
        int id = 0;
        // Roof corners of mid-rise buildings across the districts.
        var roofs = new List<Building>();
        foreach (var b in city.Buildings)
            if (b.Purpose.Length == 0 && b.Height is > 9f and < 45f) roofs.Add(b);
        District[] districts = [District.Downtown, District.Midtown, District.Residential, District.Eastside, District.Harbourfront];
        for (int i = 0; i < 8; i++)
        {
            var want = districts[i % districts.Length];
            Building? pick = null;
            for (int tries = 0; tries < 200 && pick is null; tries++)
            {
                var b = roofs[rng.Range(0, roofs.Count)];
                if (city.Blocks[b.BlockId].District == want) pick = b;
            }
            pick ??= roofs[rng.Range(0, roofs.Count)];
            roofs.Remove(pick);
            var f = pick.Footprint;
            float x = rng.Value < 0.5f ? f.MinX + 1f : f.MaxX - 1f, z = rng.Value < 0.5f ? f.MinZ + 1f : f.MaxZ - 1f;
            Slot(SlotNames.HiddenTarget(id), SlotKind.HiddenTarget, SlotSurface.Roof, new Vector3(x, pick.RoofY, z), rng.Range(0f, 360f), id++);
        }
        foreach (var pier in city.Piers)
            Slot(SlotNames.HiddenTarget(id), SlotKind.HiddenTarget, SlotSurface.Walkable, Ground(pier.Deck.CenterX, pier.Deck.MinZ + 1f), 0f, id++);
        foreach (var b in city.BlocksOf(BlockUse.Park).Take(2))
            Slot(SlotNames.HiddenTarget(id), SlotKind.HiddenTarget, SlotSurface.Walkable, Ground(b.Inner.MaxX - 1.5f, b.Inner.MaxZ - 1.5f), 225f, id++);
        if (city.RailCorridors.Count > 0)
        {
            var c = city.RailCorridors[city.RailCorridors.Count / 2];
            Slot(SlotNames.HiddenTarget(id), SlotKind.HiddenTarget, SlotSurface.Walkable, Ground(c.CenterX, c.CenterZ), 0f, id++);
        }
        var ramp = city.LaunchRamp;
        float rz = ramp.TopZ - 4f;
        Slot(SlotNames.HiddenTarget(id), SlotKind.HiddenTarget, SlotSurface.Walkable, new Vector3(ramp.MinX + 2f, ramp.HeightAt(rz), rz), 90f, id++);
        if (city.Train is { } train)
        {
            var st = train.Stations[^1];
            Slot(SlotNames.HiddenTarget(id), SlotKind.HiddenTarget, SlotSurface.Walkable,
                new Vector3(st.Platform.MaxX - 1f, TrainStation.PlatformY, st.Platform.MaxZ - 1f), 270f, id++);
        }
        while (id < 15)
        {
            var (p, yaw) = RandomSidewalkSpot();
            Slot(SlotNames.HiddenTarget(id), SlotKind.HiddenTarget, SlotSurface.Walkable, p, yaw, id++);
        }
    }
}

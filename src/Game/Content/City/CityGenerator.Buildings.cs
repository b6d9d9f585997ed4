// Buildings: each block's ground is cut into lots along its sidewalks, and each lot gets a box of
// a height, style and colour that fit its district. A few buildings are given a purpose the game
// needs (shop, night club, garages, cash machines, police station).
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    /// <summary>
    /// Needs the blocks with their uses and rail flags, and the train line, already in the city.
    /// Blocks are visited in list order and all random draws come from the one rng, so an added,
    /// removed or reordered draw changes what the later lots and jittered picks get. Uses without a
    /// case here, such as Park or River, get no building. Purposes come last because they are
    /// chosen among the finished buildings.
    /// </summary>
    void BuildBuildings()
    {
        foreach (var block in city.Blocks)
        {
            switch (block.Use)
            {
                case BlockUse.Buildings:
                case BlockUse.Warehouses:
                    // The viaduct runs along x at train.Z, so the ground is split into a strip
                    // south and a strip north of the corridor and nothing is built between them.
                    // Passing false keeps each strip as one row of lots. A flagged block in a city
                    // without a train is filled whole.
                    if (block.HasRailCorridor && city.Train is { } train)
                    {
                        var inner = block.Inner;
                        FillLots(block, new AreaRect(inner.MinX, inner.MinZ, inner.MaxX, train.Z - TrainLine.CorridorHalfWidth), false);
                        FillLots(block, new AreaRect(inner.MinX, train.Z + TrainLine.CorridorHalfWidth, inner.MaxX, inner.MaxZ), false);
                    }
                    else FillLots(block, block.Inner);
                    break;
                case BlockUse.PoliceStation:
                    BuildPoliceStation(block);
                    break;
                case BlockUse.Arena:
                    var floor = block.Inner.Inset(3f);
                    city.Yards.Add(new WalledYard("Arena", floor, Gate(block.Inner, floor), 3f, 0.6f));
                    break;
            }
        }
        AssignPurposes();
    }

    /// <summary>
    /// A 14 m wide opening centred on the floor in x, filling the gap between the southern edges of
    /// the two rectangles. Its depth is therefore the floor's inset: 3 m for the arena, 2 m for the
    /// police yard.
    /// </summary>
    static AreaRect Gate(AreaRect inner, AreaRect floor) =>
        new(floor.CenterX - 7f, inner.MinZ, floor.CenterX + 7f, floor.MinZ);

    void BuildPoliceStation(CityBlock block)
    {
        var inner = block.Inner;
        // The yard takes the southern 55% and the office the rest. With 100 m of depth the split
        // lies 55 m from the south edge: the office runs from 56 to 99 m and the yard's floor from
        // 2 to 53 m.
        float split = inner.MinZ + inner.Depth * 0.55f;
        var office = new AreaRect(inner.MinX + 1f, split + 1f, inner.MaxX - 1f, inner.MaxZ - 1f);
        AddBuilding(block, office, 12f, 3, FacadeStyle.Residential, new Vector3(0.55f, 0.6f, 0.72f), Junction.North, "PoliceStation");
        var yard = new AreaRect(inner.MinX, inner.MinZ, inner.MaxX, split);
        var floor = yard.Inset(2f);
        city.Yards.Add(new WalledYard("PoliceYard", floor, Gate(yard, floor), 2.5f, 0.5f));
    }

    /// <summary>
    /// Cuts a region into lots: first into two halves along its long side (unless it is already a
    /// half, as beside the rail corridor), each facing its own street, then each half across into
    /// lots. Buildings stand at the street; in low districts they leave back yards.
    /// </summary>
    void FillLots(CityBlock block, AreaRect region, bool halve = true)
    {
        // Smallest and largest lot length along the street, then the greatest depth kept behind
        // it. Warehouse use overrides the district, and the last arm serves both Residential and
        // Harbourfront.
        var (minLot, maxLot, maxDepth) = block.Use == BlockUse.Warehouses ? (34f, 60f, 99f) : block.District switch
        {
            District.Downtown => (22f, 44f, 99f),
            District.Midtown => (16f, 34f, 34f),
            District.Eastside => (20f, 40f, 40f),
            _ => (13f, 26f, 22f),
        };
        bool longX = region.Width >= region.Depth;
        float across = longX ? region.Depth : region.Width;
        var halves = new List<(AreaRect Half, int Street)>();
        // Two rows need 48 m across; anything narrower stays one strip. At 60 m the cut falls on a
        // whole metre between 27 and 33.
        if (halve && across >= 48f)
        {
            float cut = MathF.Round(across * rng.Range(0.45f, 0.55f));
            if (longX)
            {
                halves.Add((new AreaRect(region.MinX, region.MinZ, region.MaxX, region.MinZ + cut), Junction.South));
                halves.Add((new AreaRect(region.MinX, region.MinZ + cut, region.MaxX, region.MaxZ), Junction.North));
            }
            else
            {
                halves.Add((new AreaRect(region.MinX, region.MinZ, region.MinX + cut, region.MaxZ), Junction.West));
                halves.Add((new AreaRect(region.MinX + cut, region.MinZ, region.MaxX, region.MaxZ), Junction.East));
            }
        }
        else
        {
            // A single strip faces the block's edge it touches.
            int street = longX ? (MathF.Abs(region.MaxZ - block.Inner.MaxZ) < 0.01f ? Junction.North : Junction.South)
                : (MathF.Abs(region.MaxX - block.Inner.MaxX) < 0.01f ? Junction.East : Junction.West);
            halves.Add((region, street));
        }

        foreach (var (half, street) in halves)
        {
            bool alongX = street is Junction.North or Junction.South;
            float from = alongX ? half.MinX : half.MinZ, to = alongX ? half.MaxX : half.MaxZ;
            var cuts = new List<float> { from };
            float at = from;
            // Cuts lots until the rest fits in one. If a draw would leave less than minLot, the
            // rest is halved instead: with lots of 13 to 26 m and 30 m left, a draw of 20 would
            // leave 10, so two lots of 15 are made. Halving can go below minLot: 62 m of warehouse
            // strip may become two lots of 31 against a minimum of 34.
            while (to - at > maxLot)
            {
                float w = rng.Range(minLot, maxLot);
                if (to - at - w < minLot) w = (to - at) * 0.5f;
                at += MathF.Round(w);
                cuts.Add(at);
            }
            cuts.Add(to);
            for (int i = 0; i + 1 < cuts.Count; i++)
            {
                var lot = alongX ? new AreaRect(cuts[i], half.MinZ, cuts[i + 1], half.MaxZ) : new AreaRect(half.MinX, cuts[i], half.MaxX, cuts[i + 1]);
                // Trimmed before the setbacks so the street edge stays put and only the back is
                // lost: a residential lot 30 m deep keeps the 22 m at its street.
                lot = Limit(lot, street, maxDepth);
                // One setback each for west, south, east and north. They are drawn before the size
                // test, so a lot that is then skipped still uses up four draws.
                var foot = lot.Inset(rng.Range(0.6f, 2.0f), rng.Range(0.6f, 2.0f), rng.Range(0.6f, 2.0f), rng.Range(0.6f, 2.0f));
                if (foot.Width < 8f || foot.Depth < 8f) continue;
                // Tested on the lot, not the footprint, because the setbacks have already moved
                // the footprint off the block's edges. A corner lot may turn to a wider side
                // street; the row's own street is the fallback.
                int front = FrontOf(block, lot);
                var (floors, floorHeight, style) = Shape(block, foot);
                AddBuilding(block, foot, floors * floorHeight, floors, style, Colour(style), front < 0 ? street : front, "");
            }
        }
    }

    /// <summary>The part of a lot within maxDepth of its street side.</summary>
    static AreaRect Limit(AreaRect lot, int street, float maxDepth) => street switch
    {
        Junction.North => lot with { MinZ = MathF.Max(lot.MinZ, lot.MaxZ - maxDepth) },
        Junction.South => lot with { MaxZ = MathF.Min(lot.MaxZ, lot.MinZ + maxDepth) },
        Junction.East => lot with { MinX = MathF.Max(lot.MinX, lot.MaxX - maxDepth) },
        _ => lot with { MaxX = MathF.Min(lot.MaxX, lot.MinX + maxDepth) },
    };

    /// <summary>The side of the lot facing the widest street it borders, or -1 when it borders none (beside the rail corridor).</summary>
    static int FrontOf(CityBlock block, AreaRect lot)
    {
        const float E = 0.01f;
        // Listed north, east, south, west, because the same index looks up block.Sides and is
        // returned as the front.
        bool[] onStreet =
        [
            MathF.Abs(lot.MaxZ - block.Inner.MaxZ) < E, MathF.Abs(lot.MaxX - block.Inner.MaxX) < E,
            MathF.Abs(lot.MinZ - block.Inner.MinZ) < E, MathF.Abs(lot.MinX - block.Inner.MinX) < E,
        ];
        int best = -1;
        float bestWidth = -1f;
        for (int side = 0; side < 4; side++)
        {
            if (!onStreet[side] || block.Sides[side] is not { } street) continue;
            // Strictly wider, so between equal streets the first in arm order wins: north before
            // east, south and west.
            if (street.Profile.CarriageWidth > bestWidth)
            {
                bestWidth = street.Profile.CarriageWidth;
                best = side;
            }
        }
        return best;
    }

    (int Floors, float FloorHeight, FacadeStyle Style) Shape(CityBlock block, AreaRect foot)
    {
        // The number of draws differs by district and use, so changing one branch also shifts the
        // values drawn for every later building.
        if (block.Use == BlockUse.Warehouses) return (rng.Range(1, 4), 4.5f, FacadeStyle.Industrial);
        switch (block.District)
        {
            case District.Downtown:
            {
                // Towers cluster toward the middle of downtown; footprints too small stay mid-rise.
                float dx = (foot.CenterX + 110f) / 420f, dz = (foot.CenterZ - 120f) / 320f;
                // 1 at (-110, 120), falling evenly to 0 at the edge of an ellipse reaching 420 m
                // in x and 320 m in z. A footprint centred at (100, 120) gets 0.5.
                float central = Math.Clamp(1f - MathF.Sqrt(dx * dx + dz * dz), 0f, 1f);
                // Multiplying two draws makes low results more common than high ones. Draws of 0.5
                // and 0.5 give 5.5; with central 0.5 and a range draw of 10 another 5 is added,
                // and 10.5 is cut to 10, making 16 floors.
                int floors = 6 + (int)(rng.Value * rng.Value * 22f + central * rng.Range(4f, 16f));
                if (MathF.Min(foot.Width, foot.Depth) < 18f) floors = Math.Min(floors, 12);
                return (floors, 3.6f, rng.Value < 0.75f ? FacadeStyle.Office : FacadeStyle.Residential);
            }
            case District.Midtown:
                return (rng.Range(4, 13), 3.3f, rng.Value < 0.35f ? FacadeStyle.Office : FacadeStyle.Residential);
            case District.Eastside:
                return rng.Value < 0.5f ? (rng.Range(1, 4), 4.5f, FacadeStyle.Industrial) : (rng.Range(3, 9), 3.3f, FacadeStyle.Residential);
            default:
                return (rng.Range(2, 7), 3.2f, FacadeStyle.Residential);
        }
    }

    /// <summary>
    /// Linear RGB, as Building.Color expects. A palette's length and order decide which colour a
    /// given draw lands on, so editing one recolours existing cities.
    /// </summary>
    static readonly Vector3[] OfficeColours =
    [
        new(0.42f, 0.52f, 0.62f), new(0.30f, 0.40f, 0.48f), new(0.55f, 0.60f, 0.63f), new(0.36f, 0.50f, 0.52f),
        new(0.62f, 0.62f, 0.58f), new(0.25f, 0.32f, 0.42f),
    ];

    static readonly Vector3[] HomeColours =
    [
        new(0.62f, 0.33f, 0.25f), new(0.78f, 0.70f, 0.55f), new(0.85f, 0.80f, 0.68f), new(0.55f, 0.42f, 0.36f),
        new(0.72f, 0.56f, 0.44f), new(0.66f, 0.72f, 0.66f), new(0.80f, 0.66f, 0.60f), new(0.50f, 0.47f, 0.52f),
    ];

    static readonly Vector3[] WorkColours =
    [
        new(0.52f, 0.52f, 0.50f), new(0.56f, 0.40f, 0.30f), new(0.38f, 0.44f, 0.38f), new(0.70f, 0.64f, 0.50f),
        new(0.44f, 0.46f, 0.52f),
    ];

    Vector3 Colour(FacadeStyle style)
    {
        var palette = style switch { FacadeStyle.Office => OfficeColours, FacadeStyle.Industrial => WorkColours, _ => HomeColours };
        var c = palette[rng.Range(0, palette.Length)];
        float shade = rng.Range(0.9f, 1.1f);
        // One factor for all three channels keeps the hue. The brightest entry, 0.85, reaches only
        // 0.935 at full shade, so the clamp matters only if a brighter colour is added.
        return Vector3.Clamp(c * shade, Vector3.Zero, Vector3.One);
    }

    /// <summary>
    /// The Id is the building's index in the list, so buildings may only be appended or replaced in
    /// place.
    /// </summary>
    void AddBuilding(CityBlock block, AreaRect foot, float height, int floors, FacadeStyle style, Vector3 colour, int front, string purpose) =>
        city.Buildings.Add(new Building
        {
            Id = city.Buildings.Count, BlockId = block.Id, Footprint = foot, Height = height, Floors = floors,
            Style = style, Color = colour, Front = front, Purpose = purpose,
        });

    /// <summary>
    /// The buildings the game uses, each chosen near a place that suits it; garages are made low
    /// industrial sheds with a door on their street.
    /// </summary>
    void AssignPurposes()
    {
        // Order matters: a building taken by one purpose is closed to the later ones, and each
        // jittered pick uses two draws.
        Pick("Shop", District.Midtown, -300f, -250f, false);
        Pick("NightClub", District.Downtown, 100f, 0f, false);
        Pick("SaleGarage", District.Eastside, 650f, -100f, true);
        Pick("PlayerGarage", District.Residential, -700f, 450f, true);
        Pick("CashMachine0", District.Downtown, -250f, 100f, false);
        Pick("CashMachine1", District.Midtown, 0f, -400f, false);
        Pick("CashMachine2", District.Residential, -600f, 700f, false);
        // Picked at its spot, drawing nothing from the generator, so the rest of the city stays as it was.
        Pick(TheftGaragePurpose, District.Midtown, 0f, 520f, true, jitter: false);
    }

    /// <summary>
    /// Gives the purpose to the free building of the district whose centre is nearest the spot,
    /// which jitter first moves by up to 80 m along each axis. The shop, for instance, is sought
    /// around x -380 to -220 and z -330 to -170.
    /// </summary>
    void Pick(string purpose, District district, float x, float z, bool shed, bool jitter = true)
    {
        int best = -1;
        float bestSq = float.MaxValue;
        if (jitter)
        {
            x += rng.Range(-80f, 80f);
            z += rng.Range(-80f, 80f);
        }
        for (int i = 0; i < city.Buildings.Count; i++)
        {
            var b = city.Buildings[i];
            var block = city.Blocks[b.BlockId];
            if (b.Purpose.Length > 0 || block.District != district || block.Use != BlockUse.Buildings) continue;
            if (block.Sides[b.Front] is null || !FacesBlockEdge(block, b)) continue;
            float dx = b.Footprint.CenterX - x, dz = b.Footprint.CenterZ - z;
            float d = dx * dx + dz * dz;
            if (d < bestSq)
            {
                bestSq = d;
                best = i;
            }
        }
        // Raised when no building of the district passes the filters. CityAhead.Take catches this
        // exception type, logs it and returns null.
        if (best < 0) throw new InvalidOperationException($"no building can house the {purpose}");
        var old = city.Buildings[best];
        // Height, floors, style and colour are init-only, so a shed needs a new object. It goes
        // into the same slot with the old Id, keeping Id and index equal, and keeps the footprint
        // and front that passed the filters.
        city.Buildings[best] = shed
            ? new Building
            {
                Id = old.Id, BlockId = old.BlockId, Footprint = old.Footprint, Height = 6f, Floors = 1,
                Style = FacadeStyle.Industrial, Color = new Vector3(0.5f, 0.5f, 0.48f), Front = old.Front, Purpose = purpose,
            }
            : new Building
            {
                Id = old.Id, BlockId = old.BlockId, Footprint = old.Footprint, Height = old.Height, Floors = old.Floors,
                Style = old.Style, Color = old.Color, Front = old.Front, Purpose = purpose,
            };
    }

    static bool FacesBlockEdge(CityBlock block, Building b)
    {
        // Setbacks are at most a few metres, so a front within 3 m of the block edge faces the sidewalk.
        var f = b.Footprint;
        var i = block.Inner;
        // FillLots draws setbacks of 0.6 to 2 m; raising them to 3 m or more would make buildings
        // fail here and leave Pick fewer candidates.
        return b.Front switch
        {
            Junction.North => i.MaxZ - f.MaxZ < 3f,
            Junction.East => i.MaxX - f.MaxX < 3f,
            Junction.South => f.MinZ - i.MinZ < 3f,
            _ => f.MinX - i.MinX < 3f,
        };
    }
}

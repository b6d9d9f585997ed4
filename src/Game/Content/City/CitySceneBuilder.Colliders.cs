// Static colliders of the ground and structures: land blocks whose sides are the quay walls, the
// water floor, raised slabs under every block and sidewalk, bridge decks cut where they change
// slope, piers, the launch shore, the viaduct with its pillars, platforms and ramps, and yard walls.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    Entity groundRoot = null!;

    void BuildGroundColliders()
    {
        groundRoot = Root("Ground");
        float e = CityMetrics.BoundsHalfExtent, bottom = CityMetrics.WaterBottom;
        StaticBox("Land", groundRoot, new AreaRect(-e, CityMetrics.HarbourEdge, CityMetrics.RiverWest, e), bottom, CityMetrics.RoadHeight);
        StaticBox("Land", groundRoot, new AreaRect(CityMetrics.RiverEast, CityMetrics.HarbourEdge, e, e), bottom, CityMetrics.RoadHeight);
        StaticBox("WaterFloor", groundRoot, new AreaRect(-e - 200f, -e - 200f, e + 200f, e + 200f), bottom - 2f, bottom);

        // Kerb-high slabs: every block from carriageway edge to carriageway edge, the sidewalks
        // outside the frame and the river's promenades. Bridges carry their own.
        foreach (var b in city.Blocks)
        {
            if (b.Use == BlockUse.River)
            {
                StaticBox("Promenade", groundRoot, new AreaRect(b.Outer.MinX, b.Outer.MinZ, CityMetrics.RiverWest, b.Outer.MaxZ), 0f, CityMetrics.KerbHeight);
                StaticBox("Promenade", groundRoot, new AreaRect(CityMetrics.RiverEast, b.Outer.MinZ, b.Outer.MaxX, b.Outer.MaxZ), 0f, CityMetrics.KerbHeight);
            }
            else StaticBox("Slab", groundRoot, b.Outer, 0f, CityMetrics.KerbHeight);
        }
        foreach (var s in city.Sidewalks)
        {
            // The ring pieces inside blocks lie on their block's slab; only the outer sidewalks need one.
            if (city.Blocks.Exists(b => b.Outer.Contains(s.CenterX, s.CenterZ))) continue;
            if (s.MaxX > CityMetrics.RiverWest && s.MinX < CityMetrics.RiverEast)
            {
                StaticBox("Promenade", groundRoot, s with { MaxX = CityMetrics.RiverWest }, 0f, CityMetrics.KerbHeight);
                StaticBox("Promenade", groundRoot, s with { MinX = CityMetrics.RiverEast }, 0f, CityMetrics.KerbHeight);
            }
            else StaticBox("Sidewalk", groundRoot, s, 0f, CityMetrics.KerbHeight);
        }
        BuildDroppedKerbs();

        foreach (var br in city.Bridges) BridgeColliders(br);
        foreach (var p in city.Piers) StaticBox(p.Name, groundRoot, p.Deck, bottom, CityMetrics.KerbHeight);
        var ramp = city.LaunchRamp;
        SlopedBox("LaunchRamp", groundRoot, ramp.MinX, ramp.MaxX, ramp.TopZ, ramp.BottomZ, CityMetrics.KerbHeight, ramp.BottomY);
        foreach (var plaza in city.BlocksOf(BlockUse.Plaza))
        {
            var f = CityGenerator.Fountain(plaza);
            foreach (var rim in FountainRim(f)) StaticBox("FountainRim", groundRoot, rim, CityMetrics.KerbHeight, CityMetrics.KerbHeight + 0.6f);
            StaticBox("FountainColumn", groundRoot, AreaRect.FromCenter(f.CenterX, f.CenterZ, 1.6f, 1.6f), CityMetrics.KerbHeight, CityMetrics.KerbHeight + 2.4f);
        }
        foreach (var y in city.Yards)
            foreach (var w in y.WallPieces()) StaticBox(y.Name + "Wall", groundRoot, w, CityMetrics.KerbHeight, CityMetrics.KerbHeight + y.WallHeight);
        TrainColliders();
        EdgeColliders();
    }

    void BridgeColliders(BridgeSpan br)
    {
        var s = city.Segments[br.SegmentId];
        float half = s.Profile.HalfCarriage, reach = s.Profile.HalfReach, z = s.Line.Coordinate;
        var xs = BridgeSpan.SliceXs;
        for (int i = 0; i + 1 < xs.Length; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1];
            // The deck slab follows the road; the sidewalks stand a kerb higher on it.
            DeckSlab(x0, x1, z - reach, z + reach, 0f, 1.2f);
            DeckSlab(x0, x1, z + half, z + reach, CityMetrics.KerbHeight, CityMetrics.KerbHeight);
            DeckSlab(x0, x1, z - reach, z - half, CityMetrics.KerbHeight, CityMetrics.KerbHeight);
            // Parapets keep walkers and cars on the deck.
            DeckSlab(x0, x1, z + reach - 0.3f, z + reach, CityMetrics.KerbHeight + 1.1f, 1.1f);
            DeckSlab(x0, x1, z - reach, z - reach + 0.3f, CityMetrics.KerbHeight + 1.1f, 1.1f);
        }
    }

    /// <summary>A slab from x0 to x1 whose top follows the deck's rise plus topAbove, thickness metres deep.</summary>
    void DeckSlab(float x0, float x1, float z0, float z1, float topAbove, float thickness)
    {
        float y0 = BridgeSpan.Rise(x0) + topAbove, y1 = BridgeSpan.Rise(x1) + topAbove;
        float run = x1 - x0, rise = y1 - y0;
        float length = MathF.Sqrt(run * run + rise * rise);
        var e = Counted(new Entity("BridgeDeck", groundRoot.Transform));
        // Tilted about z so its top face runs from (x0, y0) to (x1, y1).
        var up = Vector3.Normalize(new Vector3(-rise, run, 0f));
        var centre = new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f) - up * (thickness * 0.5f);
        e.Transform.SetPositionAndRotation(centre, Rotation.AngleAxis(MathF.Atan2(rise, run) * Mathx.Rad2Deg, Vector3.UnitZ));
        e.AddComponent<BoxCollider>().Size = new Vector3(length, thickness, z1 - z0);
        Report.StaticColliders++;
    }

    void TrainColliders()
    {
        if (city.Train is not { } t) return;
        float deck = CityMetrics.TrainDeckHeight;
        StaticBox("Viaduct", groundRoot, t.Deck, deck - 1f, deck);
        // Parapets along both edges, broken on the north side where the platforms meet the deck.
        StaticBox("ViaductParapet", groundRoot, new AreaRect(t.StartX, t.Deck.MinZ, t.EndX, t.Deck.MinZ + 0.25f), deck, deck + 1f);
        float from = t.StartX;
        foreach (var s in t.Stations)
        {
            if (s.Platform.MinX > from) StaticBox("ViaductParapet", groundRoot, new AreaRect(from, t.Deck.MaxZ - 0.25f, s.Platform.MinX, t.Deck.MaxZ), deck, deck + 1f);
            from = s.Platform.MaxX;
        }
        if (t.EndX > from) StaticBox("ViaductParapet", groundRoot, new AreaRect(from, t.Deck.MaxZ - 0.25f, t.EndX, t.Deck.MaxZ), deck, deck + 1f);
        foreach (var (x, z) in t.Pillars)
        {
            bool inRiver = x > CityMetrics.RiverWest && x < CityMetrics.RiverEast;
            StaticBox("Pillar", groundRoot, AreaRect.FromCenter(x, z, 2f, 2f), inRiver ? CityMetrics.WaterBottom : CityMetrics.KerbHeight, deck - 1f);
        }
        foreach (var s in t.Stations)
        {
            StaticBox(s.Name, groundRoot, s.Platform, CityMetrics.KerbHeight, TrainStation.PlatformY);
            float top = TrainStation.PlatformY, foot = CityMetrics.KerbHeight;
            // A ramp is a slab tilted about z, rising toward the platform.
            float x0 = s.RampRunsEast ? s.Ramp.MaxX : s.Ramp.MinX, x1 = s.RampRunsEast ? s.Ramp.MinX : s.Ramp.MaxX;
            SlopedAlongX(s.Name + "Ramp", x0, x1, s.Ramp.MinZ, s.Ramp.MaxZ, foot, top);
        }
    }

    void SlopedAlongX(string name, float xLow, float xHigh, float z0, float z1, float yLow, float yHigh)
    {
        float run = xHigh - xLow, rise = yHigh - yLow;
        float length = MathF.Sqrt(run * run + rise * rise);
        var up = Vector3.Normalize(new Vector3(-rise, run, 0f) * MathF.Sign(run));
        const float Thickness = 0.6f;
        var centre = new Vector3((xLow + xHigh) * 0.5f, (yLow + yHigh) * 0.5f, (z0 + z1) * 0.5f) - up * (Thickness * 0.5f);
        var e = Counted(new Entity(name, groundRoot.Transform));
        e.Transform.SetPositionAndRotation(centre, Rotation.AngleAxis(MathF.Atan2(rise, run) * Mathx.Rad2Deg, Vector3.UnitZ));
        e.AddComponent<BoxCollider>().Size = new Vector3(length, Thickness, z1 - z0);
        Report.StaticColliders++;
    }

    /// <summary>A slab across x0..x1 sloping along z from (zTop, yTop) down to (zBottom, yBottom), solid down to the water floor.</summary>
    void SlopedBox(string name, Entity parent, float x0, float x1, float zTop, float zBottom, float yTop, float yBottom)
    {
        float run = zBottom - zTop, drop = yBottom - yTop;
        float length = MathF.Sqrt(run * run + drop * drop);
        const float Thickness = 2f;
        // Tilted about x: its local +z runs from the top edge down the slope.
        var along = Vector3.Normalize(new Vector3(0f, drop, run));
        var rot = Rotation.LookRotation(along, Vector3.UnitY);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var centre = new Vector3((x0 + x1) * 0.5f, (yTop + yBottom) * 0.5f, (zTop + zBottom) * 0.5f) - up * (Thickness * 0.5f);
        var e = Counted(new Entity(name, parent.Transform));
        e.Transform.SetPositionAndRotation(centre, rot);
        e.AddComponent<BoxCollider>().Size = new Vector3(x1 - x0, Thickness, length);
        Report.StaticColliders++;
    }

    BoxCollider StaticBox(string name, Entity parent, AreaRect r, float bottom, float top, int layer = GameLayers.Default)
    {
        var e = Counted(new Entity(name, parent.Transform));
        e.Layer = layer;
        e.Transform.Position = new Vector3(r.CenterX, (bottom + top) * 0.5f, r.CenterZ);
        var box = e.AddComponent<BoxCollider>();
        box.Size = new Vector3(r.Width, top - bottom, r.Depth);
        Report.StaticColliders++;
        return box;
    }
}

// Structures merged by area: quay walls and the water floor, bridges with their fascias and
// parapets, piers, the launch shore, the viaduct with rails, pillars, stations and ramps, and the
// yard walls. The water surface is one transparent mesh of its own, and the land and sea beyond
// the map's edge are a backdrop on the backdrop layer.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    static readonly Color32 QuayStone = new(126, 120, 110), Seabed = new(52, 60, 58), BridgeStone = new(150, 146, 140),
        Railing = new(70, 74, 80), Timber = new(128, 98, 66), Sand = new(200, 184, 146), ViaductConcrete = new(168, 164, 158),
        Ballast = new(110, 104, 96), Steel = new(88, 86, 90), WallPlaster = new(174, 164, 150), Canopy = new(120, 60, 48);

    /// <summary>
    /// Gathers the solid structures in a mesh set of its own, local to this call, and emits it once
    /// everything has been added. The water surface and backdrop bypass that set but hang under the
    /// same root, which must exist first.
    /// </summary>
    void BuildStructureMeshes()
    {
        geometryRoot = geometryRoot.Alive() ?? Root("Geometry");
        var meshes = new AreaMeshes(MeshCellSize);
        var mat = materials.Ground;
        MeshBuilder At(float x, float z) => meshes.For(x, z, mat);
        float e = CityMetrics.BoundsHalfExtent, bottom = CityMetrics.WaterBottom, k = CityMetrics.KerbHeight;

        // Quay walls: the harbour front (not along the launch shore) and both river banks, cut into
        // pieces so each lands in its own area cell.
        var ramp = city.LaunchRamp;
        // The three runs leave gaps for the launch ramp and the river mouth, and rely on the ramp
        // lying west of the river. A run 250 m long is cut into pieces of 100, 100 and 50.
        foreach (var (a, b) in new[] { (-e, ramp.MinX), (ramp.MaxX, CityMetrics.RiverWest), (CityMetrics.RiverEast, e) })
            for (float x = a; x < b; x += 100f)
            {
                float x1 = MathF.Min(b, x + 100f);
                // The order of the two points decides which way a wall faces: going towards higher
                // x, it faces lower z, here the harbour.
                Surfaces.Wall(At((x + x1) / 2, CityMetrics.HarbourEdge), new Vector2(x, CityMetrics.HarbourEdge), new Vector2(x1, CityMetrics.HarbourEdge), bottom, k, QuayStone);
            }
        for (float z = CityMetrics.HarbourEdge; z < e; z += 100f)
        {
            float z1 = MathF.Min(e, z + 100f);
            Surfaces.Wall(At(CityMetrics.RiverWest, z), new Vector2(CityMetrics.RiverWest, z), new Vector2(CityMetrics.RiverWest, z1), bottom, k, QuayStone);
            // The points run the other way from those of the west bank, so that the two walls face
            // each other across the river.
            Surfaces.Wall(At(CityMetrics.RiverEast, z), new Vector2(CityMetrics.RiverEast, z1), new Vector2(CityMetrics.RiverEast, z), bottom, k, QuayStone);
        }
        foreach (var w in city.Water)
            for (float x = w.Area.MinX; x < w.Area.MaxX; x += MeshCellSize)
                for (float z = w.Area.MinZ; z < w.Area.MaxZ; z += MeshCellSize)
                {
                    // Pieces start from the water area's own corner and are clipped at its far
                    // edges, so they cover it exactly without reaching past it. Each one's centre
                    // then picks its cell.
                    var piece = new AreaRect(x, z, MathF.Min(w.Area.MaxX, x + MeshCellSize), MathF.Min(w.Area.MaxZ, z + MeshCellSize));
                    Surfaces.Up(At(piece.CenterX, piece.CenterZ), piece, bottom, Seabed);
                }

        // A bridge is not cut up: all of it goes into the cell at the centre of its deck.
        foreach (var br in city.Bridges) BridgeMesh(At(br.Deck.CenterX, br.Deck.CenterZ), br);
        foreach (var p in city.Piers)
        {
            var mb = At(p.Deck.CenterX, p.Deck.CenterZ);
            Surfaces.Up(mb, p.Deck, k, Timber);
            Surfaces.Sides(mb, p.Deck, bottom, k, Surfaces.Shade(Timber, 0.7f));
        }
        LaunchShore(At((ramp.MinX + ramp.MaxX) / 2, ramp.TopZ), ramp);
        // A city without a train line simply has no viaduct or stations.
        if (city.Train is { } train) TrainMeshes(meshes, train);
        foreach (var y in city.Yards)
            foreach (var w in y.WallPieces()) Surfaces.Box(At(w.CenterX, w.CenterZ), w, k, k + y.WallHeight, WallPlaster);
        EdgeBarrierMeshes(meshes);
        Emit(meshes, "Structures");

        WaterSurface();
        Backdrop();
    }

    /// <summary>
    /// Adds the underside, fascias and parapets only. The road on top is the street segment's own
    /// carriageway, laid by BuildStreetMeshes. Bridges run along x, so the line's coordinate is the
    /// z of the deck's centre.
    /// </summary>
    void BridgeMesh(MeshBuilder mb, BridgeSpan br)
    {
        var s = city.Segments[br.SegmentId];
        float reach = s.Profile.HalfReach, z = s.Line.Coordinate, k = CityMetrics.KerbHeight;
        float west = CityMetrics.RiverWest, east = CityMetrics.RiverEast;
        var xs = BridgeSpan.SliceXs;
        for (int i = 0; i + 1 < xs.Length; i++)
        {
            float r0 = BridgeSpan.Rise(xs[i]), r1 = BridgeSpan.Rise(xs[i + 1]);
            // One quad per pair of neighbouring slices, wound to be seen from below. The 1.2 m
            // drop matches the foot of the fascias, so the underside meets them without a gap.
            mb.AddQuad(new Vector3(xs[i], r0 - 1.2f, z - reach), new Vector3(xs[i + 1], r1 - 1.2f, z - reach),
                new Vector3(xs[i + 1], r1 - 1.2f, z + reach), new Vector3(xs[i], r0 - 1.2f, z + reach), Surfaces.Shade(BridgeStone, 0.6f));
        }
        // Fascias on both faces and parapets along both edges, following the deck.
        Surfaces.DeckWall(mb, new Vector2(east, z + reach), new Vector2(west, z + reach), -1.2f, k + 1.1f, BridgeStone);
        Surfaces.DeckWall(mb, new Vector2(west, z - reach), new Vector2(east, z - reach), -1.2f, k + 1.1f, Surfaces.Shade(BridgeStone, 0.85f));
        // The inner faces of the parapets, set in by 0.3 m and facing the road. The fascias above
        // already form the outer faces, and the two strips that follow close the tops.
        Surfaces.DeckWall(mb, new Vector2(west, z + reach - 0.3f), new Vector2(east, z + reach - 0.3f), k, k + 1.1f, Railing);
        Surfaces.DeckWall(mb, new Vector2(east, z - reach + 0.3f), new Vector2(west, z - reach + 0.3f), k, k + 1.1f, Railing);
        Surfaces.Up(mb, new AreaRect(west, z + reach - 0.3f, east, z + reach), k + 1.1f, Railing);
        Surfaces.Up(mb, new AreaRect(west, z - reach, east, z - reach + 0.3f), k + 1.1f, Railing);
    }

    static void LaunchShore(MeshBuilder mb, LaunchRamp ramp)
    {
        var r = new AreaRect(ramp.MinX, ramp.BottomZ, ramp.MaxX, ramp.TopZ);
        // The height depends on z alone, so the shore is level from side to side.
        Surfaces.Sloped(mb, r, (_, z) => ramp.HeightAt(z), Sand);
        float b = CityMetrics.WaterBottom;
        // This form of Wall takes a bottom and a top for each end, in the order of the points, so
        // the top edge follows the slope. The opposite side runs the other way and has its heights
        // swapped to match.
        Surfaces.Wall(mb, new Vector2(ramp.MinX, ramp.TopZ), new Vector2(ramp.MinX, ramp.BottomZ), b, ramp.HeightAt(ramp.TopZ), b, ramp.BottomY, Surfaces.Shade(Sand, 0.7f));
        Surfaces.Wall(mb, new Vector2(ramp.MaxX, ramp.BottomZ), new Vector2(ramp.MaxX, ramp.TopZ), b, ramp.BottomY, b, ramp.HeightAt(ramp.TopZ), Surfaces.Shade(Sand, 0.7f));
        Surfaces.Wall(mb, new Vector2(ramp.MinX, ramp.BottomZ), new Vector2(ramp.MaxX, ramp.BottomZ), b, ramp.BottomY, Surfaces.Shade(Sand, 0.6f));
    }

    void TrainMeshes(AreaMeshes meshes, TrainLine t)
    {
        var mat = materials.Ground;
        float deck = CityMetrics.TrainDeckHeight, k = CityMetrics.KerbHeight;
        // The deck is cut into 120 m pieces so that each falls in the cell at its own middle: 300
        // m of line gives 120, 120 and 60.
        for (float x = t.StartX; x < t.EndX; x += 120f)
        {
            float x1 = MathF.Min(t.EndX, x + 120f);
            var mb = meshes.For((x + x1) / 2, t.Z, mat);
            var span = new AreaRect(x, t.Deck.MinZ, x1, t.Deck.MaxZ);
            Surfaces.Up(mb, span, deck, Ballast);
            Surfaces.Wall(mb, new Vector2(x1, span.MaxZ), new Vector2(x, span.MaxZ), deck - 1f, deck, ViaductConcrete);
            Surfaces.Wall(mb, new Vector2(x, span.MinZ), new Vector2(x1, span.MinZ), deck - 1f, deck, Surfaces.Shade(ViaductConcrete, 0.85f));
            Surfaces.Down(mb, span, deck - 1f, Surfaces.Shade(ViaductConcrete, 0.6f));
            foreach (float rail in new[] { -0.75f, 0.75f })
                Surfaces.Box(mb, new AreaRect(x, t.Z + rail - 0.06f, x1, t.Z + rail + 0.06f), deck, deck + 0.16f, Steel);
            // The parapet on the low-z side is unbroken, while the other one has to open at the
            // stations and is built separately below.
            Surfaces.Box(mb, new AreaRect(x, span.MinZ, x1, span.MinZ + 0.25f), deck, deck + 1f, ViaductConcrete);
        }
        float from = t.StartX;
        // Builds the high-z parapet from a to b, in pieces of the same length as the deck's.
        void NorthParapet(float a, float b)
        {
            for (float x = a; x < b; x += 120f)
            {
                float x1 = MathF.Min(b, x + 120f);
                Surfaces.Box(meshes.For((x + x1) / 2, t.Z, mat), new AreaRect(x, t.Deck.MaxZ - 0.25f, x1, t.Deck.MaxZ), deck, deck + 1f, ViaductConcrete);
            }
        }
        // Walks along the line with from marking where the last platform ended, so the stations
        // must be in order of rising x. On a line from 0 to 500 with a platform from 200 to 260,
        // the parapet covers 0 to 200 and 260 to 500.
        foreach (var s in t.Stations)
        {
            if (s.Platform.MinX > from) NorthParapet(from, s.Platform.MinX);
            from = s.Platform.MaxX;
        }
        if (t.EndX > from) NorthParapet(from, t.EndX);
        foreach (var (x, z) in t.Pillars)
        {
            // Pillars between the banks stand on the water floor and the others at kerb height.
            // Each ends 1 m below the deck's top, where the underside is, so its own top needs no
            // face.
            bool inRiver = x > CityMetrics.RiverWest && x < CityMetrics.RiverEast;
            Surfaces.Sides(meshes.For(x, z, mat), AreaRect.FromCenter(x, z, 2f, 2f), inRiver ? CityMetrics.WaterBottom : k, deck - 1f, ViaductConcrete);
        }
        foreach (var s in t.Stations)
        {
            var mb = meshes.For(s.Platform.CenterX, s.Platform.CenterZ, mat);
            float top = TrainStation.PlatformY;
            Surfaces.Box(mb, s.Platform, k, top, WallPlaster);
            // A canopy over the platform on a row of posts.
            var roof = s.Platform.Inset(1f, 0.5f, 1f, -0.5f);
            // The roof's last inset is negative, which pushes that side half a metre out beyond
            // the platform instead of drawing it in.
            Surfaces.Box(mb, roof, top + 3.2f, top + 3.5f, Canopy);
            Surfaces.Down(mb, roof, top + 3.2f, Surfaces.Shade(Canopy, 0.6f));
            // The posts end where the canopy begins, 3.2 m up. A platform 30 m long has them at 3,
            // 11, 19 and 27 m.
            for (float x = s.Platform.MinX + 3f; x < s.Platform.MaxX - 2f; x += 8f)
                Surfaces.Sides(mb, AreaRect.FromCenter(x, s.Platform.MaxZ - 0.8f, 0.25f, 0.25f), top, top + 3.2f, Steel);
            var ramp = s.Ramp;
            Surfaces.Sloped(mb, ramp, (x, _) => s.RampHeightAt(x), Paving);
            // The heights are listed in the order of the points, so they swap between the two side
            // walls, and each top edge stays on the ramp's surface.
            Surfaces.Wall(mb, new Vector2(ramp.MaxX, ramp.MaxZ), new Vector2(ramp.MinX, ramp.MaxZ), k, s.RampHeightAt(ramp.MaxX), k, s.RampHeightAt(ramp.MinX), WallPlaster);
            Surfaces.Wall(mb, new Vector2(ramp.MinX, ramp.MinZ), new Vector2(ramp.MaxX, ramp.MinZ), k, s.RampHeightAt(ramp.MinX), k, s.RampHeightAt(ramp.MaxX), Surfaces.Shade(WallPlaster, 0.85f));
        }
    }

    void WaterSurface()
    {
        var mb = new MeshBuilder();
        float y = CityMetrics.WaterLevel;
        foreach (var w in city.Water) Surfaces.Up(mb, w.Area, y, Color32.White);
        // The open sea runs on past the map's edge to the horizon.
        Surfaces.Up(mb, new AreaRect(-4000f, -4000f, 4000f, -CityMetrics.BoundsHalfExtent), y, Color32.White);
        // The river also continues past the edge, through the gap that Backdrop leaves between its
        // land strips.
        Surfaces.Up(mb, new AreaRect(CityMetrics.RiverWest, CityMetrics.BoundsHalfExtent, CityMetrics.RiverEast, 4000f), y, Color32.White);
        var e = Counted(new Entity("WaterSurface", geometryRoot.Transform));
        e.AddComponent<MeshFilter>().SharedMesh = mb.ToMesh("WaterSurface");
        var r = e.AddComponent<MeshRenderer>();
        r.SharedMaterial = materials.Water;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        // This mesh is made directly and not through Emit, so its entity and vertices are added to
        // the report here.
        Report.MeshEntities++;
        Report.MeshVertices += mb.VertexCount;
    }

    void Backdrop()
    {
        var mb = new MeshBuilder();
        float e = CityMetrics.BoundsHalfExtent, far = 4000f;
        // The land starts where the open sea ends, at z = -e, and has the height and colour of the
        // verges it adjoins, so the map's edge does not show as a step. The side strips take the
        // far corners.
        Surfaces.Up(mb, new AreaRect(-far, -e, -e, far), 0f, Verge);
        Surfaces.Up(mb, new AreaRect(e, -e, far, far), 0f, Verge);
        Surfaces.Up(mb, new AreaRect(-e, e, CityMetrics.RiverWest, far), 0f, Verge);
        Surfaces.Up(mb, new AreaRect(CityMetrics.RiverEast, e, e, far), 0f, Verge);
        var entity = Counted(new Entity("Backdrop", geometryRoot.Transform) { Layer = GameLayers.Back });
        entity.AddComponent<MeshFilter>().SharedMesh = mb.ToMesh("Backdrop");
        var r = entity.AddComponent<MeshRenderer>();
        r.SharedMaterial = materials.Ground;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        Report.MeshEntities++;
        Report.MeshVertices += mb.VertexCount;
    }
}

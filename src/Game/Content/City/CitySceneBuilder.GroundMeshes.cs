// Ground geometry merged by area: asphalt with lane markings and zebra crossings, sidewalks with
// their kerbs, and the inside of every block (courtyards, parks with paths, plazas, open ground).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    static readonly Color32 Asphalt = new(64, 66, 70), LineWhite = new(236, 236, 228), LineYellow = new(226, 188, 64),
        Paving = new(156, 154, 148), KerbStone = new(150, 148, 142), Grass = new(84, 132, 64), Path = new(196, 182, 146),
        PlazaStone = new(170, 162, 150), Concrete = new(142, 142, 138), Dirt = new(146, 122, 92), Gravel = new(122, 118, 106),
        Verge = new(92, 122, 68), Courtyard = new(150, 146, 136), Garden = new(96, 128, 72);

    /// <summary>Markings and inlays lie this far above the surface they are painted on.</summary>
    const float Paint = 0.02f;

    /// <summary>
    /// Shared by the two ground steps: BuildStreetMeshes makes it and starts to fill it,
    /// BuildGroundMeshes adds the rest, emits it and sets it back to null. GroundAt and DetailAt
    /// read it without a null check, so they may be called only between those two points.
    /// </summary>
    AreaMeshes? groundMeshes;

    /// <summary>
    /// The rectangle's centre picks the area cell, so a rectangle is not split here: one that spans
    /// two cells goes whole into the cell holding its centre.
    /// </summary>
    MeshBuilder GroundAt(AreaRect r) => groundMeshes!.For(r.CenterX, r.CenterZ, materials.Ground);

    /// <summary>Small ground detail (markings, kerb faces, paving joints): left out of the merged far blocks.</summary>
    MeshBuilder DetailAt(AreaRect r) => groundMeshes!.For(r.CenterX, r.CenterZ, materials.Ground, detail: true);

    /// <summary>The streets: asphalt with its markings, crossings and sidewalks (the first of the two ground steps).</summary>
    void BuildStreetMeshes()
    {
        // BuildStructureMeshes takes the root in the same way, so whichever step runs first makes
        // it, and a root that is no longer alive is replaced.
        geometryRoot = geometryRoot.Alive() ?? Root("Geometry");
        groundMeshes ??= new AreaMeshes(MeshCellSize);
        foreach (var j in city.Junctions) Surfaces.Up(GroundAt(j.Square), j.Square, CityMetrics.RoadHeight, Asphalt);
        foreach (var s in city.Segments)
        {
            Surfaces.Up(GroundAt(s.Carriage), s.Carriage, CityMetrics.RoadHeight, Asphalt);
            Markings(DetailAt(s.Carriage), s);
        }
        foreach (var c in city.Crossings) Zebra(DetailAt(c), c);
        foreach (var s in city.Sidewalks) Surfaces.Up(GroundAt(s), s, CityMetrics.KerbHeight, Paving);
    }

    /// <summary>The blocks' kerbs and insides, the rail beds and the verges, then every ground mesh is made.</summary>
    void BuildGroundMeshes()
    {
        // The street step may already have run by itself; if not, it runs here, so the emitted
        // meshes hold the streets as well as the blocks either way.
        if (groundMeshes is null) BuildStreetMeshes();
        var meshes = groundMeshes!;
        foreach (var b in city.Blocks)
        {
            Kerbs(DetailAt(b.Outer), b);
            // River blocks keep their kerbs but get no interior, because the water and its floor
            // are made by BuildStructureMeshes.
            if (b.Use != BlockUse.River) Interior(GroundAt(b.Inner), DetailAt(b.Inner), b);
        }
        // Raised by Paint so that the gravel does not share a plane with ground at kerb height and
        // flicker against it.
        foreach (var r in city.RailCorridors) Surfaces.Up(GroundAt(r), r, CityMetrics.KerbHeight + Paint, Gravel);
        OuterKerbsAndVerges(meshes);
        // This has to follow the last surface added. The field is cleared afterwards so that a
        // later build starts from an empty set.
        EmitWithFarBlocks(meshes, "Ground");
        groundMeshes = null;
    }

    void Markings(MeshBuilder mb, StreetSegment s)
    {
        // Lane lines keep 1.5 m clear of each crossing. The stop bars are centred 0.6 m from it
        // and 0.4 m deep, so they cover 0.4 to 0.8 m and leave a 0.7 m gap before the lines.
        float from = s.CarriageFrom + CityGenerator.CrossingDepth + 1.5f, to = s.CarriageTo - CityGenerator.CrossingDepth - 1.5f;
        // A street too short for lane lines gets no stop bars either, since the return skips both.
        if (to <= from) return;
        switch (s.Profile.Kind)
        {
            // Two solid yellow lines, 0.44 m apart between centres, divide the directions, and a
            // dashed white line halves the carriageway on each side of them.
            case StreetKind.Avenue:
            case StreetKind.Boulevard:
                Line(mb, s, from, to, -0.22f, LineYellow, false);
                Line(mb, s, from, to, 0.22f, LineYellow, false);
                Line(mb, s, from, to, -s.Profile.HalfCarriage * 0.5f, LineWhite, true);
                Line(mb, s, from, to, s.Profile.HalfCarriage * 0.5f, LineWhite, true);
                break;
            case StreetKind.Lane:
                Line(mb, s, from, to, 0f, LineWhite, true);
                break;
            default:
                Line(mb, s, from, to, 0f, LineYellow, true);
                break;
        }
        // Stop bars before the crossings, across the lanes that arrive there.
        float half = s.Profile.HalfCarriage;
        // Positive lateral is the right-hand side of traffic heading towards CarriageTo, so that
        // traffic stops at the far end on 0 to half, and oncoming traffic at the near end on -half
        // to 0. A one-way street has a single bar over its full width, at the end its traffic
        // reaches, chosen by the sign of OneWaySign.
        if (s.Profile.TwoWay)
        {
            Bar(mb, s, s.CarriageTo - CityGenerator.CrossingDepth - 0.6f, 0f, half);
            Bar(mb, s, s.CarriageFrom + CityGenerator.CrossingDepth + 0.6f, -half, 0f);
        }
        else if (s.Line.OneWaySign > 0) Bar(mb, s, s.CarriageTo - CityGenerator.CrossingDepth - 0.6f, -half, half);
        else Bar(mb, s, s.CarriageFrom + CityGenerator.CrossingDepth + 0.6f, -half, half);
    }

    /// <summary>A line along the street at a lateral offset; dashed 3 m on, 6 m off.</summary>
    static void Line(MeshBuilder mb, StreetSegment s, float from, float to, float lateral, Color32 colour, bool dashed)
    {
        const float Width = 0.15f;
        // For a solid line the step is the whole length, so the loop runs once.
        float step = dashed ? 9f : to - from;
        // The half-metre margin drops a last dash that would be a mere sliver. From 0 to 20 the
        // dashes are 0 to 3, 9 to 12 and 18 to 20, the last one cut at the end of the line.
        for (float a = from; a < to - 0.5f; a += step)
        {
            float b = dashed ? MathF.Min(a + 3f, to) : to;
            var r = s.Line.ConstantX
                ? new AreaRect(s.Line.Coordinate + lateral - Width / 2, a, s.Line.Coordinate + lateral + Width / 2, b)
                : new AreaRect(a, s.Line.Coordinate + lateral - Width / 2, b, s.Line.Coordinate + lateral + Width / 2);
            Surfaces.Up(mb, r, CityMetrics.RoadHeight + Paint, colour);
        }
    }

    /// <summary>A 0.4 m bar across the carriageway at coordinate `along`, from lateral a to b.</summary>
    static void Bar(MeshBuilder mb, StreetSegment s, float along, float a, float b)
    {
        // A street along x has its right-hand side towards lower z, so the lateral range is
        // negated and its ends swapped to keep min below max. Line does not mirror its offset,
        // which makes no difference while its callers pass zero or matching pairs.
        var r = s.Line.ConstantX
            ? new AreaRect(s.Line.Coordinate + a, along - 0.2f, s.Line.Coordinate + b, along + 0.2f)
            : new AreaRect(along - 0.2f, s.Line.Coordinate - b, along + 0.2f, s.Line.Coordinate - a);
        Surfaces.Up(mb, r, CityMetrics.RoadHeight + Paint, LineWhite);
    }

    /// <summary>Stripes running with the traffic, half a metre wide every metre, across the whole carriageway.</summary>
    static void Zebra(MeshBuilder mb, AreaRect c)
    {
        // The longer side of a crossing spans the street, so the stripes are spread along it and
        // each runs parallel to the shorter side.
        bool stripesAlongZ = c.Width > c.Depth;
        float across = stripesAlongZ ? c.Width : c.Depth;
        // Rounding down keeps a margin at both kerbs. A crossing less than 1.6 m across gives zero
        // or less, and no stripes are drawn.
        int count = (int)(across - 0.6f);
        // The stripes take up count - 0.5 metres, and half of what remains goes on each side. For
        // 12 m across, count is 11 and start is 0.75, so the last stripe runs from 10.75 to 11.25
        // and leaves 0.75 m again.
        float start = (across - count + 0.5f) * 0.5f;
        for (int i = 0; i < count; i++)
        {
            float a = start + i;
            var r = stripesAlongZ
                ? new AreaRect(c.MinX + a, c.MinZ + 0.4f, c.MinX + a + 0.5f, c.MaxZ - 0.4f)
                : new AreaRect(c.MinX + 0.4f, c.MinZ + a, c.MaxX - 0.4f, c.MinZ + a + 0.5f);
            Surfaces.Up(mb, r, CityMetrics.RoadHeight + Paint, LineWhite);
        }
    }

    /// <summary>The kerb faces along a block's edges that meet a carriageway.</summary>
    static void Kerbs(MeshBuilder mb, CityBlock b)
    {
        var o = b.Outer;
        bool river = b.Use == BlockUse.River;
        float k = CityMetrics.KerbHeight;
        // Edges along x can lie on a bridge, whose height varies with x, so they use DeckWall to
        // follow the deck; edges along z stay at one x and need only a plain Wall. Sides[0] is the
        // street at the high-z edge, and null means no kerb there.
        if (b.Sides[0] is not null) Surfaces.DeckWall(mb, new Vector2(o.MaxX, o.MaxZ), new Vector2(o.MinX, o.MaxZ), 0f, k, KerbStone);
        Surfaces.Wall(mb, new Vector2(o.MaxX, o.MinZ), new Vector2(o.MaxX, o.MaxZ), 0f, k, KerbStone);
        // Sides[2] is the street at the low-z edge. It is read only for river blocks, which must
        // therefore have one, and the kerb is left out where that street does not cross the river.
        if (!river || b.Sides[2]!.CrossesRiver) Surfaces.DeckWall(mb, new Vector2(o.MinX, o.MinZ), new Vector2(o.MaxX, o.MinZ), 0f, k, KerbStone);
        Surfaces.Wall(mb, new Vector2(o.MinX, o.MaxZ), new Vector2(o.MinX, o.MinZ), 0f, k, KerbStone);
    }

    void Interior(MeshBuilder mb, MeshBuilder detail, CityBlock b)
    {
        var i = b.Inner;
        float y = CityMetrics.KerbHeight;
        switch (b.Use)
        {
            case BlockUse.Park:
                Surfaces.Up(mb, i, y, Grass);
                // One path runs the full depth, and the cross path comes in two pieces that stop
                // at its edges, 2 m either side of the centre, so no two path surfaces overlap in
                // the same plane.
                Surfaces.Up(mb, new AreaRect(i.CenterX - 2f, i.MinZ, i.CenterX + 2f, i.MaxZ), y + Paint, Path);
                Surfaces.Up(mb, new AreaRect(i.MinX, i.CenterZ - 2f, i.CenterX - 2f, i.CenterZ + 2f), y + Paint, Path);
                Surfaces.Up(mb, new AreaRect(i.CenterX + 2f, i.CenterZ - 2f, i.MaxX, i.CenterZ + 2f), y + Paint, Path);
                break;
            case BlockUse.Plaza:
                Surfaces.Up(mb, i, y, PlazaStone);
                // Joints of the paving every six metres.
                var joint = Surfaces.Shade(PlazaStone, 0.82f);
                // The 1 m margin avoids a joint right at the far edge: a plaza 30 m wide has
                // joints at 6, 12, 18 and 24.
                for (float x = i.MinX + 6f; x < i.MaxX - 1f; x += 6f) Surfaces.Up(detail, new AreaRect(x - 0.12f, i.MinZ, x + 0.12f, i.MaxZ), y + Paint, joint);
                for (float z = i.MinZ + 6f; z < i.MaxZ - 1f; z += 6f) Surfaces.Up(detail, new AreaRect(i.MinX, z - 0.12f, i.MaxX, z + 0.12f), y + Paint, joint);
                FountainMesh(mb, CityGenerator.Fountain(b), y);
                break;
            case BlockUse.Helipad:
            case BlockUse.TankYard:
                Surfaces.Up(mb, i, y, Concrete);
                if (b.Use == BlockUse.Helipad) HelipadMark(mb, i.CenterX, i.CenterZ, y + Paint);
                break;
            case BlockUse.Arena:
                Surfaces.Up(mb, i, y, Dirt);
                break;
            case BlockUse.PoliceStation:
                Surfaces.Up(mb, i, y, Courtyard);
                break;
            default:
                Surfaces.Up(mb, i, y, b.District is District.Residential or District.Eastside ? Garden : Courtyard);
                break;
        }
    }

    static void FountainMesh(MeshBuilder mb, AreaRect f, float y)
    {
        // A low rim round a pool, and a column in the middle.
        foreach (var rim in FountainRim(f)) Surfaces.Box(mb, rim, y, y + 0.6f, Concrete);
        // The inset equals the rim's width, so the water just fills the space inside it, 0.25 m
        // below the rim's top.
        Surfaces.Up(mb, f.Inset(0.8f), y + 0.35f, new Color32(70, 120, 150));
        Surfaces.Box(mb, AreaRect.FromCenter(f.CenterX, f.CenterZ, 1.6f, 1.6f), y, y + 2.4f, Concrete);
    }

    /// <summary>
    /// The strips at the high-z and low-z sides take the corners and the other two are shortened to
    /// fit, so none overlap. An 8 m square gives two strips of 8 by 0.8 and two of 0.8 by 6.4.
    /// </summary>
    public static IEnumerable<AreaRect> FountainRim(AreaRect f)
    {
        yield return new AreaRect(f.MinX, f.MaxZ - 0.8f, f.MaxX, f.MaxZ);
        yield return new AreaRect(f.MinX, f.MinZ, f.MaxX, f.MinZ + 0.8f);
        yield return new AreaRect(f.MinX, f.MinZ + 0.8f, f.MinX + 0.8f, f.MaxZ - 0.8f);
        yield return new AreaRect(f.MaxX - 0.8f, f.MinZ + 0.8f, f.MaxX, f.MaxZ - 0.8f);
    }

    static void HelipadMark(MeshBuilder mb, float x, float z, float y)
    {
        // A pale square pad with a yellow border and an H.
        Surfaces.Up(mb, AreaRect.FromCenter(x, z, 22f, 22f), y, LineYellow);
        Surfaces.Up(mb, AreaRect.FromCenter(x, z, 20f, 20f), y + 0.005f, new Color32(120, 122, 126));
        Surfaces.Up(mb, AreaRect.FromCenter(x - 3f, z, 1.2f, 8f), y + 0.01f, LineWhite);
        Surfaces.Up(mb, AreaRect.FromCenter(x + 3f, z, 1.2f, 8f), y + 0.01f, LineWhite);
        Surfaces.Up(mb, AreaRect.FromCenter(x, z, 4.8f, 1.2f), y + 0.01f, LineWhite);
    }

    void OuterKerbsAndVerges(AreaMeshes meshes)
    {
        var mat = materials.Ground;
        float e = CityMetrics.BoundsHalfExtent, k = CityMetrics.KerbHeight;
        // fx and fs are the outer edges of the frame's carriageway, and ox is the outer edge of
        // the sidewalk beyond it.
        float fx = CityMetrics.FrameLine + StreetProfile.Avenue.HalfCarriage, fs = CityMetrics.HarbourLine - StreetProfile.Boulevard.HalfCarriage;
        float ox = fx + StreetProfile.Avenue.SidewalkWidth;
        void W(Vector2 a, Vector2 b, float bottom, float top) => Surfaces.DeckWall(meshes.For((a.X + b.X) / 2, (a.Y + b.Y) / 2, mat, detail: true), a, b, bottom, top, KerbStone);
        // Kerbs between the frame's carriageway and the sidewalks outside it.
        W(new Vector2(fx, fs), new Vector2(-fx, fs), 0f, k);
        W(new Vector2(-fx, fs), new Vector2(-fx, fx), 0f, k);
        W(new Vector2(fx, fx), new Vector2(fx, fs), 0f, k);
        // The kerb on the high-z side is in two pieces that stop 6 m short of the river on either
        // bank.
        W(new Vector2(-fx, fx), new Vector2(CityMetrics.RiverWest - 6f, fx), 0f, k);
        W(new Vector2(CityMetrics.RiverEast + 6f, fx), new Vector2(fx, fx), 0f, k);
        // The grass verge from the outer sidewalks to the map's edge, a kerb lower.
        AreaRect[] verges =
        [
            new(-e, CityMetrics.HarbourEdge, -ox, e), new(ox, CityMetrics.HarbourEdge, e, e),
            new(-ox, ox, CityMetrics.RiverWest, e), new(CityMetrics.RiverEast, ox, ox, e),
        ];
        // The two side strips take the corners and the other two fill in between them up to the
        // river banks, which stay open. The harbour side has no verge.
        foreach (var r in verges) Surfaces.Up(meshes.For(r.CenterX, r.CenterZ, mat), r, 0f, Verge);
        // These kerbs close the step from the sidewalk down to the verge. They face away from the
        // city, so their points run in the opposite order to the kerbs above.
        W(new Vector2(-ox, ox), new Vector2(-ox, CityMetrics.HarbourEdge), 0f, k);
        W(new Vector2(ox, CityMetrics.HarbourEdge), new Vector2(ox, ox), 0f, k);
        W(new Vector2(CityMetrics.RiverWest, ox), new Vector2(-ox, ox), 0f, k);
        W(new Vector2(ox, ox), new Vector2(CityMetrics.RiverEast, ox), 0f, k);
    }
}

/*
 * Checks the generated city layout as plain data, with no runtime or scene: that a seed fixes it,
 * that buildings keep to their blocks, and that props and landmarks are in place. The tests read
 * the default layout held by the shared CityFixture and must leave it unchanged, since
 * CityNavMeshTests reads the same instance. Layouts are compared by flattening each to a string
 * with Fingerprint. The worker test goes through CityAhead, where the order of Begin, Take and
 * TakeNavMesh matters.
 */
using System.Numerics;
using System.Text;
using HarborCity.Game.Content.City;

namespace HarborCity.Game.Tests.Content.City;

[Collection(CityLayoutCollection.Name)]
public sealed class CityGeneratorTests(CityFixture fixture)
{
    /// <summary>Every number the city is made of, in generation order.</summary>
    static string Fingerprint(CityLayout c)
    {
        // Values are appended in list order, so a reordered list changes the text just as a
        // changed value does. Numbers are formatted in the current culture, so compare strings
        // made under the same culture and do not store them.
        var sb = new StringBuilder();
        void V(Vector3 v) => sb.Append(v.X).Append(',').Append(v.Y).Append(',').Append(v.Z).Append(';');
        foreach (var l in c.Lines) sb.Append(l.Coordinate).Append(l.Profile.Kind).Append(l.OneWaySign).Append('|');
        foreach (var b in c.Blocks) sb.Append(b.Outer).Append(b.Use).Append('|');
        foreach (var b in c.Buildings) sb.Append(b.Footprint).Append(b.Height).Append(b.Style).Append(b.Color).Append(b.Purpose).Append('|');
        foreach (var p in c.Network.Paths) foreach (var n in p.Nodes) V(n);
        foreach (var w in c.WalkPolygons) foreach (var v in w.Vertices) V(v);
        foreach (var p in c.Props) { V(p.Position); sb.Append(p.Kind).Append(p.Yaw); }
        foreach (var s in c.Slots) { sb.Append(s.Name).Append(s.Kind).Append(s.Index).Append(s.Detail).Append(s.Yaw); V(s.Position); }
        return sb.ToString();
    }

    [Fact]
    public void TheSameSeedGivesTheSameCityAndAnotherSeedAnother()
    {
        string a = Fingerprint(fixture.City);
        Assert.Equal(a, Fingerprint(CityGenerator.Generate(CityMetrics.DefaultSeed)));
        Assert.NotEqual(a, Fingerprint(CityGenerator.Generate(CityMetrics.DefaultSeed + 1)));
    }

    [Fact]
    public async Task ALayoutMadeAheadOnAWorkerIsTheSameCityAndIsHandedOverOnceForItsSeed()
    {
        CityAhead.Begin(CityMetrics.DefaultSeed);

        // Asking with another seed returns null and must leave the waiting layout in place,
        // because the next line still takes it.
        Assert.Null(CityAhead.Take(CityMetrics.DefaultSeed + 1));
        var ahead = CityAhead.Take(CityMetrics.DefaultSeed);
        Assert.NotNull(ahead);
        Assert.NotSame(fixture.City, ahead);
        Assert.Equal(Fingerprint(fixture.City), Fingerprint(ahead));
        Assert.Null(CityAhead.Take(CityMetrics.DefaultSeed));
        // Its nav mesh, made after it on the worker, goes with that layout alone, once, and is the
        // one the layout gives when made on the spot.
        Assert.Null(CityAhead.TakeNavMesh(fixture.City));
        var mesh = CityAhead.TakeNavMesh(ahead);
        Assert.NotNull(mesh);
        Assert.Null(CityAhead.TakeNavMesh(ahead));
        // The mesh is handed over as something to await, so it may still be in the making when
        // taken. Comparing the serialized bytes covers the whole mesh without walking its
        // polygons.
        Assert.Equal(CityNavMesh.Build(ahead).ToBytes(), (await mesh).ToBytes());
    }

    [Fact]
    public void BuildingsStandInsideTheirBlocksApartFromEachOtherAndVary()
    {
        var city = fixture.City;
        var byBlock = city.Buildings.GroupBy(b => b.BlockId);
        foreach (var group in byBlock)
        {
            var inner = city.Blocks[group.Key].Inner;
            var list = group.ToList();
            for (int i = 0; i < list.Count; i++)
            {
                var f = list[i].Footprint;
                Assert.True(f.MinX >= inner.MinX && f.MaxX <= inner.MaxX && f.MinZ >= inner.MinZ && f.MaxZ <= inner.MaxZ, $"building {list[i].Id} leaves its block");
                // Starting k at i + 1 tests each pair once: for three buildings, 0-1, 0-2 and 1-2.
                for (int k = i + 1; k < list.Count; k++) Assert.False(f.Overlaps(list[k].Footprint), $"buildings {list[i].Id} and {list[k].Id} overlap");
                // The corridor rectangle borrows the building's own X range, so the overlap is
                // decided by Z alone: the footprint must stay CorridorHalfWidth away from t.Z on
                // either side. A city without a train skips this.
                if (city.Train is { } t) Assert.False(f.Overlaps(new AreaRect(f.MinX, t.Z - TrainLine.CorridorHalfWidth, f.MaxX, t.Z + TrainLine.CorridorHalfWidth)), "a building stands under the viaduct");
            }
        }
        Assert.True(city.Buildings.Count > 800);
        Assert.True(city.Buildings.Select(b => b.Floors).Distinct().Count() > 15, "too few different heights");
        Assert.True(city.Buildings.Select(b => b.Color).Distinct().Count() > 100, "too few different colours");
        Assert.Equal(3, city.Buildings.Select(b => b.Style).Distinct().Count());
        Assert.True(city.Buildings.Max(b => b.Height) > 80f, "downtown has no towers");
    }

    [Fact]
    public void PropsStandOnWalkableGroundAndTheCityHasItsLandmarks()
    {
        var city = fixture.City;
        // On the walkable ground as laid out (the nav mesh then cuts each prop's footprint out of it).
        foreach (var p in city.Props)
            Assert.True(city.WalkPolygons.Exists(w => w.Area == CityMetrics.WalkArea && Covers(w, p.Position)), $"{p.Kind} at {p.Position} stands beside the sidewalk");
        foreach (var kind in Enum.GetValues<PropKind>()) Assert.Contains(city.Props, p => p.Kind == kind);
        Assert.NotEmpty(city.Bridges);
        Assert.Contains(city.Water, w => w.Name == "Harbour");
        Assert.Contains(city.Water, w => w.Name == "River");
        Assert.True(city.Train!.Stations.Count >= 3);
        Assert.True(city.Train.StartX < -800f && city.Train.EndX > 800f);
        foreach (var use in new[] { BlockUse.Park, BlockUse.Plaza, BlockUse.Arena, BlockUse.Helipad, BlockUse.TankYard, BlockUse.PoliceStation })
            Assert.Contains(city.Blocks, b => b.Use == use);
    }

    static bool Covers(WalkPolygon w, Vector3 p)
    {
        // Takes the box around the polygon seen from above, ignoring height and counting the edges
        // as inside. The box equals the polygon only for a rectangle lined up with the axes; for
        // another shape it covers more ground.
        float minX = w.Vertices.Min(v => v.X), maxX = w.Vertices.Max(v => v.X), minZ = w.Vertices.Min(v => v.Z), maxZ = w.Vertices.Max(v => v.Z);
        return p.X >= minX && p.X <= maxX && p.Z >= minZ && p.Z <= maxZ;
    }
}

/*
 * Tests the slots of the city that CityFixture supplies together with its nav mesh. The first test
 * picks a placement rule by each slot's Surface, with OnMesh and OnWater doing the longer checks.
 * The second holds names unique, index runs unbroken and the needed slots present, and the third
 * steps from a building's slot along its yaw and expects road there. City and mesh come from a
 * shared fixture, so a test must leave them unchanged.
 */
using System.Numerics;
using HarborCity.Game.Content.City;

namespace HarborCity.Game.Tests.Content.City;

[Collection(CityLayoutCollection.Name)]
public sealed class CitySlotTests(CityFixture fixture)
{
    [Fact]
    public void EverySlotStandsOnWhatItsKindNeedsInsideTheBounds()
    {
        var city = fixture.City;
        var mesh = fixture.Mesh;
        // Failures are gathered and asserted once at the end, so one run names every misplaced
        // slot instead of stopping at the first.
        var failures = new List<string>();
        foreach (var s in city.Slots)
        {
            var p = s.Position;
            if (MathF.Abs(p.X) > CityMetrics.BoundsHalfExtent - 5f || MathF.Abs(p.Z) > CityMetrics.BoundsHalfExtent - 5f)
                failures.Add($"{s.Name} at {p} is outside the bounds");
            // Null means the slot stands well, and any text is the reason reported. An air slot
            // must be above 40 m and at least 10 m over the roof of any building below it: at 60 m
            // a 50 m roof passes and a 51 m roof fails.
            string? why = s.Surface switch
            {
                SlotSurface.Walkable => OnMesh(p, 1 << CityMetrics.WalkArea),
                SlotSurface.Road => OnMesh(p, 1 << CityMetrics.RoadArea),
                SlotSurface.Water => OnWater(city, p),
                SlotSurface.Roof => city.Buildings.Exists(b => b.Footprint.Contains(p.X, p.Z) && MathF.Abs(b.RoofY - p.Y) < 0.01f) ? null : "not on a roof",
                SlotSurface.Air => p.Y > 40f && !city.Buildings.Exists(b => b.Footprint.Contains(p.X, p.Z) && b.RoofY > p.Y - 10f) ? null : "not in open air",
                SlotSurface.Track => city.Train!.Deck.Contains(p.X, p.Z) && p.Y == CityMetrics.TrainDeckHeight ? null : "not on the track",
                _ => "unknown surface",
            };
            if (why is not null) failures.Add($"{s.Name} at {p}: {why}");
        }
        Assert.Empty(failures);

        string? OnMesh(Vector3 p, int mask)
        {
            // The search reaches 1 m although only 5 cm is accepted, so a near miss is reported
            // with its distance, such as 0.30 m beside, and not just as missing mesh.
            if (!mesh.SamplePosition(p, out var hit, 1f, mask)) return "no nav mesh of its area near it";
            float flat = new Vector2(hit.Position.X - p.X, hit.Position.Z - p.Z).Length();
            return flat < 0.05f && MathF.Abs(hit.Position.Y - p.Y) < 0.05f ? null : $"{flat:0.00} m beside or {hit.Position.Y - p.Y:0.00} m off the mesh";
        }
    }

    static string? OnWater(CityLayout city, Vector3 p)
    {
        if (p.Y != CityMetrics.WaterLevel) return "not at the water level";
        if (!city.Water.Exists(w => w.Area.Contains(p.X, p.Z, 3f))) return "not on open water";
        // The negative inset widens a pier's deck by 3 m on each side, so a slot close alongside
        // is refused too, while a bridge counts only where its deck covers the slot.
        if (city.Piers.Exists(q => q.Deck.Inset(-3f).Contains(p.X, p.Z)) || city.Bridges.Exists(b => b.Deck.Contains(p.X, p.Z)))
            return "under or against a pier or bridge";
        return null;
    }

    [Fact]
    public void SlotNamesAreUniqueAndTheNumberedSetsAreComplete()
    {
        var city = fixture.City;
        var names = city.Slots.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());

        void Numbered(SlotKind kind, int count)
        {
            // The sorted indexes must be exactly 0 to count - 1, so a gap, a repeat or numbering
            // from 1 fails: for three slots 0, 1, 2 passes and 0, 1, 1 does not.
            var ids = city.Slots.Where(s => s.Kind == kind).Select(s => s.Index).OrderBy(i => i).ToList();
            Assert.Equal(Enumerable.Range(0, count), ids);
        }
        Numbered(SlotKind.CashMachine, 3);
        Numbered(SlotKind.HiddenTarget, 15);
        Numbered(SlotKind.OneTimePickup, city.Slots.Count(s => s.Kind == SlotKind.OneTimePickup));
        Assert.Equal(city.Slots.Count(s => s.Kind == SlotKind.SavePoint), city.Slots.Count(s => s.Kind == SlotKind.Respawn));

        foreach (string type in SlotNames.MissionTypes)
        {
            Assert.NotNull(city.FindSlot(SlotNames.MissionMarker(type)));
            Assert.NotNull(city.FindSlot(SlotNames.MissionPlayerEnd(type)));
            Assert.NotNull(city.FindSlot(SlotNames.MissionCarEnd(type)));
        }
        // Detail is matched against the enum member's name, so a new PickupKind fails here until
        // the city has a one-time pickup slot for it.
        foreach (var kind in Enum.GetValues<PickupKind>())
            Assert.Contains(city.Slots, s => s.Kind == SlotKind.OneTimePickup && s.Detail == kind.ToString());
        foreach (string single in new[]
        {
            SlotNames.PlayerStart, SlotNames.Shop, SlotNames.SaleGarage, SlotNames.PlayerGarage, SlotNames.PoliceStation,
            SlotNames.PoliceGate, SlotNames.PoliceDelivery, SlotNames.Tank, SlotNames.Helipad, SlotNames.Arena, SlotNames.NightClub,
        })
            Assert.NotNull(city.FindSlot(single));
        Assert.True(city.Slots.Count(s => s.Kind == SlotKind.BoatMooring) >= 4);
        Assert.True(city.Slots.Count(s => s.Kind == SlotKind.ParkedCar) >= 10);
        Assert.True(city.Slots.Count(s => s.Kind == SlotKind.ParkedBike) >= 4);
        Assert.Equal(2, city.Slots.Count(s => s.Kind == SlotKind.TrainDepot));
    }

    [Fact]
    public void GaragesAndShopsFaceTheStreetTheyStandOn()
    {
        var city = fixture.City;
        foreach (string name in new[] { SlotNames.Shop, SlotNames.SaleGarage, SlotNames.PlayerGarage, SlotNames.NightClub, SlotNames.PoliceStation })
        {
            var slot = city.FindSlot(name)!;
            // A step along the slot's facing leaves the sidewalk for the carriageway.
            var forward = new Vector3(MathF.Sin(slot.Yaw * MathF.PI / 180f), 0f, MathF.Cos(slot.Yaw * MathF.PI / 180f));
            // Yaw is in degrees, 0 along +Z and 90 along +X, so a slot at yaw 90 is probed 6 m
            // further along X.
            var kerb = slot.Position + forward * 6f;
            Assert.True(fixture.Mesh.SamplePosition(kerb, out var hit, 0.5f, 1 << CityMetrics.RoadArea), $"{name} does not face a road");
        }
    }
}

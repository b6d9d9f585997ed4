// The tank battle and the city tanks as the city builds them: the city tanks at their slots in slot
// order under the one parent the tank and gunship battles switch off, none boardable; the layouts
// out of the city tanks' reach and clear of what stands in the yard, a panel button for each; and
// the battle's giver in the story queue after the rocket cars.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.Missions;

[Collection(PreparedCityCollection.Name)]
public sealed class TankBattleContentTests(PreparedCity fixture)
{
    static RepeatMissionManager Missions => RepeatMissionManager.inst!;

    /// <summary>
    /// Includes inactive tanks, so the count does not depend on whether a battle has switched their
    /// parent off.
    /// </summary>
    static List<AITankScene> CityTanks()
    {
        var list = new List<AITankScene>();
        EngineObject.FindObjectsOfType(list, includeInactive: true);
        return list;
    }

    [Fact]
    public void TheCityTanksStandAtTheirSlotsInOrderUnderOneParentThatBothBattlesOverTheYardSwitchOff()
    {
        Assert.NotNull(fixture);
        // Sorted by slot index, so that position in this list can be matched with a tank's sibling
        // index below.
        var slots = PlacementCatalogue.Slots.Where(s => s.Kind == HarborCity.Game.Content.City.SlotKind.HostileTank).OrderBy(s => s.Index).ToList();
        var tanks = CityTanks();
        Assert.Equal(slots.Count, tanks.Count);
        Assert.True(tanks.Count >= 2);
        var parent = tanks[0].Transform.Parent!;
        foreach (var t in tanks)
        {
            Assert.Same(parent, t.Transform.Parent);
            // The sibling index, not the search order, links a tank to its slot: the parent's
            // first child must stand at the slot with the lowest index.
            int i = t.Transform.GetSiblingIndex();
            Assert.True(Vector3.Distance(Vectors.Flat(t.Transform.Position), Vectors.Flat(slots[i].Position)) < 0.5f, $"tank {i} at its slot");
            // The end radius may not be smaller than the vision radius, so a place outside the end
            // radius is out of sight as well.
            Assert.True(t.hP > 0f && t.agroTime > 0f && t.visionRadius > 0f && t.endRadius >= t.visionRadius);
            Assert.True(EngineObject.IsAlive(t.GetComponent<Tank>()));
            Assert.Null(t.Transform.Find(DriveVehicle.TankHandleTag));
        }
        // Together with the shared parent checked above, equal counts mean the parent holds
        // nothing but these tanks. Sibling indices therefore match slot positions, and switching
        // the parent off takes away only the tanks.
        Assert.Equal(parent.ChildCount, tanks.Count);
        Assert.NotEmpty(Missions.missions_Tanks);
        Assert.NotEmpty(Missions.missions_BattleHelic);
        // The two lists hold different record types, so they are joined through their common base,
        // which carries disabledObjects.
        foreach (ActiveObjects r in Missions.missions_Tanks.Cast<ActiveObjects>().Concat(Missions.missions_BattleHelic))
            Assert.Contains(parent.Entity, r.disabledObjects);
    }

    [Fact]
    public void EveryTankLayoutLiesBeyondTheCityTanksReachAndClearOfTheYardsTankAndCarWithAPanelButtonEach()
    {
        var tanks = CityTanks();
        var tvt = Assert.Single(Missions.missions_Tanks);
        Assert.NotNull(tvt.tank);
        Assert.True(tvt.tanks_pos.Count >= 3);
        // The yard's tank and car are looked up by entity name; a missing one fails here before
        // any distance is measured.
        var standing = new List<Vector3>();
        foreach (var name in new[] { "Tank Spot", VehiclesInstaller.YardCar })
            standing.Add(Entity.Find(name)!.Transform.Position);
        foreach (var layout in tvt.tanks_pos)
        {
            Assert.NotEmpty(layout.enemyTanks);
            // The player's tank is put in the same list as the enemies, so it obeys the same
            // distance rules.
            var places = new List<Vector3> { layout.plTank!.Transform.Position };
            places.AddRange(layout.enemyTanks.Select(e => e.enemy_pos!.Transform.Position));
            Assert.All(layout.enemyTanks, e => Assert.True(e.vision > 0f));
            foreach (var p in places)
            {
                foreach (var t in tanks)
                    Assert.True(Vector3.Distance(p, t.Transform.Position) > t.endRadius, $"{p} is within the reach of {t.Entity.Name}");
                foreach (var s in standing) Assert.True(Vector3.Distance(p, s) > 8f, $"{p} is on what stands at {s}");
            }
            // Starting j at i + 1 compares each pair once and never a place with itself: three
            // places give 0-1, 0-2 and 1-2.
            for (int i = 0; i < places.Count; i++)
                for (int j = i + 1; j < places.Count; j++) Assert.True(Vector3.Distance(places[i], places[j]) > 10f);
        }
        var panels = EngineObject.FindAnyObjectOfType<MissionDialogManager>()!;
        // Buttons must be numbered like the layouts and in the same order: three layouts need the
        // IDs 0, 1, 2. An extra or missing button fails too.
        Assert.Equal(Enumerable.Range(0, tvt.tanks_pos.Count), panels.tanksBtn.Select(b => b.ID));
        Assert.All(panels.tanksBtn, b => Assert.True(EngineObject.IsAlive(b.btn) && EngineObject.IsAlive(b.lockImage) && !b.lockImage.ActiveSelf));
    }

    [Fact]
    public void TheBattlesGiverOpensTheLayoutsOutOfTheCityTanksSightAndJoinsTheStoryQueueAfterTheRocketCars()
    {
        var queue = QueueMissions.Instance!;
        int at = queue.missions.FindIndex(e => e.misName == RepeatMissions.Tanks);
        // FindIndex gives -1 when there is no tank entry, and -1 cannot be greater than the other
        // result, so that case fails here before the index is used.
        Assert.True(at > queue.missions.FindIndex(e => e.misName == RepeatMissions.RPG), "the battle joins the queue after the missions before it");
        var entry = queue.missions[at];
        Assert.Equal(0, entry.misID);
        var marker = entry.misStart!.GetComponentInChildren<Mission>(true)!;
        Assert.IsType<TankMission>(marker.endDial);
        // The giver need only be outside the vision radius, a looser rule than the end radius the
        // layouts must clear.
        foreach (var t in CityTanks())
            Assert.True(Vector3.Distance(marker.Transform.Position, t.Transform.Position) > t.visionRadius);
    }
}

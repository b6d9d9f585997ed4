/*
 * Checks the content side of the car thefts: what the built scene hands the mission manager, and
 * how the car and key templates come out when instantiated. The first test feeds a hand-made site
 * of named slots to the player fixture and reads the result through the manager's static instance.
 * The second needs no slots and inspects instances made straight from the templates. No mission is
 * started here.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public class CarTheftContentTests
{
    static CitySlot Slot(string name, Vector3 p) => new(name, SlotKind.MissionPoint, SlotSurface.Walkable, p, 0f);

    static PlayerSite Site()
    {
        var slots = new List<CitySlot>();
        // Gives both mission types a marker, a player end and a car end, on opposite sides of the
        // origin (x = 30 and x = -30) so that their places cannot coincide.
        foreach (var (type, x) in new[] { ("CarTheftOnPoint", 30f), ("CarTheftUnderway", -30f) })
        {
            slots.Add(Slot(SlotNames.MissionMarker(type), new Vector3(x, 0.02f, -30f)));
            slots.Add(Slot(SlotNames.MissionPlayerEnd(type), new Vector3(x - 4f, 0.02f, -31f)));
            slots.Add(Slot(SlotNames.MissionCarEnd(type), new Vector3(x, 0.05f, -40f)));
        }
        for (int n = 0; n < 2; n++)
        {
            // Place 0 lies at x = -40 and place 1 at x = 40. The guard slots stand 4 m to the -X
            // side, at z = 36, 39 and 42.
            slots.Add(Slot(SlotNames.TheftPlace(n), new Vector3(-40f + 80f * n, 0.05f, 40f)));
            for (int i = 0; i < 3; i++) slots.Add(Slot(SlotNames.TheftGuard(n, i), new Vector3(-44f + 80f * n, 0.02f, 36f + 3f * i)));
        }
        return new PlayerSite
        {
            PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f),
            WaterLevel = -20f,
            TheftGarageFront = new Placement(new Vector3(0f, 0.02f, 60f), 180f),
            Missions = slots,
        };
    }

    [Fact]
    public void BothTheftsShareOneGarageWhoseGateAnswersIndexZeroOfEitherList()
    {
        using var f = new PlayerFixture(site: Site());
        var missions = RepeatMissionManager.inst!;
        var guarded = Assert.Single(missions.missions_CarTheft);
        var driven = Assert.Single(missions.missions_CarTheft_Way);
        // Both records must hold the same trigger and blocker objects, so one gate serves
        // whichever theft is running.
        Assert.Same(guarded.cartheft_trig, driven.cartheft_trig);
        Assert.Same(guarded.cartheft_boxGate, driven.cartheft_boxGate);
        Assert.Equal(0, guarded.cartheft_trig!.GetComponent<MisTheftGateTrig>()!.ID);
        Assert.False(guarded.cartheft_trig.ActiveSelf);
        Assert.True(guarded.cartheft_boxGate!.ActiveSelf);
        Assert.False(missions.garage!.ActiveSelf);
        var sale = new List<MisTheftSellTrig>();
        // The garage is inactive at this point, so the search has to include inactive objects to
        // find the sale trigger.
        missions.garage.GetComponentsInChildren(sale, true);
        Assert.Single(sale);
        Assert.Equal(2, guarded.cartheft_target_pos.Count);
        Assert.All(guarded.cartheft_target_pos, p => Assert.Equal(3, p.bouncers_pos.Count));
        Assert.Same(TheftCars.Key, missions.cartheft_key);
        Assert.Contains(f.Hub.missions, g => g.missionName == RepeatMissions.CarTheftOnPoint);
        Assert.Contains(f.Hub.missions, g => g.missionName == RepeatMissions.CarTheftUnderway);
    }

    [Fact]
    public void TargetCarsCarryTheirWatcherStayOutOfThePoolsAndOnlyTheGuardedOnesStartLocked()
    {
        using var f = new PlayerFixture();
        // Pairs every template with its expected lock state, so one loop checks both groups; the
        // template name is passed to some assertions to tell which car failed.
        foreach (var (template, locked) in TheftCars.Guarded.Select(t => (t, true)).Concat(TheftCars.Driven.Select(t => (t, false))))
        {
            var car = template.Instantiate(new Vector3(0f, 0.05f, 20f), Quaternion.Identity);
            Assert.True(EngineObject.IsAlive(car.GetComponent<CarSafe>()), template.Name);
            var ai = car.GetComponent<AIVehicle>()!;
            Assert.True(ai.destroyAfterCrash, template.Name);
            Assert.Equal(VehicleStatus.EmptyOff, ai.vehicleStatus);
            // The despawner is present but disabled, so it does not run on a car the mission still
            // needs.
            Assert.False(car.GetComponent<Despawner>()!.Enabled, template.Name);
            var parts = car.GetComponent<CarComponents>()!;
            Assert.Equal(locked, parts.block);
            // The door exits mirror the lock: inactive on a blocked car, active on an open one.
            Assert.All(parts.doors, d => Assert.Equal(!locked, d.exit!.Entity.ActiveSelf));
            EngineObject.Destroy(car);
        }
        var key = TheftCars.Key.Instantiate();
        Assert.True(EngineObject.IsAlive(key.GetComponent<CarKey>()));
        var colliders = new List<Engine.Physics.Collider>();
        key.GetComponents(colliders);
        // At least one collider has to be a trigger, so the key can be touched without being a
        // solid obstacle.
        Assert.Contains(colliders, c => c.IsTrigger);
    }
}

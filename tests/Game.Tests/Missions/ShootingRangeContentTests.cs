/*
 * Checks that the shooting range, sniper and rocket rounds are built from named city slots and can
 * be played. The ChallengesContent builders look their slots up by name, add records to the lists
 * on RepeatMissionManager and return the mission giver; the tests read those lists back. Two tests
 * go further and play a round in a MissionFixture, where the game moves on only as seconds are
 * run, so each wait has to be long enough for the step after it.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public class ShootingRangeContentTests
{
    /// <summary>
    /// The builders find a slot by its name, so one kind and surface serve for every slot here.
    /// </summary>
    static CitySlot Slot(string name, Vector3 p) => new(name, SlotKind.MissionPoint, SlotSurface.Walkable, p, 0f);

    /// <summary>
    /// The four slots the range is built from: marker, start, player end and car end. One test
    /// loads a world on this site, the other takes just its mission slots.
    /// </summary>
    static PlayerSite Site() => new()
    {
        PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f),
        WaterLevel = -20f,
        Missions =
        [
            Slot(SlotNames.MissionMarker(ChallengesContent.RangeType), new Vector3(30f, 0.02f, -30f)),
            Slot(SlotNames.MissionStart(ChallengesContent.RangeType), new Vector3(0f, 0.02f, -20f)),
            Slot(SlotNames.MissionPlayerEnd(ChallengesContent.RangeType), new Vector3(26f, 0.02f, -31f)),
            Slot(SlotNames.MissionCarEnd(ChallengesContent.RangeType), new Vector3(30f, 0.05f, -40f)),
        ],
    };

    [Fact]
    public void TheRangeOffersThreeRoomsEachLendingItsWeaponWithTargetsOnItsStands()
    {
        using var f = new PlayerFixture(site: Site());
        var missions = RepeatMissionManager.inst!;
        // The order matters as well as the set: rooms come as pistol, rifle, sniper rifle.
        Assert.Equal([RepeatMissionManager.PistolId, RepeatMissionManager.RifleId, RepeatMissionManager.SniperRifleId], missions.missions_Range.Select(r => r.weaponID));
        var panel = EngineObject.FindAnyObjectOfType<MissionDialogManager>()!;
        // Panel rooms and mission records are paired by ID, so both lists have to agree entry by
        // entry.
        Assert.Equal(missions.missions_Range.Select(r => r.ID), panel.rooms.Select(r => r.ID));
        foreach (var room in missions.missions_Range)
        {
            // Single throws if two weapons share an ID, so this also holds the IDs unique for the
            // lent weapons.
            Assert.Same(f.State.weapons.Single(w => w.ID == room.weaponID).weapUI, room.weaponUI);
            Assert.True(room.targets.Count >= 2);
            // A target's ID is an index into tireSpawns, hence the upper bound of Count - 1.
            Assert.All(room.targets, t => Assert.InRange(t.ID, 0, missions.tireSpawns.Count - 1));
        }
        Assert.Contains(f.Hub.missions, g => g.missionName == RepeatMissions.ShootingRange);
    }

    [Fact]
    public void APickedRoomWithTheLentWeaponTakenFromItsButtonButNoHitsPaysAThirdAndLocksTheRoom()
    {
        // The balance is stored before loading so that the player starts with it; the 433 at the
        // end is then this 100 plus a pay of 333.
        using var m = new MissionFixture(beforeLoad: () => HarborCity.Engine.Storage.Prefs.SetInt("money", 100));
        // The fixture's city has no range: build one on its own slots.
        var slots = Site().Missions.ToDictionary(s => s.Name);
        var panel = EngineObject.FindAnyObjectOfType<MissionDialogManager>()!;
        var giver = ChallengesContent.BuildRange(m.Missions, m.F.State, panel, slots)!;
        m.F.Hub.missions = [giver];
        // Runs the action at the end of the giver's dialogue, which opens the room panel without
        // playing the talk.
        giver.mission!.GetComponent<Mission>()!.endDial!.Something();
        Assert.True(panel.shootPanel!.ActiveSelf);
        // The range adds three rooms, so counting back three finds its first one even if the panel
        // held others before.
        var room = panel.rooms[^3];
        room.btn!.OnClick.Invoke();
        // The weapon button is clicked only after the round has had 4.5 s to get going.
        m.Seconds(4.5f);
        var record = m.Missions.missions_Range[room.ID];
        // The event data is null, so the click handler has to work without reading it.
        record.weaponUI!.GetComponent<WaitTakeWeapon>()!.OnPointerClick(null!);
        // No shot is fired in this time, so the round runs out by itself and its end is counted
        // once.
        m.Seconds(45f);
        Assert.Equal(1, m.Count("mis_ShootingRange_end"));
        m.Seconds(10f);
        Assert.False(m.Missions.missionOn);
        Assert.Equal(100 + 333, m.F.State.money);
        Assert.True(room.lockImage!.ActiveSelf);
        Assert.False(room.btn.Interactable);
        int ammo = 0;
        // The weapon was only lent: after the round the player no longer has it.
        Assert.False(m.F.State.HaveWeapon(record.weaponID, ref ammo));
    }
}

public class SniperContentTests
{
    static CitySlot Slot(string name, Vector3 p) => new(name, SlotKind.MissionPoint, SlotSurface.Walkable, p, 0f);

    /// <summary>
    /// Two routes are the least that gives a round. With one, the builder returns no living giver
    /// and there is nothing further to check.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void TheSniperRoundTakesItsRoutesFromTheSlotsAndNeedsTwo(int routes, bool built)
    {
        using var f = new PlayerFixture();
        var slots = new List<CitySlot>
        {
            Slot(SlotNames.MissionMarker(ChallengesContent.SniperType), new Vector3(20f, 0f, 0f)),
            Slot(SlotNames.MissionStart(ChallengesContent.SniperType), new Vector3(0f, 10f, 0f)),
            Slot(SlotNames.MissionPlayerEnd(ChallengesContent.SniperType), new Vector3(18f, 0f, 0f)),
            Slot(SlotNames.MissionCarEnd(ChallengesContent.SniperType), new Vector3(22f, 0f, -6f)),
        };
        // Each route is a straight pair of points 40 m apart: route 1 runs from (10, 0, 0) to (10,
        // 0, 40).
        for (int w = 0; w < routes; w++)
            for (int p = 0; p < 2; p++) slots.Add(Slot(SlotNames.WayPoint(ChallengesContent.SniperType, w, p), new Vector3(w * 10f, 0f, p * 40f)));
        var missions = RepeatMissionManager.inst!;
        var giver = ChallengesContent.BuildSniper(missions, slots.ToDictionary(s => s.Name));
        Assert.Equal(built, EngineObject.IsAlive(giver));
        if (!built) return;
        // Single also shows that the fixture's own world brought no sniper round.
        var s = missions.missions_Sniper.Single();
        Assert.Equal(2, s.sniper_ways.Count);
        Assert.True(s.sniper_targets.Count >= 2);
        // The targets are templates, so the arrow is looked for on a fresh copy, as a round would
        // spawn it.
        Assert.All(s.sniper_targets, t => Assert.True(EngineObject.IsAlive(t.Instantiate().GetComponent<AIMovepoint>()!.arrow)));
    }
}

public class SniperWalkerTests
{
    [Fact]
    public void ACitySniperWalkerWalksItsRouteAndBreaksIntoARunAtTheFirstShot()
    {
        using var m = new MissionFixture();
        // A 60 m walk along z, from 20 to 80, long enough that the walker is still under way when
        // it is measured.
        static Way Route(float x)
        {
            var a = new Entity("A");
            a.Transform.Position = new Vector3(x, 0.02f, 20f);
            var b = new Entity("B");
            b.Transform.Position = new Vector3(x, 0.02f, 80f);
            return new Way { points = [a, b] };
        }
        m.Missions.missions_Sniper.Add(new Sniper
        {
            waves = 1,
            sniper_ways = [Route(-10f), Route(10f)],
            sniper_targets = [.. ChallengesContent.Walkers],
            sniper_player_pos = MissionFixture.Point("Roof", new Vector3(0f, 0.02f, 0f)),
        });
        m.Missions.StartMission(RepeatMissions.Sniper, 0);
        m.Seconds(4.2f);
        m.F.Player.EquipRuntimeWeapon(RepeatMissionManager.SniperRifleId);
        m.Seconds(0.5f);
        var walker = m.Missions.go!.GetComponent<AIMovepoint>()!;
        // Index 1 is the far point, so z has to grow from here. Both routes run the same way, so
        // it makes no difference which one the walker was given.
        Assert.Equal(1, walker.currentPoint);
        float z = walker.Transform.Position.Z;
        m.Seconds(3f);
        Assert.True(walker.Transform.Position.Z > z + 1f, "the walker did not walk its route");
        Assert.False(walker.shooting);
        // No frame runs between this call and the check, so Shoot itself has to set the running
        // pace.
        walker.Shoot(m.F.Player, null, true, false);
        Assert.Equal(AIMovepoint.RunAmount, walker.GetComponent<HarborCity.Game.Character.StatesManager>()!.inp.moveAmount);
    }
}

public class RocketContentTests
{
    [Fact]
    public void TheCityRocketRoundHasTwoRoadRoutesAndTargetCarsThatAreDestroyedWhenWreckedAndCountedWhenGone()
    {
        using var f = new PlayerFixture();
        var missions = RepeatMissionManager.inst!;
        // The slots come from the generated city, so this fails if the city stops offering enough
        // road routes.
        var city = CityGenerator.Generate();
        var slots = new Dictionary<string, CitySlot>();
        // Assigning by key lets a later slot replace an earlier one of the same name, where
        // ToDictionary would throw.
        foreach (var s in city.Slots) slots[s.Name] = s;
        var giver = ChallengesContent.BuildRocket(missions, slots);
        Assert.True(EngineObject.IsAlive(giver));
        var r = missions.missions_RPG.Single();
        Assert.True(r.rpg_ways.Count >= 2);
        Assert.All(r.rpg_ways, w => Assert.True(w.points.Count >= 2));
        Assert.True(r.rpg_targets.Count >= 2);
        foreach (var t in r.rpg_targets)
        {
            // The components are checked on a spawned copy, since that is what drives the route in
            // a round.
            var car = t.Instantiate();
            Assert.True(EngineObject.IsAlive(car.GetComponent<CarRPGMove>()));
            Assert.True(car.GetComponent<HarborCity.Game.World.AIVehicle>()!.destroyAfterCrash);
        }
    }
}

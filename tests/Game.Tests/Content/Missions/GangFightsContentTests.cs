/*
 * These tests build the gang fight, the night club and the rocket mission into a fresh mission
 * manager and check that the resulting records can be played. The generated layout comes from the
 * collection's fixture and supplies slots and buildings, while each test opens its own game and
 * creates its own manager, so records do not carry over. Builders fill the manager's lists, from
 * which a test takes the single record. Templates are then instantiated far below the ground so
 * that their components can be inspected.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Content.City;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.Missions;

[Collection(CityLayoutCollection.Name)]
public sealed class GangFightsContentTests(CityFixture fixture)
{
    /// <summary>
    /// Animation state names that each dancer's animator must have on layer 0; they are hashed
    /// before the lookup.
    /// </summary>
    static readonly string[] Dances = ["ADance", "BDance", "CDance", "DDance"];

    /// <summary>
    /// The components are looked up on an instance, placed 500 m down to stay away from everything
    /// else. The template's name goes into the message because the lists are checked in a loop.
    /// </summary>
    static void IsBandit(Template t)
    {
        var e = t.Instantiate(new Vector3(0f, -500f, 0f), Quaternion.Identity);
        Assert.True(EngineObject.IsAlive(e.GetComponent<Bandit>()), t.Name + " carries no Bandit");
        Assert.True(EngineObject.IsAlive(e.GetComponent<AIManager>()), t.Name + " has no brain");
    }

    [Fact]
    public void TheParkFightHasRoutesWithFootPlacesTwoThreeSeatCarsAndBanditsThatCount()
    {
        using var t = new GameTest();
        var missions = new Entity("Missions").AddComponent<RepeatMissionManager>();
        var slots = fixture.City.Slots.ToDictionary(s => s.Name);
        // Builders look slots up by name, hence the dictionary; ToDictionary would throw if two
        // slots shared a name.
        Assert.NotNull(GangFightsContent.BuildWaves(missions, slots));
        var kb = Assert.Single(missions.missions_Bands);
        Assert.True(kb.waves > 0);
        Assert.True(kb.bands_ways.Count >= 2);
        // Two route points are the least that give a route a start and an end, which the distance
        // comparison below needs to tell apart.
        Assert.All(kb.bands_ways, w => Assert.True(w.points.Count >= 2 && w.pos_enemies.Count >= 2));
        var start = kb.bands_player_pos!.Position;
        foreach (var w in kb.bands_ways)
        {
            // The cars end their routes nearer the player than they begin them; the foot places are within a street's reach.
            Assert.True(Vector3.Distance(w.points[^1].Transform.Position, start) < Vector3.Distance(w.points[0].Transform.Position, start));
            Assert.All(w.pos_enemies, p => Assert.InRange(Vector3.Distance(p.Transform.Position, start), 5f, 120f));
        }
        Assert.True(kb.bands_cars.Count >= 2);
        // There must be at least one driver template for each car template; more are allowed.
        Assert.True(kb.bands_drivers.Count >= kb.bands_cars.Count);
        foreach (var car in kb.bands_cars)
        {
            var e = car.Instantiate(new Vector3(0f, -500f, 0f), Quaternion.Identity);
            Assert.True(e.GetComponent<CarComponents>()!.sitPoint.Count >= 2);
            Assert.True(EngineObject.IsAlive(e.GetComponent<AIVehicle>()));
        }
        kb.bands_drivers.ForEach(IsBandit);
    }

    [Fact]
    public void TheClubStandsOnTheNightClubRoofWithMenThenWomenWhoCanDanceAndBanditsThatCount()
    {
        using var t = new GameTest();
        var missions = new Entity("Missions").AddComponent<RepeatMissionManager>();
        var slots = fixture.City.Slots.ToDictionary(s => s.Name);
        Assert.NotNull(GangFightsContent.BuildNightClub(missions, slots));
        var nc = Assert.Single(missions.missions_Club);

        var building = fixture.City.Buildings.Single(b => b.Purpose == SlotNames.NightClub);
        var door = slots[SlotNames.NightClub].Position;
        // The club's mission marker must be within 10 m of the club's own slot, so that the player
        // takes the mission at its door.
        Assert.True(Vector3.Distance(slots[SlotNames.MissionMarker(GangFightsContent.ClubType)].Position, door) < 10f);
        var hall = nc.nightClub!.Instantiate();
        // Factors of plus and minus one, scaled by ClubHalf, give the four floor corners in the
        // space of the hall's first child. TransformPoint brings them into the world, so the
        // child's rotation and offset count too. Checking corners, not just the centre, catches a
        // hall that overhangs the roof edge.
        foreach (var corner in (Vector3[])[new(-1f, 0f, -1f), new(1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f)])
        {
            var at = hall.Transform.GetChild(0).TransformPoint(corner * GangFightsContent.ClubHalf);
            Assert.True(building.Footprint.Contains(at.X, at.Z), $"the hall's corner {at} is off the roof");
            // The last argument is a number of decimals: heights are compared after rounding to
            // two places.
            Assert.Equal(building.RoofY, at.Y, 2);
        }
        foreach (var p in nc.dancers_pos.Concat(nc.bandits_pos).Append(nc.player_pos!))
            Assert.True(building.Footprint.Contains(p.Position.X, p.Position.Z));

        Assert.True(nc.dancers.Count >= 2 && nc.dancers.Count % 2 == 0);
        // The order of the list carries meaning: men fill the first half and women the second.
        // With four dancers, half is 2, so 0 and 1 must be men and 2 and 3 women.
        int half = nc.dancers.Count / 2;
        for (int i = 0; i < nc.dancers.Count; i++)
        {
            var dancer = nc.dancers[i].Instantiate(new Vector3(0f, -500f, 0f), Quaternion.Identity);
            Assert.Equal(i < half ? "Dancer Man" : "Dancer Woman", dancer.Name);
            var anim = dancer.GetComponent<StatesManager>()!.anim!;
            Assert.All(Dances, d => Assert.True(anim.HasState(0, Engine.Animation.Animator.StringToHash(d)), d));
            Assert.True(EngineObject.IsAlive(dancer.GetComponent<Despawner>()));
        }
        Assert.True(nc.bandits_pos.Count >= 2);
        nc.bandits.ForEach(IsBandit);
    }

    [Fact]
    public void EveryRocketTargetIsDestroyedWhenWreckedSoItsEndIsCounted()
    {
        using var t = new GameTest();
        var missions = new Entity("Missions").AddComponent<RepeatMissionManager>();
        Assert.NotNull(ChallengesContent.BuildRocket(missions, fixture.City.Slots.ToDictionary(s => s.Name)));
        var rpg = Assert.Single(missions.missions_RPG);
        Assert.True(rpg.rpg_ways.Count >= 2 && rpg.rpg_targets.Count >= 2);
        foreach (var target in rpg.rpg_targets)
        {
            var car = target.Instantiate(new Vector3(0f, -500f, 0f), Quaternion.Identity);
            Assert.True(EngineObject.IsAlive(car.GetComponent<CarRPGMove>()));
            // This flag has the wrecked car destroyed, and the mission counts a target by its end,
            // so a wreck left standing would never be counted.
            Assert.True(car.GetComponent<AIVehicle>()!.destroyAfterCrash);
            Assert.True(car.GetComponent<CarComponents>()!.sitPoint.Count >= 1);
        }
    }
}

/*
 * Covers the gang fight and the nightclub, two repeatable missions whose bandits report their
 * deaths to RepeatMissionManager. Waves and Club build a mission description from test points and
 * templates, Until steps frames to the message that opens the fight, and the tests then kill
 * whoever has appeared and read hits, counter, money and the end event. Bare templates are used
 * where only counting and choice matter, and the game's own templates where brains, health or
 * crews do. Bandits and dancers are found by their components among the manager's missionObjects.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public class GangFightTests
{
    /// <summary>A bare bandit: counted when it dies, nothing else.</summary>
    static Template Bare(string name) => new(name, () =>
    {
        var e = new Entity(name);
        e.AddComponent<Bandit>();
        return e;
    });

    /// <summary>A bare two-seat car.</summary>
    static Template TwoSeats(string name) => new(name, () =>
    {
        var e = new Entity(name);
        var seats = e.AddComponent<CarComponents>();
        // The number of seats decides the size of the crew, so this car brings two bandits.
        for (int s = 0; s < 2; s++) seats.sitPoint.Add(new Entity("Seat " + s, e.Transform).Transform);
        return e;
    });

    /// <summary>Route <paramref name="w"/>: a car road from 60 m out towards the player and two foot places beside its end.</summary>
    static Way Route(int w)
    {
        // Routes 0, 1 and 2 lie at X -30, 0 and 30, far enough apart for a position to identify
        // its route.
        float x = -30f + w * 30f;
        var way = new Way();
        foreach (float z in (float[])[80f, 40f])
        {
            var p = new Entity($"Way {w} Point");
            p.Transform.Position = new Vector3(x, 0f, z);
            way.points.Add(p);
        }
        for (int f = 0; f < 2; f++)
        {
            var p = new Entity($"Way {w} Foot {f}");
            // The two places are 2 m apart, so each bandit of a pair has a spot of his own.
            p.Transform.Position = new Vector3(x + f * 2f, 0.02f, 25f);
            way.pos_enemies.Add(p);
        }
        return way;
    }

    static KillingBandits Waves(MissionFixture m, int waves, int routes, Template[] cars, Template[] bandits)
    {
        // As with the other missions, the ID is the list's count before adding, and so the entry's
        // index.
        var kb = new KillingBandits
        {
            ID = m.Missions.missions_Bands.Count,
            waves = waves,
            bands_cars = [.. cars],
            bands_drivers = [.. bandits],
            bands_player_pos = MissionFixture.Point("Park", new Vector3(0f, 0.02f, 0f)),
            bands_end_player_pos = MissionFixture.Point("Park End", new Vector3(3f, 0.02f, -3f)),
            bands_end_car_pos = MissionFixture.Point("Park Car End", new Vector3(-6f, 0.05f, -6f)),
            money = 1500,
        };
        for (int w = 0; w < routes; w++) kb.bands_ways.Add(Route(w));
        m.Missions.missions_Bands.Add(kb);
        return kb;
    }

    /// <summary>Frames until the sequence shows <paramref name="text"/>.</summary>
    static void Until(MissionFixture m, string text)
    {
        // Returns on the first frame that shows the text, so waits that follow are measured from
        // the message. After 600 frames the check below fails and shows the message that was there
        // instead.
        for (int i = 0; i < 60 * 10 && m.F.State.messageLine != text; i++) m.Frames(1);
        Assert.Equal(text, m.F.State.messageLine);
    }

    /// <summary>The bandits of the running fight still counting, and the cars among the mission objects.</summary>
    static List<Bandit> Living(MissionFixture m) =>
        [.. m.Missions.missionObjects.Where(EngineObject.IsAlive).Select(o => o.GetComponent<Bandit>()).Where(EngineObject.IsAlive).Select(b => b!)];

    [Fact]
    public void ThreeWavesSendOneBanditTwoBanditsThenACrewedCarAtThePlayerAndTheFightIsWonOnceAllAreDown()
    {
        // Starting from no money makes the final balance equal to the mission's reward.
        using var m = new MissionFixture(beforeLoad: () => Prefs.SetInt("money", 0));
        var kb = Waves(m, 3, 2, GangFightsContent.BanditCars, GangFightTemplates.Bandits);
        m.Missions.StartMission(RepeatMissions.KillingBandits, kb.ID);
        Until(m, RepeatMissionManager.BanditsComing);
        Assert.False(CreateAI.inst!.createHumans);

        var seen = new List<int>();
        for (int frame = 0; frame < 60 * 30 && seen.Count < 3; frame++)
        {
            m.Frames(1);
            var wave = Living(m);
            if (wave.Count == 0) continue;
            m.Frames(1);                                            // they are on their way
            var car = m.Missions.missionObjects.FirstOrDefault(o => EngineObject.IsAlive(o) && EngineObject.IsAlive(o.GetComponent<AIVehicle>()));
            // A car wave is stored as a negative number, so one list holds both the size and the
            // kind of each wave: -3 is a car with three bandits.
            seen.Add(EngineObject.IsAlive(car) ? -wave.Count : wave.Count);
            if (!EngineObject.IsAlive(car))
            {
                foreach (var bandit in wave)
                {
                    var brain = bandit.GetComponent<AIManager>()!;
                    // Bandits on foot must already be after the player and shooting, and be marked
                    // on the minimap. For a car wave the car itself is marked.
                    Assert.Same(m.F.Player, brain.target);
                    Assert.Equal(AIStates.shoot, brain.aiState);
                    Assert.Contains(bandit.Transform, Minimap.Inst!.objs);
                }
            }
            else
            {
                Assert.True(car.GetComponent<AIVehicle>()!.agression);
                Assert.Contains(car.Transform, Minimap.Inst!.objs);
            }
            // Shot down by somebody else: every death counts.
            foreach (var bandit in wave) bandit.GetComponent<StatesManager>()!.ExplosionHit(1000f, Fraction.Enemy, StatesManager.ExplosFrom.Vehicle, true);
        }
        // One on foot, two on foot, then a car with a bandit in each of its three seats.
        Assert.Equal([1, 2, -3], seen);
        // The waves add 1, 2 and 2 to the counter, while the deaths add 1, 2 and 3 to hits, so the
        // two differ by the car's third seat.
        Assert.Equal(5, m.Missions.counter);
        Assert.Equal((6, 5), (m.Missions.hits, m.Missions.counter));   // the car counts two, its three seats die
        m.Seconds(3.3f);                                                 // the last wave's pause, then a second and a half
        Assert.Equal(0, m.Count("mis_KillingBandits_end"));
        m.Seconds(0.4f);
        Assert.Equal(1, m.Count("mis_KillingBandits_end"));
        m.Seconds(10f);
        Assert.False(m.Missions.missionOn);
        Assert.Equal(1500, m.F.State.money);
    }

    [Fact]
    public void NoWavesWinOneAndAHalfSecondsAfterTheMessage()
    {
        using var m = new MissionFixture(beforeLoad: () => Prefs.SetInt("money", 0));
        // The cars and bandits are supplied, so the empty object list at the end is due to the
        // zero waves and not to missing templates.
        var kb = Waves(m, 0, 2, [TwoSeats("Car A"), TwoSeats("Car B")], [Bare("A"), Bare("B")]);
        m.Missions.StartMission(RepeatMissions.KillingBandits, kb.ID);
        Until(m, RepeatMissionManager.BanditsComing);
        // The readings at 1.4 and 1.6 seconds enclose the expected 1.5.
        m.Seconds(1.4f);
        Assert.Equal(0, m.Count("mis_KillingBandits_end"));
        m.Seconds(0.2f);
        Assert.Equal(1, m.Count("mis_KillingBandits_end"));
        Assert.Empty(m.Missions.missionObjects);
    }

    [Fact]
    public void ConsecutiveWavesNeverRepeatARouteOrATemplateAndTheCarsTakeEveryRouteOnceFirst()
    {
        using var m = new MissionFixture();
        // Each name ends in a single digit that is read back below as the template's index, so
        // names must keep that form.
        Template[] bandits = [Bare("Bandit 0"), Bare("Bandit 1"), Bare("Bandit 2")];
        Template[] cars = [TwoSeats("Car 0"), TwoSeats("Car 1"), TwoSeats("Car 2")];
        // Nine waves with every third one a car give three car waves, just enough to use each of
        // the three routes once.
        var kb = Waves(m, 9, 3, cars, bandits);
        m.Missions.StartMission(RepeatMissions.KillingBandits, kb.ID);
        Until(m, RepeatMissionManager.BanditsComing);

        // Per wave: the route, the template index it began and ended on, whether it was a car, the bandits it counts.
        var waves = new List<(int Route, int First, int Last, bool Car, int Bandits)>();
        for (int frame = 0; frame < 60 * 60 && waves.Count < 9; frame++)
        {
            m.Frames(1);
            // Searches by name, because these cars are bare and have no driving component to look
            // for.
            var car = m.Missions.missionObjects.LastOrDefault(o => EngineObject.IsAlive(o) && o.Name.StartsWith("Car ", StringComparison.Ordinal));
            var wave = Living(m);
            if (wave.Count == 0) continue;
            if (EngineObject.IsAlive(car))
            {
                // A car appears 1 m above the first point of its route, hence the added unit. It
                // is compared on the frame it is seen, before it could leave that spot.
                int route = kb.bands_ways.FindIndex(w => Vector3.Distance(w.points[0].Transform.Position + Vector3.UnitY, car.Transform.Position) < 0.01f);
                waves.Add((route, car.Name[^1] - '0', car.Name[^1] - '0', true, wave.Count));
            }
            else
            {
                var last = wave[^1];
                // Bare bandits have no brain to move them, so the last one still stands exactly on
                // his foot place and exact equality works.
                int route = kb.bands_ways.FindIndex(w => w.pos_enemies.Any(p => p.Transform.Position == last.Transform.Position));
                waves.Add((route, wave[0].Name[^1] - '0', last.Name[^1] - '0', false, wave.Count));
            }
            foreach (var bandit in wave) bandit.OnDead(Fraction.Friend);
            // The car would otherwise outlive its crew, and the next wave on foot would be taken
            // for a car wave.
            if (EngineObject.IsAlive(car)) EngineObject.Destroy(car);
        }
        Assert.Equal(9, waves.Count);
        Assert.Equal([false, false, true, false, false, true, false, false, true], waves.Select(w => w.Car));
        for (int i = 1; i < waves.Count; i++)
        {
            // After a wave of two the next draw differs from the second bandit's template, the first plus one.
            Assert.NotEqual(waves[i - 1].Last, waves[i].First);
            // Routes are compared only between neighbouring waves on foot, since car waves go
            // through the routes in a round of their own.
            if (!waves[i - 1].Car && !waves[i].Car) Assert.NotEqual(waves[i - 1].Route, waves[i].Route);
            // The second bandit of a pair uses the next template and wraps round: after template 2
            // comes (2 + 1) % 3 = 0.
            if (waves[i].Bandits == 2 && !waves[i].Car) Assert.Equal((waves[i].First + 1) % 3, waves[i].Last);
        }
        Assert.Equal([0, 1, 2], waves.Where(w => w.Car).Select(w => w.Route).Order());
        Assert.Equal([1, 2], waves.Take(2).Select(w => w.Bandits));
        Assert.All(waves, w => Assert.InRange(w.Bandits, 1, 2));
        Assert.Equal(waves.Sum(w => w.Bandits), m.Missions.counter);     // a car counts two, and seats two here
    }

    [Fact]
    public void ABanditCountsOnceWhetherHeDiesOrFallsOutOfTheWorldAndHisBodyStays()
    {
        using var m = new MissionFixture();
        // One bandit dies through his health and the other has only the Bandit component, so the
        // two ways of being counted are tested apart.
        var shot = GangFightTemplates.Bandits[0].Instantiate(new Vector3(0f, 0.02f, 10f), Quaternion.Identity);
        var fallen = Bare("Faller").Instantiate(new Vector3(5f, 0f, 10f), Quaternion.Identity);
        // No wave sent him, so the test puts him on the minimap itself. Otherwise his absence at
        // the end would prove nothing.
        Minimap.Inst!.AddObject(fallen.Transform, 0);
        m.Frames(1);
        shot.GetComponent<StatesManager>()!.ExplosionHit(1000f, Fraction.Enemy, StatesManager.ExplosFrom.Vehicle, true);
        m.Frames(1);
        Assert.Equal((1, true), (m.Missions.hits, m.Missions.trig));
        Assert.False(EngineObject.IsAlive(shot.GetComponent<Bandit>()));

        // Cleared by hand so that the second report can be seen to set it again.
        m.Missions.trig = false;
        fallen.Transform.Position = new Vector3(5f, -6.5f, 10f);
        m.Frames(3);
        Assert.Equal((2, true), (m.Missions.hits, m.Missions.trig));
        Assert.True(EngineObject.IsAlive(fallen));
        Assert.False(EngineObject.IsAlive(fallen.GetComponent<Bandit>()));
        Assert.DoesNotContain(fallen.Transform, Minimap.Inst.objs);
    }

    [Theory]
    // who dies at the player's hand, whether the police count it and come: a wanted star
    [InlineData("bandit", false)]
    [InlineData("pedestrian", true)]
    public void APassersByDeathAtThePlayersHandBringsAStarAndAGangFightBanditsDoesNot(string who, bool star)
    {
        using var m = new MissionFixture();
        var template = who == "bandit" ? GangFightTemplates.Bandits[1] : PedestrianTemplate.All[0];
        var body = template.Instantiate(new Vector3(0f, 0.02f, 10f), Quaternion.Identity);
        m.Frames(1);
        // If stars were off from the start, the bandit's case would pass without testing anything.
        Assert.True(PoliceManager.inst!.canStars);
        // Fraction.Friend marks the kill as coming from the player's side, which is what makes the
        // pedestrian's death cost a star.
        body.GetComponent<StatesManager>()!.ExplosionHit(1000f, Fraction.Friend, StatesManager.ExplosFrom.Vehicle, true);
        m.Frames(3);
        // Confirms the death in both cases, so having no star cannot come from a bandit who
        // survived.
        Assert.True(body.GetComponent<StatesManager>()!.states.isDead);
        Assert.Equal(star ? 1 : 0, PoliceManager.inst.stars);
    }

    [Theory]
    // bandit (0 pistol, 1 AK-47), metres from the player, seconds of fire, the player still standing
    [InlineData(1, 25f, 5f, true)]
    [InlineData(0, 25f, 10f, true)]
    [InlineData(1, 6f, 6f, false)]
    public void ALoneBanditsFireWoundsAPlayerInTheOpenSlowlyAtTheWavesDistanceAndFastUpClose(int bandit, float metres, float seconds, bool standing)
    {
        using var m = new MissionFixture();
        // At 25 m he stands as far off as the foot places of Route. The 6 m row uses the same
        // rifle, so the distance is what turns survival into death.
        var brain = GangFightTemplates.Bandits[bandit].Instantiate(new Vector3(0f, 0.02f, metres), Quaternion.Identity).GetComponent<AIManager>()!;
        // Set up as a wave sets up its bandits on foot.
        brain.InitMission(false, null, 0, false, true, true);
        brain.target = m.F.Player;
        brain.ChangeAIState(AIStates.shoot);
        bool died = false;
        // The death is caught by its event, so the checks below do not depend on what the health
        // reads afterwards.
        m.F.Player.deathEvent += _ => died = true;
        m.Seconds(seconds);
        Assert.True(died || m.F.Player.curHealth < m.F.Player.maxHealth, "he was shot at");
        Assert.Equal(standing, !died);
    }

    static NightClub Club(MissionFixture m, int bandits)
    {
        var nc = new NightClub
        {
            ID = m.Missions.missions_Club.Count,
            dancers = [.. GangFightTemplates.Dancers],
            bandits = [Bare("Club Bandit")],
            player_pos = MissionFixture.Point("Door", new Vector3(0f, 0.02f, -5f)),
            end_player_pos = MissionFixture.Point("Club End", new Vector3(3f, 0.02f, -8f)),
            end_car_pos = MissionFixture.Point("Club Car End", new Vector3(-6f, 0.05f, -8f)),
            money = 1200,
        };
        // Eight dancers stand in a row at Z 4, from X -6 to 5.9, between the player's door and the
        // bandits.
        for (int i = 0; i < 8; i++) nc.dancers_pos.Add(MissionFixture.Point("Dancer " + i, new Vector3(-6f + i * 1.7f, 0.02f, 4f)));
        // The number of places sets two things: how many bandits appear, and how many dead dancers
        // cost the player his life.
        for (int i = 0; i < bandits; i++) nc.bandits_pos.Add(MissionFixture.Point("Bandit " + i, new Vector3(-4f + i * 4f, 0.02f, 8f)));
        m.Missions.missions_Club.Add(nc);
        return nc;
    }

    static List<Entity> Dancers(MissionFixture m) =>
        [.. m.Missions.missionObjects.Where(o => EngineObject.IsAlive(o) && EngineObject.IsAlive(o.GetComponent<NightClubDancer>()))];

    [Fact]
    public void TheClubsDancersDanceByHalvesAndAsManyDeadDancersAsBanditPlacesKillThePlayerWhoeverShotThem()
    {
        using var m = new MissionFixture();
        var nc = Club(m, 3);
        m.Missions.StartMission(RepeatMissions.NightClub, nc.ID);
        Until(m, RepeatMissionManager.KillBandits);
        Assert.False(PoliceManager.inst!.canStars);

        var dancers = Dancers(m);
        Assert.Equal(8, dancers.Count);
        foreach (var d in dancers)
        {
            // The template's name decides which pair of dances is allowed, so renaming the male
            // dancer breaks this check.
            bool man = d.Name == "Dancer Man";
            var anim = d.GetComponent<StatesManager>()!.anim!;
            string[] dances = man ? ["CDance", "DDance"] : ["ADance", "BDance"];
            Assert.Contains(dances, n => anim.GetCurrentAnimatorStateInfo(0).IsName(n));
            Assert.True(d.GetComponent<Despawner>()!.destroyObject);
        }
        // One bandit for each place, although only one template was given.
        Assert.Equal(3, m.Missions.missionObjects.Count(o => EngineObject.IsAlive(o) && EngineObject.IsAlive(o.GetComponent<Bandit>())));

        // Two dancers shot by a bandit, one by the player: the third death costs the player his life.
        dancers[0].GetComponent<StatesManager>()!.ExplosionHit(1000f, Fraction.Enemy, StatesManager.ExplosFrom.Vehicle, true);
        dancers[1].GetComponent<StatesManager>()!.ExplosionHit(1000f, Fraction.Enemy, StatesManager.ExplosFrom.Vehicle, true);
        m.Frames(2);
        Assert.Equal(2, m.Missions.counter);
        // Two deaths are still under the limit of three, and both came from the enemy side, so the
        // counter does not depend on who fired.
        Assert.False(m.F.State.dying);
        dancers[2].GetComponent<StatesManager>()!.ExplosionHit(1000f, Fraction.Friend, StatesManager.ExplosFrom.Vehicle, true);
        m.Frames(2);
        Assert.Equal(3, m.Missions.counter);
        Assert.True(m.F.State.dying);
        Assert.True(m.Missions.missionStop);
        // The player is dying and the mission stopped, so the round must not also be logged as
        // finished.
        Assert.Equal(0, m.Count("mis_NightClub_end"));
    }

    [Fact]
    public void AClubWithoutBanditPlacesIsWonOneAndAHalfSecondsAfterTheMessage()
    {
        using var m = new MissionFixture();
        // With no places, the number of dead dancers that would lose the round is zero too. The
        // round must still be won, and not count as lost at the start.
        var nc = Club(m, 0);
        m.Missions.StartMission(RepeatMissions.NightClub, nc.ID);
        Until(m, RepeatMissionManager.KillBandits);
        m.Seconds(1.4f);
        Assert.Equal(0, m.Count("mis_NightClub_end"));
        m.Seconds(0.2f);
        Assert.Equal(1, m.Count("mis_NightClub_end"));
    }
}

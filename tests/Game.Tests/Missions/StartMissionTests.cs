/*
 * Checks how RepeatMissionManager turns a mission type and an id into a running mission, and how
 * its Records method reads the differently named end points of each type through one common shape.
 * The tests put records straight into the manager's lists, call StartMission and then read
 * missionOn, currentMission, the analytics events and the records themselves. MissionFixture
 * supplies the manager and moves time on in all tests but the last. That one uses SideJobFixture,
 * because it needs a side job already under way in a car when the mission starts.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public class StartMissionTests
{
    /// <summary>
    /// Every point lies at the origin, which is enough because the tests compare these transforms
    /// by reference with Assert.Same and never by position.
    /// </summary>
    static Transform P(string name) => MissionFixture.Point(name, Vector3.Zero);

    /// <summary>Puts one record of <paramref name="type"/> with id 0 into the manager, its end points and (when given) abandon points set.</summary>
    static void AddRecord(RepeatMissionManager m, RepeatMissions type, Transform player, Transform car, Transform? refusePlayer, Transform? refuseCar)
    {
        // There is no default case: a type missing here adds no record, and the Assert.Single in
        // the test that loops over the types then fails for it.
        switch (type)
        {
            case RepeatMissions.CarPoints: m.missions_CarPoints.Add(new() { carpoints_player_pos = player, carpoints_our_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
            case RepeatMissions.CarTheftOnPoint: m.missions_CarTheft.Add(new() { cartheft_player_pos = player, cartheft_our_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
            case RepeatMissions.CarTheftUnderway: m.missions_CarTheft_Way.Add(new() { cartheft_player_pos = player, cartheft_our_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
            case RepeatMissions.ShootingRange:
                // The range's points are fields of the manager and not of the record, so the
                // record stays empty and a second call overwrites the points for both range
                // records at once.
                m.missions_Range.Add(new());
                (m.end_range_player_pos, m.end_range_car_pos, m.refuze_range_pl_pos, m.refuze_range_car_pos) = (player, car, refusePlayer, refuseCar);
                break;
            case RepeatMissions.KillingBandits: m.missions_Bands.Add(new() { bands_end_player_pos = player, bands_end_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
            case RepeatMissions.RPG: m.missions_RPG.Add(new() { rpg_end_player_pos = player, rpg_end_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
            case RepeatMissions.Sniper: m.missions_Sniper.Add(new() { sniper_end_player_pos = player, sniper_end_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
            case RepeatMissions.HeliPoints: m.missions_HeliPoints.Add(new() { helic_player_pos = player, helic_our_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
            case RepeatMissions.Trailer: m.missions_Trailer.Add(new() { trailer_player_pos = player, trailer_our_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
            case RepeatMissions.Carmageddon: m.missions_Carmageddon.Add(new() { end_player_pos = player, end_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
            case RepeatMissions.BattleHelic: m.missions_BattleHelic.Add(new() { end_player_pos = player, end_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
            case RepeatMissions.Tanks: m.missions_Tanks.Add(new() { end_player_pos = player, end_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
            case RepeatMissions.NightClub: m.missions_Club.Add(new() { end_player_pos = player, end_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
            case RepeatMissions.Boat: m.missions_Boat.Add(new() { end_player_pos = player, end_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
            case RepeatMissions.TwoHelic: m.missions_TwoHelic.Add(new() { end_player_pos = player, end_car_pos = car, refuze_pl_pos = refusePlayer, refuze_car_pos = refuseCar }); break;
        }
    }

    [Fact]
    public void EveryTypeTakesItsEndPointsAndFallsBackToThemForAnUnsetAbandonPoint()
    {
        using var m = new MissionFixture();
        // The loop walks the enum by value, so it covers a new type only if that lies between
        // CarPoints and TwoHelic; each value in between needs a case in AddRecord.
        for (var type = RepeatMissions.CarPoints; type <= RepeatMissions.TwoHelic; type++)
        {
            var (player, car, refuseP, refuseC) = (P(type + " player"), P(type + " car"), P(type + " refuse player"), P(type + " refuse car"));
            AddRecord(m.Missions, type, player, car, null, null);
            // One record exists at this point, as each type is visited once and the second record
            // is added further down.
            var unset = Assert.Single(m.Missions.Records(type));
            Assert.Same(player, unset.PlayerPos);
            Assert.Same(car, unset.CarPos);
            // Both abandon points were passed as null, so the end points must come back as the
            // very same objects.
            Assert.Same(player, unset.RefusePlayer);
            Assert.Same(car, unset.RefuseCar);

            // This second record joins the same list, which is why the next line takes the last
            // one.
            AddRecord(m.Missions, type, player, car, refuseP, refuseC);
            var set = m.Missions.Records(type).Last();
            Assert.Same(refuseP, set.RefusePlayer);
            Assert.Same(refuseC, set.RefuseCar);
            Assert.Same(player, set.PlayerPos);
        }
        // None and a value outside the enum give an empty result and do not throw.
        Assert.Empty(m.Missions.Records(RepeatMissions.None));
        Assert.Empty(m.Missions.Records((RepeatMissions)42));
    }

    [Fact]
    public void AStartFillsTheRunningMissionAndGivesEveryRecordWithTheIdFreshProgress()
    {
        using var m = new MissionFixture();
        var far = new Vector3(0f, 0f, 190f);
        var first = m.Race(1000f, 10f, far, far);
        var other = m.Race(1000f, 10f, far);
        var twin = m.Race(1000f, 10f, far, far, far);
        // The id is forced to match that of the first race, so one start finds two records.
        twin.ID = 0;
        // The old progress has four entries for a race of two points. The expected result of two
        // false entries therefore shows that the array is rebuilt to the number of points, not
        // just cleared.
        first.mis_carpoints_points = [true, true, true, true];
        other.mis_carpoints_points = [true];
        var refuse = P("Refuse");
        // Only the player's abandon point is set, so the car's must fall back to the car's end
        // point within the same record.
        twin.refuze_pl_pos = refuse;

        m.Missions.StartMission(RepeatMissions.CarPoints, 0);

        Assert.True(m.Missions.missionOn);
        Assert.False(m.Missions.missionStop);
        Assert.Equal([false, false], first.mis_carpoints_points);
        Assert.Equal([false, false, false], twin.mis_carpoints_points);
        Assert.Equal([true], other.mis_carpoints_points);           // another id is left alone
        Assert.Equal(2, m.Count("mis_CarPoints_start"));           // both records with id 0 run
        var cm = m.Missions.currentMission;
        Assert.Equal(RepeatMissions.CarPoints, cm.repeatMission);
        Assert.Equal(0, cm.missionID);
        Assert.Same(twin.carpoints_player_pos, cm.playerPos);        // the last record fills it
        Assert.Same(refuse, cm.refuze_pl_pos);
        Assert.Same(twin.carpoints_our_car_pos, cm.refuze_car_pos);
        Assert.True(m.Missions.curMission!.IsRunning);
    }

    /// <summary>
    /// Id 7 belongs to no record although the type has one; None and 42 are types without any
    /// record list, so they fail even with id 0.
    /// </summary>
    [Theory]
    [InlineData(RepeatMissions.CarPoints, 7)]
    [InlineData(RepeatMissions.None, 0)]
    [InlineData((RepeatMissions)42, 0)]
    public void AnUnknownPairOrATypeWithoutItsPlayStartsNothingAndLeavesFreePlay(RepeatMissions type, int id)
    {
        var gangs = new List<Entity>();
        using var m = new MissionFixture(world: () =>
        {
            // The gang is built with the world, so that the later check can tell whether a refused
            // start has touched it.
            var bands = new Entity("Bands").AddComponent<BandManager>();
            var spot = new Entity("Spot");
            bands.bands.Add(spot.AddComponent<BandObject>());
            gangs.Add(spot);
        });
        m.Race(1000f, 10f, new Vector3(0f, 0f, 190f));
        // Kept so that a refused start can be shown to leave the previous type in place, whatever
        // that was.
        var before = m.Missions.currentMission.repeatMission;

        m.Missions.StartMission(type, id);
        // Time passes before the checks, so that a sequence started by mistake would have the
        // chance to show itself.
        m.Seconds(1.5f);

        Assert.False(m.Missions.missionOn);
        Assert.Equal(before, m.Missions.currentMission.repeatMission);
        Assert.Empty(m.Analytics.Events);
        Assert.True(gangs[0].ActiveSelf);                       // the gangs stay out
        Assert.Empty(m.Missions.missionObjects);
    }

    [Fact]
    public void AStartPutsTimeBackToRunning()
    {
        using var m = new MissionFixture();
        m.Race(1000f, 10f, new Vector3(0f, 0f, 190f));
        Time.TimeScale = 0f;                                    // a helicopter marker stopped it
        m.Missions.StartMission(RepeatMissions.CarPoints, 0);
        // No frame runs in between, so the time scale must be back by the time StartMission
        // returns.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    // the job car: one of the scene's parked cars (the world reset removes it) or a traffic car (it stays)
    [InlineData(false)]
    [InlineData(true)]
    public void AMissionStartedWhileThePlayerDrivesBeginsWithHimOnFootAtItsStartAndHisJobCancelled(bool traffic)
    {
        using var f = new SideJobFixture();
        var car = traffic ? CarTemplates.Pooled(CarKind.Taxi).Instantiate(new Vector3(-12f, 0.05f, 0f), Quaternion.Identity) : f.Taxi;
        f.Start(car);
        // Without a job in progress here, the check at the end that it was cancelled would prove
        // nothing.
        Assert.True(f.Jobs.missionInProgress);
        // The start lies about 42 m from the origin (30 m along both axes), so a player left
        // beside the traffic car at x = -12 cannot pass the 0.5 m check below.
        var park = MissionFixture.Point("Park", new Vector3(30f, 0.02f, 30f));
        var missions = RepeatMissionManager.inst!;
        missions.missions_Bands.Add(new KillingBandits
        {
            bands_player_pos = park,
            bands_end_player_pos = MissionFixture.Point("Park End", new Vector3(3f, 0.02f, -3f)),
            bands_end_car_pos = MissionFixture.Point("Park Car End", new Vector3(-6f, 0.05f, -6f)),
        });

        // A giver's call taken on foot may end with him back at the wheel: the mission starts then.
        missions.StartMission(RepeatMissions.KillingBandits, 0);
        // The move out of the car is checked after three seconds, not at once, so getting in or
        // out must have finished by then as well.
        f.Seconds(3f);

        var player = f.F.Player;
        Assert.True(EngineObject.IsAlive(player) && player.Entity.ActiveInHierarchy, "the player is still in the world");
        // He must no longer hang on the car: ActiveInHierarchy depends on the parents too, and a
        // parked car is removed by the reset.
        Assert.Null(player.Transform.Parent);
        Assert.False(GameManager.driving);
        Assert.False(f.Drive.gettingOnCar);
        Assert.True(Vector3.Distance(player.Transform.Position, park.Position) < 0.5f, $"he stands at the mission's start, not at {player.Transform.Position}");
        Assert.False(f.Jobs.missionInProgress);
        Assert.True(missions.missionOn);
    }
}

// The helicopter flight and the boat race: the same checkpoint routine as the car race with their
// own rules (no clock for the flight, 30 s plus 10 s for the boat, their messages, no achievement),
// and their checkpoints' tests of what may take them.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public class AirSeaRaceTests
{
    static readonly Vector3 A = new(0f, 30f, 80f), B = new(40f, 40f, 140f);

    /// <summary>
    /// Adds a flight record whose ID is its place in the manager's list. The count is read before
    /// the record is added, and each hoop gets the same number along with its own index, so record,
    /// list position and checkpoints agree. StartMission is then called with that position, 0 for
    /// the first flight.
    /// </summary>
    static HeliPoints Flight(MissionFixture m, Entity hidden, params Vector3[] hoops)
    {
        int position = m.Missions.missions_HeliPoints.Count;
        var flight = new HeliPoints
        {
            ID = position,
            helic = HelicopterTemplate.Helicopter,
            helic_pos = MissionFixture.Point("Flight Start", new Vector3(0f, 0.1f, 25f)),
            helic_player_pos = MissionFixture.Point("Flight End", new Vector3(5f, 0.02f, -5f)),
            helic_our_car_pos = MissionFixture.Point("Flight Car End", new Vector3(-8f, 0.05f, -8f)),
            helic_points = [.. hoops.Select((p, i) => RaceCheckpoints.Heli("Hoop " + i, p, position, i))],
            hiddenObjs = [hidden],
            money = 300,
        };
        m.Missions.missions_HeliPoints.Add(flight);
        return flight;
    }

    /// <summary>
    /// Works as Flight does, with the ID again taken from the list's count before adding. It also
    /// needs a course template, which the race lays among the mission's objects when it starts.
    /// </summary>
    static Boat BoatRace(MissionFixture m, params Vector3[] rings)
    {
        int position = m.Missions.missions_Boat.Count;
        var race = new Boat
        {
            ID = position,
            boatRoad = new Template("Course", () => new Entity("Course")),
            boat = BoatTemplates.Speedboat,
            boat_pos = MissionFixture.Point("Boat Start", new Vector3(0f, 0.3f, 25f)),
            end_player_pos = MissionFixture.Point("Boat End", new Vector3(5f, 0.02f, -5f)),
            end_car_pos = MissionFixture.Point("Boat Car End", new Vector3(-8f, 0.05f, -8f)),
            boat_points = [.. rings.Select((p, i) => RaceCheckpoints.Boat("Ring " + i, new Placement(p, 0f), position, i))],
            money = 200,
        };
        m.Missions.missions_Boat.Add(race);
        return race;
    }

    /// <summary>
    /// Moves the mission's vehicle onto a checkpoint and runs three frames, so that the checkpoint
    /// is taken through the running game and not by a direct call. A mission must have started,
    /// since go is its vehicle.
    /// </summary>
    static void Into(MissionFixture m, Entity point)
    {
        m.Missions.go!.Transform.Position = point.Transform.Position + new Vector3(0f, 0.5f, 0f);
        m.Frames(3);
    }

    [Fact]
    public void TheFlightHasNoClockFlysInFogAndHidesItsObjectsUntilItEnds()
    {
        var social = new RecordingSocial();
        using var m = new MissionFixture();
        // The social service is a static, so the finally block clears it even when an assertion
        // fails; otherwise the recorder would stay in place for later tests.
        SocialInstance.Instance = social;
        try
        {
            var parked = new Entity("Parked Helicopter");
            var flight = Flight(m, parked, A, B);
            m.Missions.StartMission(RepeatMissions.HeliPoints, 0);
            m.Seconds(2.6f);
            Assert.True(GameManager.helicFlying);
            Assert.True(GameManager.instance!.fogOn);
            Assert.False(parked.ActiveSelf);
            // This flag is set in the boat race, where the clock runs; here it must stay down.
            Assert.False(m.Missions.timerOnDeath);
            Assert.Equal(RepeatMissionManager.FirstHeliPointText, m.F.State.messageLine);
            Assert.True(flight.helic_points[0].ActiveSelf);

            Into(m, flight.helic_points[0]);                  // no announcement wait: taken at once
            m.Frames(2);
            Assert.False(flight.helic_points[0].ActiveSelf);
            Assert.True(flight.helic_points[1].ActiveSelf);
            m.Seconds(0.7f);
            // With two hoops, taking the first leaves one, so the message is already the one for
            // the last point.
            Assert.Equal(RepeatMissionManager.LastPointText, m.F.State.messageLine);

            Into(m, flight.helic_points[1]);
            m.Seconds(0.7f);
            Assert.Equal("Mission\nsuccess", m.F.State.bannerLine);
            Assert.Equal(1, m.Count("mis_HeliPoints_end"));
            // The recorder was in place before the mission started, so an achievement given
            // anywhere up to the success banner would be listed here.
            Assert.Empty(social.Unlocked);
            m.Seconds(8f);
            Assert.False(m.Missions.missionOn);
            Assert.True(parked.ActiveSelf);                   // shown again by the teardown
        }
        finally
        {
            SocialInstance.Instance = null;
        }
    }

    [Fact]
    public void TheBoatRaceLaysItsCourseRunsThirtySecondsAndTenMoreAtEachRing()
    {
        using var m = new MissionFixture();
        var race = BoatRace(m, new Vector3(0f, 0f, 70f), new Vector3(0f, 0f, 140f));
        m.Missions.StartMission(RepeatMissions.Boat, 0);
        m.Seconds(2.6f);
        Assert.True(GameManager.boat);
        Assert.Contains(m.Missions.missionObjects, o => EngineObject.IsAlive(o) && o.Name.StartsWith("Course", StringComparison.Ordinal));
        Assert.True(m.Missions.timerOnDeath);
        // The clock has lost at most 0.3 s after 2.6 s of play, so it starts late in the opening
        // and not at the StartMission call.
        Assert.InRange(m.Missions.timer, 29.7f, 30f);
        Assert.Equal(RepeatMissionManager.FirstPointText, m.F.State.messageLine);

        // The flight's first hoop is taken without this further wait; here the ring is entered
        // only after 5.2 s in all.
        m.Seconds(2.6f);
        float before = m.Missions.timer;
        Into(m, race.boat_points[0]);
        m.Frames(2);
        Assert.True(race.mis_boat_points[0]);
        // Five frames of running clock lie between the two readings, three in Into and two here,
        // so the gain is seen as slightly under 10 s. From 27.4, for example, the clock must read
        // between 37.2 and 37.4.
        Assert.InRange(m.Missions.timer, before + 10f - 0.2f, before + 10f);
        m.Seconds(0.7f);
        Assert.Equal(RepeatMissionManager.LastPointText, m.F.State.messageLine);
    }

    [Theory]
    // What enters the ring, and whether it takes it.
    [InlineData("the player's boat", true)]
    [InlineData("another boat", false)]
    [InlineData("something else", false)]
    public void ABoatRingIsTakenOnlyByTheBoatThePlayerSitsIn(string who, bool taken)
    {
        using var m = new MissionFixture();
        var race = BoatRace(m, new Vector3(0f, 0f, 70f));
        m.Missions.StartMission(RepeatMissions.Boat, 0);
        m.Seconds(4.2f);
        var ring = race.boat_points[0].GetComponent<BoatPoint>()!;
        Entity root = who switch
        {
            "the player's boat" => m.Missions.go!,
            "another boat" => BoatTemplates.Launch.Instantiate(new Vector3(30f, 0.3f, 30f), Quaternion.Identity),
            _ => PlayerFixture.Box("Crate", new Vector3(0f, 0.5f, 70f), Vector3.One),
        };
        // The trigger is called directly with the first collider found under the root, and no
        // frame runs in between. The result therefore rests on whose collider it is, not on where
        // the object stands: the launch is far from the ring and the crate is right at it, and
        // both are refused.
        ring.OnTriggerEnter(root.GetComponentInChildren<Collider>()!);
        Assert.Equal(taken, race.mis_boat_points[0]);
    }
}

/*
 * These tests load the city scene once and check its mission content: record numbering,
 * checkpoints, start events, givers and the race. The fixture loads the city in its constructor,
 * and the tests then read it through the game's static instances, so they all see the same running
 * world. Most of them only read, or add an object far below the city. The race test plays a
 * mission from its giver's call to the abandon button, and ends by checking that the mission state
 * is cleared and the giver is back, because the city it changed is the shared one.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Navigation;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.Missions;

/// <summary>The city scene loaded once, on a fresh store, for the checks of its mission content.</summary>
public sealed class CityMissionsFixture : IDisposable
{
    internal GameTest Test { get; } = new();

    public CityMissionsFixture() => Test.LoadCity();

    public void Dispose() => Test.Dispose();
}

/// <summary>
/// The fixture parameter is needed even by tests that never name it: creating it loads the city,
/// and without that the static instances read below would not be this scene's.
/// </summary>
public sealed class CityMissionsTests(CityMissionsFixture fixture) : IClassFixture<CityMissionsFixture>
{
    static RepeatMissionManager Missions => RepeatMissionManager.inst!;

    /// <summary>
    /// Walks the enum by value from CarPoints to TwoHelic, both ends included, so a mission type is
    /// covered only if its value lies between those two.
    /// </summary>
    static IEnumerable<(RepeatMissions Type, int Count)> Lists()
    {
        for (var t = RepeatMissions.CarPoints; t <= RepeatMissions.TwoHelic; t++) yield return (t, Missions.Records(t).Count());
    }

    [Fact]
    public void EveryRecordListIsNumberedByPosition()
    {
        Assert.NotEmpty(Missions.missions_CarPoints);
        // Three records must carry the IDs 0, 1, 2 in that order. Other checks here depend on
        // this, since they use an ID directly as a list index.
        foreach (var (type, _) in Lists())
            Assert.Equal(Enumerable.Range(0, Missions.Records(type).Count()), Missions.Records(type).Select(r => r.ID));
    }

    [Fact]
    public void EveryCheckpointAndEveryStartEventNamesAConfiguredRecord()
    {
        // Inactive objects must be included, because the checkpoints stand switched off while no
        // race runs, as the loop over the races below asserts.
        var points = new List<CarPoint>();
        EngineObject.FindObjectsOfType(points, includeInactive: true);
        Assert.NotEmpty(points);
        foreach (var p in points)
        {
            // The range check comes before the indexing, so a bad misID fails as an assertion and
            // not as an index exception. The next line then follows misID and pointID back to the
            // very entity that carries them.
            Assert.InRange(p.misID, 0, Missions.missions_CarPoints.Count - 1);
            Assert.Same(p.Entity, Missions.missions_CarPoints[p.misID].carpoints_points[p.pointID]);
        }
        foreach (var race in Missions.missions_CarPoints)
            Assert.All(race.carpoints_points, c => Assert.True(EngineObject.IsAlive(c) && !c.ActiveSelf));

        var markers = new List<Mission>();
        EngineObject.FindObjectsOfType(markers, includeInactive: true);
        Assert.NotEmpty(markers);
        // A start event can hang on the marker itself or on its dialogue. The type pattern also
        // drops nulls, so markers with neither pass unchecked.
        foreach (var marker in markers)
            foreach (var e in new[] { marker.endDial, marker.dialoge?.endDial })
                if (e is EndDialoge_2 start)
                    Assert.Contains(Missions.Records(start.mis), r => r.ID == start.ID);
    }

    [Fact]
    public void TheGiversAreInTheStoryAndTheHubAndTheSpawnerKnowsTheRoads()
    {
        var hub = GameManager.instance!;
        var queue = QueueMissions.Instance!;
        Assert.NotEmpty(hub.missions);
        foreach (var giver in hub.missions)
        {
            // Entity, mission name and ID must agree in one queue entry; three matches spread over
            // different entries would not do.
            Assert.Contains(queue.missions, e => ReferenceEquals(e.misStart, giver.Entity) && e.misName == giver.missionName && e.misID == giver.mis_ID);
            Assert.Contains(Missions.Records(giver.missionName), r => r.ID == giver.mis_ID);
        }
        Assert.True(CreateAI.inst!.nodes.Count > 100);
        Assert.True(CarRaceContent.RaceCar.Instantiate(new Vector3(0f, -500f, 0f), Quaternion.Identity).GetComponent<AIVehicle>()!.destroyAfterCrash);
    }

    [Fact]
    public void EveryGiverWhoseFightNeedsAGunItDoesNotLendSaysSoOnItsCallAndOnlyThose()
    {
        var hub = GameManager.instance!;
        // Several givers may share a mission type, so the count of five is taken over distinct
        // names.
        var needing = hub.missions.Where(g => RepeatMissionManager.NeedsGun(g.missionName)).ToList();
        Assert.Equal(5, needing.Select(g => g.missionName).Distinct().Count());
        foreach (var giver in hub.missions)
        {
            var call = giver.mission!.GetComponent<Mission>()!.dialoge;
            bool says = call is not null && call.pages.Exists(p => p.text == MissionGivers.BringAGun);
            // Comparing the two booleans checks both directions: a missing warning fails, and so
            // does a needless one. A giver without a call counts as not saying it.
            Assert.True(says == RepeatMissionManager.NeedsGun(giver.missionName), $"{giver.missionName}'s call");
        }
    }

    /// <summary>The clock a driver has left at each checkpoint at a steady average speed, legs measured along the road.</summary>
    static float[] Margins(CarPoints race, float speed)
    {
        // Each leg starts where the last one ended, and the margin is stored before the
        // checkpoint's bonus is added, so a bonus helps only later legs. At 12 m/s a 120 m leg
        // takes 10 s: a clock of 30 leaves 20 there, and a bonus of 15 starts the next leg at 35.
        var path = new NavMeshPath();
        var from = race.carpoints_car_pos!.Position;
        float clock = race.carpoint_StartTime;
        var left = new float[race.carpoints_points.Length];
        for (int i = 0; i < left.Length; i++)
        {
            var to = race.carpoints_points[i].Transform.Position;
            Assert.True(NavMesh.CalculatePath(from, to, CarLine.RoadMask, path), $"no road to checkpoint {i}");
            clock -= path.Length / speed;
            left[i] = clock;
            clock += race.carpoint_timePlus;
            from = to;
        }
        return left;
    }

    [Fact]
    public void TheRaceCanBeWonByADriverWhoKnowsTheStreetsAndNotAtACrawl()
    {
        var race = Missions.missions_CarPoints[0];
        // The two speeds bracket the difficulty: at 12 m/s every checkpoint must leave over 3 s,
        // while at 8 m/s at least one must be reached with the clock run out.
        Assert.All(Margins(race, 12f), left => Assert.True(left > 3f, $"{left:0.0} s left at 12 m/s"));
        Assert.Contains(Margins(race, 8f), left => left <= 0f);
    }

    [Fact]
    public void TakingTheRaceFromItsGiverPutsThePlayerAtTheWheelJustBeforeTheFirstCheckpoint()
    {
        var t = fixture.Test;
        var giver = GameManager.instance!.missions.Single(g => g.missionName == RepeatMissions.CarPoints);
        GameManager.instance.TeleportPlayer(giver.Transform);
        t.Frames(3);
        var dialogues = DialogeSystem.inst!;
        Assert.NotNull(dialogues.currentDialoge);
        // Taps through the call's pages every half second, at most 12 times, so a dialogue that
        // never closes ends the loop after 6 s and fails the mission check below.
        for (int i = 0; i < 12 && dialogues.dialogeUI!.Entity.ActiveSelf; i++)
        {
            t.Seconds(0.5f);
            dialogues.TouchScreen();
        }
        t.Seconds(3f);
        Assert.True(Missions.missionOn);
        var car = Missions.go!;
        var race = Missions.missions_CarPoints[0];
        var first = race.carpoints_points[0].Transform.Position;
        var ahead = first - car.Transform.Position;
        Assert.InRange(Vectors.Flat(ahead).Length(), 20f, 45f);
        // A dot product above 0.95 means the car points within about 18 degrees of the checkpoint,
        // so holding W alone can carry it through.
        Assert.True(Vector3.Dot(Vector3.Normalize(Vectors.Flat(ahead)), car.Transform.Forward) > 0.95f);
        Assert.True(GameManager.driving);

        var sink = (IInputSink)InputSystem.Current;
        sink.SetKey("W", true);
        t.Seconds(6f);
        sink.SetKey("W", false);
        Assert.True(race.mis_carpoints_points[0]);
        Assert.False(giver.mission!.ActiveSelf);

        var menu = EngineObject.FindAnyObjectOfType<HarborCity.Game.Menus.GameMenu>()!;
        // Abandoning must undo what the start changed: mission objects gone, giver and save points
        // active again, and the player within half a metre of the race's player position.
        menu.MenuUp();
        menu.Abandon();
        t.Seconds(3f);
        Assert.False(Missions.missionOn);
        Assert.Empty(Missions.missionObjects);
        Assert.True(giver.mission.ActiveSelf);
        Assert.All(GameManager.instance.saves, s => Assert.True(s.ActiveSelf));
        Assert.True(Vector3.Distance(GameManager.instance.player!.Position, race.carpoints_player_pos!.Position) < 0.5f);
    }
}

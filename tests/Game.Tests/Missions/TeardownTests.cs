/*
 * Checks what RepeatMissionManager puts back when a mission stops, for each mission type, and what
 * it destroys when the spawned objects are cleared. The tests bring objects into the state a
 * running mission would leave, set currentMission.repeatMission by hand where no real start is
 * needed, and call StopMission or MisObjsClear. StopMission chooses its work by that type and
 * restores all records of it. It leaves missionOn and the spawned objects as they are;
 * MisObjsClear and DelMisObj deal with the latter.
 */
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public class TeardownTests
{
    /// <summary>Two records of <paramref name="type"/>, each switching one object on and one off, put in the running state.</summary>
    static List<ActiveObjects> Records(RepeatMissionManager m, RepeatMissions type)
    {
        var made = new List<ActiveObjects>();
        for (int i = 0; i < 2; i++)
        {
            // Add returns the record it stores, so each arm fills its own typed list and still
            // yields the common base type. The shooting range has no arm, as its objects belong to
            // the manager, and would throw.
            ActiveObjects r = type switch
            {
                RepeatMissions.CarPoints => Add(m.missions_CarPoints, new CarPoints()),
                RepeatMissions.CarTheftOnPoint => Add(m.missions_CarTheft, new CarTheftOnPoint()),
                RepeatMissions.CarTheftUnderway => Add(m.missions_CarTheft_Way, new CarTheftUnderway()),
                RepeatMissions.KillingBandits => Add(m.missions_Bands, new KillingBandits()),
                RepeatMissions.RPG => Add(m.missions_RPG, new RPG()),
                RepeatMissions.Sniper => Add(m.missions_Sniper, new Sniper()),
                RepeatMissions.HeliPoints => Add(m.missions_HeliPoints, new HeliPoints()),
                RepeatMissions.Trailer => Add(m.missions_Trailer, new Trailer()),
                RepeatMissions.Carmageddon => Add(m.missions_Carmageddon, new Carmageddon()),
                RepeatMissions.BattleHelic => Add(m.missions_BattleHelic, new BattleHelic()),
                RepeatMissions.Tanks => Add(m.missions_Tanks, new TankVsTanks()),
                RepeatMissions.NightClub => Add(m.missions_Club, new NightClub()),
                RepeatMissions.Boat => Add(m.missions_Boat, new Boat()),
                RepeatMissions.TwoHelic => Add(m.missions_TwoHelic, new TwoHelic()),
                _ => throw new ArgumentOutOfRangeException(nameof(type)),
            };
            r.enabledObjects = [new Entity(type + " on " + i)];
            r.disabledObjects = [new Entity(type + " off " + i)];
            // Switches the first object on and the second off, so that the stop has something to
            // undo in both directions.
            m.ActivatingObjects(true, r);
            made.Add(r);
        }
        return made;
    }

    static T Add<T>(List<T> list, T r)
    {
        list.Add(r);
        return r;
    }

    static Entity Shown(string name)
    {
        var e = new Entity(name);
        e.SetActive(true);
        return e;
    }

    static Entity Hidden(string name)
    {
        var e = new Entity(name);
        e.SetActive(false);
        return e;
    }

    /// <summary>
    /// The values 1 to 15 without the shooting range give 14 runs; a type added with a higher value
    /// is not covered until the range is widened.
    /// </summary>
    public static TheoryData<RepeatMissions> Types() => [.. Enumerable.Range(1, 15).Select(i => (RepeatMissions)i).Where(t => t != RepeatMissions.ShootingRange)];

    [Theory]
    [MemberData(nameof(Types))]
    public void AStopPutsBackEveryRecordOfTheTypeAndItsOwnPieces(RepeatMissions type)
    {
        using var m = new MissionFixture();
        var missions = m.Missions;
        var records = Records(missions, type);
        var hub = m.F.Hub;
        // These pieces are made for every type, even those that do not use them, so that the test
        // also shows what a stop must leave alone.
        var checkpoint = Shown("Checkpoint");
        var trig = Shown("Gate trigger");
        var hidden = Hidden("Hidden by flight");
        missions.garage = Shown("Garage");
        missions.arenaTimer = Shown("Arena clock");
        missions.heliBar = Shown("Bar 1");
        missions.heliBar2 = Shown("Bar 2");
        // Switched off beforehand, because only then can the test see whether the stop shows them
        // again.
        hub.outVeh!.SetActive(false);
        hub.outTank!.SetActive(false);
        // Only the first record gets the pieces. CarTheft matches both theft types, and a type
        // without a case leaves the checkpoint unattached, so it must stay shown.
        switch (records[0])
        {
            case CarPoints cp: cp.carpoints_points = [checkpoint]; break;
            case HeliPoints hp: hp.helic_points = [checkpoint]; hp.hiddenObjs = [hidden]; break;
            case Boat b: b.boat_points = [checkpoint]; break;
            case CarTheft ct: ct.cartheft_trig = trig; break;
        }
        var pools = new Entity("Pools").AddComponent<PoolerForAI>();
        pools.poolArenaPeople = [new Entity("Fighter")];                  // as the arena fill leaves it
        // A sequence that has nothing to do with the mission's own, to see which types stop it as
        // well.
        var refill = missions.StartSequence(Forever(), "Refill");
        var line = missions.carLine!;
        // The line needs a live target first, so that a cleared one can be told apart.
        line.target = missions.Transform;
        missions.currentMission.repeatMission = type;
        missions.timerOnDeath = missions.timerOnSpawn = missions.timerArenaSpawn = true;

        missions.StopMission();

        Assert.True(missions.missionStop);
        Assert.False(missions.timerOnDeath || missions.timerOnSpawn || missions.timerArenaSpawn);
        foreach (var r in records)
        {
            Assert.False(r.enabledObjects[0].ActiveSelf);
            Assert.True(r.disabledObjects[0].ActiveSelf);
        }
        // Each check below states both sides at once: the change for the types that own the piece
        // and no change for the rest. For Boat, for example, the checkpoint must be hidden, while
        // the trigger, the garage and the line's target stay.
        bool theft = type is RepeatMissions.CarTheftOnPoint or RepeatMissions.CarTheftUnderway;
        Assert.Equal(type is not (RepeatMissions.CarPoints or RepeatMissions.HeliPoints or RepeatMissions.Boat), checkpoint.ActiveSelf);
        Assert.Equal(!theft, trig.ActiveSelf);
        Assert.Equal(!theft, missions.garage.ActiveSelf);
        // The negation turns it round: after a theft the target must be gone, for the other types
        // it must still be alive.
        Assert.Equal(theft, !EngineObject.IsAlive(line.target));
        Assert.Equal(type == RepeatMissions.HeliPoints, hidden.ActiveSelf);
        bool arena = type == RepeatMissions.Carmageddon;
        Assert.Equal(arena, hub.outVeh.ActiveSelf);
        Assert.Equal(!arena, missions.arenaTimer.ActiveSelf);
        Assert.Equal(arena, pools.poolArenaPeople.Count == 0);
        Assert.Equal(!arena, refill.IsRunning);             // only the arena stops the manager's other sequences
        // The first bar is hidden for both helicopter battles, the second only for TwoHelic.
        Assert.Equal(type is not (RepeatMissions.BattleHelic or RepeatMissions.TwoHelic), missions.heliBar.ActiveSelf);
        Assert.Equal(type != RepeatMissions.TwoHelic, missions.heliBar2.ActiveSelf);
        Assert.Equal(type == RepeatMissions.Tanks, hub.outTank.ActiveSelf);
    }

    [Fact]
    public void TheShootingRangeSwitchesItsSharedObjectsBack()
    {
        using var m = new MissionFixture();
        var on = Shown("Range on");
        var off = Hidden("Range off");
        // The range keeps its objects on the manager and not on a record, so no record is needed
        // for this stop.
        m.Missions.range_enabledObjects = [on];
        m.Missions.range_disabledObjects = [off];
        m.Missions.currentMission.repeatMission = RepeatMissions.ShootingRange;
        m.Missions.StopMission();
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
    }

    [Fact]
    public void AStopHidesTheArrowAndEndsTheSequenceButLeavesTheRunningStateToTheCallers()
    {
        using var m = new MissionFixture();
        m.Race(1000f, 10f, new System.Numerics.Vector3(0f, 0f, 190f));
        m.Missions.StartMission(RepeatMissions.CarPoints, 0);
        // Gives the start sequence time to turn the arrow on and to spawn objects, which the
        // checks below rely on.
        m.Seconds(3f);
        var arrow = NavigationArrow.inst!;
        Assert.True(arrow.rotate);
        var run = m.Missions.curMission!;
        m.Missions.StopMission();
        Assert.False(run.IsRunning);
        Assert.False(arrow.rotate);
        // The caller has to clear these itself, since StopMission only ends the sequence and
        // restores the scene.
        Assert.True(m.Missions.missionOn);
        Assert.True(m.Missions.second);
        Assert.NotEmpty(m.Missions.missionObjects);
        m.Missions.StopMission();                            // nothing left to stop: only the restore again
        Assert.True(m.Missions.missionStop);
    }

    [Fact]
    public void ClearingDestroysTheSpawnedObjectsAndShowsEveryFlightsHiddenObjectsWhateverRan()
    {
        using var m = new MissionFixture();
        var hidden = Hidden("Tower");
        m.Missions.missions_HeliPoints.Add(new HeliPoints { hiddenObjs = [hidden] });
        var a = new Entity("Spawned a");
        var b = new Entity("Spawned b");
        m.Missions.missionObjects.AddRange([a, b]);
        // Destroyed while still listed, so the clear has to cope with an entry that is already
        // gone.
        Destroy(b);
        // The current type is a car race, yet the object hidden by a flight record must be shown
        // again.
        m.Missions.currentMission.repeatMission = RepeatMissions.CarPoints;
        m.Missions.MisObjsClear();
        Assert.False(EngineObject.IsAlive(a));
        Assert.Empty(m.Missions.missionObjects);
        Assert.True(hidden.ActiveSelf);

        var c = new Entity("Spawned c");
        var stranger = new Entity("Not listed");
        m.Missions.missionObjects.Add(c);
        // An object that is not in the list is neither destroyed nor allowed to change the list.
        m.Missions.DelMisObj(stranger);
        Assert.True(EngineObject.IsAlive(stranger));
        Assert.Single(m.Missions.missionObjects);
        m.Missions.DelMisObj(c);
        Assert.False(EngineObject.IsAlive(c));
        Assert.Empty(m.Missions.missionObjects);
    }

    static void Destroy(Entity e) => EngineObject.Destroy(e);

    /// <summary>
    /// Never ends by itself, so IsRunning can only turn false when something stops it.
    /// </summary>
    static IEnumerator Forever()
    {
        while (true) yield return null;
    }
}

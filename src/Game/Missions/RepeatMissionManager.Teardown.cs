// Stopping the running mission and clearing what it spawned. A stop ends the sequence and the
// clocks, hides the target arrow and puts back the scene objects the mission type switches, for
// every record of the type; the clear destroys the spawned objects and shows the helicopter
// flights' hidden objects whatever ran. missionOn, second, the running record and the counters are
// left to the callers.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    /// <summary>Switches the record's scene objects for a running mission (true) or back (false).</summary>
    public void ActivatingObjects(bool mis, ActiveObjects ao)
    {
        ArgumentNullException.ThrowIfNull(ao);
        SetAll(ao.enabledObjects, mis);
        SetAll(ao.disabledObjects, !mis);
    }

    /// <summary>Stops the running mission and restores the scene its type changed.</summary>
    public void StopMission()
    {
        missionStop = true;
        var arrow = NavigationArrow.inst;
        if (IsAlive(arrow)) arrow.RotateOnOff(null, false);
        timerArenaSpawn = timerOnDeath = timerOnSpawn = false;
        StopSequence(curMission);
        switch (currentMission.repeatMission)
        {
            case RepeatMissions.CarPoints:
                foreach (var r in missions_CarPoints)
                {
                    SetAll(r.carpoints_points, false);
                    ActivatingObjects(false, r);
                }
                timerOnDeath = false;
                break;
            case RepeatMissions.CarTheftOnPoint:
                ClearTheftGuides();
                foreach (var r in missions_CarTheft) RestoreTheft(r);
                break;
            case RepeatMissions.CarTheftUnderway:
                ClearTheftGuides();
                foreach (var r in missions_CarTheft_Way) RestoreTheft(r);
                break;
            case RepeatMissions.ShootingRange:
                SetAll(range_disabledObjects, true);
                SetAll(range_enabledObjects, false);
                break;
            case RepeatMissions.KillingBandits:
                foreach (var r in missions_Bands) ActivatingObjects(false, r);
                break;
            case RepeatMissions.RPG:
                foreach (var r in missions_RPG) ActivatingObjects(false, r);
                break;
            case RepeatMissions.Sniper:
                foreach (var r in missions_Sniper) ActivatingObjects(false, r);
                break;
            case RepeatMissions.Trailer:
                foreach (var r in missions_Trailer) ActivatingObjects(false, r);
                break;
            case RepeatMissions.NightClub:
                foreach (var r in missions_Club) ActivatingObjects(false, r);
                break;
            case RepeatMissions.HeliPoints:
                foreach (var r in missions_HeliPoints)
                {
                    SetAll(r.helic_points, false);
                    SetAll(r.hiddenObjs, true);
                    ActivatingObjects(false, r);
                }
                break;
            case RepeatMissions.Carmageddon:
                foreach (var r in missions_Carmageddon) ActivatingObjects(false, r);
                var hub = GameManager.instance;
                if (IsAlive(hub) && IsAlive(hub.outVeh)) hub.outVeh.SetActive(true);
                if (IsAlive(arenaTimer)) arenaTimer.SetActive(false);
                var pools = PoolerForAI.instance;
                if (IsAlive(pools)) pools.ClearPoolArena();
                // The arena's refills run on this manager beside the mission: none may outlive it.
                StopAllSequences();
                break;
            case RepeatMissions.BattleHelic:
                foreach (var r in missions_BattleHelic) ActivatingObjects(false, r);
                if (IsAlive(heliBar)) heliBar.SetActive(false);
                break;
            case RepeatMissions.Tanks:
                foreach (var r in missions_Tanks) ActivatingObjects(false, r);
                var tankHub = GameManager.instance;
                if (IsAlive(tankHub) && IsAlive(tankHub.outTank)) tankHub.outTank.SetActive(true);
                break;
            case RepeatMissions.Boat:
                foreach (var r in missions_Boat)
                {
                    SetAll(r.boat_points, false);
                    ActivatingObjects(false, r);
                }
                timerOnDeath = false;
                break;
            case RepeatMissions.TwoHelic:
                foreach (var r in missions_TwoHelic) ActivatingObjects(false, r);
                if (IsAlive(heliBar)) heliBar.SetActive(false);
                if (IsAlive(heliBar2)) heliBar2.SetActive(false);
                break;
        }
    }

    /// <summary>Destroys everything the mission spawned and shows the helicopter flights' hidden objects again.</summary>
    public void MisObjsClear()
    {
        if (missionObjects.Count > 0)
        {
            foreach (var o in missionObjects) DestroySpawned(o);
            missionObjects.Clear();
        }
        foreach (var r in missions_HeliPoints) SetAll(r.hiddenObjs, true);
    }

    /// <summary>Destroys one spawned object and drops it from the list; an object not listed is left alone.</summary>
    public void DelMisObj(Entity go)
    {
        for (int i = 0; i < missionObjects.Count; i++)
        {
            if (!ReferenceEquals(missionObjects[i], go)) continue;
            DestroySpawned(go);
            missionObjects.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// Destroys one spawned object. One that has already gone back to rest in a pool (a crew member
    /// the clear-up before the teardown took back after his death) leaves the pool's list first, so
    /// the pool never lends a destroyed object.
    /// </summary>
    static void DestroySpawned(Entity o)
    {
        if (!IsAlive(o)) return;
        PoolerForAI.instance.Alive()?.Forget(o);
        Destroy(o);
    }

    void ClearTheftGuides()
    {
        if (IsAlive(carLine)) carLine.Clear();
        if (IsAlive(garage)) garage.SetActive(false);
    }

    void RestoreTheft(CarTheft r)
    {
        if (IsAlive(r.cartheft_trig)) r.cartheft_trig.SetActive(false);
        // A gate left open would let any vehicle onto the delivery point in free roam and on the retry.
        r.DoorDown();
        ActivatingObjects(false, r);
    }

    static void SetAll(IEnumerable<Entity> objects, bool active)
    {
        foreach (var o in objects)
            if (IsAlive(o)) o.SetActive(active);
    }
}

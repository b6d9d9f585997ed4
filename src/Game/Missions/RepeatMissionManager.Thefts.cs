// The two car thefts. On a point: a locked car parked at one of the record's places with its
// guards around it, one of whom drops the key when he dies. Under way: a car driving through the
// city with its driver, unlocked, to be caught and taken over. Either way the car goes through the
// record's garage gate onto the delivery point; the gate trigger, the delivery trigger, the car's
// own watcher and the key carrier are the small components that report back here.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    public const string TakeKeysText = "Take a keys from a guards and steal the car";
    public const string CatchCarText = "Catch up and steal the car";

    /// <summary>Map kinds: an enemy, a repeat mission's object, a car or garage.</summary>
    const int EnemyMark = 0, MissionMark = 3, GarageMark = 4;

    /// <summary>The theft of a guarded, parked car, as a sequence not yet started.</summary>
    public IEnumerator CarTheftOnPoint(CarTheftOnPoint ct)
    {
        ArgumentNullException.ThrowIfNull(ct);
        yield return Opening(RepeatMissions.CarTheftOnPoint);

        TheftSetUp(ct);
        var place = ct.cartheft_target_pos.Count > 0 ? ct.cartheft_target_pos[GameRandom.Range(0, ct.cartheft_target_pos.Count)] : null;
        var player = PlayerManager.inst;
        // The player's one own car, moved here or made anew, so a retry or the success never adds another.
        if (IsAlive(player) && IsAlive(ct.cartheft_our_car_pos)) player.PlaceOwnCar(ct.cartheft_our_car_pos);
        if (place is null || !IsAlive(place.car_pos) || ct.cartheft_targets.Count == 0)
            Log.Warning($"car theft {ct.ID} has no parking place or no target car: nothing to steal");
        else
        {
            var at = place.car_pos.Transform;
            var car = ct.cartheft_targets[GameRandom.Range(0, ct.cartheft_targets.Count)].Instantiate(at.Position, at.Rotation);
            go = car;
            missionObjects.Add(car);
            MarkTarget(ct, car);
            Guards(ct, place, car.Transform);
        }
        TheftPlay(ct);
        yield return FadeBack();

        player = PlayerManager.inst;
        if (IsAlive(player)) player.TextMessage(5f, TakeKeysText, true);
        trig = false;
        while (!trig) yield return null;

        TheftGoal(ct);
        Closing(RepeatMissions.CarTheftOnPoint, ct.money, ct.ID, ct.cartheft_player_pos, ct.cartheft_our_car_pos, true);
    }

    /// <summary>The theft of a car on the move, as a sequence not yet started.</summary>
    public IEnumerator CarTheftUnderway(CarTheftUnderway ct)
    {
        ArgumentNullException.ThrowIfNull(ct);
        yield return Opening(RepeatMissions.CarTheftUnderway);

        TheftSetUp(ct);
        var player = PlayerManager.inst;
        if (IsAlive(player) && player.ourCar is not null && IsAlive(ct.cartheft_our_car_pos))
        {
            go = player.ourCar.Instantiate(ct.cartheft_our_car_pos.Position, ct.cartheft_our_car_pos.Rotation);
            missionObjects.Add(go);
        }
        var car = ct.cartheft_targets.Count == 0 || ct.cartheft_drivers.Count == 0 ? null
            : CreateMissionCarWithDriver(ct.cartheft_targets[GameRandom.Range(0, ct.cartheft_targets.Count)],
                ct.cartheft_drivers[GameRandom.Range(0, ct.cartheft_drivers.Count)]);
        if (!IsAlive(car)) Log.Warning($"car theft {ct.ID} has no target car, driver or road: nothing to catch");
        else
        {
            go = car;
            var parts = car.GetComponent<CarComponents>();
            if (IsAlive(parts)) parts.block = false;
            MarkTarget(ct, car);
        }
        TheftPlay(ct);
        yield return FadeBack();

        player = PlayerManager.inst;
        if (IsAlive(player)) player.TextMessage(5f, CatchCarText, true);
        trig = false;
        while (!trig) yield return null;

        TheftGoal(ct);
        Closing(RepeatMissions.CarTheftUnderway, ct.money, ct.ID, ct.cartheft_player_pos, ct.cartheft_our_car_pos, true);
    }

    /// <summary>Spawning back on for a retry, the fog rolled, the gate trigger on.</summary>
    void TheftSetUp(CarTheft ct)
    {
        var spawner = CreateAI.inst;
        if (second && IsAlive(spawner)) spawner.CreateObjects(true);
        second = true;
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub.Fog(false);
        if (IsAlive(ct.cartheft_trig)) ct.cartheft_trig.SetActive(true);
    }

    /// <summary>The target car on the map, under the ribbon and the arrow, and known to the gate.</summary>
    void MarkTarget(CarTheft ct, Entity car)
    {
        var map = Minimap.Inst;
        if (IsAlive(map)) map.AddObject(car.Transform, MissionMark);
        if (IsAlive(carLine)) carLine.target = car.Transform;
        var arrow = NavigationArrow.inst;
        if (IsAlive(arrow)) arrow.RotateOnOff(car.Transform, true);
        var gate = IsAlive(ct.cartheft_trig) ? ct.cartheft_trig.GetComponent<MisTheftGateTrig>() : null;
        if (IsAlive(gate)) gate.car = car.Transform;
    }

    /// <summary>A guard at every guard place of the parking place; one drawn beforehand carries the key.</summary>
    void Guards(CarTheftOnPoint ct, TargetPos place, Transform car)
    {
        if (place.bouncers_pos.Count == 0 || ct.cartheft_bouncers.Count == 0) return;
        int carrier = GameRandom.Range(0, place.bouncers_pos.Count);
        var map = Minimap.Inst;
        for (int i = 0; i < place.bouncers_pos.Count; i++)
        {
            var spot = place.bouncers_pos[i];
            if (!IsAlive(spot)) continue;
            var guard = ct.cartheft_bouncers[GameRandom.Range(0, ct.cartheft_bouncers.Count)].Instantiate(spot.Transform.Position, spot.Transform.Rotation);
            go = guard;
            missionObjects.Add(guard);
            var brain = guard.GetComponent<AIManager>();
            if (IsAlive(brain)) brain.InitMission(false, null, 0, false, true, true);
            if (IsAlive(map)) map.AddObject(guard.Transform, EnemyMark);
            if (i == carrier) guard.AddComponent<DropKey>().car = car;
        }
    }

    /// <summary>The player at the start, the ribbon following him, the music, the record's scene objects.</summary>
    void TheftPlay(CarTheft ct)
    {
        var hub = GameManager.instance;
        if (IsAlive(hub) && IsAlive(ct.cartheft_player_pos)) hub.TeleportPlayer(ct.cartheft_player_pos);
        WarpPartner();
        if (IsAlive(carLine) && IsAlive(carLine.point) && IsAlive(hub) && IsAlive(hub.player)) carLine.point.car = hub.player.Root;
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.MissionMusic(ct.music);
        ActivatingObjects(true, ct);
    }

    /// <summary>Delivered: the guides off, the mission over, the gate trigger off and the gate shut.</summary>
    void TheftGoal(CarTheft ct)
    {
        if (IsAlive(garage)) garage.SetActive(false);
        if (IsAlive(carLine)) carLine.Clear();
        var arrow = NavigationArrow.inst;
        if (IsAlive(arrow)) arrow.RotateOnOff(null, false);
        missionStop = true;
        if (IsAlive(ct.cartheft_trig)) ct.cartheft_trig.SetActive(false);
        ct.DoorDown();
    }

    /// <summary>The target car has been taken: the ribbon, the arrow and the map lead to the garage.</summary>
    public void TargetGarage()
    {
        if (!IsAlive(garage)) return;
        garage.SetActive(true);
        if (IsAlive(carLine)) carLine.target = garage.Transform;
        var arrow = NavigationArrow.inst;
        if (IsAlive(arrow)) arrow.target = garage.Transform;
        var map = Minimap.Inst;
        if (IsAlive(map)) map.AddObject(garage.Transform, GarageMark);
    }

    /// <summary>The record at <paramref name="index"/> of the running theft type's list; none for other types or out of range.</summary>
    public CarTheft? TheftRecord(int index) => currentMission.repeatMission switch
    {
        RepeatMissions.CarTheftOnPoint when index >= 0 && index < missions_CarTheft.Count => missions_CarTheft[index],
        RepeatMissions.CarTheftUnderway when index >= 0 && index < missions_CarTheft_Way.Count => missions_CarTheft_Way[index],
        _ => null,
    };

    /// <summary>
    /// Whether losing <paramref name="o"/> now fails the running mission: it is still one of the
    /// mission's objects and the mission is not over. An object the teardown cleared is no longer
    /// listed when its removal lands, by which time a retry may already be running.
    /// </summary>
    public bool MissionObjectLost(Entity o) => !missionStop && missionObjects.Contains(o);
}

// Starting a mission by type and id: every record of the type carrying the id gets fresh progress,
// fills the running mission's end and abandon points (the abandon points fall back to the end
// points) and starts its sequence, whose first step runs within the call. A pair no record carries,
// or a type whose play is not in the game, starts nothing: the game stays in free play. Nor does a
// start while the player's death is being dealt with: that sequence takes him out of his vehicle,
// resets him and the world and would undo the mission's set-up; its own retry starts the mission
// once it is done.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    /// <summary>
    /// One record as a start sees it: its id, the player's and the car's points after a success and
    /// after an abandon, what it resets, and the sequence that plays it (none while its type has no
    /// play in the game).
    /// </summary>
    internal readonly record struct RecordStart(int ID, Transform? PlayerPos, Transform? CarPos, Transform? RefusePlayer, Transform? RefuseCar,
        Action? Reset, Func<IEnumerator>? Play);

    /// <summary>Starts again the mission a record describes (the retry after a death).</summary>
    public void StartMission(CurrentMission cm)
    {
        ArgumentNullException.ThrowIfNull(cm);
        StartMission(cm.repeatMission, cm.missionID);
    }

    /// <summary>Starts every record of <paramref name="mission"/> whose id is <paramref name="ID"/>.</summary>
    public void StartMission(RepeatMissions mission, int ID)
    {
        if (PlayerManager.inst.Alive() is { dying: true })
        {
            Log.Warning($"{mission} mission {ID} not started: the player's death is still being dealt with");
            return;
        }
        int matches = 0, playable = 0;
        foreach (var r in Records(mission))
        {
            if (r.ID != ID) continue;
            matches++;
            if (r.Play is not null) playable++;
        }
        if (playable == 0)
        {
            Log.Warning(matches == 0
                ? $"no {mission} mission has id {ID}: nothing started"
                : $"{mission} missions cannot be played in this version: nothing started");
            return;
        }

        // A helicopter marker stops time before its event starts the mission; the mission runs in game time.
        Time.TimeScale = 1f;
        missionOn = true;
        missionStop = false;
        currentMission.repeatMission = mission;
        currentMission.missionID = ID;
        var bands = BandManager.Instance;
        if (IsAlive(bands)) bands.Disable();
        foreach (var r in Records(mission))
        {
            if (r.ID != ID || r.Play is null) continue;
            r.Reset?.Invoke();
            currentMission.playerPos = r.PlayerPos;
            currentMission.carPos = r.CarPos;
            currentMission.refuze_pl_pos = r.RefusePlayer;
            currentMission.refuze_car_pos = r.RefuseCar;
            curMission = StartSequence(r.Play(), mission.ToString());
        }
        HintGun(mission);
    }

    /// <summary>The records of a type, in list order, as a start sees them.</summary>
    internal IEnumerable<RecordStart> Records(RepeatMissions mission)
    {
        switch (mission)
        {
            case RepeatMissions.CarPoints:
                foreach (var r in missions_CarPoints)
                    yield return Entry(r.ID, r.carpoints_player_pos, r.carpoints_our_car_pos, r.refuze_pl_pos, r.refuze_car_pos,
                        () => r.mis_carpoints_points = Fresh(r.carpoints_points.Length), () => CarPoints(r));
                break;
            case RepeatMissions.CarTheftOnPoint:
                foreach (var r in missions_CarTheft)
                    yield return Entry(r.ID, r.cartheft_player_pos, r.cartheft_our_car_pos, r.refuze_pl_pos, r.refuze_car_pos, play: () => CarTheftOnPoint(r));
                break;
            case RepeatMissions.CarTheftUnderway:
                foreach (var r in missions_CarTheft_Way)
                    yield return Entry(r.ID, r.cartheft_player_pos, r.cartheft_our_car_pos, r.refuze_pl_pos, r.refuze_car_pos, play: () => CarTheftUnderway(r));
                break;
            case RepeatMissions.ShootingRange:
                foreach (var r in missions_Range)
                    yield return Entry(r.ID, end_range_player_pos, end_range_car_pos, refuze_range_pl_pos, refuze_range_car_pos, play: () => ShootingRange(r));
                break;
            case RepeatMissions.KillingBandits:
                foreach (var r in missions_Bands)
                    yield return Entry(r.ID, r.bands_end_player_pos, r.bands_end_car_pos, r.refuze_pl_pos, r.refuze_car_pos, play: () => KillingBandits(r));
                break;
            case RepeatMissions.RPG:
                foreach (var r in missions_RPG)
                    yield return Entry(r.ID, r.rpg_end_player_pos, r.rpg_end_car_pos, r.refuze_pl_pos, r.refuze_car_pos, play: () => RPG(r));
                break;
            case RepeatMissions.Sniper:
                foreach (var r in missions_Sniper)
                    yield return Entry(r.ID, r.sniper_end_player_pos, r.sniper_end_car_pos, r.refuze_pl_pos, r.refuze_car_pos, play: () => Sniper(r));
                break;
            case RepeatMissions.HeliPoints:
                foreach (var r in missions_HeliPoints)
                    yield return Entry(r.ID, r.helic_player_pos, r.helic_our_car_pos, r.refuze_pl_pos, r.refuze_car_pos,
                        () => r.mis_helic_points = Fresh(r.helic_points.Length), () => HeliPoints(r));
                break;
            case RepeatMissions.Trailer:
                foreach (var r in missions_Trailer)
                    yield return Entry(r.ID, r.trailer_player_pos, r.trailer_our_car_pos, r.refuze_pl_pos, r.refuze_car_pos, play: () => TrailerDelivery(r));
                break;
            case RepeatMissions.Carmageddon:
                foreach (var r in missions_Carmageddon)
                    yield return Entry(r.ID, r.end_player_pos, r.end_car_pos, r.refuze_pl_pos, r.refuze_car_pos, play: () => Carmageddon(r));
                break;
            case RepeatMissions.BattleHelic:
                foreach (var r in missions_BattleHelic)
                    yield return Entry(r.ID, r.end_player_pos, r.end_car_pos, r.refuze_pl_pos, r.refuze_car_pos, play: () => BattleHelic(r));
                break;
            case RepeatMissions.Tanks:
                foreach (var r in missions_Tanks)
                    yield return Entry(r.ID, r.end_player_pos, r.end_car_pos, r.refuze_pl_pos, r.refuze_car_pos,
                        play: r.tank is not null && r.tanks_pos.Count > 0 ? () => Tanks(r) : null);
                break;
            case RepeatMissions.NightClub:
                foreach (var r in missions_Club)
                    yield return Entry(r.ID, r.end_player_pos, r.end_car_pos, r.refuze_pl_pos, r.refuze_car_pos, play: () => NightClub(r));
                break;
            case RepeatMissions.Boat:
                foreach (var r in missions_Boat)
                    yield return Entry(r.ID, r.end_player_pos, r.end_car_pos, r.refuze_pl_pos, r.refuze_car_pos,
                        () => r.mis_boat_points = Fresh(r.boat_points.Length), () => Boat(r));
                break;
            case RepeatMissions.TwoHelic:
                foreach (var r in missions_TwoHelic)
                    yield return Entry(r.ID, r.end_player_pos, r.end_car_pos, r.refuze_pl_pos, r.refuze_car_pos, play: () => TwoHelic(r));
                break;
        }
    }

    /// <summary>An abandon point counts as set when the scene gave one; otherwise the end point serves.</summary>
    static RecordStart Entry(int id, Transform? player, Transform? car, Transform? refusePlayer, Transform? refuseCar,
        Action? reset = null, Func<IEnumerator>? play = null) =>
        new(id, player, car, IsAlive(refusePlayer) ? refusePlayer : player, IsAlive(refuseCar) ? refuseCar : car, reset, play);

    /// <summary>A progress list of <paramref name="count"/> unreached checkpoints.</summary>
    static List<bool> Fresh(int count)
    {
        var list = new List<bool>(count);
        for (int i = 0; i < count; i++) list.Add(false);
        return list;
    }
}

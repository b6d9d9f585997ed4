// The gang fights. The bandit waves send gang members at the player, one or two on foot or a car
// full of them, each wave on a route unlike the last, until every wave has come and every bandit
// counted is down. The night club puts him among dancing guests with bandits placed between them:
// every bandit dead wins, as many dancers dead as there are bandits costs him his life.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    public const string BanditsComing = "Get ready, there is a large group of enemies.";
    public const string KillBandits = "Kill bandits";

    /// <summary>Seconds a bandit wave has before the next one comes.</summary>
    public const float WaveTime = 10f;

    static readonly WaitSeconds BetweenWaves = new(2f);
    static readonly WaitSeconds AfterLastBandit = new(1.5f);

    /// <summary>The bandit waves of <paramref name="kb"/>, as a sequence not yet started.</summary>
    public IEnumerator KillingBandits(KillingBandits kb)
    {
        ArgumentNullException.ThrowIfNull(kb);
        yield return Opening(RepeatMissions.KillingBandits);
        counter = 0;
        second = true;
        hits = 0;
        CreateAI.inst.Alive()?.CreateObjects(false);
        var hub = GameManager.instance;
        if (IsAlive(hub))
        {
            hub.Fog(false);
            if (IsAlive(kb.bands_player_pos)) hub.TeleportPlayer(kb.bands_player_pos);
        }
        WarpPartner();
        AudioManager.inst.Alive()?.MissionMusic(kb.music);
        ActivatingObjects(true, kb);
        yield return FadeBack();

        PlayerManager.inst.Alive()?.TextMessage(BattleMessageTime, BanditsComing, true);
        var target = PlayerCharacter();
        int ways = kb.bands_ways.Count, templates = kb.bands_cars.Count;
        int waves = BanditWaves(kb);
        int beforeWay = -1, randomWay = -1, beforeTarget = -1, randomTarget = -1, carInst = 0;
        var carWays = new List<int>(ways);
        for (int w = 0; w < ways; w++) carWays.Add(w);
        trig = false;

        for (int i = 0; i < waves; i++)
        {
            // Each draw costs a frame; a list of one entry can only repeat and is taken as it is.
            while (beforeWay == randomWay)
            {
                randomWay = GameRandom.Range(0, ways);
                yield return null;
                if (ways < 2) break;
            }
            beforeWay = randomWay;
            while (beforeTarget == randomTarget)
            {
                randomTarget = GameRandom.Range(0, templates);
                yield return null;
                if (templates < 2) break;
            }
            beforeTarget = randomTarget;

            var way = kb.bands_ways[beforeWay];
            if (carInst == 2)
            {
                int route = beforeWay;
                if (carWays.Count > 0)
                {
                    int pick = GameRandom.Range(0, carWays.Count);
                    route = carWays[pick];
                    carWays.RemoveAt(pick);
                }
                // A car counts as two bandits whatever its seats.
                if (IsAlive(CreateMissionCarWithBandits(kb.bands_cars[beforeTarget], kb.bands_drivers, kb.bands_ways[route].points, true, 0f, true))) counter += 2;
                carInst = 0;
            }
            else
            {
                // The first wave is one bandit, the second two, later ones two in three draws of four.
                bool two = i == 1 || (i > 0 && GameRandom.Range(0, 4) != 0);
                FootBandit(kb, beforeTarget, way, 0, target);
                if (two)
                {
                    beforeTarget++;
                    if (beforeTarget >= templates) beforeTarget = 0;
                    FootBandit(kb, beforeTarget, way, 1, target);
                }
                carInst = carInst == 0 ? 1 : 2;
            }

            timer = WaveTime;
            timerOnSpawn = true;
            while (timer > 0f)
            {
                if (hits > i && trig) timer = 0f;
                yield return null;
            }
            trig = false;
            timerOnSpawn = false;
            yield return BetweenWaves;
        }

        while (hits < counter) yield return null;
        yield return AfterLastBandit;
        Closing(RepeatMissions.KillingBandits, kb.money, kb.ID, kb.bands_end_player_pos, kb.bands_end_car_pos, false);
    }

    /// <summary>
    /// The waves the record can send: none without a route or a car template (the fight is then won
    /// at once), and a warning for a record the draws cannot serve as they should.
    /// </summary>
    static int BanditWaves(KillingBandits kb)
    {
        if (kb.bands_ways.Count == 0 || kb.bands_cars.Count == 0 || kb.bands_drivers.Count == 0)
        {
            if (kb.waves > 0) Log.Warning($"bandit waves {kb.ID} have {kb.bands_ways.Count} routes, {kb.bands_cars.Count} cars and {kb.bands_drivers.Count} bandits: none sent");
            return 0;
        }
        if (kb.bands_ways.Count < 2 || kb.bands_cars.Count < 2 || kb.bands_drivers.Count < kb.bands_cars.Count)
            Log.Warning($"bandit waves {kb.ID} want two routes and two cars or more and a bandit for each car: waves may repeat");
        return kb.waves;
    }

    /// <summary>
    /// One bandit on foot from template <paramref name="index"/> at foot place <paramref name="place"/>
    /// of <paramref name="way"/>, sent shooting at <paramref name="target"/> and marked as an enemy;
    /// counted among the bandits sent once made.
    /// </summary>
    void FootBandit(KillingBandits kb, int index, Way way, int place, StatesManager? target)
    {
        if (place >= way.pos_enemies.Count || !IsAlive(way.pos_enemies[place]))
        {
            Log.Warning($"bandit waves {kb.ID}: a route has no foot place {place}; that bandit stays away");
            return;
        }
        var at = way.pos_enemies[place].Transform;
        go = kb.bands_drivers[index % kb.bands_drivers.Count].Instantiate(at.Position, at.Rotation);
        missionObjects.Add(go);
        counter++;
        var brain = go.GetComponent<AIManager>();
        if (IsAlive(brain))
        {
            brain.InitMission(false, null, 0, false, true, true);
            brain.target = target;
            brain.ChangeAIState(AIStates.shoot);
        }
        Minimap.Inst.Alive()?.AddObject(go.Transform, EnemyIcon);
    }

    /// <summary>The night club of <paramref name="nc"/>, as a sequence not yet started.</summary>
    public IEnumerator NightClub(NightClub nc)
    {
        ArgumentNullException.ThrowIfNull(nc);
        yield return Opening(RepeatMissions.NightClub);
        hits = 0;
        counter = 0;
        second = true;
        CreateAI.inst.Alive()?.CreateObjects(false);
        var police = PoliceManager.inst;
        if (IsAlive(police)) police.canStars = false;
        AudioManager.inst.Alive()?.MissionMusic(nc.music);
        ActivatingObjects(true, nc);
        if (nc.nightClub is not null)
        {
            go = nc.nightClub.Instantiate();
            missionObjects.Add(go);
        }
        var hub = GameManager.instance;
        if (IsAlive(hub) && IsAlive(nc.player_pos)) hub.TeleportPlayer(nc.player_pos);
        WarpPartner();

        Dancers(nc);
        foreach (var place in nc.bandits_pos)
        {
            if (!IsAlive(place) || nc.bandits.Count == 0) continue;
            go = nc.bandits[GameRandom.Range(0, nc.bandits.Count)].Instantiate(place.Position, place.Rotation);
            missionObjects.Add(go);
            Minimap.Inst.Alive()?.AddObject(go.Transform, EnemyIcon);
            go.GetComponent<AIManager>().Alive()?.InitMission(false, null, 0, false, false, true);
        }
        yield return FadeBack();

        PlayerManager.inst.Alive()?.TextMessage(BattleMessageTime, KillBandits, true);
        int bandits = nc.bandits_pos.Count;
        while (hits < bandits)
        {
            // The death stops this sequence within the call, so the player dies once.
            if (counter >= bandits) PlayerManager.inst.Alive()?.Death(false);
            yield return null;
        }
        yield return AfterLastBandit;
        Closing(RepeatMissions.NightClub, nc.money, nc.ID, nc.end_player_pos, nc.end_car_pos, false);
    }

    /// <summary>
    /// A dancer at every dancer place: a man from the first half of the templates or a woman from
    /// the second, even odds, each counted when killed and destroyed rather than pooled.
    /// </summary>
    void Dancers(NightClub nc)
    {
        int half = nc.dancers.Count / 2;
        foreach (var place in nc.dancers_pos)
        {
            if (!IsAlive(place)) continue;
            bool man = GameRandom.Value <= 0.5f;
            int lo = man ? 0 : half, hi = man ? half : nc.dancers.Count;
            if (hi <= lo)
            {
                Log.Warning($"night club {nc.ID} has no {(man ? "men" : "women")} among its dancers: that place stays empty");
                continue;
            }
            go = nc.dancers[GameRandom.Range(lo, hi)].Instantiate(place.Position, place.Rotation);
            missionObjects.Add(go);
            go.GetComponent<AIManager>().Alive()?.InitDance(man);
            go.AddComponent<NightClubDancer>();
            var recycler = go.GetComponent<Despawner>();
            if (IsAlive(recycler)) recycler.destroyObject = true;
        }
    }

    /// <summary>The player's character, the bandits' target.</summary>
    static StatesManager? PlayerCharacter()
    {
        var hub = GameManager.instance;
        return IsAlive(hub) && IsAlive(hub.player) ? hub.player.Entity.GetComponent<StatesManager>() : null;
    }
}

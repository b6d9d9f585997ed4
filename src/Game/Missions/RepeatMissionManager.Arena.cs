// The car arena: the player is seated in a car at the arena's first start place while crewed enemy
// cars roam the arena and armed fighters on foot hunt him. A clock of two minutes runs down on its
// own HUD panel; knock-outs and kills add time and hits, a repair kit is put down every minute, and
// when the clock runs out the mission is won at 30 money a hit. Fallen fighters come back from the
// arena pool and knocked-out cars are replaced, so the arena stays full until the end.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    public const string StartEngineText = "Start your engine!";

    /// <summary>Seconds on the arena clock at the start, and between repair kits.</summary>
    public const float ArenaTime = 120f, KitTime = 60f;

    /// <summary>Money a hit pays when the clock runs out.</summary>
    public const int ArenaHitReward = 30;

    /// <summary>Points of every drawn arena route.</summary>
    public const int ArenaRoute = 10;

    /// <summary>Below this many seconds the clock turns red.</summary>
    public const float ArenaRedBelow = 10f;

    public static readonly Color ArenaNormal = new(0.896f, 0.647f, 0f, 1f);
    public static readonly Color ArenaRed = new(0.802f, 0.103f, 0f, 1f);

    static readonly WaitSeconds FighterRefill = new(0.5f);
    static readonly WaitSeconds CarRefill = new(5f);

    /// <summary>The clock panel's time and hits texts, found when the clock is shown.</summary>
    Text? arenaTime, arenaHits;

    /// <summary>The clock's characters, rewritten every frame without a new string.</summary>
    readonly char[] arenaChars = new char[24];

    /// <summary>The arena over <paramref name="c"/>, as a sequence not yet started.</summary>
    public IEnumerator Carmageddon(Carmageddon c)
    {
        ArgumentNullException.ThrowIfNull(c);
        yield return Opening(RepeatMissions.Carmageddon);
        ArenaSetUp(c);
        yield return FadeBack();

        Message(StartEngineText);
        timerOnSpawn = true;
        timerArenaSpawn = true;
        counter = 0;
        timer = ArenaTime;
        tKit = KitTime;
        arenaTime = arenaHits = null;
        if (IsAlive(arenaTimer))
        {
            var t = arenaTimer.Transform;
            if (t.ChildCount > 0) arenaTime = t.GetChild(0).Entity.GetComponent<Text>();
            if (t.ChildCount > 1) arenaHits = t.GetChild(1).Entity.GetComponent<Text>();
            arenaTimer.SetActive(true);
        }
        while (timer > 0f)
        {
            if (IsAlive(arenaTime)) arenaTime.Color = timer < ArenaRedBelow ? ArenaRed : ArenaNormal;
            if (tKit < 0f)
            {
                tKit = KitTime;
                RepairKit(c);
            }
            if (IsAlive(arenaTime)) arenaTime.SetValue(arenaChars.AsSpan(0, ClockText(timer, arenaChars)));
            if (IsAlive(arenaHits)) arenaHits.SetValue(arenaChars.AsSpan(0, HitsText(counter, arenaChars)));
            yield return null;
        }

        if (IsAlive(arenaTimer)) arenaTimer.SetActive(false);
        timerOnSpawn = false;
        timerArenaSpawn = false;
        var pools = PoolerForAI.instance;
        if (IsAlive(pools)) pools.ClearPoolArena();
        var hub = GameManager.instance;
        if (IsAlive(hub) && IsAlive(hub.outVeh)) hub.outVeh.SetActive(true);
        Closing(RepeatMissions.Carmageddon, counter * ArenaHitReward, c.ID, c.end_player_pos, c.end_car_pos, true);
    }

    /// <summary>The set-up between the blackout and the fade back: no street life or stars, the props, the player's car, the enemies.</summary>
    void ArenaSetUp(Carmageddon c)
    {
        second = true;
        var spawner = CreateAI.inst;
        if (IsAlive(spawner)) spawner.CreateObjects(false);
        var police = PoliceManager.inst;
        if (IsAlive(police)) police.canStars = false;
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub.Fog(false);
        if (c.props is not null) missionObjects.Add(c.props.Instantiate());

        if (c.cars.Count > 0 && c.startPoints.Count > 0 && IsAlive(c.startPoints[0]))
        {
            Seat(c.cars[0], c.startPoints[0].Transform, DriveVehicle.Vehicle.Car);
            // Out of the car only once the arena is over: the teardown shows the control again.
            if (IsAlive(hub) && IsAlive(hub.outVeh)) hub.outVeh.SetActive(false);
        }
        else
        {
            Log.Warning("the arena has no player's car or no start place for it: the player stays where he is");
        }
        SendPartnerAway();

        for (int k = 1; k < c.startPoints.Count && k < c.cars.Count; k++)
        {
            var route = new List<Entity>(ArenaRoute) { c.startPoints[k] };
            for (int i = 1; i < ArenaRoute; i++) route.Add(c.startPoints[GameRandom.Range(0, c.startPoints.Count)]);
            CreateMissionCarWithBandits(c.cars[k], c.drivers, route, false, 0f, false);
        }

        var pools = PoolerForAI.instance;
        if (IsAlive(pools))
        {
            pools.FillPoolArena(c.people, c.maxPeople + 1);
            for (int i = 0; i < c.maxPeople; i++) PlaceFighter(c);
        }
        MissionMusic(c.music);
        ActivatingObjects(true, c);
    }

    /// <summary>A repair kit at a random arena point.</summary>
    void RepairKit(Carmageddon c)
    {
        if (CarHeal is null || c.points.Count == 0) return;
        var at = c.points[GameRandom.Range(0, c.points.Count)];
        if (!IsAlive(at)) return;
        go = CarHeal.Instantiate(at.Transform.Position, Quaternion.Identity);
        missionObjects.Add(go);
    }

    /// <summary>One fighter from the arena pool at a random arena point, hunting the player along a route of arena points.</summary>
    void PlaceFighter(Carmageddon c)
    {
        var pools = PoolerForAI.instance;
        if (!IsAlive(pools) || c.points.Count == 0) return;
        var at = c.points[GameRandom.Range(0, c.points.Count)];
        if (!IsAlive(at)) return;
        var fighter = pools.TakeFromPool(PoolObjs.arena, at.Transform.Position, Quaternion.Identity);
        if (!IsAlive(fighter)) return;
        go = fighter;
        var brain = fighter.GetComponent<AIManager>();
        if (IsAlive(brain))
        {
            brain.InitMission(false, null, 0, true, true, false);
            brain.aiAgressive = AIAgressive.shooter;
            var player = PlayerManager.inst;
            brain.target = IsAlive(player) ? player.player : null;
            brain.ChangeAIState(AIStates.shoot);
        }
        missionObjects.Add(fighter);
        var walker = fighter.GetComponent<ArenaPeople>();
        if (!IsAlive(walker)) return;
        for (int i = 0; i < ArenaRoute; i++)
        {
            var p = c.points[GameRandom.Range(0, c.points.Count)];
            if (IsAlive(p)) walker.points.Add(p.Transform);
        }
    }

    /// <summary>The running arena's record (by position), or none when the running mission is no arena of this scene.</summary>
    Carmageddon? RunningArena()
    {
        int i = currentMission.missionID;
        if (i >= 0 && i < missions_Carmageddon.Count) return missions_Carmageddon[i];
        Log.Warning($"no arena at position {i}: nothing refilled");
        return null;
    }

    /// <summary>A new route of ten arena points drawn from the running arena (repeats allowed); empty without an arena.</summary>
    public List<Transform> GetArenaPoints()
    {
        var route = new List<Transform>(ArenaRoute);
        FillArenaPoints(route);
        return route;
    }

    /// <summary>Replaces <paramref name="route"/> with a fresh draw of ten arena points, for the per-frame walkers and drivers.</summary>
    public void FillArenaPoints(List<Transform> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        route.Clear();
        var c = RunningArena();
        if (c is null || c.points.Count == 0) return;
        for (int i = 0; i < ArenaRoute; i++)
        {
            var p = c.points[GameRandom.Range(0, c.points.Count)];
            if (IsAlive(p)) route.Add(p.Transform);
        }
    }

    /// <summary>
    /// One fighter refill half a second from now (a fallen fighter was handed back to the arena pool).
    /// None once the arena has stopped: a refill asked for while the death sequence waits would
    /// otherwise outlive the teardown and add a fighter to the repeated arena.
    /// </summary>
    public void GivePeopleToArena()
    {
        if (!missionStop) StartSequence(GPTA(), nameof(GPTA));
    }

    /// <summary>One car refill five seconds from now; none once the arena has stopped.</summary>
    public void GiveCarToArena()
    {
        if (!missionStop) StartSequence(GCTA(), nameof(GCTA));
    }

    IEnumerator GPTA()
    {
        yield return FighterRefill;
        if (timer < 0f) yield break;
        if (RunningArena() is { } c) PlaceFighter(c);
    }

    IEnumerator GCTA()
    {
        yield return CarRefill;
        if (timer < 0f) yield break;
        if (RunningArena() is not { } c || c.cars.Count < 2 || c.startPoints.Count == 0 || c.points.Count == 0) yield break;
        var route = new List<Entity>(ArenaRoute) { c.startPoints[GameRandom.Range(0, c.startPoints.Count)] };
        for (int i = 1; i < ArenaRoute; i++) route.Add(c.points[GameRandom.Range(0, c.points.Count)]);
        CreateMissionCarWithBandits(c.cars[GameRandom.Range(1, c.cars.Count)], c.drivers, route, false, 0f, false);
        yield return null;
    }

    /// <summary>Writes the clock as minutes, ":" and two-digit seconds into <paramref name="into"/>; returns the length.</summary>
    public static int ClockText(float seconds, Span<char> into)
    {
        int minutes = (int)(seconds / 60f);
        int rest = (int)(seconds % 60f);
        minutes.TryFormat(into, out int n, provider: System.Globalization.CultureInfo.InvariantCulture);
        into[n++] = ':';
        if (rest < 10) into[n++] = '0';
        rest.TryFormat(into[n..], out int m, provider: System.Globalization.CultureInfo.InvariantCulture);
        return n + m;
    }

    /// <summary>Writes "Hits: " and the count with at least two digits into <paramref name="into"/>; returns the length.</summary>
    public static int HitsText(int hits, Span<char> into)
    {
        const string label = "Hits: ";
        label.AsSpan().CopyTo(into);
        hits.TryFormat(into[label.Length..], out int n, "00", System.Globalization.CultureInfo.InvariantCulture);
        return label.Length + n;
    }
}

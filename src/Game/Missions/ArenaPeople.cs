// An arena fighter on foot (given by the arena pool's fill): it walks a route of arena points at
// its own pace and, when the route runs out, draws a fresh one from the running arena. Its death
// clears the route and, when the player's side killed it, adds a second and a hit to the arena.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class ArenaPeople : Behaviour
{
    /// <summary>Seconds a fighter killed by the player's side adds to the arena clock.</summary>
    public const float TimeBonus = 1f;

    /// <summary>The slowest and fastest pace a fighter walks at.</summary>
    public const float MinPace = 1f, MaxPace = 1.2f;

    /// <summary>Squared metres within which a route point counts as reached.</summary>
    public const float ReachSqr = 1f;

    /// <summary>The route being walked.</summary>
    public List<Transform> points = [];

    /// <summary>Index of the route point headed for.</summary>
    public int currentPoint;

    public AIManager? ai;

    StatesManager? states;
    bool listening;

    protected override void OnCreate() => states = GetComponent<StatesManager>();

    protected override void OnStart()
    {
        ai = GetComponent<AIManager>();
        if (IsAlive(states)) states.inp.moveAmount = GameRandom.Range(MinPace, MaxPace);
    }

    protected override void OnEnable()
    {
        if (!IsAlive(states) || listening) return;
        states.deathEvent += OnDead;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        listening = false;
        if (IsAlive(states)) states.deathEvent -= OnDead;
    }

    /// <summary>The fighter died; <paramref name="f"/> is the killer's side.</summary>
    public void OnDead(Fraction f)
    {
        currentPoint = 0;
        points.Clear();
        if (f != Fraction.Friend) return;
        var missions = RepeatMissionManager.inst;
        if (!IsAlive(missions)) return;
        missions.timer += TimeBonus;
        missions.counter += 1;
    }

    protected override void OnFrame()
    {
        if (points.Count == 0 || !IsAlive(states)) return;
        var point = points[currentPoint];
        if (IsAlive(point) && Vector3.DistanceSquared(Transform.Position, point.Position) > ReachSqr)
        {
            // Turned about the up axis only: a point a little higher or lower must not tip the body over.
            var ahead = Vectors.Flat(point.Position - Transform.Position);
            if (ahead.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(ahead);
            states.inp.moveDirection = Transform.Forward;
            return;
        }
        currentPoint++;
        if (currentPoint < points.Count) return;
        currentPoint = 0;
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions)) missions.FillArenaPoints(points);
        else points.Clear();
    }
}

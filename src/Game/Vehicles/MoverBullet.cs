// A tank's shell, on the pooled shell objects: it flies straight at its speed and blows up where it
// meets something (the ground it was aimed at, a body in its way, anything it touches), hurting
// people with a blast that fades with distance and damaging each vehicle in the radius once,
// never the tank that fired it. Its hits count to the side that fired it. At its speed a shell
// covers more than a metre each physics step, so it sweeps the stretch it is about to fly instead
// of hoping to land within a metre of its mark.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed class MoverBullet : Behaviour, ICollisionHandler
{
    /// <summary>The pool tag of the blast.</summary>
    public const string BlastTag = "Expl";

    /// <summary>How far the first step looks for the point the shell will reach, metres.</summary>
    public const float PredictDistance = 1000f;

    /// <summary>What a shell in flight runs into: the world, props, people and vehicles.</summary>
    public const int SweepMask = (1 << GameLayers.Default) | GameLayers.PropsMask | (1 << GameLayers.Humans) | (1 << GameLayers.Player) | GameLayers.VehicleMask;

    /// <summary>Metres per second.</summary>
    public float Speed = 80f;

    public float DamageRadius = 20f;

    /// <summary>The shot's damage (set by each shot).</summary>
    public float bulDamage = 300f;

    /// <summary>The damage receiver of the tank that fired it.</summary>
    [Unwired("the vehicle that fired, set on each shot")]
    public VehicleHit? vh;

    public Rigidbody? rb;

    /// <summary>Fired by the player's side: its hits count as his.</summary>
    public bool player;

    /// <summary>Where the shell will meet the world along its flight; zero when nothing is ahead.</summary>
    public Vector3 pos;
    public bool check;
    public bool expl;

    readonly RaycastHit[] hits = new RaycastHit[16];
    static readonly Collider[] InRadius = new Collider[128];
    readonly List<VehicleHit> damaged = [];
    readonly List<Rigidbody> bodies = [];

    protected override void OnCreate() => rb = GetComponent<Rigidbody>();

    protected override void OnEnable() => Launch();

    /// <summary>
    /// Starts a new flight: the mark ahead is looked for again. The launcher calls it on every shot,
    /// since the pool hands out its oldest shell even when that one is still flying (one fired at
    /// the sky never lands), and a shell keeping its last flight's mark would burst there at once.
    /// </summary>
    public void Launch()
    {
        check = false;
        pos = Vector3.Zero;
        expl = false;
    }

    protected override void OnDisable()
    {
        if (IsAlive(rb)) rb.Velocity = Vector3.Zero;
    }

    protected override void OnPhysicsStep()
    {
        if (expl) return;
        var t = Transform;
        var forward = t.Forward;
        var here = t.Position;
        if (IsAlive(rb)) rb.Velocity = forward * Speed;
        if (!check)
        {
            pos = Nearest(here, forward, PredictDistance, 1 << GameLayers.Default, out var mark) ? mark : Vector3.Zero;
            check = true;
        }
        float stepLength = Speed * Time.DeltaTime;
        // Whatever lies on this step's stretch (a car that drove into the line of fire, a person).
        if (Nearest(here, forward, stepLength, SweepMask, out var met))
        {
            t.Position = met;
            Active();
            return;
        }
        if (pos != Vector3.Zero && (Vector3.DistanceSquared(here, pos) < 1f || Vector3.Dot(pos - here, forward) <= stepLength))
        {
            t.Position = pos;
            Active();
        }
    }

    /// <summary>The nearest point along the ray that is not another shell or the firing tank.</summary>
    bool Nearest(Vector3 from, Vector3 direction, float length, int mask, out Vector3 point)
    {
        int n = Physics.RaycastNonAlloc(from, direction, hits, length, mask, QueryTriggerInteraction.Ignore);
        float best = float.PositiveInfinity;
        point = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (!IsAlive(c) || Ignored(c) || hits[i].Distance >= best) continue;
            best = hits[i].Distance;
            point = hits[i].Point;
        }
        return best < float.PositiveInfinity;
    }

    bool Ignored(Collider c) =>
        IsAlive(c.Entity.GetComponent<MoverBullet>())
        || (IsAlive(vh) && ReferenceEquals(c.Transform.Root, vh.Transform.Root));

    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (IsAlive(collision.Collider) && Ignored(collision.Collider)) return;
        Active();
    }

    public void OnCollisionStay(Collision collision)
    {
    }

    public void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Blows the shell up where it is (once) and sends it back to its pool.</summary>
    public void Active()
    {
        if (!IsActiveAndEnabled || expl) return;
        expl = true;
        var pools = ObjectPooler.instance;
        if (IsAlive(pools)) pools.SpawnAndPlay(BlastTag, Transform.Position, Transform.Rotation);
        ExplosionDamage();
        Entity.SetActive(false);
    }

    /// <summary>
    /// The blast: people within the radius take the shell's damage less half of it at the edge (and
    /// a push on their ragdoll), each vehicle in the radius ten times the damage, once, except the
    /// tank that fired it.
    /// </summary>
    public void ExplosionDamage()
    {
        CameraShaker.Shake(2.5f, 4f, 0.2f, 0.7f);
        var at = Transform.Position;
        var side = player ? Fraction.Friend : Fraction.Enemy;
        var state = PlayerManager.inst;
        var shooter = player && IsAlive(state) ? state.player : null;
        damaged.Clear();
        int n = Physics.OverlapSphereNonAlloc(at, DamageRadius, InRadius, GameLayers.ExplosionMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var c = InRadius[i];
            if (!IsAlive(c)) continue;
            if (c.Entity.GetComponent<StatesManager>().Alive() is { } person)
            {
                var centre = person.Transform.Position;
                person.ExplosionHit(bulDamage * (1f - Vector3.Distance(at, centre) / (2f * DamageRadius)), side, StatesManager.ExplosFrom.Tank, true);
                person.GetComponentsInChildren(bodies);
                if (bodies.Count >= 2) bodies[1].AddForceAtPosition(Vector3.Normalize(centre + Vector3.UnitY - at) * 10000f, at);
                continue;
            }
            var vehicle = c.Transform.Root.Entity.GetComponent<VehicleHit>();
            if (!IsAlive(vehicle)) vehicle = c.GetComponentInParent<VehicleHit>();
            if (!IsAlive(vehicle) || ReferenceEquals(vehicle, vh) || damaged.Contains(vehicle)) continue;
            damaged.Add(vehicle);
            vehicle.HitVehicle(bulDamage * 10f, shooter, side, true);
        }
        damaged.Clear();
        bodies.Clear();
    }
}

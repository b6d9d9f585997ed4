// The physics system: owns the Jitter2 world, steps it, mirrors transforms and queues callbacks.
using System.Numerics;
using HarborCity.Engine.Core;
using Jitter2;

namespace HarborCity.Engine.Physics;

/// <summary>
/// Runs the physics world inside the frame: each fixed step (<see cref="OnSimulate"/>) it mirrors
/// moved transforms into bodies, applies forces and wheel forces, steps Jitter2 (deterministic
/// solve mode), writes dynamic bodies back to their transforms and gathers contacts and trigger
/// overlaps; after the step (<see cref="OnAfterSimulate"/>) it delivers the queued callbacks.
/// Reached through <see cref="Current"/> or the <see cref="Physics"/> facade.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    static PhysicsSystem? current;
    static int currentGeneration = -1;

    // A detached transform: setting it draws the next value of the global transform stamp counter,
    // which tells whether any transform changed since the last sync without walking them all.
    ulong lastSyncStamp;

    internal World World { get; private set; } = null!;

    internal readonly LayerCollisionMatrix Matrix = new();

    /// <summary>The index of the physics step being run (or the next one, between steps).</summary>
    internal int StepIndex { get; private set; }

    /// <summary>Length of the last (or next) physics step, seconds.</summary>
    internal float StepLength { get; private set; } = 0.02f;

    /// <summary>
    /// Steps on Jitter2's worker threads when true; the deterministic solve mode keeps the result
    /// the same either way. One thread is the default, chosen by measurement on a large scene as it is
    /// played (about 11,000 static colliders, two dozen awake bodies, a character walking): a frame
    /// took 0.81 ms median and 5.2 ms at the 99th percentile on one thread against 0.99 and 12.3 ms
    /// on the workers, whose hand-off costs more than the little there is to share and stalls
    /// whenever the shared machine is busy. Fixed here, never switched while playing.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>
    /// Solver substeps per physics step. More substeps make joints and stacks stiffer (a joint limit
    /// overshoots by at most one substep's motion) at the cost of solver time.
    /// </summary>
    public int Substeps
    {
        get => World.SubstepCount;
        set => World.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Solver iterations per substep (and relaxation iterations after them).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => World.SolverIterations;
        set => World.SolverIterations = (Math.Clamp(value.Solver, 1, 64), Math.Clamp(value.Relaxation, 0, 64));
    }

    /// <summary>The physics system of the current runtime (added on first use).</summary>
    public static PhysicsSystem Current
    {
        get
        {
            if (current is null || currentGeneration != EngineRuntime.Generation || !ReferenceEquals(current.Runtime, EngineRuntime.Current))
            {
                current = EngineRuntime.Current.GetOrAddSystem<PhysicsSystem>();
                currentGeneration = EngineRuntime.Generation;
            }
            return current;
        }
    }

    /// <summary>World gravity, metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToJ();
    }

    /// <summary>Number of bodies (dynamic and kinematic) and static colliders in the world.</summary>
    public int BodyCount => bodies.Count;

    public int StaticColliderCount => statics.Count;

    /// <summary>Dynamic bodies awake now, and those of them with wheels (for tools and benchmarks; a walk over the bodies).</summary>
    public (int Awake, int AwakeWithWheels, int Dynamic) CountAwake()
    {
        int awake = 0, wheeled = 0, dynamic = 0;
        foreach (var body in bodies)
        {
            if (!body.IsDynamic) continue;
            dynamic++;
            if (!body.Jitter.IsActive) continue;
            awake++;
            if (body.Wheels.Count > 0) wheeled++;
        }
        return (awake, wheeled, dynamic);
    }

    protected internal override void OnAttached()
    {
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new PairFilter(this),
        };
        World.SubstepCount = 1;
        beginCollide = OnBeginCollide;
        ReserveWorldRoom();
        InitQueries();
    }

    protected internal override void OnSimulate(float fixedDelta)
    {
        if (fixedDelta != StepLength)
        {
            StepLength = fixedDelta;
            foreach (var b in bodies) b.ApplyDamping();
        }
        Profile.Begin();
        SyncTransforms(full: true);
        RegroupSlice();
        Profile.Mark(StepPhase.Sync);
        PrepareBodies(fixedDelta);
        StepWheels(fixedDelta);
        RecordPreStepVelocities();
        Profile.Mark(StepPhase.Wheels);
        World.Step(fixedDelta, MultiThreaded);
        SweepPairsIfOwed();
        Profile.Mark(StepPhase.Solver);
        FinishBodies(fixedDelta);
        CloseDrawStep();
        Profile.Mark(StepPhase.WriteBack);
        GatherContacts();
        Profile.Mark(StepPhase.Contacts);
        GatherOverlaps();
        Profile.Mark(StepPhase.Overlaps);
        QueueEvents();
        Profile.Mark(StepPhase.Events);
        lastSyncStamp = Transform.LatestStamp;
        StepIndex++;
    }

    /// <summary>Time and allocation of each part of the steps so far, for the benchmarks.</summary>
    internal readonly StepProfile Profile = new();

    protected internal override void OnAfterSimulate() => DeliverEvents();

    protected internal override void OnShutdown()
    {
        World.Dispose();
        if (ReferenceEquals(current, this)) current = null;
    }

    void RecordPreStepVelocities()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsDynamic) continue;
            body.PreVelocity = body.Jitter.Velocity.ToNumerics();
            body.PreAngularVelocity = body.Jitter.AngularVelocity.ToNumerics();
            body.PreCom = body.WorldCom;
        }
    }

    /// <summary>True when some transform changed since the last sync.</summary>
    bool TransformsChangedSinceSync()
    {
        ulong now = Transform.LatestStamp;
        bool changed = now != lastSyncStamp;
        lastSyncStamp = now;
        return changed;
    }
}

// CPU particles: emission by rate and bursts, lifetime, speed, size, colour over life, gravity and
// world collision. Simulated by the render system late in each frame on scaled time, so a scripted
// run (fixed delta, fixed seed) gives the same particles and the same hits headless and windowed.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// A particle emitter. Its settings are plain properties (change them any time: the rate and the
/// start colour take effect for particles emitted from then on). Distances in metres, speeds in
/// metres per second, times in scaled seconds, sizes as the quad's width in metres.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, IRegistryItem
{
    // Room for a big effect's child systems: grown at the first play of the largest, it was garbage.
    static readonly List<ParticleSystem> ChildScratch = new(64);

    Particle[] particles = new Particle[16];
    int count;
    bool playing;
    bool emitting;
    float time;
    float emitDebt;
    float lastCycleTime = -1f;
    Vector3 lastEmitterPosition;
    bool hasLastEmitterPosition;
    Rng rng = new(1);
    internal int registryIndex = -1;

    int IRegistryItem.RegistryIndex
    {
        get => registryIndex;
        set => registryIndex = value;
    }

    // Main settings.
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public float StartDelay;
    public MinMax StartLifetime = 5f;
    public MinMax StartSpeed = 5f;
    public MinMax StartSize = 1f;

    /// <summary>Start rotation of the quad about the view axis, degrees.</summary>
    public MinMax StartRotation = 0f;

    public Color StartColor = Color.White;

    /// <summary>When set, each particle's start colour is drawn between StartColor and this.</summary>
    public Color? StartColorMax;

    /// <summary>Multiplier of world gravity (9.81 m/s² down).</summary>
    public float GravityModifier;

    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    public int MaxParticles = 1000;

    // Emission.
    public bool EmissionEnabled = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;

    /// <summary>Particles per metre the emitter moves while emitting.</summary>
    public float RateOverDistance;

    public List<ParticleBurst> Bursts = [];

    // Shape.
    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Cone half-angle in degrees.</summary>
    public float ShapeAngle = 25f;

    public float ShapeRadius = 1f;

    // Over lifetime.
    /// <summary>Colour multiplied over each particle's life; null keeps the start colour.</summary>
    public Gradient? ColorOverLifetime;

    /// <summary>Size multiplier at birth and at death, linear between.</summary>
    public float SizeAtStart = 1f;

    public float SizeAtEnd = 1f;

    /// <summary>Part of the speed lost per second (air drag), 0-1.</summary>
    public float Drag;

    public ParticleCollisionModule Collision = new();

    // Drawing.
    /// <summary>Null uses the render system's default soft particle material.</summary>
    public Material? Material;

    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;

    /// <summary>Stretched mode: quad length = size x LengthScale + speed x VelocityScale.</summary>
    public float LengthScale = 2f;

    public float VelocityScale;

    public bool IsPlaying => playing;

    public bool IsEmitting => playing && emitting;

    /// <summary>Not playing and no particle left.</summary>
    public bool IsStopped => !playing && count == 0;

    public int ParticleCount => count;

    /// <summary>Seconds since Play, on the system's own clock.</summary>
    public float Time => time;

    /// <summary>World-space bounds of the live particles (the entity's position when there are none).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>The live particles (first <see cref="ParticleCount"/> entries), in the simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emitting (from the start of a cycle unless already playing), with the child systems.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static ps =>
        {
            if (ps.playing && ps.emitting) return;
            ps.playing = true;
            ps.emitting = true;
            ps.time = 0f;
            ps.lastCycleTime = -1f;
            ps.emitDebt = 0f;
            ps.hasLastEmitterPosition = false;
        });
    }

    /// <summary>Stops emitting; live particles finish their lives unless clear is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForEach(withChildren, clear ? static ps => { ps.emitting = false; ps.playing = false; ps.count = 0; } : static ps => ps.emitting = false);
    }

    /// <summary>Removes every live particle (emission goes on when playing).</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static ps => ps.count = 0);

    /// <summary>
    /// Makes room for <paramref name="count"/> live particles now (at most <see cref="MaxParticles"/>),
    /// so an effect that fills up in play does not grow its buffer then. Copies keep the room.
    /// </summary>
    public void ReserveParticles(int count)
    {
        int wanted = Math.Min(count, Math.Max(1, MaxParticles));
        if (wanted > particles.Length) Array.Resize(ref particles, wanted);
    }

    /// <summary>Live particles there is room for without growing.</summary>
    public int ParticleCapacity => particles.Length;

    /// <summary>Emits n particles now, playing or not.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) SpawnOne();
    }

    /// <summary>
    /// Copies this frame's hits on one entity into the list (cleared first) and returns their
    /// number. Valid inside <see cref="IParticleCollisionHandler.OnParticleCollision"/> and until
    /// the next particle step.
    /// </summary>
    public int GetCollisionEvents(Entity other, List<ParticleCollisionEvent> events)
    {
        events.Clear();
        for (int i = 0; i < hits.Count; i++)
            if (ReferenceEquals(hits[i].Collider.Entity, other)) events.Add(hits[i]);
        return events.Count;
    }

    void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }
        // The actions only set fields, so the shared scratch list is never walked twice at once.
        var list = ChildScratch;
        list.Clear();
        Entity.GetComponentsInChildren(list, includeInactive: true);
        foreach (var ps in list) action(ps);
        list.Clear();
    }

    protected internal override void OnCreate()
    {
        rng = new Rng(unchecked(InstanceId * 7919 + 17));
        Bounds = new Bounds(Transform.Position, Vector3.Zero);
        // Made with the system (a pool's copies at the pool's fill): grown at an effect's first
        // full burst, the buffer was garbage in the middle of a fight.
        ReserveParticles(PeakEstimate);
        // A flame's or a spray's hits in one step (a whole burst may meet a wall at once), reported
        // to what they touched.
        if (Collision.Enabled && Collision.SendCollisionMessages)
        {
            hits.EnsureCapacity(Math.Min(PeakEstimate, MaxHitRoom));
            hitEntities.EnsureCapacity(HitEntityRoom);
        }
    }

    /// <summary>Most hits of one step a colliding system makes room for, and objects touched in one step.</summary>
    const int MaxHitRoom = 256, HitEntityRoom = 32;

    /// <summary>Speed an effect carried by a vehicle is taken to move at, for its emission over distance, metres per second.</summary>
    const float CarriedSpeed = 30f;

    /// <summary>Plays of a burst effect whose particles may still live together: a pool hands the same blast out again before its last one's particles died.</summary>
    const int OverlappingPlays = 3;

    /// <summary>
    /// The live particles its emission can hold at once: a lifetime's worth of its rate (over time,
    /// and over distance at a car's speed) and of its bursts (each cycle's while looping, a few
    /// plays' worth otherwise), a quarter more, within its maximum.
    /// </summary>
    internal int PeakEstimate
    {
        get
        {
            float life = MathF.Max(0f, MathF.Max(StartLifetime.Min, StartLifetime.Max));
            float peak = (MathF.Max(0f, RateOverTime) + MathF.Max(0f, RateOverDistance) * CarriedSpeed) * life;
            int bursts = 0;
            foreach (var burst in Bursts) bursts += Math.Max(0, burst.Count);
            float together = Looping && Duration > 0f ? MathF.Ceiling(life / Duration) + 1f : OverlappingPlays;
            peak += bursts * together;
            float room = MathF.Ceiling(peak * 1.25f) + 8f;
            // At least the buffer a system starts with, yet never above its maximum (a rocket's
            // one trail particle).
            return (int)MathF.Min(MathF.Max(room, 16f), Math.Max(1, MaxParticles));
        }
    }

    protected internal override void OnEnable()
    {
        RenderSystem.Current.Register(this);
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected internal override void OnDisable()
    {
        RenderSystem.Current.Unregister(this);
        playing = false;
        emitting = false;
        count = 0;
    }

    protected internal override void OnCopied()
    {
        registryIndex = -1;
        rng = new Rng(1);
        hits = new List<ParticleCollisionEvent>();
        hitEntities = new List<Entity>();
        var c = Collision;
        Collision = new ParticleCollisionModule
        {
            Enabled = c.Enabled,
            CollidesWith = c.CollidesWith,
            Bounce = c.Bounce,
            Dampen = c.Dampen,
            LifetimeLoss = c.LifetimeLoss,
            SendCollisionMessages = c.SendCollisionMessages,
        };
        count = 0;
        playing = emitting = false;
    }
}

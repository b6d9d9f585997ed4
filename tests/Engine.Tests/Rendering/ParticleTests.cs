/*
 * Checks particle systems: emission, ageing, gravity, collisions, repeatable randomness, and
 * playing without allocation. Emitter builds the plain system that many tests adjust, while the
 * pooling tests build theirs through a Template. Collision tests either put a Wall into
 * RenderSystem.Current.CollisionWorld or leave the default, which reaches the physics colliders,
 * and a HitLog gathers what is reported. Time passes only through RunFrame and RunFrames, so
 * expected counts follow from rate, lifetime and frame length. The allocation tests do their
 * set-up and warm-up first and then compare the thread's allocated bytes around the measured part.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class ParticleTests
{
    /// <summary>A world with one wall: the plane z = wallZ, reported as the given collider.</summary>
    sealed class Wall(Component collider, float wallZ) : IParticleCollisionWorld
    {
        /// <summary>
        /// Counts every ray asked for, including those the mask or direction turns away, so a test
        /// can tell "asked and missed" from "never asked".
        /// </summary>
        public int Queries;

        /// <summary>
        /// Solves origin.Z + t * direction.Z = wallZ for t, which is a distance as long as the
        /// direction has unit length. From z = 1 straight ahead to a wall at 5, t is 4, and a ray
        /// with a shorter maxDistance misses. The plane has no edges in x or y, can be hit only by
        /// rays going towards +z, and lies on layer bit 0.
        /// </summary>
        public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out ParticleWorldHit hit)
        {
            Queries++;
            hit = default;
            if (direction.Z <= 0f || (layerMask & 1) == 0) return false;
            float t = (wallZ - origin.Z) / direction.Z;
            if (t < 0f || t > maxDistance) return false;
            hit = new ParticleWorldHit { Collider = collider, Point = origin + direction * t, Normal = -Vector3.UnitZ, Distance = t };
            return true;
        }
    }

    sealed class HitLog : Behaviour, IParticleCollisionHandler
    {
        /// <summary>
        /// Set only on the emitter's log, which then fetches the details of each hit. A log on the
        /// wall leaves it null and records only who hit it.
        /// </summary>
        public ParticleSystem? System;
        public readonly List<ParticleCollisionEvent> Events = [];
        public readonly List<Entity> Others = [];
        readonly List<ParticleCollisionEvent> scratch = [];

        public void OnParticleCollision(Entity other)
        {
            Others.Add(other);
            // The scratch list is handed over for each call and its contents copied into Events,
            // so hits from several frames gather there.
            if (System is not null && System.GetCollisionEvents(other, scratch) > 0) Events.AddRange(scratch);
        }
    }

    /// <summary>The stand-in collider the wall reports: any component on the wall entity.</summary>
    sealed class WallCollider : Component;

    /// <summary>
    /// Gives particles that fly 10 m in their 1 s of life from a single point, in world space. With
    /// the default rate of 0 nothing comes out until a test calls Emit or adds a burst.
    /// </summary>
    static ParticleSystem Emitter(Vector3 position, float rate = 0f)
    {
        var e = new Entity("Emitter");
        e.Transform.Position = position;
        var ps = e.AddComponent<ParticleSystem>();
        ps.RateOverTime = rate;
        ps.Shape = ParticleShape.Point;
        ps.StartLifetime = 1f;
        ps.StartSpeed = 10f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    [Fact]
    public void AReservedSystemFillsUpWithoutGrowingAndItsCopiesKeepTheRoom()
    {
        using var rt = Runtime(dt: 0.1f);
        var ps = Emitter(Vector3.Zero);
        // The limit is set before the reservation, which is cut down to it: 500 asked for, 100
        // given.
        ps.MaxParticles = 100;
        ps.ReserveParticles(500);
        Assert.Equal(100, ps.ParticleCapacity); // never past the system's own limit
        // Lets the system start up before the measurement, so that only emitting and one update
        // are counted.
        rt.RunFrames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ps.Emit(100);
        rt.RunFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(100, ps.ParticleCount);
        Assert.Equal(0, allocated);
        var copy = EngineObject.Instantiate(ps.Entity).GetComponent<ParticleSystem>()!;
        Assert.Equal(100, copy.ParticleCapacity);
    }

    [Fact]
    public void RateBurstsLifetimeStopAndClear()
    {
        using var rt = Runtime(dt: 0.1f);
        var ps = Emitter(Vector3.Zero, rate: 20f);
        ps.Bursts.Add(new ParticleBurst(0f, 15));
        ps.Duration = 2f;
        rt.RunFrame();
        Assert.Equal(15 + 2, ps.ParticleCount); // the burst at start and 0.1 s of rate
        rt.RunFrames(10);
        // At 1.1 s particles born in the first 0.1 s have died, which leaves 20 a second times 1
        // s.
        Assert.Equal(20, ps.ParticleCount); // lifetime 1 s: the burst is gone, one second of rate lives
        rt.RunFrames(10); // the second cycle began at 2 s with its burst
        Assert.Equal(15 + 20, ps.ParticleCount);
        ps.Stop();
        // Stopping ends emission but lets living particles finish; 1.1 s is just longer than their
        // life. Clear, further down, removes them at once.
        rt.RunFrames(11);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
        ps.Play();
        ps.Emit(5);
        Assert.Equal(5, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesFallWithGravityAndChangeColourAndSizeOverLife()
    {
        using var rt = Runtime(dt: 0.05f);
        var ps = Emitter(Vector3.Zero);
        ps.PlayOnAwake = false;
        // With no starting speed, the fall measured below comes from gravity alone.
        ps.StartSpeed = 0f;
        ps.GravityModifier = 1f;
        ps.ColorOverLifetime = new Gradient(Color.White, Color.Black);
        ps.SizeAtEnd = 0f;
        ps.StartLifetime = 2f;
        rt.RunFrame();
        ps.Emit(1);
        rt.RunFrames(20); // 1 s
        var p = ps.Particles[0];
        // The exact fall after 1 s is about 4.9 m; the range leaves room for the error of stepping
        // in 0.05 s frames.
        Assert.InRange(p.Position.Y, -5.2f, -4.6f); // about g t^2 / 2
        // One second of a two-second life is half, so the colour is midway from white to black and
        // the size midway to 0.
        Assert.Equal(0.5f, p.NormalizedAge, 2);
        Assert.Equal(0.5f, ps.ColorOf(p).R, 2);
        Assert.Equal(0.5f, ps.SizeOf(p), 2);
    }

    [Fact]
    public void AnEffectMadeFromATemplateHasRoomForItsFullBurstAndHitsAndFillsUpWithoutAllocating()
    {
        using var rt = Runtime(dt: 0.02f);
        var wallEntity = new Entity("Wall");
        var world = new Wall(wallEntity.AddComponent<WallCollider>(), wallZ: 4f);
        RenderSystem.Current.CollisionWorld = world;
        // A flame: a steady stream and a burst at the start, both hitting what stands in front.
        var flame = new Template("Flame", () =>
        {
            var e = new Entity("Flame");
            var ps = e.AddComponent<ParticleSystem>();
            ps.Shape = ParticleShape.Point;
            ps.StartLifetime = 0.8f;
            ps.StartSpeed = 6f;
            ps.RateOverTime = 300f;
            ps.Bursts.Add(new ParticleBurst(0f, 60));
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.PlayOnAwake = false;
            ps.Collision.Enabled = true;
            // Hits cost no life here, so particles that reach the wall live on and the system can
            // fill up. At 6 m/s they need about 0.67 s to cover the 4 m, within both their 0.8 s
            // life and the measured run.
            ps.Collision.LifetimeLoss = 0f;
            return e;
        });
        var warm = flame.Instantiate(new Vector3(20f, 0f, 0f), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        warm.Play();
        // The first instance takes the one-time costs of playing this effect, so the fresh one is
        // measured without them.
        rt.RunFrames(30);
        var fresh = flame.Instantiate(new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        rt.RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.Play();
        rt.RunFrames(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A full system holds about 300: 300 a second for 0.8 s, plus the burst of 60. The check
        // shows that it really filled up and did not stay quiet for want of particles.
        Assert.True(fresh.ParticleCount > 200, $"{fresh.ParticleCount} particles");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(40, 12)]
    public void AnEffectHeldToFewerParticlesThanTheLeastRoomIsMadeAndPlaysUpToItsMaximum(int max, int expected)
    {
        using var rt = Runtime(dt: 0.02f);
        var trail = new Template("Trail", () =>
        {
            var e = new Entity("Trail");
            var ps = e.AddComponent<ParticleSystem>();
            ps.MaxParticles = max;
            ps.RateOverTime = 0f;
            // The burst of 12 is cut to the maximum: limits of 1 and 5 let through that many, and
            // 40 lets through all 12. The three frames run are far shorter than the 1 s life, so
            // none has died when they are counted.
            ps.Bursts.Add(new ParticleBurst(0f, 12));
            ps.StartLifetime = 1f;
            ps.PlayOnAwake = false;
            return e;
        });
        var ps = trail.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;
        ps.Play();
        rt.RunFrames(3);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void ABlastPlayedAgainWhileItsLastParticlesLiveFindsRoomForThemAll()
    {
        using var rt = Runtime(dt: 0.02f);
        var blast = new Template("Blast", () =>
        {
            var e = new Entity("Blast");
            var ps = e.AddComponent<ParticleSystem>();
            // It plays once and does not loop, so each Play gives exactly one burst of 30.
            ps.Looping = false;
            ps.Duration = 0.2f;
            ps.RateOverTime = 0f;
            ps.Bursts.Add(new ParticleBurst(0f, 30));
            ps.StartLifetime = new MinMax(0.8f, 0.9f);
            ps.PlayOnAwake = false;
            return e;
        });
        var warm = blast.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;
        warm.Play();
        rt.RunFrames(5);
        var ps = blast.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;
        rt.RunFrame();

        // A pool of blasts handing this one out three times in half a second.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int play = 0; play < 3; play++)
        {
            ps.Play();
            rt.RunFrames(10);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The three plays take 0.6 s and no particle lives less than 0.8 s, so all three bursts
        // are still alive: 3 * 30. Playing again must therefore add to the living particles, not
        // replace them.
        Assert.Equal(90, ps.ParticleCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AFightsWorthOfPooledEffectsSwitchedOnAndPlayedTogetherAllocatesNothing()
    {
        using var rt = Runtime(dt: 0.02f);
        // An effect of several parts, each its own system, as the muzzle flashes and blasts are.
        var spark = new Template("Sparks", () =>
        {
            var e = new Entity("Sparks");
            var root = e.AddComponent<ParticleSystem>();
            root.PlayOnAwake = false;
            root.RateOverTime = 20f;
            root.StartLifetime = 0.3f;
            for (int i = 0; i < 10; i++)
            {
                // Each part is a child entity with its own system, so one effect holds eleven
                // systems and the pool 220.
                var part = new Entity($"Part {i}", e.Transform).AddComponent<ParticleSystem>();
                part.PlayOnAwake = false;
                part.RateOverTime = 20f;
                part.StartLifetime = 0.3f;
            }
            return e;
        });
        // Made under a holder switched off, as a pool makes its copies: none was ever on.
        var holder = new Entity("Pool");
        holder.SetActive(false);
        var pool = Enumerable.Range(0, 20).Select(i => spark.Instantiate(new Vector3(i, 0f, 0f), Quaternion.Identity, holder.Transform)).ToList();
        // Has the components made now, while the holder is still off, so that their creation falls
        // outside the measured part.
        foreach (var e in pool) e.CreateComponents();
        // One plays first, so the process's first play (the calls' own set-up) is not measured.
        var warm = Emitter(new Vector3(0f, 5f, 0f));
        warm.Play();
        rt.RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Switching on is measured together with playing, since both happen when a pooled effect
        // is handed out.
        holder.SetActive(true);
        foreach (var e in pool) e.GetComponent<ParticleSystem>()!.Play();
        rt.RunFrames(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Five frames are 0.1 s, about two particles at 20 a second, and short of the 0.3 s life.
        Assert.All(pool, e => Assert.True(e.GetComponent<ParticleSystem>()!.ParticleCount > 0));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void WorldHitsAreReportedWithTheColliderAndThePoint()
    {
        using var rt = Runtime(dt: 0.02f);
        var wallEntity = new Entity("Wall");
        var collider = wallEntity.AddComponent<WallCollider>();
        var wallLog = wallEntity.AddComponent<HitLog>();
        var world = new Wall(collider, wallZ: 5f);
        RenderSystem.Current.CollisionWorld = world;

        var ps = Emitter(new Vector3(0, 1, 0));
        // Turns the emitter along +z, the only direction in which the wall can be hit.
        ps.Transform.LookAt(new Vector3(0, 1, 10));
        ps.PlayOnAwake = false;
        ps.Collision.Enabled = true;
        var shooterLog = ps.Entity.AddComponent<HitLog>();
        shooterLog.System = ps;
        rt.RunFrame();
        ps.Emit(3);
        // 0.8 s is enough: the wall is 5 m away, which takes 0.5 s at 10 m/s.
        rt.RunFrames(40);

        // The three particles leave the same point at the same speed, so they arrive in one frame
        // and are reported by a single call.
        Assert.Equal(3, shooterLog.Events.Count);
        Assert.All(shooterLog.Events, e =>
        {
            Assert.Same(collider, e.Collider);
            Assert.Equal(5f, e.Intersection.Z, 3);
            Assert.Equal(1f, e.Intersection.Y, 3);
        });
        // One call per entity hit in a frame, on both sides; the events carry each particle.
        Assert.Same(wallEntity, Assert.Single(shooterLog.Others));
        Assert.Same(ps.Entity, Assert.Single(wallLog.Others));
        Assert.Equal(0, ps.ParticleCount); // a hit costs a whole life by default

        // Layers the system does not collide with are passed through.
        ps.Collision.CollidesWith = 0;
        // Counted from here because the first volley has already asked. The mask of 0 makes the
        // wall refuse each ray, so the events stay at 3 while the queries still rise.
        int queries = world.Queries;
        ps.Emit(2);
        rt.RunFrames(40);
        Assert.Equal(3, shooterLog.Events.Count);
        Assert.True(world.Queries > queries);
    }

    [Fact]
    public void ByDefaultParticlesHitThePhysicsWorldsColliders()
    {
        // No collision world is set here, so the physics colliders answer.
        using var rt = Runtime(dt: 0.02f);
        var wall = new Entity("Wall");
        wall.Transform.Position = new Vector3(0, 1, 6);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 1);
        var trigger = new Entity("Zone");
        trigger.Transform.Position = new Vector3(0, 1, 3);
        var zone = trigger.AddComponent<BoxCollider>();
        zone.Size = new Vector3(4, 4, 0.5f);
        // The trigger lies in the flight path from z = 2.75 to 3.25, so a hit on it would be
        // reported before the wall's.
        zone.IsTrigger = true;

        var ps = Emitter(new Vector3(0, 1, 0));
        ps.Transform.LookAt(new Vector3(0, 1, 10));
        ps.PlayOnAwake = false;
        ps.Collision.Enabled = true;
        var log = ps.Entity.AddComponent<HitLog>();
        log.System = ps;
        rt.RunFrame();
        ps.Emit(2);
        rt.RunFrames(40);

        // Through the trigger, stopped by the wall's near face at z = 5.5.
        Assert.Equal(2, log.Events.Count);
        Assert.All(log.Events, e =>
        {
            // PhysicsCollider is compared, not Collider as in the test with the made-up wall,
            // because this hit comes from a real physics collider.
            Assert.Same(box, e.PhysicsCollider);
            Assert.Equal(5.5f, e.Intersection.Z, 2);
            Assert.Equal(-1f, e.Normal.Z, 2);
        });
    }

    [Fact]
    public void TheSameRunEmitsTheSameParticles()
    {
        static string Run()
        {
            // Each run has its own runtime, disposed before the next starts, so the second begins
            // afresh.
            using var rt = Runtime(dt: 0.02f);
            var ps = Emitter(Vector3.Zero, rate: 50f);
            ps.Shape = ParticleShape.Cone;
            // Direction, speed and size are all drawn at random, so the text below differs if any
            // of those draws does.
            ps.StartSpeed = new MinMax(2f, 6f);
            ps.StartSize = new MinMax(0.1f, 0.5f);
            rt.RunFrames(30);
            return string.Join(";", ps.Particles.ToArray().Select(p => $"{p.Position.X:0.0000},{p.Position.Y:0.0000},{p.StartSize:0.0000}"));
        }
        string a = Run();
        // Two empty runs would also be equal, so this makes sure there were particles to compare.
        Assert.NotEmpty(a);
        Assert.Equal(a, Run());
    }
}

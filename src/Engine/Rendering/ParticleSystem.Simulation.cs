/*
 * Steps a particle system through time on the CPU. Simulate is the entry point: it moves and
 * collides the living particles, then emits new ones, then recomputes the bounds from the result.
 * The living occupy the first count slots of the particles array, in no lasting order, because
 * removal fills a gap with the last one. Positions and velocities are in entity or world space
 * according to SimulationSpace, while collision tests and hit records use world space. The raycast
 * budget is passed by reference, so what one call spends is gone for whoever shares it.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>World gravity the particles fall with (times <see cref="GravityModifier"/>), m/s².</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// Hits of the latest step, one record per collision; hitEntities holds each entity struck
    /// once, however many particles hit it.
    /// </summary>
    List<ParticleCollisionEvent> hits = [];
    List<Entity> hitEntities = [];

    internal List<Entity> HitEntities => hitEntities;

    internal bool HasHits => hits.Count > 0;

    /// <summary>Advances by dt scaled seconds: emission, motion, collision. Called by the render system.</summary>
    internal void Simulate(float dt, IParticleCollisionWorld? world, ref int raycastBudget)
    {
        // Cleared before the dt test, so a step of zero length does not leave the previous step's
        // hits to be reported again.
        hits.Clear();
        hitEntities.Clear();
        if (dt <= 0f) return;
        // Move the living first: what is emitted now starts at the emitter with age 0, so a
        // particle of lifetime L is drawn for L seconds and a muzzle flash shows at the muzzle.
        Move(dt, world, ref raycastBudget);
        if (playing) Advance(dt);
        // Checked after emission, so particles spawned in the final step keep the system playing
        // until they die.
        if (playing && !emitting && count == 0) playing = false;
        UpdateBounds();
    }

    /// <summary>
    /// The clock runs on while emission is disabled, so bursts that fall due meanwhile are skipped,
    /// not saved up.
    /// </summary>
    void Advance(float dt)
    {
        float before = time;
        time += dt;
        if (!emitting || !EmissionEnabled) return;
        float active = time - StartDelay;
        if (active < 0f) return;
        float duration = MathF.Max(Duration, 0.0001f);
        if (!Looping && active >= duration)
        {
            // The last part of the only cycle still emits its bursts and rate.
            EmitSpan(MathF.Max(0f, before - StartDelay), duration, dt - (active - duration));
            emitting = false;
            return;
        }
        float start = MathF.Max(0f, before - StartDelay);
        // In the step where the delay runs out, only the part after it counts: delay 0.5 and a
        // step from 0.4 to 0.6 give a span of 0.1.
        EmitSpan(start, active, MathF.Min(dt, active));
    }

    /// <summary>Emits what falls between two times since the first cycle began (rate, distance and bursts).</summary>
    void EmitSpan(float from, float to, float span)
    {
        // The fraction of a particle carries over between steps: at 10 per second and 0.016 s
        // steps the debt grows by 0.16, so the seventh step reaches 1.12, emits one and keeps
        // 0.12.
        emitDebt += RateOverTime * MathF.Max(0f, span);
        if (RateOverDistance > 0f)
        {
            Vector3 here = Transform.Position;
            // The first measurement has no earlier position to compare with, so it only records
            // where the emitter is.
            if (hasLastEmitterPosition) emitDebt += Vector3.Distance(here, lastEmitterPosition) * RateOverDistance;
            lastEmitterPosition = here;
            hasLastEmitterPosition = true;
        }
        int n = (int)emitDebt;
        emitDebt -= n;
        for (int i = 0; i < n; i++) SpawnOne();

        if (Bursts.Count == 0) return;
        float duration = MathF.Max(Duration, 0.0001f);
        // A step may cross a cycle boundary: from 0.9 to 1.1 with duration 1 visits cycles 0 and
        // 1, catching a burst at 0.95 and the next cycle's burst at 0.
        int firstCycle = (int)MathF.Floor(from / duration), lastCycle = (int)MathF.Floor(to / duration);
        for (int c = firstCycle; c <= lastCycle; c++)
        {
            float c0 = c * duration;
            foreach (var burst in Bursts)
            {
                float at = c0 + burst.Time;
                // Half-open (from, to], except a burst at the very start of play.
                bool due = at <= to && (at > from || (from == 0f && at == 0f && lastCycleTime < 0f));
                if (due) for (int k = 0; k < burst.Count; k++) SpawnOne();
            }
        }
        // A value of zero or more turns off the start-of-play exception, so a second span that
        // also begins at 0 does not repeat a burst at time 0.
        lastCycleTime = to;
    }

    void SpawnOne()
    {
        // At the cap the particle is dropped; its debt is already paid, so it is not emitted
        // later.
        if (count >= Math.Max(1, MaxParticles)) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(particles.Length * 2, Math.Max(16, MaxParticles)));
        Vector3 localPos, localDir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                localPos = rng.InsideUnitSphere * ShapeRadius;
                // A point too near the centre, as with radius 0, has no usable outward direction,
                // so a random one is taken.
                localDir = localPos.LengthSquared() > 1e-8f ? Vector3.Normalize(localPos) : rng.OnUnitSphere;
                break;
            }
            case ParticleShape.Point:
                localPos = Vector3.Zero;
                localDir = Vector3.UnitZ;
                break;
            default:
            {
                Vector2 disc = rng.InsideUnitCircle * ShapeRadius;
                localPos = new Vector3(disc.X, disc.Y, 0f);
                // Tilt is the angle away from +Z and around the turn about it; together they give
                // a unit vector, (0, 0, 1) at tilt 0.
                float tilt = rng.Range(0f, Math.Clamp(ShapeAngle, 0f, 90f)) * Mathx.Deg2Rad;
                float around = rng.Range(0f, MathF.PI * 2f);
                localDir = new Vector3(MathF.Sin(tilt) * MathF.Cos(around), MathF.Sin(tilt) * MathF.Sin(around), MathF.Cos(tilt));
                break;
            }
        }
        // Taken after the resize, which may replace the array and would leave an earlier reference
        // pointing into the old one.
        ref var p = ref particles[count++];
        float speed = StartSpeed.Evaluate(rng);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(localPos);
            p.Velocity = Transform.TransformDirection(localDir) * speed;
        }
        else
        {
            p.Position = localPos;
            p.Velocity = localDir * speed;
        }
        p.Lifetime = MathF.Max(0.0001f, StartLifetime.Evaluate(rng));
        p.Age = 0f;
        p.StartSize = StartSize.Evaluate(rng);
        p.Rotation = StartRotation.Evaluate(rng);
        // One random number blends all the channels, so the colour lies between the two ends.
        p.StartColor = StartColorMax is { } max ? Color.Lerp(StartColor, max, rng.Value) : StartColor;
    }

    void Move(float dt, IParticleCollisionWorld? world, ref int raycastBudget)
    {
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        Vector3 gravity = Gravity * GravityModifier;
        // Local velocities are in the entity's axes, so gravity is turned into them to keep
        // pulling down in the world.
        if (local && GravityModifier != 0f) gravity = Transform.InverseTransformDirection(gravity);
        bool collide = Collision.Enabled && world is not null;
        // Drag 2 over 0.1 s keeps 0.8 of the velocity; the floor at 0 stops a long step from
        // reversing it.
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last particle moves into this slot and i stays put, so that particle is
                // still handled in this step.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            Vector3 next = p.Position + p.Velocity * dt;
            // Once the budget is spent, particles move on without a test and can pass through
            // colliders. On a hit, CollideStep has already set the position.
            if (collide && raycastBudget > 0 && CollideStep(ref p, next, local, world!, ref raycastBudget))
            {
                if (p.Age >= p.Lifetime)
                {
                    particles[i] = particles[--count];
                    continue;
                }
            }
            else p.Position = next;
            i++;
        }
    }

    /// <summary>Tests the particle's path this step against the world; on a hit records it and bounces or kills the particle.</summary>
    bool CollideStep(ref Particle p, Vector3 next, bool local, IParticleCollisionWorld world, ref int raycastBudget)
    {
        Vector3 from = local ? Transform.TransformPoint(p.Position) : p.Position;
        Vector3 to = local ? Transform.TransformPoint(next) : next;
        Vector3 delta = to - from;
        float length = delta.Length();
        if (length < 1e-6f) return false;
        // Paid for a miss too; only a path too short to test is free.
        raycastBudget--;
        Vector3 dir = delta / length;
        if (!world.Raycast(from, dir, length, Collision.CollidesWith, out var hit) || !EngineObject.IsAlive(hit.Collider)) return false;

        Vector3 worldVelocity = local ? Transform.TransformDirection(p.Velocity) : p.Velocity;
        if (Collision.SendCollisionMessages)
        {
            hits.Add(new ParticleCollisionEvent(hit.Collider, hit.Point, hit.Normal, worldVelocity));
            if (hitEntities.IndexOfSame(hit.Collider.Entity) < 0) hitEntities.Add(hit.Collider.Entity);
        }
        // A loss of 1 adds the whole lifetime, so Move removes the particle right after its hit
        // was recorded.
        p.Age += p.Lifetime * Math.Clamp(Collision.LifetimeLoss, 0f, 1f);
        Vector3 n = hit.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hit.Normal) : -dir;
        // For velocity (3, -4, 0) on a floor, Bounce 0 leaves (3, 0, 0), 0.5 gives (3, 2, 0) and 1
        // gives (3, 4, 0); Dampen then scales the whole vector.
        Vector3 reflected = worldVelocity - (1f + Collision.Bounce) * Vector3.Dot(worldVelocity, n) * n;
        reflected *= 1f - Math.Clamp(Collision.Dampen, 0f, 1f);
        // Resting 1 cm off the surface keeps the next ray from starting on it; the remainder of
        // this step's path is dropped.
        Vector3 rest = hit.Point + n * 0.01f;
        p.Position = local ? Transform.InverseTransformPoint(rest) : rest;
        p.Velocity = local ? Transform.InverseTransformDirection(reflected) : reflected;
        return true;
    }

    void UpdateBounds()
    {
        if (count == 0)
        {
            Bounds = new Bounds(Transform.Position, Vector3.Zero);
            return;
        }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float size = 0f;
        for (int i = 0; i < count; i++)
        {
            min = Vector3.Min(min, particles[i].Position);
            max = Vector3.Max(max, particles[i].Position);
            size = MathF.Max(size, particles[i].StartSize);
        }
        var b = Bounds.FromMinMax(min, max);
        if (SimulationSpace == ParticleSimulationSpace.Local) b = b.Transformed(Transform.LocalToWorldMatrix);
        // Added after the transform, so the entity's scale does not alter the margin. Size runs
        // linearly between its two ends, so the larger one covers the whole life.
        b.Extents += new Vector3(size * MathF.Max(SizeAtStart, SizeAtEnd) * 0.5f);
        Bounds = b;
    }

    /// <summary>A particle's colour now: start colour times the colour over lifetime.</summary>
    internal Color ColorOf(in Particle p) => ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);

    /// <summary>A particle's size now, metres.</summary>
    internal float SizeOf(in Particle p) => p.StartSize * (SizeAtStart + (SizeAtEnd - SizeAtStart) * p.NormalizedAge);
}

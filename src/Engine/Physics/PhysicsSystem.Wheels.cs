// The wheel solver: suspension and tyre forces for every body with wheel colliders, solved as
// small velocity constraints on the body before the world step.
using System.Numerics;
using HarborCity.Engine.Core;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    const int WheelIterations = 6;

    /// <summary>Suspension rays cast since the world was made (a sleeping body's wheels cast none).</summary>
    internal long WheelCasts { get; private set; }

    // Low-speed floor of the slip ratios, m/s: below it slips are measured against this speed.
    const float SlipSpeedFloor = 1f;

    /// <summary>Wheel forces for every dynamic body with wheels, applied to its velocity before the world step.</summary>
    void StepWheels(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Wheels.Count == 0 || !body.IsDynamic) continue;
            if (!body.Jitter.IsActive && !body.WakingNow)
            {
                // Asleep on its wheels: nothing to solve, and no ray cast, until a motor turns, the
                // brakes change or the wheels are steered (contacts and pushes wake the body through
                // the world itself; teleports, velocity writes and controllers through Wake).
                if (!ControlsMoved(body)) continue;
                body.Wake();
            }
            if (body.WakingNow) body.WheelRestSteps = 0;
            SolveWheels(body, dt);
        }
    }

    // Degrees a sleeping body's wheels may be steered away from where they were when it fell asleep
    // before it wakes: a controller easing its steering home would otherwise keep a parked car awake.
    const float SteerWakeDegrees = 0.5f;

    static bool ControlsMoved(PhysicsBody body)
    {
        float brake = 0f;
        foreach (var w in body.Wheels)
        {
            if (!w.Enabled) continue;
            if (w.MotorTorque != 0f || MathF.Abs(w.SteerAngle - w.restSteer) > SteerWakeDegrees) return true;
            brake += w.BrakeTorque;
        }
        return brake != body.SleepBrakeTorque;
    }

    /// <summary>Wheeled bodies: Jitter2's own sleep is off for them, see <see cref="RestOrWake"/>.</summary>
    internal static void KeepWheeledAwake(PhysicsBody body, bool wheeled) =>
        body.Jitter.DeactivationTime = wheeled ? WheeledDeactivationTime : DefaultDeactivationTime;

    static readonly TimeSpan WheeledDeactivationTime = TimeSpan.FromDays(1);
    static readonly TimeSpan DefaultDeactivationTime = TimeSpan.FromSeconds(1);

    void SolveWheels(PhysicsBody body, float dt)
    {
        var wheels = body.Wheels;
        var jitter = body.Jitter;
        Vector3 inverseMass = body.InverseMassVector();
        var inverseInertia = new WheelSolver.InverseInertia(body);
        Vector3 com = body.WorldCom;
        Vector3 gravity = jitter.AffectedByGravity ? World.Gravity.ToNumerics() : Vector3.Zero;

        // Solve for the velocity the body will have once the step has added gravity, so that a
        // parked body ends the step at rest instead of creeping by one step of gravity each time.
        Vector3 v = jitter.Velocity.ToNumerics() + gravity * dt;
        Vector3 w = jitter.AngularVelocity.ToNumerics();

        WheelSolver.ComputeSprungMasses(body);
        GatherGround(body);

        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            wheel.impulseForward = wheel.impulseSideways = wheel.impulseBrake = 0f;
            if (!wheel.Enabled)
            {
                wheel.grounded = false;
                continue;
            }
            float inertia = WheelSolver.SpinInertia(wheel);
            // Motor torque turns the wheel before the tyre and brake answer it.
            wheel.spin += wheel.MotorTorque / inertia * dt;
            Suspend(wheel, body, com, gravity, dt, inverseMass, inverseInertia, ref v, ref w);
        }

        for (int iteration = 0; iteration < WheelIterations; iteration++)
        {
            for (int i = 0; i < wheels.Count; i++)
            {
                var wheel = wheels[i];
                if (!wheel.Enabled) continue;
                if (wheel.grounded) Grip(wheel, dt, com, inverseMass, inverseInertia, ref v, ref w);
                else WheelSolver.Brake(wheel, dt);
            }
        }

        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (!wheel.Enabled) continue;
            wheel.spinAngle = Mathx.Repeat(wheel.spinAngle + wheel.spin * dt * Mathx.Rad2Deg, 360f);
            if (!wheel.grounded) continue;
            Vector3 r = wheel.contactPoint - com;
            Vector3 pointVelocity = v + Vector3.Cross(w, r);
            Vector3 hitGroundVelocity = wheel.groundBody is { IsDynamic: true } g ? PointVelocity(g, wheel.contactPoint) : Vector3.Zero;
            Vector3 slide = pointVelocity - hitGroundVelocity;
            float along = Vector3.Dot(slide, wheel.rollDirection);
            float across = Vector3.Dot(slide, wheel.sideDirection);
            var hit = wheel.groundHit;
            hit.ForwardSlip = (wheel.spin * wheel.Radius - along) / MathF.Max(MathF.Abs(along), SlipSpeedFloor);
            hit.SidewaysSlip = MathF.Atan2(across, MathF.Max(MathF.Abs(along), SlipSpeedFloor));
            wheel.groundHit = hit;
            // The ground takes the opposite of what the tyre gave the body.
            if (wheel.groundBody is { IsDynamic: true } ground)
            {
                if (!ground.Jitter.IsActive) ground.Wake();
                Vector3 impulse = wheel.suspensionAxis * (wheel.load * dt) + wheel.rollDirection * wheel.impulseForward + wheel.sideDirection * wheel.impulseSideways;
                ground.Jitter.ApplyImpulse((-impulse).ToJ(), wheel.contactPoint.ToJ());
            }
        }

        WriteVelocities(jitter, (v - gravity * dt).ToJ(), body.RemoveLockedLocalSpin(w).ToJ());
        RestOrWake(body, v, w);
    }

    /// <summary>
    /// Sets both velocities as the two setters would. On a body with continuous collision each
    /// setter that changes its value re-files the body's swept bounds in the broad phase; when both
    /// change, the linear one goes straight into the body's data (limited to its allowed axes and
    /// waking it as its setter does) and the angular setter files the bounds once, from both.
    /// </summary>
    static void WriteVelocities(RigidBody jitter, JVector v, JVector w)
    {
        if (!jitter.EnableCcd)
        {
            jitter.Velocity = v;
            jitter.AngularVelocity = w;
            return;
        }
        var allowed = jitter.AllowedMotion;
        if ((allowed & MotionAxes.LinearX) == 0) v.X = 0f;
        if ((allowed & MotionAxes.LinearY) == 0) v.Y = 0f;
        if ((allowed & MotionAxes.LinearZ) == 0) v.Z = 0f;
        var angular = w;
        if ((allowed & MotionAxes.AngularX) == 0) angular.X = 0f;
        if ((allowed & MotionAxes.AngularY) == 0) angular.Y = 0f;
        if ((allowed & MotionAxes.AngularZ) == 0) angular.Z = 0f;
        ref var data = ref jitter.Data;
        if (data.Velocity == v || data.AngularVelocity == angular || data.MotionType != MotionType.Dynamic)
        {
            jitter.Velocity = v;
            jitter.AngularVelocity = w;
            return;
        }
        data.Velocity = v;
        if (!MathHelper.CloseToZero(v)) jitter.SetActivationState(true);
        jitter.AngularVelocity = w;
    }

    // Below these for a second the body stands still on its wheels (m/s, rad/s).
    const float RestSpeed = 0.03f;
    const float RestSpin = 0.03f;
    const int RestStepsToSleep = 50;

    /// <summary>
    /// Puts a body that has stood still on all its grounded wheels for a second to sleep. The
    /// solver writes a velocity every step (gravity's share included), and a written velocity keeps
    /// the world from ever letting the body rest, so a parked car would otherwise cost its wheel
    /// casts, contacts and broad-phase update every step for as long as it stands. Jitter2's own
    /// sleep is kept off wheeled bodies: it would catch a car crawling below its threshold with its
    /// wheels still turning, and a controller reading the frozen wheel speed would never drive it on.
    /// </summary>
    static void RestOrWake(PhysicsBody body, Vector3 v, Vector3 w)
    {
        bool still = v.LengthSquared() < RestSpeed * RestSpeed && w.LengthSquared() < RestSpin * RestSpin;
        float brake = 0f;
        foreach (var wheel in body.Wheels)
        {
            if (!wheel.Enabled) continue;
            if (!wheel.grounded || wheel.MotorTorque != 0f || MathF.Abs(wheel.spin * wheel.Radius) > RestSpeed) still = false;
            brake += wheel.BrakeTorque;
        }
        if (!still)
        {
            body.WheelRestSteps = 0;
            return;
        }
        if (++body.WheelRestSteps < RestStepsToSleep) return;
        body.WheelRestSteps = 0;
        body.SleepBrakeTorque = brake;
        foreach (var wheel in body.Wheels) wheel.restSteer = wheel.SteerAngle;
        body.Jitter.SetActivationState(false);
    }

    // The shapes the body's suspension rays can reach this step, gathered by one query of the
    // world's tree around all of them (each ray's own descent at ground level crosses as many of
    // the tree's boxes as the query does, so four rays paid for four). Empty when not gathered.
    readonly List<IDynamicTreeProxy> ground = new(64);
    int groundMask;
    bool groundGathered;

    /// <summary>Gathers the shapes within reach of the body's wheels, when all of them cast against the same layers.</summary>
    void GatherGround(PhysicsBody body)
    {
        ground.Clear();
        groundGathered = false;
        int mask = 0;
        bool any = false;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var wheel in body.Wheels)
        {
            if (!wheel.Enabled) continue;
            int m = Matrix.MaskOf(wheel.Entity.Layer);
            if (any && m != mask) return;
            mask = m;
            any = true;
            var t = wheel.Transform;
            Vector3 mount = t.TransformPoint(wheel.Center);
            Vector3 end = mount - t.Up * (wheel.SuspensionDistance + wheel.Radius);
            min = Vector3.Min(min, Vector3.Min(mount, end));
            max = Vector3.Max(max, Vector3.Max(mount, end));
        }
        if (!any) return;
        BeginQuery(mask, QueryTriggerInteraction.Ignore, body.Jitter);
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        World.DynamicTree.Query(ground, box);
        for (int i = ground.Count - 1; i >= 0; i--)
            if (!Accepts(ground[i])) ground.RemoveAt(i);
        groundMask = mask;
        groundGathered = true;
    }

    /// <summary>
    /// The nearest hit of a suspension ray among the gathered shapes (what a ray cast through the
    /// whole tree would find: the ray lies inside the gathered box); a cast through the tree when
    /// nothing was gathered for its layers.
    /// </summary>
    bool CastToGround(Vector3 origin, Vector3 direction, float reach, int mask, PhysicsBody body, out RaycastHit hit)
    {
        if (!groundGathered || mask != groundMask) return Raycast(origin, direction, out hit, reach, mask, QueryTriggerInteraction.Ignore, body.Jitter);
        hit = default;
        direction = Vector3.Normalize(direction);
        JVector o = origin.ToJ(), d = direction.ToJ();
        IDynamicTreeProxy? nearest = null;
        JVector nearestNormal = default;
        float best = reach;
        for (int i = 0; i < ground.Count; i++)
        {
            if (ground[i] is not IRayCastable shape || !shape.RayCast(o, d, out var normal, out float lambda)) continue;
            // A ray starting inside a shape reports it at once with no normal: passed over, as the tree's cast does.
            if (!(lambda > 0f || normal.LengthSquared() > 0f) || lambda > best || (nearest is not null && lambda == best)) continue;
            nearest = ground[i];
            nearestNormal = normal;
            best = lambda;
        }
        if (nearest is not IColliderShape owned) return false;
        hit = MakeHit(owned.Owner, origin + direction * best, nearestNormal.ToNumerics(), best);
        return true;
    }

    /// <summary>Casts the suspension ray and applies the suspension's impulse; sets the tyre's frame and load.</summary>
    void Suspend(WheelCollider wheel, PhysicsBody body, Vector3 com, Vector3 gravity, float dt, Vector3 inverseMass, in WheelSolver.InverseInertia inverseInertia, ref Vector3 v, ref Vector3 w)
    {
        var t = wheel.Transform;
        Vector3 up = t.Up;
        Vector3 mount = t.TransformPoint(wheel.Center);
        float travel = wheel.SuspensionDistance;
        float reach = travel + wheel.Radius;
        wheel.suspensionAxis = up;
        wheel.lastCompression = wheel.compression;
        int mask = Matrix.MaskOf(wheel.Entity.Layer);
        WheelCasts++;
        if (!CastToGround(mount, -up, reach, mask, body, out var hit))
        {
            wheel.grounded = false;
            wheel.compression = 0f;
            wheel.load = 0f;
            wheel.groundBody = null;
            wheel.groundHit = default;
            return;
        }

        wheel.grounded = true;
        wheel.hitDistance = hit.Distance;
        wheel.compression = Math.Clamp(reach - hit.Distance, 0f, travel);
        wheel.contactPoint = hit.Point;
        wheel.groundNormal = hit.Normal;
        wheel.groundBody = hit.Collider.body;

        var spring = wheel.SuspensionSpring;
        float rest = Math.Clamp(spring.TargetPosition, 0f, 1f) * travel;
        float weight = wheel.sprungMass * MathF.Max(0f, Vector3.Dot(-gravity, up));
        float speed = (wheel.compression - wheel.lastCompression) / dt;
        float force = MathF.Max(0f, weight + spring.Spring * (wheel.compression - rest) + spring.Damper * speed);

        Vector3 r = hit.Point - com;
        float impulse = force * dt;
        WheelSolver.ApplyImpulse(up * impulse, r, inverseMass, inverseInertia, ref v, ref w);

        // Past full travel the wheel bottoms out: the body may not move further into the ground there.
        if (hit.Distance < wheel.Radius)
        {
            float closing = Vector3.Dot(v + Vector3.Cross(w, r), up);
            float wanted = (wheel.Radius - hit.Distance) * 0.2f / dt;
            float k = WheelSolver.InverseMassAlong(up, r, inverseMass, inverseInertia);
            if (k > 0f && closing < wanted)
            {
                float extra = (wanted - closing) / k;
                WheelSolver.ApplyImpulse(up * extra, r, inverseMass, inverseInertia, ref v, ref w);
                impulse += extra;
            }
        }

        wheel.load = impulse / dt;
        Quaternion steer = Rotation.AngleAxis(wheel.SteerAngle, up);
        Vector3 forward = Vector3.Transform(t.Forward, steer);
        Vector3 right = Vector3.Transform(t.Right, steer);
        Vector3 n = hit.Normal;
        wheel.rollDirection = Vectors.SafeNormalize(forward - n * Vector3.Dot(forward, n));
        wheel.sideDirection = Vectors.SafeNormalize(right - n * Vector3.Dot(right, n));

        // Grip for this step, from the slips the tyre had coming into it.
        Vector3 groundVelocity = wheel.groundBody is { IsDynamic: true } g ? PointVelocity(g, hit.Point) : Vector3.Zero;
        Vector3 slide = v + Vector3.Cross(w, r) - groundVelocity;
        float along = Vector3.Dot(slide, wheel.rollDirection);
        float across = Vector3.Dot(slide, wheel.sideDirection);
        float forwardSlip = (wheel.spin * wheel.Radius - along) / MathF.Max(MathF.Abs(along), SlipSpeedFloor);
        float sidewaysSlip = MathF.Atan2(across, MathF.Max(MathF.Abs(along), SlipSpeedFloor));
        wheel.capacityForward = wheel.ForwardFriction.Evaluate(forwardSlip) * wheel.load * dt;
        wheel.capacitySideways = wheel.SidewaysFriction.Evaluate(sidewaysSlip) * wheel.load * dt;
        wheel.groundHit = new WheelHit
        {
            Point = hit.Point,
            Normal = n,
            ForwardDir = wheel.rollDirection,
            SidewaysDir = wheel.sideDirection,
            Force = wheel.load,
            Collider = hit.Collider,
        };
    }

    /// <summary>
    /// One pass of the tyre on the ground. Along the wheel, the road impulse, the wheel's spin and the
    /// brake are solved together exactly (the wheel is light next to the body, so solving them
    /// apart would let a braked car creep): the brake holds the wheel if its torque suffices, the
    /// tyre holds the road if its grip suffices, otherwise each gives way at its limit. Across the
    /// wheel the sideways slide is stopped. Both stay inside this step's friction ellipse.
    /// </summary>
    void Grip(WheelCollider wheel, float dt, Vector3 com, Vector3 inverseMass, in WheelSolver.InverseInertia inverseInertia, ref Vector3 v, ref Vector3 w)
    {
        Vector3 r = wheel.contactPoint - com;
        float radius = wheel.Radius;
        float inertia = WheelSolver.SpinInertia(wheel);
        Vector3 groundVelocity = wheel.groundBody is { IsDynamic: true } g ? PointVelocity(g, wheel.contactPoint) : Vector3.Zero;
        Vector3 slide = v + Vector3.Cross(w, r) - groundVelocity;
        float cf = wheel.capacityForward, cs = wheel.capacitySideways;

        // Sideways first, within what the ellipse leaves it given the current forward impulse.
        float across = Vector3.Dot(slide, wheel.sideDirection);
        float kSide = WheelSolver.InverseMassAlong(wheel.sideDirection, r, inverseMass, inverseInertia);
        float sideways = 0f;
        if (cs > 0f && kSide > 0f)
        {
            float room = cf > 0f ? cs * MathF.Sqrt(MathF.Max(0f, 1f - wheel.impulseForward * wheel.impulseForward / (cf * cf))) : cs;
            sideways = Math.Clamp(wheel.impulseSideways - across / kSide, -room, room);
        }
        float ds = sideways - wheel.impulseSideways;
        wheel.impulseSideways = sideways;
        if (ds != 0f)
        {
            WheelSolver.ApplyImpulse(wheel.sideDirection * ds, r, inverseMass, inverseInertia, ref v, ref w);
            slide = v + Vector3.Cross(w, r) - groundVelocity;
        }

        // Along the wheel: undo this wheel's own impulses, then solve road, spin and brake at once.
        float bodyK = WheelSolver.InverseMassAlong(wheel.rollDirection, r, inverseMass, inverseInertia);
        float ground = Vector3.Dot(slide, wheel.rollDirection) - wheel.impulseForward * bodyK;
        float spin = wheel.spin + (wheel.impulseForward * radius - wheel.impulseBrake) / inertia;
        float grip = cf > 0f ? (cs > 0f ? cf * MathF.Sqrt(MathF.Max(0f, 1f - sideways * sideways / (cs * cs))) : cf) : 0f;
        float brake = MathF.Abs(wheel.BrakeTorque) * dt;
        WheelSolver.SolveRolling(spin, ground, bodyK, radius, inertia, grip, brake, out float road, out float held);

        float df = road - wheel.impulseForward;
        wheel.impulseForward = road;
        wheel.impulseBrake = held;
        wheel.spin = spin + (held - road * radius) / inertia;
        if (df != 0f) WheelSolver.ApplyImpulse(wheel.rollDirection * df, r, inverseMass, inverseInertia, ref v, ref w);
    }
}

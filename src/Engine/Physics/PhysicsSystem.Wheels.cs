// The wheel solver: suspension and tyre forces for every body with wheel colliders, solved as
// small velocity constraints on the body before the world step.
using System.Numerics;
using HarborCity.Engine.Core;
using Jitter2.LinearMath;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    const int WheelIterations = 8;

    // Low-speed floor of the slip ratios, m/s: below it slips are measured against this speed.
    const float SlipSpeedFloor = 1f;

    /// <summary>Wheel forces for every dynamic body with wheels, applied to its velocity before the world step.</summary>
    void StepWheels(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Wheels.Count == 0 || !body.IsDynamic) continue;
            if (!body.Jitter.IsActive)
            {
                bool driven = false;
                foreach (var w in body.Wheels) driven |= w.Enabled && w.MotorTorque != 0f;
                if (!driven) continue;
                body.Jitter.SetActivationState(true);
            }
            SolveWheels(body, dt);
        }
    }

    void SolveWheels(PhysicsBody body, float dt)
    {
        var wheels = body.Wheels;
        var jitter = body.Jitter;
        ref var data = ref jitter.Data;
        Vector3 inverseMass = data.InverseMassVector.ToNumerics();
        JSymmetricMatrix inverseInertia = data.InverseInertiaWorld;
        Vector3 com = body.WorldCom;
        Vector3 gravity = jitter.AffectedByGravity ? World.Gravity.ToNumerics() : Vector3.Zero;

        // Solve for the velocity the body will have once the step has added gravity, so that a
        // parked body ends the step at rest instead of creeping by one step of gravity each time.
        Vector3 v = jitter.Velocity.ToNumerics() + gravity * dt;
        Vector3 w = jitter.AngularVelocity.ToNumerics();

        ComputeSprungMasses(body);

        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            wheel.impulseForward = wheel.impulseSideways = wheel.impulseBrake = 0f;
            if (!wheel.Enabled)
            {
                wheel.grounded = false;
                continue;
            }
            float inertia = SpinInertia(wheel);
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
                Brake(wheel, dt);
                if (wheel.grounded) Grip(wheel, com, inverseMass, inverseInertia, ref v, ref w);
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
                Vector3 impulse = wheel.suspensionAxis * (wheel.load * dt) + wheel.rollDirection * wheel.impulseForward + wheel.sideDirection * wheel.impulseSideways;
                ground.Jitter.ApplyImpulse((-impulse).ToJ(), wheel.contactPoint.ToJ());
            }
        }

        jitter.Velocity = (v - gravity * dt).ToJ();
        jitter.AngularVelocity = body.RemoveLockedLocalSpin(w).ToJ();
    }

    static float SpinInertia(WheelCollider wheel) => MathF.Max(1e-3f, 0.5f * wheel.Mass * wheel.Radius * wheel.Radius);

    /// <summary>Casts the suspension ray and applies the suspension's impulse; sets the tyre's frame and load.</summary>
    void Suspend(WheelCollider wheel, PhysicsBody body, Vector3 com, Vector3 gravity, float dt, Vector3 inverseMass, in JSymmetricMatrix inverseInertia, ref Vector3 v, ref Vector3 w)
    {
        var t = wheel.Transform;
        Vector3 up = t.Up;
        Vector3 mount = t.TransformPoint(wheel.Center);
        float travel = wheel.SuspensionDistance;
        float reach = travel + wheel.Radius;
        wheel.suspensionAxis = up;
        wheel.lastCompression = wheel.compression;
        int mask = Matrix.MaskOf(wheel.Entity.Layer);
        if (!Raycast(mount, -up, out var hit, reach, mask, QueryTriggerInteraction.Ignore, body.Jitter))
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
        ApplyImpulse(up * impulse, r, inverseMass, inverseInertia, ref v, ref w);

        // Past full travel the wheel bottoms out: the body may not move further into the ground there.
        if (hit.Distance < wheel.Radius)
        {
            float closing = Vector3.Dot(v + Vector3.Cross(w, r), up);
            float wanted = (wheel.Radius - hit.Distance) * 0.2f / dt;
            float k = InverseMassAlong(up, r, inverseMass, inverseInertia);
            if (k > 0f && closing < wanted)
            {
                float extra = (wanted - closing) / k;
                ApplyImpulse(up * extra, r, inverseMass, inverseInertia, ref v, ref w);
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

    /// <summary>The brake holds the wheel's spin toward zero with at most its torque.</summary>
    static void Brake(WheelCollider wheel, float dt)
    {
        float limit = MathF.Abs(wheel.BrakeTorque) * dt;
        if (limit <= 0f) return;
        float inertia = SpinInertia(wheel);
        float wanted = wheel.impulseBrake - wheel.spin * inertia;
        float clamped = Math.Clamp(wanted, -limit, limit);
        wheel.spin += (clamped - wheel.impulseBrake) / inertia;
        wheel.impulseBrake = clamped;
    }

    /// <summary>
    /// One pass of the tyre's two friction constraints: along the wheel the rim and the ground are
    /// made to move together (the wheel's spin takes the reaction), across the wheel the sideways
    /// slide is stopped; together they stay inside the friction ellipse of this step's grip.
    /// </summary>
    void Grip(WheelCollider wheel, Vector3 com, Vector3 inverseMass, in JSymmetricMatrix inverseInertia, ref Vector3 v, ref Vector3 w)
    {
        Vector3 r = wheel.contactPoint - com;
        float radius = wheel.Radius;
        float inertia = SpinInertia(wheel);
        Vector3 groundVelocity = wheel.groundBody is { IsDynamic: true } g ? PointVelocity(g, wheel.contactPoint) : Vector3.Zero;
        Vector3 slide = v + Vector3.Cross(w, r) - groundVelocity;

        float along = Vector3.Dot(slide, wheel.rollDirection);
        float kForward = InverseMassAlong(wheel.rollDirection, r, inverseMass, inverseInertia) + radius * radius / inertia;
        float forward = wheel.impulseForward + (wheel.spin * radius - along) / kForward;

        float across = Vector3.Dot(slide, wheel.sideDirection);
        float kSide = InverseMassAlong(wheel.sideDirection, r, inverseMass, inverseInertia);
        float sideways = kSide > 0f ? wheel.impulseSideways - across / kSide : wheel.impulseSideways;

        float cf = wheel.capacityForward, cs = wheel.capacitySideways;
        if (cf <= 0f) forward = 0f;
        if (cs <= 0f) sideways = 0f;
        float ellipse = (cf > 0f ? forward * forward / (cf * cf) : 0f) + (cs > 0f ? sideways * sideways / (cs * cs) : 0f);
        if (ellipse > 1f)
        {
            float scale = 1f / MathF.Sqrt(ellipse);
            forward *= scale;
            sideways *= scale;
        }

        float df = forward - wheel.impulseForward;
        float ds = sideways - wheel.impulseSideways;
        wheel.impulseForward = forward;
        wheel.impulseSideways = sideways;
        ApplyImpulse(wheel.rollDirection * df + wheel.sideDirection * ds, r, inverseMass, inverseInertia, ref v, ref w);
        wheel.spin -= df * radius / inertia;
    }

    static float InverseMassAlong(Vector3 direction, Vector3 r, Vector3 inverseMass, in JSymmetricMatrix inverseInertia)
    {
        Vector3 rn = Vector3.Cross(r, direction);
        return Vector3.Dot(direction * inverseMass, direction) + Vector3.Dot(rn, JitterMath.Mul(inverseInertia, rn));
    }

    static void ApplyImpulse(Vector3 impulse, Vector3 r, Vector3 inverseMass, in JSymmetricMatrix inverseInertia, ref Vector3 v, ref Vector3 w)
    {
        v += impulse * inverseMass;
        w += JitterMath.Mul(inverseInertia, Vector3.Cross(r, impulse));
    }

    /// <summary>
    /// Shares the body's mass among its wheels so that, at rest on level ground, the weights balance
    /// about the centre of mass: the even share, corrected as little as possible.
    /// </summary>
    static void ComputeSprungMasses(PhysicsBody body)
    {
        var wheels = body.Wheels;
        int n = 0;
        foreach (var wheel in wheels) if (wheel.Enabled) n++;
        if (n == 0) return;
        float mass = body.Owner!.Mass;
        Quaternion inverse = Quaternion.Inverse(body.WorldRotation);
        Vector3 com = body.WorldCom;
        // Offsets in the body's horizontal plane (its local X and Z).
        float dx = 0f, dz = 0f, sxx = 0f, sxz = 0f, szz = 0f;
        foreach (var wheel in wheels)
        {
            if (!wheel.Enabled) continue;
            Vector3 local = Vector3.Transform(wheel.Transform.TransformPoint(wheel.Center) - com, inverse);
            dx += local.X;
            dz += local.Z;
            sxx += local.X * local.X;
            sxz += local.X * local.Z;
            szz += local.Z * local.Z;
        }
        float a = sxx - dx * dx / n, b = sxz - dx * dz / n, d = szz - dz * dz / n;
        float rx = -mass / n * dx, rz = -mass / n * dz;
        float lx, lz;
        float det = a * d - b * b;
        float scaleSq = (a + d) * (a + d);
        if (MathF.Abs(det) > 1e-6f * MathF.Max(scaleSq, 1e-12f))
        {
            lx = (rx * d - b * rz) / det;
            lz = (a * rz - b * rx) / det;
        }
        else if (a >= d)
        {
            lx = a > 1e-9f ? rx / a : 0f;
            lz = 0f;
        }
        else
        {
            lx = 0f;
            lz = d > 1e-9f ? rz / d : 0f;
        }
        float l0 = -(lx * dx + lz * dz) / n;
        float total = 0f;
        foreach (var wheel in wheels)
        {
            if (!wheel.Enabled) continue;
            Vector3 local = Vector3.Transform(wheel.Transform.TransformPoint(wheel.Center) - com, inverse);
            wheel.sprungMass = MathF.Max(0f, mass / n + l0 + lx * local.X + lz * local.Z);
            total += wheel.sprungMass;
        }
        if (total <= 0f) return;
        foreach (var wheel in wheels) if (wheel.Enabled) wheel.sprungMass *= mass / total;
    }
}

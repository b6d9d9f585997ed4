// The arithmetic of the wheel solver: exact rolling with brake and grip limits, impulses on a
// body's velocity, and the sharing of a body's weight among its wheels.
using System.Numerics;

namespace HarborCity.Engine.Physics;

internal static class WheelSolver
{
    public static float SpinInertia(WheelCollider wheel) => MathF.Max(1e-3f, 0.5f * wheel.Mass * wheel.Radius * wheel.Radius);

    /// <summary>A wheel in the air: the brake slows its spin with at most its torque.</summary>
    public static void Brake(WheelCollider wheel, float dt)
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
    /// Exact solve of one rolling wheel: road impulse (on the body, along the wheel) and brake
    /// impulse (on the spin) for a wheel spinning at spin (rad/s, motor already applied) over ground
    /// moving at ground (m/s, the contact point's speed along the wheel). The road may give at most
    /// grip, the brake at most brake. With no slip the rim moves with the ground.
    /// </summary>
    public static void SolveRolling(float spin, float ground, float bodyK, float radius, float inertia, float grip, float brake,
        out float road, out float held)
    {
        // The brake holds the wheel still and the tyre holds the road: the body stops at the contact.
        road = bodyK > 0f ? -ground / bodyK : 0f;
        held = road * radius - inertia * spin;
        if (MathF.Abs(held) <= brake && MathF.Abs(road) <= grip) return;

        // The brake gives way at its limit (or there is none); the tyre still holds the road.
        if (MathF.Abs(held) > brake) held = MathF.Sign(held) * brake;
        road = (spin * radius + held * radius / inertia - ground) / (bodyK + radius * radius / inertia);
        if (MathF.Abs(road) <= grip) return;

        // The tyre slides: the road pushes at its limit and the brake works on the spin alone.
        road = MathF.Sign(road) * grip;
        float free = spin - road * radius / inertia;
        held = Math.Clamp(-free * inertia, -brake, brake);
    }

    /// <summary>A body's world inverse inertia, taken once for the length of one wheel solve.</summary>
    public readonly struct InverseInertia
    {
        readonly Vector3 x, y, z;

        public InverseInertia(PhysicsBody body)
        {
            x = body.InverseInertiaWorld(Vector3.UnitX);
            y = body.InverseInertiaWorld(Vector3.UnitY);
            z = body.InverseInertiaWorld(Vector3.UnitZ);
        }

        public Vector3 Apply(Vector3 v) => x * v.X + y * v.Y + z * v.Z;
    }

    public static float InverseMassAlong(Vector3 direction, Vector3 r, Vector3 inverseMass, in InverseInertia inverseInertia)
    {
        Vector3 rn = Vector3.Cross(r, direction);
        return Vector3.Dot(direction * inverseMass, direction) + Vector3.Dot(rn, inverseInertia.Apply(rn));
    }

    public static void ApplyImpulse(Vector3 impulse, Vector3 r, Vector3 inverseMass, in InverseInertia inverseInertia, ref Vector3 v, ref Vector3 w)
    {
        v += impulse * inverseMass;
        w += inverseInertia.Apply(Vector3.Cross(r, impulse));
    }

    /// <summary>
    /// Shares the body's mass among its wheels so that, at rest on level ground, the weights balance
    /// about the centre of mass: the even share, corrected as little as possible.
    /// </summary>
    public static void ComputeSprungMasses(PhysicsBody body)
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

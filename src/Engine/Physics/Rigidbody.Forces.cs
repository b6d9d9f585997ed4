// Forces, torques, impulses and kinematic moves of a rigid body.
using System.Numerics;

namespace HarborCity.Engine.Physics;

public sealed partial class Rigidbody
{
    // Forces and accelerations gather until the next step turns them into velocity; the layer does
    // this itself rather than through Jitter2's force field, which only acts a step later.
    Vector3 pendingForce;
    Vector3 pendingTorque;
    Vector3 pendingAcceleration;
    Vector3 pendingAngularAcceleration;

    internal bool hasMoveTarget;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;
    internal bool moveRotationSet;

    /// <summary>Adds a world-space force (see <see cref="ForceMode"/>) at the centre of mass. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force) || LiveBody is not { } b) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: b.ApplyVelocityChange(force / mass, Vector3.Zero); break;
            case ForceMode.VelocityChange: b.ApplyVelocityChange(force, Vector3.Zero); break;
        }
        b.Wake();
    }

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a world-space torque (newton-metres for Force; radians per second for VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(torque) || LiveBody is not { } b) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: b.ApplyVelocityChange(Vector3.Zero, b.InverseInertiaWorld(torque)); break;
            case ForceMode.VelocityChange: b.ApplyVelocityChange(Vector3.Zero, torque); break;
        }
        b.Wake();
    }

    /// <summary>Adds a torque given in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Adds a world-space force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force) || LiveBody is null) return;
        Vector3 torque = Vector3.Cross(position - WorldCenterOfMass, force);
        AddForce(force, mode);
        // The torque of a velocity change or acceleration is mass-scaled like its force.
        if (mode is ForceMode.VelocityChange or ForceMode.Acceleration) torque *= mass;
        AddTorque(torque, mode == ForceMode.VelocityChange ? ForceMode.Impulse : mode == ForceMode.Acceleration ? ForceMode.Force : mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion at a world point: the push acts at the point of the
    /// body's bounds nearest the explosion, falls off linearly to 0 at radius (radius 0: no fall-off),
    /// and its direction is taken from a point upwardsModifier metres below the explosion, so a
    /// positive value lifts.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (LiveBody is null || isKinematic) return;
        Vector3 point = ClosestPointOfColliders(explosionPosition);
        float distance = Vector3.Distance(point, explosionPosition);
        if (radius > 0f && distance > radius) return;
        float scale = radius > 0f ? 1f - distance / radius : 1f;
        Vector3 from = explosionPosition - Vector3.UnitY * upwardsModifier;
        Vector3 direction = point - from;
        direction = direction.LengthSquared() > 1e-10f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForceAtPosition(direction * (force * scale), point, mode);
    }

    /// <summary>
    /// Moves a kinematic body to a world position over the next step, pushing what it meets; a
    /// dynamic body is teleported there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!isKinematic || LiveBody is null)
        {
            Position = position;
            return;
        }
        hasMoveTarget = true;
        movePosition = position;
        if (!moveRotationSet) moveRotation = Transform.Rotation;
    }

    /// <summary>Turns a kinematic body to a world rotation over the next step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!isKinematic || LiveBody is null)
        {
            Rotation = rotation;
            return;
        }
        if (!hasMoveTarget) movePosition = Transform.Position;
        hasMoveTarget = true;
        moveRotation = Quaternion.Normalize(rotation);
        moveRotationSet = true;
    }

    bool Accepts(Vector3 v)
    {
        if (isKinematic) return false;
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Diagnostics.Log.Warning($"rigid body {Name}: ignored a force that is not a number ({v})");
        return false;
    }

    Vector3 ClosestPointOfColliders(Vector3 point)
    {
        if (body is null || body.Colliders.Count == 0) return WorldCenterOfMass;
        Vector3 best = WorldCenterOfMass;
        float bestDistance = float.MaxValue;
        foreach (var collider in body.Colliders)
        {
            if (collider.IsTrigger || collider.shapes.Count == 0) continue;
            Vector3 p = collider.Bounds.ClosestPoint(point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>Turns the gathered forces into velocity for a step of dt seconds and clears them.</summary>
    internal void FlushPendingForces(float dt)
    {
        if (body is null) return;
        if (pendingForce != Vector3.Zero || pendingAcceleration != Vector3.Zero || pendingTorque != Vector3.Zero || pendingAngularAcceleration != Vector3.Zero)
        {
            Vector3 dv = (pendingForce / mass + pendingAcceleration) * dt;
            Vector3 dw = (body.InverseInertiaWorld(pendingTorque) + pendingAngularAcceleration) * dt;
            body.ApplyVelocityChange(dv, dw);
        }
        ClearPendingForces();
    }

    internal void ClearPendingForces()
    {
        pendingForce = pendingTorque = pendingAcceleration = pendingAngularAcceleration = Vector3.Zero;
    }
}

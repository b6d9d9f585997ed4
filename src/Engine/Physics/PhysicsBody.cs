// The Jitter2 body behind a Rigidbody or behind one static collider, and the shapes placed in it.
using System.Numerics;
using HarborCity.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HarborCity.Engine.Physics;

/// <summary>
/// Mirrors one body into Jitter2. Jitter2's body position is the centre of mass, so the transform's
/// pose and the Jitter2 pose differ by <see cref="ComLocal"/> (in the transform's rotation frame).
/// A static collider without a body gets a static Jitter2 body of its own at its transform.
/// </summary>
internal sealed class PhysicsBody
{
    readonly PhysicsSystem system;

    public PhysicsBody(PhysicsSystem system, RigidBody jitter, Rigidbody? owner, Collider? staticCollider)
    {
        this.system = system;
        Jitter = jitter;
        Owner = owner;
        StaticCollider = staticCollider;
        Transform = owner is not null ? owner.Transform : staticCollider!.Transform;
        jitter.Tag = this;
    }

    public RigidBody Jitter { get; }

    public Rigidbody? Owner { get; }

    public Collider? StaticCollider { get; }

    public Transform Transform { get; }

    public readonly List<Collider> Colliders = [];

    public readonly List<WheelCollider> Wheels = [];

    /// <summary>Bodies joined to this one whose contacts with it are ignored.</summary>
    public List<PhysicsBody>? Ignored;

    /// <summary>The transform's change stamp when the two were last made to agree.</summary>
    public ulong Stamp;

    /// <summary>Centre of mass in the transform's rotation frame, metres from its origin.</summary>
    public Vector3 ComLocal;

    /// <summary>Number of transforms above this body's, for parent-first write-back.</summary>
    public int Depth;

    /// <summary>Velocity implied by transform moves of a non-dynamic body, for contact reports.</summary>
    public Vector3 ImpliedVelocity;
    public Vector3 LastPosition;

    /// <summary>Physics step in which the transform moved this body (teleport or kinematic follow).</summary>
    public int MovedStep = -1;

    public bool MassDirty;

    /// <summary>Velocities and centre just before the world step: a contact's impact is measured with them.</summary>
    public Vector3 PreVelocity;
    public Vector3 PreAngularVelocity;
    public Vector3 PreCom;

    public bool IsDynamic => Owner is not null && !Owner.IsKinematic;

    public bool IsKinematic => Owner is not null && Owner.IsKinematic;

    public bool IsStatic => Owner is null;

    public void MarkMassDirty()
    {
        MassDirty = true;
        system.MarkBodyChanged(this);
    }

    public Vector3 WorldCom => Jitter.Position.ToNumerics();

    public Quaternion WorldRotation => Jitter.Orientation.ToNumerics();

    /// <summary>Where the transform says the Jitter2 body should be.</summary>
    public void PoseFromTransform(out Vector3 com, out Quaternion rotation)
    {
        rotation = Transform.Rotation;
        com = Transform.Position + Vector3.Transform(ComLocal, rotation);
    }

    /// <summary>Puts the Jitter2 body where its transform is and records the stamp.</summary>
    public void TeleportToTransform()
    {
        PoseFromTransform(out var com, out var rotation);
        Jitter.Position = com.ToJ();
        Jitter.Orientation = rotation.ToJ();
        Stamp = Transform.ChangeStamp;
    }

    /// <summary>Writes the simulated pose to the transform and records the stamp.</summary>
    public void WritePoseToTransform()
    {
        Quaternion rotation = WorldRotation;
        Vector3 origin = WorldCom - Vector3.Transform(ComLocal, rotation);
        Transform.SetPositionAndRotation(origin, rotation);
        RecordStamp();
    }

    /// <summary>Reads the pose (so the cached world pose is fresh) and notes the transform's stamp.</summary>
    public void RecordStamp()
    {
        _ = Transform.Position;
        Stamp = Transform.ChangeStamp;
    }

    public void ApplyDamping()
    {
        if (Owner is null) return;
        float dt = system.StepLength;
        Jitter.Damping = (DampingFactor(Owner.Drag, dt), DampingFactor(Owner.AngularDrag, dt));
    }

    // Drag d per second multiplies velocity by 1 / (1 + d dt); Jitter2 multiplies by (1 - factor).
    static float DampingFactor(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    public void ApplyMotionType()
    {
        if (Owner is null) return;
        var wanted = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Jitter.MotionType == wanted) return;
        Jitter.MotionType = wanted;
        if (wanted == MotionType.Kinematic)
        {
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
        }
        else
        {
            MassDirty = true;
        }
        Jitter.SetActivationState(true);
        system.MarkBodyChanged(this);
    }

    public void ApplyAllowedMotion()
    {
        if (Owner is null) return;
        var c = Owner.Constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        if (Jitter.AllowedMotion != axes) Jitter.AllowedMotion = axes;
    }

    public void SetVelocity(Vector3 v)
    {
        Jitter.Velocity = v.ToJ();
        if (v != Vector3.Zero) Jitter.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 w)
    {
        Jitter.AngularVelocity = RemoveLockedLocalSpin(w).ToJ();
        if (w != Vector3.Zero) Jitter.SetActivationState(true);
    }

    public void ApplyVelocityChange(Vector3 dv, Vector3 dw)
    {
        if (!IsDynamic) return;
        if (dv != Vector3.Zero) Jitter.Velocity = (Jitter.Velocity.ToNumerics() + dv).ToJ();
        if (dw != Vector3.Zero) Jitter.AngularVelocity = RemoveLockedLocalSpin(Jitter.AngularVelocity.ToNumerics() + dw).ToJ();
    }

    /// <summary>
    /// World inverse inertia times a vector, with every freeze. Computed from the body's own tensor
    /// and pose rather than read from Jitter2, which fills its world copy only during a step.
    /// </summary>
    public Vector3 InverseInertiaWorld(Vector3 v)
    {
        if (!IsDynamic) return Vector3.Zero;
        v = ClearLocked(v, angular: true);
        Quaternion q = WorldRotation;
        Vector3 local = Vector3.Transform(v, Quaternion.Inverse(q));
        local = JitterMath.Mul(Jitter.InverseInertia, local);
        return ClearLocked(Vector3.Transform(local, q), angular: true);
    }

    /// <summary>Inverse mass per world axis (0 on frozen axes).</summary>
    public Vector3 InverseMassVector()
    {
        if (!IsDynamic) return Vector3.Zero;
        return ClearLocked(new Vector3(1f / Owner!.Mass), angular: false);
    }

    Vector3 ClearLocked(Vector3 v, bool angular)
    {
        var c = Owner?.Constraints ?? RigidbodyConstraints.None;
        if (angular) c = (RigidbodyConstraints)((int)c >> 3);
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    /// <summary>Drops spin about frozen local axes, which the inertia alone would keep forever.</summary>
    public Vector3 RemoveLockedLocalSpin(Vector3 w)
    {
        var locks = Owner?.FreezeLocalRotation ?? LocalAxes.None;
        if (locks == LocalAxes.None) return w;
        Quaternion q = WorldRotation;
        if ((locks & LocalAxes.X) != 0) w -= Project(w, Vector3.Transform(Vector3.UnitX, q));
        if ((locks & LocalAxes.Y) != 0) w -= Project(w, Vector3.Transform(Vector3.UnitY, q));
        if ((locks & LocalAxes.Z) != 0) w -= Project(w, Vector3.Transform(Vector3.UnitZ, q));
        return w;
    }

    static Vector3 Project(Vector3 v, Vector3 unitAxis) => unitAxis * Vector3.Dot(v, unitAxis);

    /// <summary>
    /// Places a collider's shapes in this body from the collider's current pose, without touching
    /// the mass. Static bodies hold exactly one collider whose frame is the body's frame.
    /// </summary>
    public void PlaceShape(Collider collider, ColliderShape shape, Vector3 center, Quaternion rotation)
    {
        Quaternion bodyRotation = Transform.Rotation;
        Quaternion inverse = Quaternion.Inverse(bodyRotation);
        Vector3 relPos = Vector3.Transform(collider.Transform.Position - Transform.Position, inverse);
        Quaternion relRot = Quaternion.Normalize(inverse * collider.Transform.Rotation);
        collider.placedPosition = relPos;
        collider.placedRotation = relRot;
        Vector3 local = relPos + Vector3.Transform(center, relRot) - ComLocal;
        shape.Translation = local.ToJ();
        shape.Transformation = JitterMath.ToMatrix(Quaternion.Normalize(relRot * rotation));
    }

    /// <summary>
    /// Recomputes mass, centre of mass and inertia from the solid shapes (triggers never count) and
    /// the owner's mass, then re-places the shapes around the new centre. The Jitter2 body is moved
    /// with the centre so nothing moves in the world.
    /// </summary>
    public void UpdateMass()
    {
        MassDirty = false;
        if (Owner is null) return;
        Quaternion rotation = Transform.Rotation;
        Vector3 origin = Transform.Position;

        // Mass properties at unit density about the transform's origin.
        float volume = 0f;
        Vector3 moment = Vector3.Zero;
        var inertiaAtOrigin = new Matrix4x4();
        foreach (var collider in Colliders)
        {
            if (collider.IsTrigger) continue;
            foreach (var s in collider.shapes)
            {
                if (s is not ColliderShape shape) continue;
                JVector saved = shape.Translation;
                shape.Translation = (saved.ToNumerics() + ComLocal).ToJ();
                shape.CalculateMassInertia(out JSymmetricMatrix inertia, out JVector shapeCom, out float m);
                shape.Translation = saved;
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                volume += m;
                moment += shapeCom.ToNumerics() * m;
                inertiaAtOrigin += ToMatrix(inertia);
            }
        }

        Vector3 autoCom = volume > 0f ? moment / volume : Vector3.Zero;
        Vector3 com = Owner.CenterOfMassSet ? Owner.RequestedCenterOfMass : autoCom;
        Matrix4x4 inertiaAtCom;
        if (volume > 0f)
        {
            // Parallel axis: from the origin to the body's centre of mass, then scaled to the mass.
            inertiaAtCom = inertiaAtOrigin - Steiner(autoCom, volume) + Steiner(com - autoCom, volume);
            inertiaAtCom *= Owner.Mass / volume;
            inertiaAtCom.M44 = 1f;
        }
        else
        {
            inertiaAtCom = Matrix4x4.Identity * Owner.Mass;
            inertiaAtCom.M44 = 1f;
        }

        Vector3 shift = com - ComLocal;
        if (shift != Vector3.Zero)
        {
            ComLocal = com;
            foreach (var collider in Colliders)
                foreach (var s in collider.shapes)
                    if (s is ColliderShape shape) shape.Translation = (shape.Translation.ToNumerics() - shift).ToJ();
            // Straight to the body data: the public setter would drop the cached contacts.
            Jitter.Data.Position = (origin + Vector3.Transform(com, rotation)).ToJ();
        }

        if (!Matrix4x4.Invert(inertiaAtCom, out var inverse)) inverse = Matrix4x4.Identity * (1f / Owner.Mass);
        var locks = Owner.FreezeLocalRotation;
        if ((locks & LocalAxes.X) != 0) ZeroAxis(ref inverse, 0);
        if ((locks & LocalAxes.Y) != 0) ZeroAxis(ref inverse, 1);
        if ((locks & LocalAxes.Z) != 0) ZeroAxis(ref inverse, 2);
        var inverseInertia = new JSymmetricMatrix(inverse.M11, inverse.M12, inverse.M13, inverse.M22, inverse.M23, inverse.M33);
        Jitter.SetMassInertia(inverseInertia, 1f / Owner.Mass, setAsInverse: true);
        Jitter.AngularVelocity = RemoveLockedLocalSpin(Jitter.AngularVelocity.ToNumerics()).ToJ();
        foreach (var shape in Jitter.Shapes) system.World.DynamicTree.Update(shape);
    }

    static Matrix4x4 ToMatrix(in JSymmetricMatrix s) => new(
        s.M11, s.M12, s.M13, 0f,
        s.M12, s.M22, s.M23, 0f,
        s.M13, s.M23, s.M33, 0f,
        0f, 0f, 0f, 0f);

    // m (|d|^2 E - d d^T): the inertia a point mass m at offset d adds.
    static Matrix4x4 Steiner(Vector3 d, float m)
    {
        float dd = d.LengthSquared();
        return new Matrix4x4(
            m * (dd - d.X * d.X), -m * d.X * d.Y, -m * d.X * d.Z, 0f,
            -m * d.Y * d.X, m * (dd - d.Y * d.Y), -m * d.Y * d.Z, 0f,
            -m * d.Z * d.X, -m * d.Z * d.Y, m * (dd - d.Z * d.Z), 0f,
            0f, 0f, 0f, 0f);
    }

    static void ZeroAxis(ref Matrix4x4 m, int axis)
    {
        for (int i = 0; i < 3; i++)
        {
            Set(ref m, axis, i, 0f);
            Set(ref m, i, axis, 0f);
        }
    }

    static void Set(ref Matrix4x4 m, int row, int column, float value)
    {
        switch (row * 4 + column)
        {
            case 0: m.M11 = value; break;
            case 1: m.M12 = value; break;
            case 2: m.M13 = value; break;
            case 4: m.M21 = value; break;
            case 5: m.M22 = value; break;
            case 6: m.M23 = value; break;
            case 8: m.M31 = value; break;
            case 9: m.M32 = value; break;
            case 10: m.M33 = value; break;
        }
    }
}

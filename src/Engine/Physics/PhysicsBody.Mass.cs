// Mass, centre of mass and inertia of a body, computed from its solid colliders.
using System.Numerics;
using Jitter2.LinearMath;

namespace HarborCity.Engine.Physics;

internal sealed partial class PhysicsBody
{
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
            system.OnCentreMoved(this);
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

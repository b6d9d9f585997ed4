// An entity's pose in its parent's frame, with the world pose derived and cached.
using System.Numerics;

namespace HarborCity.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to the parent (or the world for a root), in metres and
/// the engine's axes (+X right, +Y up, +Z forward). The world pose is cached and recomputed when a
/// transform up the chain changes. Non-uniform scale under rotation is composed per axis (no shear).
/// </summary>
public sealed partial class Transform : Component
{
    static ulong stampClock;

    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;
    bool dirty = true;

    /// <summary>
    /// A global counter value taken each time this transform's world pose changes (its own change or
    /// an ancestor's). Systems that mirror poses (physics) compare it with the value they last saw.
    /// </summary>
    public ulong ChangeStamp { get; private set; }

    /// <summary>The newest stamp handed out to any transform: unchanged means no transform moved.</summary>
    internal static ulong LatestStamp => Volatile.Read(ref stampClock);

    /// <summary>
    /// The newest change stamp in this transform's subtree, its own included (a transform that leaves
    /// the subtree counts as a change in it). Unchanged on a root means nothing under it moved, so a
    /// system mirroring poses can pass over a whole tree of still objects by its root alone.
    /// </summary>
    internal ulong SubtreeStamp { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (Same(localPosition, value)) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (Same(localRotation, q)) return;
            localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (Same(localScale, value)) return;
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local Euler angles in degrees (Z, X, Y order), read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Core.Rotation.ToEuler(localRotation);
        set => LocalRotation = Core.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            var local = parent is null ? value : parent.InverseTransformPoint(value);
            if (Same(localPosition, local)) return;
            localPosition = local;
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            var local = Quaternion.Normalize(parent is null ? value : Quaternion.Inverse(parent.Rotation) * value);
            if (Same(localRotation, local)) return;
            localRotation = local;
            MarkDirty();
        }
    }

    /// <summary>World Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Core.Rotation.ToEuler(Rotation);
        set => Rotation = Core.Rotation.Euler(value);
    }

    /// <summary>The world scale, composed per axis down the chain.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Core.Rotation.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Core.Rotation.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Vector3 p;
        Quaternion q;
        if (parent is null)
        {
            p = position;
            q = Quaternion.Normalize(rotation);
        }
        else
        {
            p = parent.InverseTransformPoint(position);
            q = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
        if (Same(localPosition, p) && Same(localRotation, q)) return;
        localPosition = p;
        localRotation = q;
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        if (Same(localPosition, position) && Same(localRotation, q)) return;
        localPosition = position;
        localRotation = q;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point)
    {
        Refresh();
        return worldPosition + Vector3.Transform(point * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Refresh();
        return Divide(Vector3.Transform(point - worldPosition, Quaternion.Inverse(worldRotation)), worldScale);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 vector)
    {
        Refresh();
        return Vector3.Transform(vector * worldScale, worldRotation);
    }

    public Vector3 InverseTransformVector(Vector3 vector)
    {
        Refresh();
        return Divide(Vector3.Transform(vector, Quaternion.Inverse(worldRotation)), worldScale);
    }

    /// <summary>Turns +Z toward the target point, keeping +Y as close to up as it can.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Core.Rotation.LookRotation(direction, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees, about the local axes (Self) or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        Quaternion delta = Core.Rotation.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        Quaternion delta = Core.Rotation.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Moves by a vector given in local axes (Self) or world axes.</summary>
    public void Translate(Vector3 translation, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>Local-to-world matrix in System.Numerics' row-vector convention (v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            // Scale times rotation times translation, written out: each row of the rotation
            // scaled by its axis and the position as the last row (the products of the full
            // matrices add only zeros to these).
            var m = Matrix4x4.CreateFromQuaternion(worldRotation);
            Vector3 s = worldScale;
            m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
            m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
            m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
            m.M41 = worldPosition.X; m.M42 = worldPosition.Y; m.M43 = worldPosition.Z;
            return m;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    static Vector3 Divide(Vector3 v, Vector3 scale) => new(
        scale.X != 0f ? v.X / scale.X : 0f,
        scale.Y != 0f ? v.Y / scale.Y : 0f,
        scale.Z != 0f ? v.Z / scale.Z : 0f);

    // A pose set to exactly what it holds (bit for bit) changes nothing, so nothing is marked: code
    // that writes a still part's pose every frame (a parked bike's frame, a rotor at rest) does not
    // make the renderers, colliders and bodies below it look moved. NaN never matches, so it marks.
    static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) &&
        !float.IsNaN(a.X + a.Y + a.Z);

    static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) &&
        BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W) &&
        !float.IsNaN(a.X + a.Y + a.Z + a.W);

    /// <summary>
    /// Marks this transform and its subtree for recomputation (a dirty transform's subtree is always
    /// dirty), and raises the subtree stamp of every transform above it.
    /// </summary>
    void MarkDirty()
    {
        // Atomic: runtimes on other threads (tests run side by side) share the clock, and a lost
        // increment could hand out a stamp older than one a system has already seen. One stamp
        // serves the whole subtree: each of its transforms still gets a value it never had.
        MarkSubtreeDirty(Interlocked.Increment(ref stampClock));
        RaiseSubtreeStamps();
    }

    void MarkSubtreeDirty(ulong stamp)
    {
        ChangeStamp = stamp;
        if (dirty) return;
        dirty = true;
        var list = children;
        for (int i = 0; i < list.Count; i++) list[i].MarkSubtreeDirty(stamp);
    }

    /// <summary>Gives this transform and all above it the newest stamp: something in their subtrees changed.</summary>
    void RaiseSubtreeStamps()
    {
        ulong now = Volatile.Read(ref stampClock);
        for (var t = this; t is not null; t = t.parent) t.SubtreeStamp = now;
    }

    void Refresh()
    {
        if (!dirty) return;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
        }
        dirty = false;
    }
}

// Drawing bodies between physics steps. The world steps 50 times a second while frames come at
// whatever rate the display runs, so a body drawn at its simulated pose stands still in every frame
// that owes no step and jumps in the next. Each body keeps its pose when the last step opened and
// when it closed, and a frame draws it between the two by how far the scaled clock has run into the
// next step. Only drawing (and whatever asks for the drawn pose, such as cameras) sees that pose:
// transforms, queries and contacts keep the simulated one.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    readonly Dictionary<Transform, PhysicsBody> bodyOfTransform = new(ReferenceEqualityComparer.Instance);

    /// <summary>Grows whenever a body joins or leaves, so a cached "body above this transform" can tell it is stale.</summary>
    internal int BodySetVersion { get; private set; }

    void RegisterDrawBody(PhysicsBody body)
    {
        bodyOfTransform[body.Transform] = body;
        BodySetVersion++;
    }

    void UnregisterDrawBody(PhysicsBody body)
    {
        if (bodyOfTransform.TryGetValue(body.Transform, out var known) && ReferenceEquals(known, body)) bodyOfTransform.Remove(body.Transform);
        BodySetVersion++;
    }

    /// <summary>
    /// Opens the step: every body's pose now, before the step's hooks run, is where it is drawn from.
    /// A move made by frame code since the last step therefore starts the next stretch instead of
    /// being drawn as a slide.
    /// </summary>
    protected internal override void OnBeforeSimulate()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var t = body.Transform;
            body.DrawFromPosition = t.Position;
            body.DrawFromRotation = t.Rotation;
            body.DrawFromStep = StepIndex;
        }
    }

    /// <summary>Closes the step: every body's pose after the write-back is where it is drawn to.</summary>
    void CloseDrawStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var t = body.Transform;
            body.DrawToPosition = t.Position;
            body.DrawToRotation = t.Rotation;
            if (body.DrawFromStep != StepIndex)
            {
                // Joined during this step: nothing to draw it from yet.
                body.DrawFromPosition = body.DrawToPosition;
                body.DrawFromRotation = body.DrawToRotation;
            }
            body.HasDrawPoses = true;
        }
    }

    /// <summary>How far the scaled clock has run past the last step, as a share of one step (0 to 1).</summary>
    float DrawShare()
    {
        var clock = Runtime.Clock;
        if (clock.FixedDelta <= 0f) return 1f;
        return Mathx.Clamp01((float)((clock.ScaledTime - clock.FixedTime) / clock.FixedDelta));
    }

    /// <summary>The body at or above <paramref name="t"/> (the nearest one up the hierarchy), or null.</summary>
    internal PhysicsBody? BodyAbove(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (bodyOfTransform.TryGetValue(t, out var body)) return body;
        return null;
    }

    /// <summary>
    /// The drawn offset of a body. A pose part (position or rotation) that game code changed after
    /// the last step is drawn as it is now; a body under another body whose pose game code set (an
    /// animated bone) is drawn with the body above it, so a skeleton moves with its character.
    /// </summary>
    internal DrawOffset OffsetOf(PhysicsBody body)
    {
        var t = body.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        bool ownPosition = body.HasDrawPoses && position == body.DrawToPosition;
        bool ownRotation = body.HasDrawPoses && rotation == body.DrawToRotation;
        if (!(ownPosition && ownRotation) && body.Depth > 0 && BodyAbove(t.Parent) is { } above) return OffsetOf(above);
        if (!ownPosition && !ownRotation) return default;
        float share = DrawShare();
        Vector3 drawnPosition = ownPosition ? Vector3.Lerp(body.DrawFromPosition, body.DrawToPosition, share) : position;
        Quaternion drawnRotation = ownRotation ? Quaternion.Slerp(body.DrawFromRotation, body.DrawToRotation, share) : rotation;
        return new DrawOffset(position, rotation, drawnPosition, drawnRotation);
    }

    /// <summary>The drawn offset for something drawn at <paramref name="t"/>: that of the nearest body at or above it.</summary>
    internal DrawOffset OffsetAt(Transform t) => BodyAbove(t) is { } body ? OffsetOf(body) : default;

    /// <summary>
    /// As <see cref="OffsetAt(Transform)"/>, remembering which body was found in <paramref name="cache"/> until
    /// a parent changes anywhere or a body joins or leaves.
    /// </summary>
    internal DrawOffset OffsetAt(Transform t, ref DrawBodyCache cache)
    {
        int hierarchy = Transform.HierarchyVersion, set = BodySetVersion;
        if (cache.HierarchyVersion != hierarchy || cache.BodySetVersion != set || !ReferenceEquals(cache.System, this))
        {
            cache = new DrawBodyCache(this, BodyAbove(t), hierarchy, set);
        }
        return cache.Body is { } body ? OffsetOf(body) : default;
    }
}

/// <summary>A drawable's remembered nearest body (see <see cref="PhysicsSystem.OffsetAt(Transform, ref DrawBodyCache)"/>).</summary>
internal readonly struct DrawBodyCache(PhysicsSystem? system, PhysicsBody? body, int hierarchyVersion, int bodySetVersion)
{
    public PhysicsSystem? System { get; } = system;
    public PhysicsBody? Body { get; } = body;
    public int HierarchyVersion { get; } = hierarchyVersion;
    public int BodySetVersion { get; } = bodySetVersion;
}

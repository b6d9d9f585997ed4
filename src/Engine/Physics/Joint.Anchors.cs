// Where a joint's linear constraints hold each body, kept so that a body whose centre of mass
// moves (a collider switched on or off, a mass change) stays held at the same points.
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace HarborCity.Engine.Physics;

public abstract partial class Joint
{
    // Jitter2 keeps a constraint's anchors relative to each body's centre of mass. When the centre
    // moves, those offsets would carry the anchor with it (a limb's socket sliding down the bone by
    // its collider's centre), so the anchor is also kept in each body's transform frame (origin and
    // rotation), which no change of centre touches. The world's side is a world point.
    Vector3 anchorOnOwn;
    Vector3 anchorOnConnected;
    internal List<(PointOnPlane Constraint, Vector3 AxisOnConnected, LinearLimit Limit)> planes = [];

    /// <summary>Notes a plane constraint's axis in the connected body's frame, to set it up again later.</summary>
    internal void TrackPlane(PointOnPlane plane, Vector3 worldAxis, RigidBody body1, LinearLimit limit)
    {
        var axisOnConnected = Vector3.Transform(worldAxis, Quaternion.Inverse(body1.Orientation.ToNumerics()));
        planes.Add((plane, axisOnConnected, limit));
    }

    /// <summary>Records the anchor (as the joint was just built) as a point of each body.</summary>
    internal void RecordAnchors(PhysicsBody own, PhysicsBody? connected)
    {
        WorldFrame(out var anchorWorld, out _, out _, out _);
        anchorOnOwn = own.PointToOrigin(anchorWorld);
        anchorOnConnected = connected is null ? anchorWorld : connected.PointToOrigin(anchorWorld);
    }

    /// <summary>Moves the anchor on the connected body (or the world) to where the anchor on this body is now.</summary>
    internal void RegripAnchor()
    {
        if (builtOwn is not { } own) return;
        var at = own.PointFromOrigin(anchorOnOwn);
        anchorOnConnected = builtConnected?.PointToOrigin(at) ?? at;
        ReplaceAnchors();
    }

    /// <summary>Puts the linear constraints back on the recorded points after a body's centre of mass moved.</summary>
    internal void ReplaceAnchors()
    {
        if (builtOwn is not { } own) return;
        var onOwn = own.PointFromOrigin(anchorOnOwn).ToJ();
        var onConnected = (builtConnected?.PointFromOrigin(anchorOnConnected) ?? anchorOnConnected).ToJ();
        foreach (var constraint in constraints)
        {
            if (constraint is not BallSocket ball) continue;
            ball.Anchor1 = onConnected;
            ball.Anchor2 = onOwn;
        }
        foreach (var (plane, axis, limit) in planes)
        {
            var worldAxis = builtConnected is null ? axis : Vector3.Transform(axis, builtConnected.WorldRotation);
            plane.Initialize(worldAxis.ToJ(), onConnected, onOwn, limit);
            Stiffen(plane);
        }
    }
}

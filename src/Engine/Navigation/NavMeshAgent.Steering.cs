// The agent's step, run by the navigation system: follow the transform, serve the path, choose a
// desired velocity toward the next corner (braking to stop within the stopping distance), then
// accelerate toward it and move over the mesh surface.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Navigation;

public sealed partial class NavMeshAgent
{
    /// <summary>Corners closer than this are taken as reached, metres.</summary>
    const float CornerReach = 0.15f;

    /// <summary>Within this of the stopping distance it counts as arrived and wants no velocity, metres.</summary>
    const float ArrivalTolerance = 0.01f;

    internal bool Placed => polygon >= 0;

    internal Vector3 Feet => position;

    internal Vector3 SteerDesired
    {
        get => desired;
        set => desired = value;
    }

    /// <summary>What beginning to serve a path request came to.</summary>
    internal enum Serving
    {
        /// <summary>There was nothing to serve (no request, the agent off or off the mesh).</summary>
        Nothing,

        /// <summary>The request is answered: a path, or none when no mesh lies near the destination.</summary>
        Served,

        /// <summary>Its search has begun on the mesh; the system goes on with it, then <see cref="FinishServing"/>.</summary>
        Searching,
    }

    bool askedAgain;

    /// <summary>Where the search begun for this agent was asked to lead.</summary>
    internal Vector3 SearchedFor { get; private set; }

    /// <summary>Where the agent was last asked to go.</summary>
    internal Vector3 Requested => requested;

    /// <summary>Begins to serve the path asked for by SetDestination.</summary>
    internal Serving BeginServing()
    {
        if (!PathPending || !IsActiveAndEnabled) return Serving.Nothing;
        // Moved by a jump, the agent asks again from its new place; this request is still served.
        PathPending = false;
        Follow();
        askedAgain = PathPending;
        PathPending = true;
        var mesh = System.Mesh;
        if (polygon < 0 || mesh is null)
        {
            ResetPath();
            return Serving.Nothing;
        }
        // No mesh near the destination is an answer too: the agent stays without a way.
        int endPoly = mesh.FindNearest(requested, DestinationReach, AreaMask, out var end, out _);
        if (endPoly < 0)
        {
            ResetPath();
            return Serving.Served;
        }
        SearchedFor = requested;
        if (!mesh.BeginPath(polygon, position, endPoly, end, AreaMask, path)) return Serving.Searching;
        FinishServing();
        return Serving.Served;
    }

    /// <summary>Takes the path its search made: the agent heads for its first corner.</summary>
    internal void FinishServing()
    {
        PathPending = askedAgain;
        hasPath = path.CornerCount > 0;
        corner = path.CornerCount > 1 ? 1 : 0;
        UpdateRemaining();
    }

    /// <summary>Takes over the transform's position when something other than this agent moved it.</summary>
    internal void Follow()
    {
        var feet = Transform.Position - new Vector3(0, BaseOffset, 0);
        if (meshVersion != System.MeshVersion)
        {
            Place(feet, false);
            return;
        }
        if (Vector3.DistanceSquared(Transform.Position, lastWritten) <= 1e-10f) return;
        lastWritten = Transform.Position;
        var mesh = System.Mesh;
        if (mesh is null) return;
        if (polygon < 0 || NavGeometry.DistanceSqXZ(feet, position) > 4f)
        {
            // A jump, not a walk: look for the mesh around the new place.
            bool wasPath = hasPath;
            Place(feet, false);
            if (wasPath && polygon >= 0) RepathTo(Destination);
            return;
        }
        polygon = mesh.MoveAlongSurface(polygon, position, feet, AreaMask, out position);
        if (NavGeometry.DistanceSqXZ(position, feet) > 1f) Place(feet, false);
    }

    void RepathTo(Vector3 target)
    {
        requested = target;
        PathPending = true;
        System.RequestPath(this);
    }

    internal void BeginStep()
    {
        Follow();
        desired = Vector3.Zero;
        if (polygon < 0 || !hasPath || PathPending || IsStopped) return;
        AdvanceCorner();
        UpdateRemaining();
        float toGo = remaining - StoppingDistance;
        if (toGo <= ArrivalTolerance) return;
        var target = path.GetCorner(corner);
        var dir = new Vector3(target.X - position.X, 0, target.Z - position.Z);
        float len = dir.Length();
        if (len < 1e-5f) return;
        float speed = Speed;
        if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * toGo));
        desired = dir / len * speed;
    }

    internal void Integrate(float dt)
    {
        var mesh = System.Mesh;
        if (polygon < 0 || mesh is null)
        {
            velocity = Vector3.Zero;
            return;
        }
        velocity = Vectors.MoveTowards(new Vector3(velocity.X, 0, velocity.Z), desired, MathF.Max(Acceleration, 0f) * dt);
        if (velocity.LengthSquared() < 1e-8f)
        {
            velocity = Vector3.Zero;
            return;
        }
        var step = velocity * dt;
        if (hasPath && corner == path.CornerCount - 1 && !IsStopped)
        {
            // Never step past the point where the stopping distance is reached.
            float toGo = MathF.Max(0f, remaining - StoppingDistance);
            float len = step.Length();
            if (len > toGo) step *= toGo / len;
        }
        polygon = mesh.MoveAlongSurface(polygon, position, position + step, AreaMask, out position);
        if (UpdatePosition) WriteTransform();
        if (UpdateRotation)
        {
            var flat = new Vector3(velocity.X, 0, velocity.Z);
            if (flat.LengthSquared() > 0.01f)
                Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, Rotation.LookRotation(flat), AngularSpeed * dt);
        }
        if (UpdatePosition || UpdateRotation) lastWritten = Transform.Position;
    }

    void AdvanceCorner()
    {
        int last = path.CornerCount - 1;
        while (corner < last)
        {
            var c = path.GetCorner(corner);
            var next = path.GetCorner(corner + 1);
            bool close = NavGeometry.DistanceSqXZ(position, c) < CornerReach * CornerReach;
            // Past the corner along the next leg (cut short by acceleration limits): head on.
            bool passed = (position.X - c.X) * (next.X - c.X) + (position.Z - c.Z) * (next.Z - c.Z) > 0f;
            if (!close && !passed) break;
            corner++;
        }
    }

    void UpdateRemaining()
    {
        if (!hasPath)
        {
            remaining = 0f;
            return;
        }
        var c = path.GetCorner(corner);
        float sum = Vector3.Distance(position, c);
        for (int i = corner + 1; i < path.CornerCount; i++) sum += Vector3.Distance(path.GetCorner(i - 1), path.GetCorner(i));
        remaining = sum;
    }
}

// A path-following agent on the nav mesh. The agent keeps its own point on the mesh; it follows
// its transform when something else moves it (a rigid-body character moving itself, a teleport),
// and with UpdatePosition it writes its point back. Steering and movement are in the .Steering part.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Navigation;

public enum ObstacleAvoidance
{
    None,

    /// <summary>Steers away from nearby agents in its way; lower priority numbers are given way to.</summary>
    Simple,
}

public sealed partial class NavMeshAgent : Behaviour
{
    /// <summary>How far from its transform an agent looks for the mesh when placed, enabled or warped, metres.</summary>
    public const float PlacementRadius = 5f;

    /// <summary>
    /// How far from the mesh a destination may lie, metres: the way leads to the nearest mesh point
    /// within this, and a destination with none that near (a point high in the air) gets no way,
    /// found by looking round that far only, never over the whole mesh.
    /// </summary>
    public float DestinationReach { get; set; } = 50f;

    /// <summary>Top speed along the path, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turn rate when it rotates its transform, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Change of velocity per second, metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>It stops once the remaining path is this short, metres.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Radius for avoidance, metres.</summary>
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Height of the transform's origin above the mesh surface, metres.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Areas it may walk (bit n for area n).</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>Writes its position into the transform each step.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Turns the transform toward its direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Slows down to stop at the end of the path rather than overshooting it.</summary>
    public bool AutoBraking { get; set; } = true;

    public ObstacleAvoidance ObstacleAvoidance { get; set; } = ObstacleAvoidance.Simple;

    /// <summary>0 to 99: an agent gives way to agents with a lower number.</summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>Stopped agents keep their path but want no velocity.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Its point on the mesh (without the base offset), world metres.</summary>
    public Vector3 NextPosition => position;

    public bool IsOnNavMesh => polygon >= 0 && EngineObject.IsAlive(this) && IsActiveAndEnabled && meshVersion == System.MeshVersion;

    public bool PathPending { get; private set; }

    public bool HasPath => hasPath;

    public NavMeshPathStatus PathStatus => path.Status;

    /// <summary>The current path (read it; do not keep its corners across frames).</summary>
    public NavMeshPath Path => path;

    /// <summary>The corner it is heading for.</summary>
    public Vector3 SteeringTarget => hasPath ? path.GetCorner(corner) : position;

    /// <summary>Length of the path still ahead, metres; infinite while the path is pending, 0 without one.</summary>
    public float RemainingDistance => PathPending ? float.PositiveInfinity : hasPath ? remaining : 0f;

    /// <summary>The velocity it wants this step (zero on arrival, when stopped or without a path), metres per second.</summary>
    public Vector3 DesiredVelocity => desired;

    /// <summary>Its current velocity, metres per second; setting it overrides the steering for this step.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Where it is going: the mesh point its path leads to, or the point last asked for.</summary>
    public Vector3 Destination
    {
        get => hasPath && path.CornerCount > 0 ? path.GetCorner(path.CornerCount - 1) : requested;
        set => SetDestination(value);
    }

    /// <summary>
    /// Corners an agent's path holds before its buffer grows: a walk across a large mesh turns at
    /// some seventy, and a pooled walker's first long way must not grow it while playing.
    /// </summary>
    public const int PathCornerRoom = 128;

    readonly NavMeshPath path = new(PathCornerRoom);
    NavigationSystem? system;
    Vector3 position;
    Vector3 lastWritten;
    Vector3 velocity;
    Vector3 desired;
    Vector3 requested;
    float remaining;
    int polygon = -1;
    int meshVersion = -1;
    int corner;
    bool hasPath;
    // Said once in the agent's life: a body that moves itself (the player on foot) leaves the mesh
    // at every road it crosses, and a line each time tells nothing new.
    bool warnedOffMesh;

    NavigationSystem System => system ??= NavMesh.System;

    protected internal override void OnCopied()
    {
        system = null;
        polygon = -1;
        meshVersion = -1;
        hasPath = PathPending = false;
        warnedOffMesh = false;
    }

    protected internal override void OnEnable()
    {
        System.Register(this);
        // Placed where its transform is now, wherever it was moved while disabled.
        Place(Transform.Position - new Vector3(0, BaseOffset, 0), false);
        if (PathPending) System.RequestPath(this);
    }

    protected internal override void OnDisable()
    {
        System.Unregister(this);
        polygon = -1;
        velocity = desired = Vector3.Zero;
    }

    /// <summary>
    /// Asks for a path to target. A target off the mesh is replaced by the nearest mesh point within
    /// <see cref="DestinationReach"/>; with none that near the agent is left without a path. The
    /// path is pending until the navigation system serves it (within this frame's animation phase
    /// unless many agents ask at once). False when the agent is not on the mesh.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!EnsureOnMesh("SetDestination")) return false;
        requested = target;
        PathPending = true;
        System.RequestPath(this);
        return true;
    }

    /// <summary>Stops wanting to move and keeps the path (as <see cref="IsStopped"/> = true).</summary>
    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    public void ResetPath()
    {
        hasPath = false;
        PathPending = false;
        path.ClearCorners();
        remaining = 0;
        desired = Vector3.Zero;
    }

    /// <summary>Moves it at once to the mesh point nearest to target, dropping its path; false when no mesh is near.</summary>
    public bool Warp(Vector3 target)
    {
        ResetPath();
        velocity = Vector3.Zero;
        return Place(target - new Vector3(0, BaseOffset, 0), true);
    }

    /// <summary>A path from the agent's point to target with its area mask (and <see cref="DestinationReach"/>), computed now into result.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        if (!EnsureOnMesh("CalculatePath"))
        {
            result.ClearCorners();
            return false;
        }
        var mesh = System.Mesh!;
        int endPoly = mesh.FindNearest(target, DestinationReach, AreaMask, out var end, out _);
        if (endPoly < 0)
        {
            result.ClearCorners();
            return false;
        }
        mesh.BuildPath(polygon, position, endPoly, end, AreaMask, result);
        return true;
    }

    bool Place(Vector3 feet, bool write)
    {
        var mesh = System.Mesh;
        meshVersion = System.MeshVersion;
        polygon = mesh?.FindNearest(feet, PlacementRadius, AreaMask, out position, out _) ?? -1;
        if (polygon < 0)
        {
            position = feet;
            if (!warnedOffMesh && mesh is not null)
            {
                warnedOffMesh = true;
                Log.Warning($"NavMeshAgent on {Transform.GetPath()}: no nav mesh within {PlacementRadius} m of {feet}");
            }
            return false;
        }
        if (write || UpdatePosition) WriteTransform();
        else lastWritten = Transform.Position;
        return true;
    }

    bool EnsureOnMesh(string what)
    {
        if (meshVersion != System.MeshVersion && IsActiveAndEnabled) Place(Transform.Position - new Vector3(0, BaseOffset, 0), false);
        if (IsOnNavMesh) return true;
        if (!warnedOffMesh)
        {
            warnedOffMesh = true;
            Log.Warning($"NavMeshAgent on {(EngineObject.IsAlive(this) ? Transform.GetPath() : "?")}: {what} needs an enabled agent placed on a nav mesh");
        }
        return false;
    }

    void WriteTransform()
    {
        lastWritten = position + new Vector3(0, BaseOffset, 0);
        Transform.Position = lastWritten;
    }
}

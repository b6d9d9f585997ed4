// The static face of physics for game code: queries, gravity and the layer collision matrix.
using System.Numerics;

namespace HarborCity.Engine.Physics;

/// <summary>
/// Queries and settings of the current runtime's physics world. Distances are metres, directions
/// need not be unit length, and a query without a mask uses <see cref="DefaultRaycastLayers"/>.
/// Triggers are skipped unless asked for (<see cref="QueryTriggerInteraction"/>). Queries see
/// transforms moved earlier in the same frame. A ray that starts inside a collider does not report
/// it; a sphere cast that starts overlapping one reports it at distance 0.
/// "All" queries return hits nearest first; the NonAlloc forms write into the caller's buffer,
/// keep the nearest when it is too small, and allocate nothing.
/// </summary>
public static class Physics
{
    /// <summary>Layer 2 is kept out of queries that name no layers.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    static PhysicsSystem S => PhysicsSystem.Current;

    /// <summary>World gravity in metres per second squared (default (0, -9.81, 0)).</summary>
    public static Vector3 Gravity
    {
        get => S.Gravity;
        set => S.Gravity = value;
    }

    /// <summary>What <see cref="QueryTriggerInteraction.UseGlobal"/> means: false (triggers skipped) unless changed.</summary>
    public static bool QueriesHitTriggers
    {
        get => S.QueriesHitTriggers;
        set => S.QueriesHitTriggers = value;
    }

    /// <summary>Approach speed in m/s below which contacts do not bounce.</summary>
    public static float BounceThreshold
    {
        get => S.BounceThreshold;
        set => S.BounceThreshold = MathF.Max(0f, value);
    }

    /// <summary>Makes two layers pass through each other (or collide again). Affects contacts, triggers and wheels.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S.Matrix.Set(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !S.Matrix.Collides(layer1, layer2);

    /// <summary>The layers that collide with a layer, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => S.Matrix.MaskOf(layer);

    /// <summary>Brings the physics world up to date with moved transforms (queries do this themselves).</summary>
    public static void SyncTransforms() => S.SyncTransforms();

    /// <summary>
    /// Where <paramref name="t"/> is drawn this frame (world metres and rotation): its pose carried
    /// with the body at or above it from the simulated pose to the one between the last two physics
    /// steps. A camera that frames a body follows this so both move every frame; game rules read
    /// the transform, which holds the simulated pose. Without a body above it, the transform's pose.
    /// </summary>
    public static void GetDrawnPose(Core.Transform t, out Vector3 position, out Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(t);
        var offset = S.OffsetAt(t);
        position = offset.ApplyToPoint(t.Position);
        rotation = offset.ApplyToRotation(t.Rotation);
    }

    /// <summary>The position part of <see cref="GetDrawnPose"/>.</summary>
    public static Vector3 DrawnPosition(Core.Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return S.OffsetAt(t).ApplyToPoint(t.Position);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit along the ray within maxDistance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        S.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (S.RaycastAllCount(origin, direction, maxDistance, layerMask, triggers) == 0) return [];
        return S.TakeScratchHits();
    }

    /// <summary>Every collider along the ray, nearest first, into results (the nearest when it is too small).</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        results is null || results.Length == 0 ? 0 : S.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider a sphere of radius meets when swept from origin along direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        S.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider the swept sphere meets, nearest first (allocates the array).</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (S.SphereCastAll(origin, radius, direction, Span<RaycastHit>.Empty, maxDistance, layerMask, triggers) == 0) return [];
        return S.TakeScratchHits();
    }

    /// <summary>Every collider the swept sphere meets, nearest first, into results (the nearest when it is too small).</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        results is null || results.Length == 0 ? 0 : S.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, triggers);

    /// <summary>Colliders overlapping a sphere (allocates the array).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (S.OverlapSphere(position, radius, Span<Collider>.Empty, layerMask, triggers) == 0) return [];
        return S.TakeScratchColliders();
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        results is null || results.Length == 0 ? 0 : S.OverlapSphere(position, radius, results, layerMask, triggers);

    /// <summary>True when any collider overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        bool any = S.OverlapSphere(position, radius, Span<Collider>.Empty, layerMask, triggers) > 0;
        S.ClearColliderScratch();
        return any;
    }

    /// <summary>Colliders overlapping a box with the given half extents and rotation (allocates the array).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (S.OverlapBox(center, halfExtents, orientation, Span<Collider>.Empty, layerMask, triggers) == 0) return [];
        return S.TakeScratchColliders();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        results is null || results.Length == 0 ? 0 : S.OverlapBox(center, halfExtents, orientation, results, layerMask, triggers);
}

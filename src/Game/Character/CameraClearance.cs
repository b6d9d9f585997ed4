// Keeping a follow camera out of walls: a sphere swept from what the camera looks at toward the
// camera finds how far the camera must come in, and where a spot it would move to is reached. The
// on-foot camera and the vehicle camera share it.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public static class CameraClearance
{
    /// <summary>Metres kept between the camera and what it was pushed in front of, on top of the cast's radius.</summary>
    public const float WallSkin = 0.05f;

    /// <summary>The sphere's radius where the full one starts inside a wall, metres: within a character's capsule, and past the camera's near plane.</summary>
    public const float ThinRadius = 0.16f;

    /// <summary>
    /// How far the camera must come in from <paramref name="camera"/> toward <paramref name="from"/>
    /// for a sphere swept from there to stop short of every solid hit, leaving out
    /// <paramref name="own"/> and everything below it: the distance to the sphere's centre where it
    /// met the obstacle nearest <paramref name="from"/>, less a skin. 0 when nothing is in the way.
    /// (The contact point itself lies on the wall's face: a camera put there looks through it.)
    /// </summary>
    public static float PullIn(Vector3 camera, Vector3 from, float radius, RaycastHit[] hits, Entity? own)
    {
        float best = Cast(camera, from, radius, hits, own, out bool started);
        // Pressed against a wall, the sphere starts inside it and finds it at once, which would pull
        // the camera right in: a thinner sphere is clear of the wall there and still keeps the
        // camera out of it.
        return started && radius > ThinRadius ? Cast(camera, from, ThinRadius, hits, own, out _) : best;
    }

    /// <summary>The point on the way from <paramref name="from"/> to <paramref name="to"/> where the sphere first meets something solid, or <paramref name="to"/> when the way is clear.</summary>
    public static Vector3 ClearPoint(Vector3 from, Vector3 to, float radius, RaycastHit[] hits, Entity? own)
    {
        float blocked = PullIn(to, from, radius, hits, own);
        if (blocked <= 0f) return to;
        float length = Vector3.Distance(to, from);
        return Vectors.Lerp(to, from, length > 0f ? MathF.Min(1f, blocked / length) : 1f);
    }

    /// <summary>A push-in's next value: in at once (a camera easing in sits inside the wall for frames), back out gently.</summary>
    public static Vector3 Settle(Vector3 current, Vector3 wanted, float dt) =>
        wanted.LengthSquared() >= current.LengthSquared() ? wanted : Vectors.Lerp(current, wanted, 8f * dt);

    static float Cast(Vector3 camera, Vector3 from, float radius, RaycastHit[] hits, Entity? own, out bool started)
    {
        started = false;
        var toCamera = camera - from;
        float distance = toCamera.Length();
        if (distance <= 1e-4f) return 0f;
        int count = Physics.SphereCastNonAlloc(from, radius, toCamera / distance, hits, distance, GameLayers.CameraObstacleMask, QueryTriggerInteraction.Ignore);
        float best = 0f;
        for (int i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (!EngineObject.IsAlive(hit.Collider) || hit.Collider.IsTrigger) continue;
            if (CameraHandler.InHiearchyOf(hit.Collider.Entity, own)) continue;
            if (hit.Distance <= 0f) started = true;
            best = MathF.Max(best, distance - MathF.Max(0f, hit.Distance - WallSkin));
        }
        return best;
    }
}

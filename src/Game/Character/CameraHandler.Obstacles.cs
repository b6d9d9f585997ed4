// The camera's obstacle test, each frame: a sphere cast from the character's head toward the camera
// finds the obstacle nearest the head, and the camera is pushed in front of it (at most 4 m),
// shifted left and up so the character stays in view.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Game;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed partial class CameraHandler
{
    readonly RaycastHit[] _hits = new RaycastHit[64];

    /// <summary>Metres kept between the camera and what it was pushed in front of, on top of the cast's radius.</summary>
    public const float WallSkin = 0.05f;

    /// <summary>
    /// Each frame, after the rig moved: keeps the camera in front of what stands between it and the
    /// head. The push comes in at once (a camera easing in would sit inside the wall for a few
    /// frames) and eases back out as the way clears; the pushed spot is always one a sphere from
    /// the head reaches unhindered.
    /// </summary>
    void CheckObstacles()
    {
        if (!IsAlive(camObst)) return;
        var hub = GameManager.instance;
        if (!IsAlive(hub) || !hub.canCheckObstcl || !IsAlive(hub.player) || !IsAlive(camTrans))
        {
            camObst.LocalPosition = Vectors.Lerp(camObst.LocalPosition, Vector3.Zero, 16f * Time.DeltaTime);
            return;
        }
        var from = hub.player.Position + Vector3.UnitY * 1.8f;
        var rest = camTrans.Position;
        float g = MathF.Min(checkObstacles(rest, from, radiusCheck), minDis);
        var wanted = Vector3.Zero;
        if (g != 0f)
        {
            // Forward by the push, shifted left and up to keep the character in the picture; where
            // that spot is not clear from the head (the view axis passes beside the head, and the
            // shift may reach round a corner) the camera stops where the way from the head ends.
            var pushed = rest + Vector3.Transform(new Vector3(xChange, yChange, g), camTrans.Rotation);
            wanted = Vector3.Transform(ClearPoint(from, pushed) - rest, Quaternion.Inverse(camTrans.Rotation));
        }
        var current = camObst.LocalPosition;
        // In at once, out gently.
        camObst.LocalPosition = wanted.LengthSquared() >= current.LengthSquared() ? wanted : Vectors.Lerp(current, wanted, 8f * Time.DeltaTime);
    }

    /// <summary>The point on the way from the head to <paramref name="to"/> where the camera's sphere first meets something solid, or <paramref name="to"/> when the way is clear.</summary>
    Vector3 ClearPoint(Vector3 head, Vector3 to)
    {
        float blocked = checkObstacles(to, head, radiusCheck);
        if (blocked <= 0f) return to;
        float length = Vector3.Distance(to, head);
        return Vectors.Lerp(to, head, length > 0f ? MathF.Min(1f, blocked / length) : 1f);
    }

    /// <summary>
    /// How far the camera must come in from <paramref name="camera"/> toward <paramref name="target"/>
    /// for a sphere cast from the target to stop short of every solid hit, ignoring the player's own
    /// colliders: the distance to the sphere's centre where it met the obstacle nearest the target,
    /// less a skin. 0 when nothing is in the way. (The contact point itself lies on the wall's face:
    /// a camera put there looks through it.)
    /// </summary>
    public float checkObstacles(Vector3 camera, Vector3 target, float radius)
    {
        float best = Cast(camera, target, radius, out bool started);
        // Pressed against a wall, the head's sphere starts inside it and finds it at once, which
        // would pull the camera into the head: a thinner sphere, within the body's own width, is
        // clear of the wall there and still keeps the camera out of it.
        return started && radius > ThinRadius ? Cast(camera, target, ThinRadius, out _) : best;
    }

    /// <summary>The sphere cast's radius where the full one starts inside a wall, metres: within the character's capsule, and past the camera's near plane.</summary>
    public const float ThinRadius = 0.16f;

    float Cast(Vector3 camera, Vector3 target, float radius, out bool started)
    {
        started = false;
        var toCamera = camera - target;
        float distance = toCamera.Length();
        if (distance <= 0f) return 0f;
        int count = Physics.SphereCastNonAlloc(target, radius, toCamera / distance, _hits, distance, GameLayers.CameraObstacleMask, QueryTriggerInteraction.Ignore);
        var playerObject = GameManager.instance.Alive()?.player.Alive()?.Entity;
        float best = 0f;
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (!IsAlive(hit.Collider) || hit.Collider.IsTrigger) continue;
            if (InHiearchyOf(hit.Collider.Entity, playerObject)) continue;
            if (hit.Distance <= 0f) started = true;
            float d = distance - MathF.Max(0f, hit.Distance - WallSkin);
            if (d > best) best = d;
        }
        return best;
    }
}

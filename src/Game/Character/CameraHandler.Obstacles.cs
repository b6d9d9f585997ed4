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

    /// <summary>Each frame, after the rig moved: keeps the camera in front of what stands between it and the head.</summary>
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
        float g = MathF.Min(checkObstacles(camTrans.Position, from, radiusCheck), minDis);
        var push = g != 0f ? new Vector3(xChange, yChange, g) : Vector3.Zero;
        camObst.LocalPosition = Vectors.Lerp(camObst.LocalPosition, push, 8f * Time.DeltaTime);
    }

    /// <summary>
    /// The largest distance from <paramref name="camera"/> to a solid hit of a sphere cast from
    /// <paramref name="target"/> toward it, ignoring the player's own colliders: how far the camera
    /// must come in. 0 when nothing is in the way.
    /// </summary>
    public float checkObstacles(Vector3 camera, Vector3 target, float radius)
    {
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
            float d = Vector3.Distance(camera, hit.Point);
            if (d > best) best = d;
        }
        return best;
    }
}

// The camera's obstacle test, each frame: a sphere cast from the character's head toward the camera
// finds the obstacle nearest the head, and the camera is pushed in front of it (at most 4 m),
// shifted left and up so the character stays in view.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Character;

public sealed partial class CameraHandler
{
    readonly RaycastHit[] _hits = new RaycastHit[64];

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
            var clear = CameraClearance.ClearPoint(from, pushed, radiusCheck, _hits, PlayerObject);
            wanted = Vector3.Transform(clear - rest, Quaternion.Inverse(camTrans.Rotation));
        }
        camObst.LocalPosition = CameraClearance.Settle(camObst.LocalPosition, wanted, Time.DeltaTime);
    }

    static Entity? PlayerObject => GameManager.instance.Alive()?.player.Alive()?.Entity;

    /// <summary>How far the camera at <paramref name="camera"/> must come in toward <paramref name="target"/> (see <see cref="CameraClearance.PullIn"/>), leaving out the player's own colliders.</summary>
    public float checkObstacles(Vector3 camera, Vector3 target, float radius) => CameraClearance.PullIn(camera, target, radius, _hits, PlayerObject);
}

// Turns the on-foot view with the mouse toward a world direction or point, a little each frame so the
// view's own smoothing does not overshoot: the mouse moves in proportion to what is left to turn.
using System.Numerics;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class Looker(Pad pad)
{
    /// <summary>Mouse pixels per degree left to turn, and the most a frame moves.</summary>
    const float Gain = 0.08f, MaxStep = 15f;

    /// <summary>Turns toward the compass bearing <paramref name="yaw"/> (degrees); returns the degrees left.</summary>
    public float TurnTo(float yaw)
    {
        var rig = Sight.Rig;
        if (rig is null) return 0f;
        float turn = Sight.Wrap(yaw - rig.lookAngle);
        pad.Look(Math.Clamp(turn * Gain, -MaxStep, MaxStep), 0f);
        return turn;
    }

    /// <summary>
    /// Turns and tilts the camera so its line of sight passes through <paramref name="point"/>;
    /// returns the angle left between the sight line and the point, degrees.
    /// </summary>
    public float AimAt(Vector3 point, float gain = Gain)
    {
        var cam = Sight.Camera;
        if (cam is null) return 180f;
        var to = point - cam.Position;
        if (to.LengthSquared() < 0.01f) return 0f;
        var (yaw, pitch, angle) = Sight.Turn(Vector3.Normalize(to), cam.Forward);
        // The view turns slower while aiming and slower still through a scope: the mouse makes up for it.
        var flags = Sight.State?.ih?.p_references;
        gain *= flags is { isScope.value: true } ? 2f : flags is { isAiming.value: true } ? 1.3f : 1f;
        // The mouse's y runs down the window: moving it up (negative) looks up.
        pad.Look(Math.Clamp(yaw * gain, -MaxStep, MaxStep), Math.Clamp(-pitch * gain, -MaxStep, MaxStep));
        return angle;
    }
}

// Tuning of the on-foot camera: smoothing, follow rates, look speeds, pitch limits, and the
// framing offsets and fields of view of the normal, crouched, aiming and scoped views.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Character;

[SharedAsset]
public sealed class CameraValues
{
    /// <summary>Smoothing time of the look input, seconds; 0 or less turns smoothing off.</summary>
    public float turnSmooth = 0.1f;

    /// <summary>Follow rate of the rig while not aiming.</summary>
    public float moveSpeed = 9f;

    /// <summary>Follow rate while aiming.</summary>
    public float aimSpeed = 25f;

    /// <summary>Degrees of yaw per unit of smoothed horizontal look.</summary>
    public float y_rotate_speed = 8f;

    /// <summary>Degrees of pitch per unit of smoothed vertical look.</summary>
    public float x_rotate_speed = 8f;

    public float minAngle = -35f;
    public float maxAngle = 35f;
    public float normalZ = -3f;
    public float normalX;
    public float aimZ = -0.5f;
    public float aimX;
    public float normalY;
    public float crouchY;

    /// <summary>Rate at which offsets and field of view approach their targets.</summary>
    public float adaptSpeed = 9f;

    public float scopeZ;
    public float scopeX;
    public float scopeY;
    public float normalFOV;
    public float scopeFOV;
}

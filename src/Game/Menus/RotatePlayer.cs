// Turns the main menu's character about its own up axis with the horizontal axis (A and D, the arrow
// keys, or a drag across the character), eased in and out.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;

namespace HarborCity.Game.Menus;

public sealed class RotatePlayer : Behaviour
{
    public const float DeadZone = 0.1f;
    public const float Smoothing = 5f;

    /// <summary>Degrees turned per frame at full input.</summary>
    public float speedRotate = 4f;

    /// <summary>This frame's target turn input, -1 to 1.</summary>
    public float rotate;

    /// <summary>The smoothed turn input.</summary>
    public float mRotate;

    protected override void OnFrame()
    {
        float h = Input.GetAxis("Horizontal");
        rotate = h > DeadZone || h < -DeadZone ? Math.Clamp(h, -1f, 1f) : 0f;
        mRotate = Mathx.Lerp(mRotate, rotate, Smoothing * Time.DeltaTime);
        Transform.Rotate(Vector3.UnitY, mRotate * speedRotate, Space.Self);
    }
}

// The boat's controls: steering eases out to its limit and back, and the bow follows it; the
// throttle builds speed to the top and eases back to rest when let go, reverse is held to a third of
// the top speed, and neither direction can be engaged until the other has nearly stopped. Buttons
// "HUp", "HDown", "HLeft", "HRight" (the helicopter's, shared) or the keys W, S, A, D.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;

namespace HarborCity.Game.Vehicles;

public sealed partial class BoatController
{
    public const string ForwardButton = "HUp", ReverseButton = "HDown", LeftButton = "HLeft", RightButton = "HRight";

    /// <summary>Speed gained per second of throttle, and lost per second of reverse.</summary>
    public const float Throttle = 2.5f, ReverseRate = 1f;

    /// <summary>Below this speed (either way) the boat counts as stopped and either direction may be engaged.</summary>
    public const float StopSpeed = 1.1f;

    static bool Held(string button, KeyCode key) => Input.GetButton(button) || Input.GetKey(key);

    void Steer()
    {
        bool right = Held(RightButton, KeyCode.D);
        bool left = Held(LeftButton, KeyCode.A);
        if (right) steer = Mathx.Lerp(steer, maxSteer, delta * speedSteer);
        if (left) steer = Mathx.Lerp(steer, -maxSteer, delta * speedSteer);
        if (!right && !left) steer = Mathx.Lerp(steer, 0f, delta * speedRotStop);
        var e = Transform.EulerAngles;
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.Euler(e.X, e.Y + steer, e.Z), delta * speedRotate);
    }

    void Run()
    {
        bool driven = false;
        if (!col && Held(ForwardButton, KeyCode.W) && !swapVelocityS)
        {
            swapVelocityW = true;
            speedVector = Vectors.SafeNormalize(speedVector + Vectors.SafeNormalize(Vectors.Flat(Transform.Forward)));
            if (deltaSpeed < maxDeltaSpeed) deltaSpeed += delta * Throttle;
            driven = true;
        }
        if (!col && Held(ReverseButton, KeyCode.S) && !swapVelocityW)
        {
            swapVelocityS = true;
            speedVector = Vectors.SafeNormalize(speedVector + Vectors.SafeNormalize(Vectors.Flat(-Transform.Forward)));
            if (deltaSpeed > -maxDeltaSpeed / 3f) deltaSpeed -= delta * ReverseRate;
            driven = true;
        }
        if (!driven && !col)
        {
            speedVector = Vector3.Lerp(speedVector, Vector3.Zero, Mathx.Clamp01(delta * 1.5f));
            deltaSpeed = Mathx.Lerp(deltaSpeed, 1f, delta * 1.5f);
            if (MathF.Abs(deltaSpeed) < StopSpeed) swapVelocityW = swapVelocityS = false;
        }
        velocity = Vector3.Lerp(velocity, speedVector, Mathx.Clamp01(delta));
        var p = Transform.Position;
        Transform.Position = Vectors.MoveTowards(p, p + velocity, delta * MathF.Abs(deltaSpeed));
        col = false;
    }
}

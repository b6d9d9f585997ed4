// The flight model, driven in the physics step while somebody flies the helicopter: a lift that
// fades out with height (so an engine force settles the helicopter at its own height), a forward
// drive, a yaw torque that bites harder when flying forward, and a pitch and roll that follow the
// pilot's input. The pilot's buttons move the input toward full deflection at one unit per second
// and it drifts back as fast when let go; on the ground only the engine buttons act.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Vehicles;

public sealed partial class HelicopterController : ICollisionHandler
{
    /// <summary>At or below this engine force in the air the helicopter drops: no drag and a small push down.</summary>
    public const float FallEngineForce = 5f;

    /// <summary>Squared relative speed of an impact that destroys the helicopter (about 17.3 m/s).</summary>
    public const float CrashSpeedSq = 300f;

    /// <summary>The pilot's buttons held in this physics step (raised by boarding each step while he flies).</summary>
    public void OnKeyPressed(PressedKeyCode[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        float d = Time.DeltaTime;
        float ty = hMove.Y > 0f ? -d : hMove.Y < 0f ? d : 0f;
        float tx = hMove.X > 0f ? -d : hMove.X < 0f ? d : 0f;
        foreach (var key in keys)
        {
            switch (key)
            {
                case PressedKeyCode.SpeedUpPressed:
                    EngineForce += EngineUpStep;
                    if (EngineForce > MaxEngineForce) EngineForce = MaxEngineForce;
                    break;
                case PressedKeyCode.SpeedDownPressed:
                    EngineForce -= EngineDownStep;
                    if (EngineForce < 0f) EngineForce = 0f;
                    break;
            }
            if (IsOnGround) continue;
            switch (key)
            {
                case PressedKeyCode.ForwardPressed: ty = d; break;
                case PressedKeyCode.BackPressed: ty = -d; break;
                case PressedKeyCode.LeftPressed: tx = -d; break;
                case PressedKeyCode.RightPressed: tx = d; break;
                case PressedKeyCode.TurnLeftPressed: Yaw(-1f); break;
                case PressedKeyCode.TurnRightPressed: Yaw(1f); break;
            }
        }
        hMove = new Vector2(Mathx.Clamp(hMove.X + tx, -1f, 1f), Mathx.Clamp(hMove.Y + ty, -1f, 1f));
    }

    void Yaw(float sign)
    {
        if (IsAlive(HelicopterModel))
            HelicopterModel.AddRelativeTorque(new Vector3(0f, sign * (turnForcePercent - MathF.Abs(hMove.Y)) * HelicopterModel.Mass, 0f));
    }

    protected override void OnPhysicsStep()
    {
        if (!IsAlive(DriveVehicle) || !IsAlive(HelicopterModel)) return;
        float d = Time.DeltaTime;
        Lift(HelicopterModel);
        Move(HelicopterModel, d);
        Tilt(HelicopterModel, d);
    }

    void Lift(Rigidbody body)
    {
        float t = Mathx.Clamp(body.Transform.Position.Y / EffectiveHeight, 0f, 1f);
        float up = Mathx.Lerp(0f, EngineForce, 1f - t);
        if (EngineForce > FallEngineForce || IsOnGround)
        {
            body.Drag = 1f;
            body.AddRelativeForce(new Vector3(0f, up * body.Mass, 0f));
        }
        else
        {
            body.Drag = 0f;
            body.AddRelativeForce(new Vector3(0f, -10f, 0f));
        }
    }

    void Move(Rigidbody body, float d)
    {
        hTurn = Mathx.Lerp(hTurn, TurnForce * hMove.X * TurnFactor, d * TurnForce);
        body.AddRelativeTorque(new Vector3(0f, hTurn * body.Mass, 0f));
        body.AddRelativeForce(Vector3.UnitZ * MathF.Max(0f, hMove.Y * ForwardForce * body.Mass));
    }

    void Tilt(Rigidbody body, float d)
    {
        hTilt = new Vector2(Mathx.Lerp(hTilt.X, hMove.X * TurnTiltForce, d), Mathx.Lerp(hTilt.Y, hMove.Y * ForwardTiltForce, d));
        var t = body.Transform;
        t.LocalRotation = Rotation.Euler(hTilt.Y, t.LocalEulerAngles.Y, -hTilt.X);
    }

    /// <summary>
    /// How hard sideways input steers: 1 while hovering, blending toward turnTiltForcePercent less
    /// the forward input as the helicopter flies forward (0.5 at full forward with the default 1.5).
    /// </summary>
    public float TurnFactor => Mathx.Lerp(1f, turnTiltForcePercent - MathF.Abs(hMove.Y), MathF.Max(0f, hMove.Y));

    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (collision.RelativeVelocity.LengthSquared() > CrashSpeedSq) DestroyVehicle();
    }

    public void OnCollisionStay(Collision collision) => IsOnGround = true;

    public void OnCollisionExit(Collision collision) => IsOnGround = false;
}

// The tank's motion: the hull driven by the player's sticks (turning on the spot, a smoothed drive,
// held on the ground and falling off ledges, righted a while after it overturns), the turret and
// gun aimed by stick or by mouse, the hostile tanks' aiming at a target, and the ride that ends
// when the tank goes under water.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Vehicles;

public sealed partial class Tank
{
    /// <summary>How far the ground ray looks down from 1 m above the tank's origin, metres.</summary>
    public const float GroundRay = 1.5f;

    /// <summary>How fast the fall speed grows without ground, and its limit, metres per second.</summary>
    public const float FallRate = 8f, MaxFall = 10f;

    /// <summary>How far an overturned tank is lifted as it is righted, metres.</summary>
    public const float RightingLift = 0.5f;

    protected override void OnFrame()
    {
        // Driven into water deeper than the turret: the ride ends.
        if (!inWater || !IsAlive(DriveVehicle)) return;
        var hub = GameManager.instance;
        float top = IsAlive(Turret) ? Turret.Position.Y : Transform.Position.Y;
        if (IsAlive(hub) && top < hub.waterLevel) DriveVehicle.FastOut();
    }

    /// <summary>Drives the hull one physics step: <paramref name="moveVector"/>.X forward input, .Y turn input.</summary>
    public void Move(Vector2 moveVector)
    {
        float step = Time.DeltaTime;
        var tr = Transform;
        if (Vector3.Dot(tr.Up, Vector3.UnitY) < FlipRatio)
        {
            t -= step;
            if (t <= 0f)
            {
                tr.SetPositionAndRotation(tr.Position + Vector3.UnitY * RightingLift, Rotation.Euler(0f, tr.EulerAngles.Y, 0f));
                t = FlipDelay;
            }
            return;
        }
        t = FlipDelay;
        tr.Rotate(new Vector3(0f, TurnSpeed * moveVector.Y * step, 0f));
        currentSpeed = Mathx.Lerp(currentSpeed, moveVector.X, step);
        float fall = GroundHold(step);
        if (IsAlive(tankModel)) tankModel.Velocity = tr.Forward * (currentSpeed * TankSpeed * step) + new Vector3(0f, fall, 0f);
        if (IsAlive(audioSource))
        {
            audioSource.Pitch = Mathx.Clamp(Vector3.Distance(tr.Position, positionTemp) * 100f, 1f, 2f);
            audioSource.SpatialBlend = 1f;
        }
        positionTemp = tr.Position;
    }

    /// <summary>The vertical speed this step: none on the ground, a growing fall without it.</summary>
    float GroundHold(float step)
    {
        if (!checkGround) return 0f;
        if (Physics.Raycast(Transform.Position + Vector3.UnitY, -Vector3.UnitY, GroundRay, 1 << GameLayers.Default, QueryTriggerInteraction.Ignore))
        {
            yH = 0f;
            return 0f;
        }
        yH -= FallRate * step;
        return Mathx.Clamp(yH, -MaxFall, 0f);
    }

    /// <summary>Turns the turret and the gun from stick input: <paramref name="aimVector"/>.X turret, .Y gun.</summary>
    public void Aim(Vector2 aimVector)
    {
        float dt = Time.DeltaTime;
        AimBy(TurretSpeed * aimVector.X * dt, TurretSpeed * aimVector.Y * dt);
    }

    /// <summary>
    /// Turns the turret by <paramref name="turretDegrees"/> about its axis and moves the gun's pitch
    /// input by <paramref name="gunDegrees"/> (within its limits); positive raises the barrel.
    /// </summary>
    public void AimBy(float turretDegrees, float gunDegrees)
    {
        if (IsAlive(Turret))
        {
            float a = Turret.LocalEulerAngles.Y + turretDegrees;
            Turret.LocalEulerAngles = a * TurretBaseAxis + (Vector3.One - TurretBaseAxis) * turrentEulerAngle;
        }
        if (IsAlive(MainGun))
        {
            rotationX = Mathx.Clamp(rotationX - gunDegrees, MaingunMinTurnX, MaingunMaxTurnX);
            MainGun.LocalEulerAngles = maingunEulerAngle - MainGunBaseAxis * rotationX;
        }
    }

    /// <summary>Turns turret and gun toward <paramref name="target"/> (hostile tanks); true once the gun points at it.</summary>
    public bool AimTarget(Transform target, float AITurretSpeed)
    {
        ArgumentNullException.ThrowIfNull(target);
        float k = Time.DeltaTime * AITurretSpeed;
        if (IsAlive(Turret))
        {
            // The gun rides the turret without a yaw of its own and its barrel points backward:
            // the turret turns its back to the target.
            var look = Rotation.LookRotation(Turret.Position - target.Position, Vector3.UnitY);
            Turret.Rotation = Rotation.Slerp(Turret.Rotation, look, k);
            Turret.LocalEulerAngles = new Vector3(0f, Turret.LocalEulerAngles.Y, 0f);
        }
        if (!IsAlive(MainGun)) return false;
        // From the target toward the gun: the barrel points along the gun's backward axis.
        var aim = Rotation.LookRotation(MainGun.Position - target.Position, Vector3.UnitY);
        MainGun.Rotation = Rotation.Slerp(MainGun.Rotation, aim, k);
        float pitch = Mathx.Clamp(CheckAngle(MainGun.LocalEulerAngles.X), MaingunMinTurnX, MaingunMaxTurnX);
        MainGun.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        return MathF.Abs(Rotation.Dot(aim, MainGun.Rotation)) > 0.995f;
    }

    /// <summary>An angle in degrees from 0..360 as -180..180.</summary>
    public static float CheckAngle(float x) => x > 180f ? x - 360f : x;
}

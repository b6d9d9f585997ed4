// The car's wheels as the controller sees them: which steer, which are driven, which are rear, and
// where each axle's two sides are for the anti-roll bars.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Vehicles;

public partial class CarController
{
    List<CarWheel> wheels = [];
    int drivenCount;
    float wheelBase = 2.6f;

    // The two sides of each axle (null when an axle lacks one), for the anti-roll bars.
    CarWheel? frontLeft, frontRight, rearLeft, rearRight;

    /// <summary>Gathers the wheels below the car again (after wheels are added, removed or set up).</summary>
    public void RefreshWheels()
    {
        wheels.Clear();
        Entity.GetComponentsInChildren(wheels, includeInactive: true);
        frontLeft = frontRight = rearLeft = rearRight = null;
        drivenCount = 0;
        float frontZ = 0f, rearZ = 0f;
        int fronts = 0, rears = 0;
        foreach (var wheel in wheels)
        {
            var local = Transform.InverseTransformPoint(wheel.Transform.Position);
            bool left = local.X < 0f;
            if (wheel.Axle == WheelAxle.Front)
            {
                frontZ += local.Z;
                fronts++;
                if (left) frontLeft ??= wheel; else frontRight ??= wheel;
            }
            else
            {
                rearZ += local.Z;
                rears++;
                if (left) rearLeft ??= wheel; else rearRight ??= wheel;
            }
            if (IsDriven(wheel)) drivenCount++;
        }
        if (fronts > 0 && rears > 0) wheelBase = MathF.Max(0.5f, frontZ / fronts - rearZ / rears);
        RearLeftWheel = rearLeft?.Transform;
        RearRightWheel = rearRight?.Transform;
    }

    bool IsDriven(CarWheel wheel) => tuning.Drive switch
    {
        DriveLayout.FrontWheels => wheel.Axle == WheelAxle.Front,
        DriveLayout.RearWheels => wheel.Axle == WheelAxle.Rear,
        _ => true,
    };

    /// <summary>Mean spin of the driven wheels that are enabled, revolutions per minute (negative rolling back).</summary>
    float DrivenWheelRpm()
    {
        float sum = 0f;
        int n = 0;
        foreach (var wheel in wheels)
        {
            if (!IsDriven(wheel) || wheel.Collider is not { } c || !c.IsActiveAndEnabled) continue;
            sum += c.Rpm;
            n++;
        }
        return n == 0 ? 0f : sum / n;
    }

    static bool Usable(CarWheel? wheel) =>
        wheel is not null && EngineObject.IsAlive(wheel) && wheel.Collider is { } c && c.IsActiveAndEnabled;
}

// The chase camera of the car the player drives: behind and above it, swinging round as it turns,
// drawing back with speed, and pulled in front of walls so the car stays in sight.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.Vehicles;

/// <summary>
/// Sits on a camera's entity. <see cref="SetTargetCar"/> picks the car (the <see cref="CarController"/>
/// on the given entity or above or below it, else the entity's root body for a car on another
/// motion model) and its <see cref="CarCameraSettings"/>;
/// <see cref="SetRendering"/> switches the camera, which draws only while on. After each frame (once
/// physics and animation are done) the camera moves behind the car: its heading follows the car's
/// with <see cref="TurnSharpness"/>, and a sphere cast against <see cref="ObstacleMask"/> from the
/// car to the camera pulls it in front of anything between them (the car's own colliders excepted).
/// </summary>
public sealed class CarFollowCamera : Behaviour
{
    readonly RaycastHit[] hits = new RaycastHit[8];
    Camera? view;
    CarController? target;

    // A car on another motion model: followed by its transform and body.
    Transform? followed;
    Rigidbody? followedBody;
    CarCameraSettings? settings;
    float yaw;
    float pulledDistance = -1f;
    bool snap = true;

    public CarController? Target => IsAlive(target) ? target : null;

    /// <summary>Top speed, metres per second, that a car without a car controller counts for the speed's widening of the view.</summary>
    public float OtherTopSpeed { get; set; } = 40f;

    // Defaults for a car without enabled settings; metres and degrees.
    public float Distance { get; set; } = 6.2f;

    public float Height { get; set; } = 2.1f;

    public float LookHeight { get; set; } = 1.1f;

    public float SpeedDistance { get; set; } = 1.6f;

    public float FieldOfView { get; set; } = 60f;

    public float SpeedFieldOfView { get; set; } = 8f;

    /// <summary>How quickly the heading catches up with the car's, per second.</summary>
    public float TurnSharpness { get; set; } = 4f;

    /// <summary>What blocks the view: the camera is pulled in front of it.</summary>
    public int ObstacleMask { get; set; } = Physics.Physics.DefaultRaycastLayers;

    /// <summary>Radius of the camera's sphere for the obstacle test, metres.</summary>
    public float ObstacleRadius { get; set; } = 0.3f;

    /// <summary>True while the camera draws.</summary>
    public bool Rendering => view is not null && view.Enabled;

    public Camera? View => view;

    public void SetRendering(bool on)
    {
        view ??= GetComponent<Camera>();
        if (view is not null) view.Enabled = on;
        if (on) snap = true;
    }

    /// <summary>Follows the car of this entity: its car controller, or else its root body.</summary>
    public void SetTargetCar(Entity? car)
    {
        target = null;
        followed = null;
        followedBody = null;
        settings = null;
        if (car is null || !IsAlive(car)) return;
        target = car.GetComponent<CarController>() ?? car.GetComponentInParent<CarController>(includeInactive: true)
            ?? car.GetComponentInChildren<CarController>(includeInactive: true);
        if (IsAlive(target))
        {
            settings = target.GetComponentInChildren<CarCameraSettings>(includeInactive: true);
        }
        else
        {
            // No car controller: a car on its own motion model, followed by its root body.
            followed = car.Transform.Root;
            followedBody = followed.Entity.GetComponent<Rigidbody>();
            settings = followed.Entity.GetComponentInChildren<CarCameraSettings>(includeInactive: true);
        }
        snap = true;
    }

    protected internal override void OnCreate() => view = GetComponent<Camera>();

    protected internal override void OnAfterFrame()
    {
        if (!Rendering) return;
        var car = Target;
        Transform carTransform;
        float speedShare;
        if (IsAlive(car))
        {
            carTransform = car.Transform;
            speedShare = Mathx.Clamp01(car.Speed / MathF.Max(1f, car.Tuning.TopSpeed));
        }
        else if (IsAlive(followed))
        {
            carTransform = followed;
            speedShare = IsAlive(followedBody) ? Mathx.Clamp01(followedBody.Velocity.Length() / MathF.Max(1f, OtherTopSpeed)) : 0f;
        }
        else
        {
            return;
        }
        var s = settings is not null && IsAlive(settings) && settings.IsActiveAndEnabled ? settings : null;
        float distance = s?.Distance ?? Distance, height = s?.Height ?? Height, look = s?.LookHeight ?? LookHeight;
        distance += (s?.SpeedDistance ?? SpeedDistance) * speedShare;
        view!.FieldOfView = (s?.FieldOfView ?? FieldOfView) + (s?.SpeedFieldOfView ?? SpeedFieldOfView) * speedShare;

        // The car as it is drawn this frame (between physics steps), so car and view move together.
        Physics.Physics.GetDrawnPose(carTransform, out var carPosition, out var carRotation);
        Vector3 forward = Vectors.Flat(Vector3.Transform(Vector3.UnitZ, carRotation));
        float heading = forward.LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg : yaw;
        float dt = Time.UnscaledDeltaTime;
        if (snap)
        {
            yaw = heading;
            pulledDistance = -1f;
            snap = false;
        }
        else
        {
            yaw = Mathx.LerpAngle(yaw, heading, 1f - MathF.Exp(-TurnSharpness * dt));
        }

        Vector3 pivot = carPosition + Vector3.UnitY * look;
        Vector3 back = Vector3.Transform(new Vector3(0f, height - look, -distance), Rotation.Euler(0f, yaw, 0f));
        float length = back.Length();
        float reach = ClearDistance(carTransform, IsAlive(car) ? car.Body : followedBody, pivot, back / length, length);
        // Pull in at once, ease back out, so the view neither clips walls nor pops.
        pulledDistance = pulledDistance < 0f || reach < pulledDistance ? reach : Mathx.MoveTowards(pulledDistance, reach, 6f * dt);
        Vector3 position = pivot + back / length * pulledDistance;
        Transform.Position = position;
        Transform.LookAt(pivot + forward * 2f);
    }

    /// <summary>How far from the pivot the camera may stand along the direction, metres.</summary>
    float ClearDistance(Transform car, Rigidbody? own, Vector3 pivot, Vector3 direction, float length)
    {
        int n = Physics.Physics.SphereCastNonAlloc(pivot, ObstacleRadius, direction, hits, length, ObstacleMask, QueryTriggerInteraction.Ignore);
        float best = length;
        for (int i = 0; i < n; i++)
        {
            var hit = hits[i];
            if (hit.Collider is null || (own is not null && hit.Collider.AttachedRigidbody == own)) continue;
            if (hit.Collider.Transform.IsChildOf(car)) continue;
            best = MathF.Min(best, MathF.Max(0.5f, hit.Distance - 0.1f));
        }
        return best;
    }
}

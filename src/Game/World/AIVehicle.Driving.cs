// The traffic driver's physics step: the water check, the four sensor rays, back-up mode with its
// wait and horn, braking next to the player, the pedals and the smoothed steering toward the
// target (the next road node, a mission waypoint, or the player for a police car). It drives a car
// through its controller's external inputs, as the player would through the keys, and a motorbike
// through the accelerator, steering and brake its own model reads from this component.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.World;

public sealed partial class AIVehicle
{
    /// <summary>The controller's road speed is published in this unit: rigid-body metres per second times 2.7.</summary>
    public const float RoadSpeedFactor = 2.7f;

    /// <summary>Seconds between sensor passes of a car with nothing in front.</summary>
    public const float SensorInterval = 0.1f;

    /// <summary>Seconds a blocked car brakes after its wait before it backs up.</summary>
    public const float BackUpAfter = 3f;

    /// <summary>Seconds with the way clear (see <see cref="blocking"/>) that end back-up mode.</summary>
    public const float ClearAfter = 1f;

    /// <summary>
    /// A traffic rider shuts the throttle into a turn sharper than this (degrees to his target) while
    /// faster than <see cref="RiderTurnSpeed"/> (road-speed units): at full throttle a motorbike's
    /// narrowing steering carries it wide through a junction into the oncoming lane.
    /// </summary>
    public const float RiderTurnAngle = 30f;
    public const float RiderTurnSpeed = 12f;

    /// <summary>Squared metres within which an undamaged car brakes for the player (5 m).</summary>
    public const float PlayerBrakeSqr = 25f;

    ICarPedals? pedals;

    /// <summary>The inputs the driver writes; the car's controller unless set otherwise.</summary>
    public ICarPedals? Pedals
    {
        get => pedals ?? (IsAlive(carCon) ? carCon : null);
        set => pedals = value;
    }

    /// <summary>The step's sensor results, kept for the tests and the debug view: hit distance per ray, or -1.</summary>
    public readonly float[] rayHits = [-1f, -1f, -1f, -1f];

    protected override void OnPhysicsStep() => DriveStep(Time.DeltaTime);

    /// <summary>One physics step of the car: the water checks, then, while AI-driven, the driving.</summary>
    public void DriveStep(float dt)
    {
        PublishRoadSpeed();
        if (Drown()) return;
        KeepLightBar();
        if (!AIActive) return;
        trafficStop = false;
        AIBrake = false;
        currentFwdSpeed = forwardSpeed;
        if (raycastSteer != 0f) raycastSteer = SmoothStep(raycastSteer, 0f, dt * 10f);
        if (!missionMove && wR > SensorInterval) SensorPass();
        else wR += dt;
        if ((NearPlayer() && mHealth == health && !missionMove) || stop) AIBrake = true;
        if (!missionMove && !policeAI && !IsAlive(nextNode)) AIBrake = true; // a dead end: wait there
        if (!missionMove) BackUp(dt);
        var car = Pedals;
        int direction = car?.DriveDirection ?? 1;
        if (!AIBrake && !RearGear)
        {
            direction = 1;
            if (car is not null)
            {
                car.DriveDirection = 1;
                car.BrakePedal = 0f;
                car.Throttle = Throttle(car.Speed, maxSpeed, car.GearShifting);
            }
            else
            {
                // A motorbike's own model reads the accelerator here, in its road-speed unit.
                AIAccel = MathF.Abs(targetAngle) > RiderTurnAngle && vehicleSpeed > RiderTurnSpeed ? 0f : Throttle(vehicleSpeed, maxSpeed, false);
            }
        }
        else
        {
            if (missionMove || stopTimer >= BackUpAfter) direction = -1;
            if (car is not null)
            {
                car.BrakePedal = 1f;
                car.Throttle = 0f;
                car.DriveDirection = direction;
            }
            else
            {
                AIAccel = direction < 0 ? -1f : 0f;
            }
        }
        raycastSteer = SmoothStep(raycastSteer, (RightHitDistance + LeftHitDistance) * 50f, dt * 7f);
        if (stopTimer != 0f) AISteer = SmoothStep(AISteer, targetAngle / -40f, steerSpeed / 3f);
        else AISteer = SmoothStep(AISteer, targetAngle / 40f, steerSpeed / (policeAI ? 2f : 3f));
        targetAngle = TargetAngle();
        if (car is not null) car.Steering = Math.Clamp(AISteer, -1f, 1f) * direction;
    }

    /// <summary>a + (b - a) × s with s = 3u² − 2u³ and u = t clamped to 0..1.</summary>
    public static float SmoothStep(float a, float b, float t)
    {
        float u = Math.Clamp(t, 0f, 1f);
        return a + (b - a) * (u * u * (3f - 2f * u));
    }

    /// <summary>
    /// The accelerator for a road speed: none during a gear change, full below 10, three quarters
    /// from 10 up, tapering from 90 % of <paramref name="top"/> to nothing at it.
    /// </summary>
    public static float Throttle(float speed, float top, bool shifting)
    {
        float g = shifting ? 0f : speed < 10f ? 1f : 0.75f;
        float share = top > 0f ? Math.Clamp(speed / top, 0f, 1f) : 1f;
        return g * Math.Clamp(10f * (1f - share), 0f, 1f);
    }

    // The car-physics controller reports km/h; the wheel models publish body speed × 2.7 themselves.
    void PublishRoadSpeed()
    {
        if (!IsAlive(carCon) || !IsAlive(rb)) return;
        vehicleSpeed = rb.Velocity.Length() * RoadSpeedFactor;
    }

    Transform Eye => IsAlive(raycastPoint) ? raycastPoint : Transform;

    bool NearPlayer() => IsAlive(player) && Vector3.DistanceSquared(Eye.Position, player.Position) < PlayerBrakeSqr;

    /// <summary>Degrees to the target, with the lane offset and the sensors' correction, clamped to ±100.</summary>
    float TargetAngle()
    {
        Vector3 local;
        if (policeAI)
        {
            local = IsAlive(player) ? Transform.InverseTransformPoint(player.Position) : Vector3.Zero;
        }
        else if (missionMove)
        {
            MissionControl();
            local = IsAlive(nextNode) ? Transform.InverseTransformPoint(nextNode.Position) : Vector3.Zero;
        }
        else
        {
            AIControl();
            if (!IsAlive(nextNode)) return Math.Clamp(raycastSteer, -100f, 100f);
            local = Transform.InverseTransformPoint(nextNode.Position);
        }
        float angle = MathF.Atan2(local.X + widthDistance, local.Z) * 57.29578f;
        return Math.Clamp(angle + raycastSteer, -100f, 100f);
    }

    // Back-up mode, off mission routes: wait, brake up to 3 s while still blocked, then back up until
    // a second passes with the way clear. Leaving it lets the next block draw a wait and honk.
    void BackUp(float dt)
    {
        if (!RearGear) return;
        if (waitingTime > 0f)
        {
            waitingTime -= dt;
            return;
        }
        if (blocking)
        {
            AIBrake = true;
            if (stopTimer <= BackUpAfter) stopTimer += dt;
            hittingTimer = 0f;
            return;
        }
        hittingTimer += dt;
        if (hittingTimer < ClearAfter) return;
        RearGear = false;
        stopTimer = 0f;
        hittingTimer = 0f;
        waitingTime = 0f;
    }

    /// <summary>The four rays, in order centre, left, back, right, from the sensor point's frame.</summary>
    public void SensorPass()
    {
        var eye = Eye;
        int mask = policeAI ? policeLayerMask : layerMask;
        blocking = false;
        float l = rayCastLentgh, a = rayCastAngle;
        Ray(0, eye, Vector3.Zero, new Vector3(0f, 0f, 5f * l), 5f * l, mask, SensorSetBack);
        Ray(1, eye, new Vector3(-1f, 0f, 0f), new Vector3(-3f * a, 0f, 3f * l), 3f * l, mask, 0f);
        Ray(2, eye, Vector3.Zero, new Vector3(0f, 0f, -rayCastBackLentgh * l), rayCastBackLentgh * l, mask, 0f);
        Ray(3, eye, new Vector3(1f, 0f, 0f), new Vector3(3f * a, 0f, 3f * l), 3f * l, mask, 0f);
        if (!hitting) wR = 0f;
    }

    /// <summary>
    /// Metres behind the sensor point the centre ray starts, inside the car's own hull: the sensor
    /// point stands a little ahead of the bumper, so with a car touching ahead it lies inside that
    /// car, and a ray starting inside a body does not see it.
    /// </summary>
    public const float SensorSetBack = 1f;

    void Ray(int which, Transform eye, Vector3 localOrigin, Vector3 localDirection, float reach, int mask, float setBack)
    {
        var direction = eye.TransformDirection(localDirection);
        bool hit = false;
        float d = -1f;
        if (direction.LengthSquared() > 0f && reach > 0f)
        {
            // The nearest hit that is not this car: a ray starting inside its own hull meets the
            // hull first, and taking only the nearest left the car blind to one it had run into.
            var unit = Vector3.Normalize(direction);
            int n = Physics.RaycastNonAlloc(eye.TransformPoint(localOrigin) - unit * setBack, unit, SensorHits, reach + setBack, mask, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n && !hit; i++)
            {
                if (IsOwn(SensorHits[i].Collider)) continue;
                hit = true;
                d = MathF.Max(0f, SensorHits[i].Distance - setBack);
            }
            Array.Clear(SensorHits, 0, n);
        }
        rayHits[which] = d;
        if (!hit)
        {
            hitting = false;
            RightHitDistance = LeftHitDistance = 0f;
            return;
        }
        hitting = true;
        switch (which)
        {
            case 0:
                LeftHitDistance = 5f;
                if (d < 2.5f) EnterBackUp(5f, 10f);
                break;
            case 1:
                LeftHitDistance = 10f - d;
                if (vehicleSpeed > 10f) currentFwdSpeed -= 1f;
                if (d < 0.5f) EnterBackUp(2f, 5f);
                break;
            case 2:
                if (vehicleSpeed > 0f) AIBrake = true;
                break;
            default:
                blocking = true;
                RightHitDistance = d - 10f;
                if (vehicleSpeed > 10f) currentFwdSpeed -= 1f;
                if (d < 0.5f) EnterBackUp(2.5f, 5f);
                break;
        }
    }

    static readonly RaycastHit[] SensorHits = new RaycastHit[8];

    // A ray that starts inside the car's own hull sees the car itself; that is no obstacle.
    bool IsOwn(Collider? c) => IsAlive(c) && ReferenceEquals(c.Transform.Root, Transform.Root);

    void EnterBackUp(float minWait, float maxWait)
    {
        blocking = true;
        if (waitingTime == 0f && !RearGear)
        {
            waitingTime = GameRandom.Range(minWait, maxWait);
            if (IsAlive(horn)) horn.Play();
        }
        RearGear = true;
    }
}

// The rest of the car's fields: dashboard values, the sensor and back-up state of the traffic
// driver, the health record and the references taken at start.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class AIVehicle
{
    /// <summary>Road speed published by the motorbike and wheel-collider models (body speed in m/s times 2.7).</summary>
    public float vehicleSpeed;

    public AudioSource? horn;

    /// <summary>A police car the player took: no longer counted as a police vehicle.</summary>
    public bool notPol;

    /// <summary>Hold the car braked.</summary>
    public bool stop;

    // Dashboard values of the motorbike and wheel-collider models; the dashboard reads a car on the
    // car controller from the controller instead.
    public bool automaticGear = true;
    public bool neutralGear;

    /// <summary>Current gear; 0 is reverse.</summary>
    public int currentGear;

    public float motorRPM;
    public float powerShift;

    public Rigidbody? rb;
    public float waitingTime;
    public float raycastSteer;
    public float currentFwdSpeed;
    public float stopTimer;
    public float targetAngle;
    public int randomWays;
    public bool wayActive;
    public bool waysActive;
    public bool RearGear;
    public Transform? player;
    [Unwired("set when the car joins the road network")]
    public Node? nodeComponenet;

    /// <summary>Current health.</summary>
    public float mHealth;

    public bool init;
    [Unwired("set when the car takes a lane")]
    public PoliceCarForSale? pcfs;
    public float hittingTimer;
    public bool hitting;

    /// <summary>
    /// The last sensor pass found the way blocked: a ray near enough to put the car in back-up mode
    /// (the centre ray within 2.5 m, a side ray within 0.5 m), or the right ray hitting at all. While
    /// it holds, a car in back-up mode brakes and then backs up. Only the right ray's hit, the last of
    /// the pass, once decided it, so a car nose to nose with another, its side rays clear, never
    /// backed: it waited, crept forward into the other and waited again, and the two stood for good.
    /// </summary>
    public bool blocking;
    public float RightHitDistance;
    public float LeftHitDistance;
    public float wR;

    /// <summary>The car's controller, when it is a car (not a motorbike).</summary>
    public CarPhysics? carCon;

    /// <summary>Top speed for the throttle taper, in the controller's speed unit (kilometres per hour).</summary>
    public float maxSpeed = 25f;

    public float offsetMaxSpeed;
    public float misTimer;
    public bool deb;
    public bool waysNext;
    public bool waysCur;
    public float ts = 1f;
    public float tss = 3f;
    public float misForSpeed;
    public bool smoke;

    /// <summary>Wrecked.</summary>
    public bool dead;

    /// <summary>The occupants have already been made to react to a hit; police cars start with it set.</summary>
    public bool react;

    protected override void OnCreate()
    {
        // A car placed with neither set-up starts whole; its status is its placer's (parked cars are placed empty).
        if (mHealth <= 0f && !dead) mHealth = health;
        // Boarding may read the controller before this component's first start.
        rb = rb.Alive() ?? GetComponent<Rigidbody>();
        carCon = carCon.Alive() ?? GetComponent<CarPhysics>();
    }

    protected override void OnStart()
    {
        rb = rb.Alive() ?? GetComponent<Rigidbody>();
        carCon = carCon.Alive() ?? GetComponent<CarPhysics>();
        pcfs = GetComponent<PoliceCarForSale>();
        offsetMaxSpeed = maxSpeed;
        // A pooled car is set up by its driver before this first start; init keeps that.
        if (awakeInit && !init)
        {
            stop = notPol = AIActive = smoke = dead = hitting = inWater = false;
            player = Hub.GameManager.instance.Alive()?.player;
            mHealth = health;
        }

    }
}

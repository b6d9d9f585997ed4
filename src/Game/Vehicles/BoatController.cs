// A boat's arcade motion, on the boat's root beside its rigid body, engine sound and spray. The boat
// is moved by setting its transform each frame, not by forces: its height follows its water level
// with bobbing curves, it lifts its nose to plane when it gets fast and settles when it slows, it
// wiggles with small random rotations (see the Ride file), and it steers and throttles from the
// touch buttons or W, A, S, D (see the Drive file). It acts only between StartBoat and ResetBoat,
// which boarding calls; a collision bounces it away from what it hit.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Vehicles;

public sealed partial class BoatController : Behaviour, ICollisionHandler
{
    /// <summary>The water surface this boat floats on, metres.</summary>
    public float waterLevel;

    /// <summary>Most the steering turns the bow from its heading, degrees.</summary>
    public float maxSteer = 30f;

    /// <summary>Nose-up angle while planing, degrees.</summary>
    public float angleUp = 6f;

    /// <summary>Top speed, metres per second.</summary>
    public float maxDeltaSpeed = 20f;

    /// <summary>The blend of a wiggle over its time; the bobbing at rest over one cycle; the bobbing while planing over one cycle.</summary>
    public AnimationCurve idleWiggleUpCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve idleLift = AnimationCurve.Constant(0f);
    public AnimationCurve forwardLiftCurve = AnimationCurve.Constant(0f);

    /// <summary>The driver's seat.</summary>
    public Transform? sit;

    public ParticleSystem? spray;

    /// <summary>Cycles per second of the wiggle, the bobbing at rest and the bobbing while planing.</summary>
    public float wiggleSpeed = 0.6f;
    public float idleLiftSpeed = 0.2f;
    public float liftSpeed = 0.6f;

    /// <summary>How fast the steering moves out, comes back, and turns the boat.</summary>
    public float speedSteer = 1f;
    public float speedRotStop = 1f;
    public float speedRotate = 1f;

    public BoatState state = BoatState.Idle;
    public Rigidbody? rb;
    public AudioSource? source;
    public float steer;
    public Vector3 offsetPos;
    public Quaternion offsetRot = Quaternion.Identity;
    public Quaternion wiggleQuat = Quaternion.Identity;

    /// <summary>Current speed, metres per second; 1 at rest.</summary>
    public float deltaSpeed = 1f;
    public float t1;
    public float t2;
    public float delta;
    public Vector3 lastPos;
    public bool canControl;
    public bool change;

    /// <summary>Wanted direction of travel (unit length or zero) and the smoothed direction the boat moves along.</summary>
    public Vector3 speedVector;
    public Vector3 velocity;

    /// <summary>Forward, or reverse, is engaged: the other can't be until the boat has nearly stopped.</summary>
    public bool swapVelocityW;
    public bool swapVelocityS;

    /// <summary>A collision happened this frame.</summary>
    public bool col;

    /// <summary>The boat's own random draws, so its wiggles leave the game's shared generator alone.</summary>
    Rng rng = new(1);

    protected override void OnStart()
    {
        if (!IsAlive(rb)) rb = GetComponent<Rigidbody>();
        if (!IsAlive(source)) source = GetComponent<AudioSource>();
        steer = 0f;
        rng = new Rng(InstanceId);
        WiggleInit();
    }

    /// <summary>The driver took the boat: it moves, sprays and is heard.</summary>
    public void StartBoat()
    {
        if (IsAlive(rb)) rb.IsKinematic = false;
        canControl = true;
        if (IsAlive(spray)) spray.Play();
        if (IsAlive(source)) source.Play();
    }

    /// <summary>The driver left: the boat levels, stops and falls quiet.</summary>
    public void ResetBoat()
    {
        Transform.Rotation = Rotation.Euler(0f, Transform.EulerAngles.Y, 0f);
        if (IsAlive(rb)) rb.IsKinematic = true;
        canControl = false;
        if (IsAlive(spray)) spray.Stop();
        if (IsAlive(source)) source.Stop();
    }

    /// <summary>Angles above 180 degrees as negative ones.</summary>
    public static Vector3 Swap(Vector3 angles) => new(Wrap(angles.X), Wrap(angles.Y), Wrap(angles.Z));

    static float Wrap(float a) => a > 180f ? a - 360f : a;

    protected override void OnFrame()
    {
        if (!canControl) return;
        delta = Time.DeltaTime;
        lastPos = Transform.Position;
        if (maxDeltaSpeed != 0f && IsAlive(source)) source.Pitch = deltaSpeed / maxDeltaSpeed * 0.7f + 0.6f;
        switch (state)
        {
            case BoatState.Idle:
                IdleLift();
                if (deltaSpeed > 1.1f)
                {
                    InitParam();
                    state = BoatState.Up;
                }
                break;
            case BoatState.Up:
                UpDown(true);
                if (t1 > 1f) state = BoatState.Run;
                break;
            case BoatState.Run:
                Lift();
                if (deltaSpeed < 1.3f)
                {
                    InitParam();
                    state = BoatState.Down;
                }
                break;
            case BoatState.Down:
                UpDown(false);
                if (t1 > 1f) state = BoatState.Idle;
                break;
        }
        Steer();
        Run();
    }

    void InitParam()
    {
        t1 = t2 = 0f;
        offsetRot = Transform.Rotation;
        offsetPos = Transform.Position;
    }

    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (!canControl || collision.ContactCount == 0) return;
        col = true;
        var p = collision.GetContact(0).Point;
        var here = Transform.Position;
        var away = here - p + Vectors.SafeNormalize(lastPos - p) + collision.Impulse;
        var direction = Vectors.SafeNormalize(Vectors.Flat(away));
        speedVector = velocity = direction;
        deltaSpeed = maxDeltaSpeed / 3f;
        if (IsAlive(rb)) rb.Velocity = Vector3.Zero;
    }

    public void OnCollisionStay(Collision collision)
    {
    }

    public void OnCollisionExit(Collision collision)
    {
        if (canControl && IsAlive(rb)) rb.Velocity = Vector3.Zero;
    }
}

// The follow camera of every vehicle but the car: an orbit-and-follow view behind the motorbike or
// the helicopter (the player may drag it round), a gunner's view behind the tank's gun and a chase
// view behind a boat. In every mode it pulls its camera in front of whatever stands between the
// player and the camera. It stands still while the game is paused. Depends on the hub (the player
// and the obstacle-test switch) and on the rig parts the scene gives it.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Vehicles;

/// <summary>
/// One rig in the city scene: this component's transform is the rig root, <see cref="pivot"/> eases
/// back to rest below it, <see cref="camTrans"/> is where the camera stands for the obstacle test,
/// and <see cref="camObst"/> slides along its local forward axis, toward the target, to clear
/// obstacles; it carries <see cref="cam"/>. While this component is enabled its camera draws and
/// hears; while disabled it does neither. Distances in metres, angles in degrees.
/// </summary>
public sealed partial class VehicleCamera : Behaviour
{
    /// <summary>The touch button that zooms the tank's gun sight.</summary>
    public const string ZoomButton = VehicleInput.ZoomButton;

    /// <summary>The field of view the exits from the tank and boat views restore.</summary>
    public const float DefaultFov = 45f;

    [Unwired("the vehicle followed, set on boarding")]
    public Transform? target;
    public Transform? camObst;
    public Transform? camTrans;
    public Transform? pivot;
    public Camera? cam;

    /// <summary>Smoothing time of the follow view, seconds.</summary>
    public float smooth = 0.3f;

    public float distance = 5f;
    public float height = 1f;

    /// <summary>Downward tilt of the orbit-and-follow view.</summary>
    public float Angle = 20f;

    /// <summary>What <see cref="AdjustLineOfSight"/> tests.</summary>
    public int lineOfSightMask;

    public float yVelocity;
    public float xVelocity;
    public bool tankCam;
    public Vector3 Offset = new(0f, 2f, 0f);
    public float distanceTank = 10f;
    public float distanceSee = 10f;

    /// <summary>The fraction of the remaining way the tank and boat views move each 1/60 s (scaled by the frame time).</summary>
    public float damping = 0.05f;

    /// <summary>The field of view the camera returns to when the player leaves the tank or a boat.</summary>
    public float fov = 45f;

    /// <summary>
    /// The orbit-and-follow view's field of view (motorbike and helicopter), set each time the
    /// camera is enabled for it, since every exit leaves the camera at <see cref="fov"/>.
    /// </summary>
    public float followFov = 60f;
    public bool boatCam;
    public Vector3 offset = new(0f, 3.57f, 0f);
    public float dist = 8.9f;

    /// <summary>Yaw the player has dragged in.</summary>
    public float orbitY;

    /// <summary>Degrees per pixel of drag, divided by 50.</summary>
    public float orbitYSpeed = 10f;

    /// <summary>Seconds after the last drag before the view follows again.</summary>
    public float resetCameraTime = 2f;

    /// <summary>Not used by the camera's steps.</summary>
    public float tiltAngle;
    public float timeWhileNotDrag = 2f;

    /// <summary>The orbit view's current yaw.</summary>
    public float currentRotationAngle;

    readonly RaycastHit[] _hits = new RaycastHit[64];
    AudioListener? listener;

    protected override void OnCreate()
    {
        if (IsAlive(cam)) listener = cam.GetComponent<AudioListener>();
        SetViewing(IsActiveAndEnabled);
    }

    protected override void OnEnable()
    {
        // Equal to the reset time, so the orbit view runs this first frame and the follow view from the next.
        timeWhileNotDrag = 2f;
        // The tank and boat modes were switched on before this and set their own view.
        if (!tankCam && !boatCam && IsAlive(cam)) cam.FieldOfView = followFov;
        SetViewing(true);
    }

    protected override void OnDisable() => SetViewing(false);

    void SetViewing(bool on)
    {
        if (IsAlive(cam)) cam.Enabled = on;
        if (IsAlive(listener)) listener.Enabled = on;
    }

    /// <summary>A drag on the HUD's drag area: <paramref name="pixels"/> to the right turn the view by pixels x orbitYSpeed x 0.02 degrees.</summary>
    public void Drag(float pixels)
    {
        orbitY += pixels * orbitYSpeed * 0.02f;
        timeWhileNotDrag = 0f;
    }

    /// <summary>
    /// A ray from <paramref name="from"/> along <paramref name="direction"/>, at most
    /// <see cref="distance"/> long, against <see cref="lineOfSightMask"/>: the hit distance, or
    /// <see cref="distance"/> when nothing is in the way.
    /// </summary>
    public float AdjustLineOfSight(Transform from, Vector3 direction)
    {
        ArgumentNullException.ThrowIfNull(from);
        return Physics.Raycast(from.Position, direction, out var hit, distance, lineOfSightMask, QueryTriggerInteraction.Ignore) ? hit.Distance : distance;
    }

    /// <summary>Switches to the gunner's view behind <see cref="target"/>, the tank's gun, placed at once.</summary>
    public void TankCamera()
    {
        ResetRig();
        distanceSee = 10f;
        if (IsAlive(target))
        {
            var (at, forward) = DrawnAim(target);
            Transform.LookAt(at - forward * distanceTank);
            Transform.Position = at + forward * distanceTank + Offset;
        }
        tankCam = true;
    }

    /// <summary>Switches to the chase view behind <see cref="target"/>, a boat, placed at once.</summary>
    public void BoatCamera()
    {
        ResetRig();
        if (IsAlive(cam)) cam.FieldOfView = 60f;
        if (IsAlive(target))
        {
            var (at, forward) = DrawnAim(target);
            Transform.Position = at - forward * dist + offset;
            Transform.LookAt(at);
        }
        boatCam = true;
    }

    void ResetRig()
    {
        if (IsAlive(pivot))
        {
            pivot.LocalPosition = Vector3.Zero;
            pivot.LocalRotation = Quaternion.Identity;
        }
        if (IsAlive(camTrans))
        {
            camTrans.LocalPosition = Vector3.Zero;
            camTrans.LocalRotation = Quaternion.Identity;
        }
    }
}

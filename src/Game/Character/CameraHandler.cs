// The player's on-foot camera: a rig (root: yaw and follow; pivot: side and height offsets and
// pitch; camTrans: distance; camObst: obstacle push-in, carrying the rendering camera) that frames
// the character over the shoulder, turns with the look input, re-centres after ten idle seconds,
// keeps out of walls and orbits the body after death.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed partial class CameraHandler : Behaviour
{
    public Transform? camObst;
    public Transform? camTrans;
    public Transform? target;
    public Transform? pivot;
    public Transform? mTransform;
    public BoolVariable? isLeftPivot;
    public BoolVariable? isAiming;
    public BoolVariable? isCrouching;
    public BoolVariable? isScope;
    public Entity? scopeImage;
    public Entity? crouchBut;
    public Entity? sprintBut;
    public Entity? crosshair;
    public FloatVariable? grenadeVerticalAngleInput;
    public FloatVariable? grenadeHorizontalAngleInput;

    /// <summary>Touch look sensitivity; the settings set it from the saved "Sens".</summary>
    public float rotateSpeed = DefaultLookSensitivity;

    /// <summary>Speed of the idle re-centre.</summary>
    public float offsetSpeed = 2f;

    /// <summary>True reads the mouse axes, false the touch look axes.</summary>
    public bool mouse = true;

    /// <summary>Keeps the aiming framing.</summary>
    public bool alwaysAiming;

    public float radiusCheck = 0.4f;
    public float minDis = 4f;
    public float xChange = -0.7f;
    public float yChange = 0.5f;

    /// <summary>The current frame's time step, seconds.</summary>
    public float delta;

    /// <summary>This frame's look input: the mouse's movement in axis units, or the touch look's share.</summary>
    public float mouseX;
    public float mouseY;
    public float smoothX;
    public float smoothY;
    public float smoothXvelocity;
    public float smoothYvelocity;
    public float lookAngle;
    public float tiltAngle;
    public bool dead;
    public CameraValues values = new();

    /// <summary>Seconds without look, move or aim input.</summary>
    public float timeOffset;

    static readonly WaitSeconds DeathDelay = new(0.5f);

    /// <summary>Binds the rig to the input handler's character. Run by the player's boot chain.</summary>
    public void Init(InputHandler inp)
    {
        ArgumentNullException.ThrowIfNull(inp);
        mTransform = Transform;
        target = inp.states.Alive()?.Transform;
    }

    /// <summary>The rig's yaw; teleports set it to the destination's.</summary>
    public float LookAngle
    {
        set => lookAngle = value;
    }

    /// <summary>Starts the death view: 3.2 m back on foot, 6 m in a vehicle.</summary>
    public void DeathCamera(float z) => StartSequence(DeathCameraIE(z), nameof(DeathCameraIE));

    IEnumerator DeathCameraIE(float z)
    {
        yield return DeathDelay;
        if (IsAlive(pivot))
        {
            pivot.LocalPosition = Vector3.Zero;
            pivot.LocalRotation = Quaternion.Identity;
        }
        if (IsAlive(camTrans))
        {
            camTrans.LocalPosition = new Vector3(0f, 2.5f, -z);
            camTrans.LocalRotation = Rotation.Euler(30f, 0f, 0f);
        }
        if (IsAlive(target) && IsAlive(mTransform))
        {
            mTransform.Position = target.Position;
            mTransform.Rotation = Quaternion.Identity;
        }
        crosshair.Alive()?.SetActive(false);
        dead = true;
    }

    /// <summary>
    /// The normal view at once: the normal field of view and culling mask, no scope ring, the crouch
    /// and run buttons back. The player's death calls it, since the rig stops framing once the
    /// death view begins.
    /// </summary>
    public void NormalView()
    {
        if (IsAlive(mainCamera))
        {
            mainCamera.FieldOfView = values.normalFOV;
            mainCamera.CullingMask = normalMask;
        }
        SetShown(scopeImage, false);
        SetShown(crouchBut, true);
        SetShown(sprintBut, true);
    }

    /// <summary>Puts the rig back on its feet after death or an abandoned mission.</summary>
    public void ReInit()
    {
        tiltAngle = 0f;
        if (IsAlive(pivot))
        {
            pivot.LocalPosition = Vector3.Zero;
            pivot.LocalRotation = Quaternion.Identity;
        }
        if (IsAlive(camTrans))
        {
            camTrans.LocalPosition = new Vector3(0f, 0f, -2.5f);
            camTrans.LocalRotation = Quaternion.Identity;
        }
        crosshair.Alive()?.SetActive(true);
        dead = false;
    }

    /// <summary>True when <paramref name="target"/> is <paramref name="parent"/> or lies below it.</summary>
    public static bool InHiearchyOf(Entity? target, Entity? parent)
    {
        if (!IsAlive(target) || !IsAlive(parent)) return false;
        for (var t = target.Transform; IsAlive(t); t = t.Parent)
            if (ReferenceEquals(t.Entity, parent)) return true;
        return false;
    }
}

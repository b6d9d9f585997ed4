// The rig update, once per frame: framing (offsets and field of view per view), the look input with
// its smoothing and idle re-centre, and the follow. After death it only orbits.
//
// The rig runs in the frame rather than in the physics step. Read in the step, the mouse's movement
// of a frame was counted once per step the frame owed (twice at 30 fps, none in one frame in six at
// 60), so the same mouse travel turned the view by a different amount at each frame rate; and a rig
// moved in steps stood still in frames without one. Each frame now takes that frame's mouse movement
// once, and the follow and framing rates are per second (rate times the frame time) toward the
// character's drawn pose, which physics interpolates between steps, so the lag at 60 fps is as before.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Character;

public sealed partial class CameraHandler
{
    /// <summary>The rendering camera, moved with <see cref="camObst"/>.</summary>
    public Camera? mainCamera;

    /// <summary>The camera's culling mask without and with the scope view.</summary>
    public int normalMask = ~0;
    public int scopeMask = ~0;

    /// <summary>Seconds without input before the view swings back behind the character.</summary>
    public const float IdleRecentre = 10f;

    /// <summary>
    /// Drag pixels a full touch-look deflection stands for. The touch layer's axes run -1 to 1, and
    /// the look sensitivity ("Sens", 0.01 by default) is per pixel of drag, as on a touch screen.
    /// </summary>
    public const float TouchPixelsPerUnit = 40f;

    /// <summary>The look sensitivity a new player starts with ("Sens"); the mouse's own speed is this setting's.</summary>
    public const float DefaultLookSensitivity = 0.01f;

    protected override void OnFrame()
    {
        UpdateRig();
        CheckObstacles();
    }

    void UpdateRig()
    {
        delta = Time.DeltaTime;
        if (!IsAlive(target) || !IsAlive(mTransform)) return;
        if (dead)
        {
            // Still while the game is paused, as the body it circles is.
            if (delta > 0f) mTransform.Rotate(new Vector3(0f, 3f * Time.UnscaledDeltaTime, 0f), Space.World);
            return;
        }
        HandlePosition();
        HandleRotation();
        float rate = isAiming is { value: true } ? values.aimSpeed : values.moveSpeed;
        var followed = Physics.DrawnPosition(target);
        var position = Vectors.Lerp(mTransform.Position, followed, rate * delta);
        // The lag grows with speed: in a long fall it would leave the character below the picture.
        position.Y = Math.Clamp(position.Y, followed.Y - MaxHeightLag, followed.Y + MaxHeightLag);
        mTransform.Position = position;
    }

    /// <summary>
    /// Metres the rig may trail the character up or down. Half a metre keeps the body in the
    /// picture at any falling speed and leaves steps and slopes to the follow rate.
    /// </summary>
    public const float MaxHeightLag = 0.5f;

    /// <summary>Aiming as the framing sees it: the aim input of the current mode, or always.</summary>
    bool AimHeld() => alwaysAiming || (mouse ? Input.GetMouseButton(1) : Input.GetButton("Zoom"));

    void HandlePosition()
    {
        var v = values;
        float side = v.normalX, distance = v.normalZ, fov = v.normalFOV;
        float height = isCrouching is { value: true } ? v.crouchY : v.normalY;
        if (AimHeld())
        {
            distance = v.aimZ;
            side = v.aimX;
        }
        bool scope = isScope is { value: true };
        if (scope)
        {
            distance = v.scopeZ;
            height = v.scopeY;
            fov = v.scopeFOV;
            side = v.scopeX;
        }
        if (isLeftPivot is { value: true }) side = -side;

        float k = delta * v.adaptSpeed;
        if (IsAlive(mainCamera)) mainCamera.FieldOfView = Mathx.Lerp(mainCamera.FieldOfView, fov, k);
        if (IsAlive(pivot))
        {
            var p = pivot.LocalPosition;
            pivot.LocalPosition = Vectors.Lerp(p, new Vector3(side, height, p.Z), k);
        }
        if (IsAlive(camTrans))
        {
            var c = camTrans.LocalPosition;
            camTrans.LocalPosition = Vectors.Lerp(c, new Vector3(c.X, c.Y, distance), k);
        }

        bool scopeView = scope && IsAlive(mainCamera) && mainCamera.FieldOfView <= fov + 2f;
        if (IsAlive(mainCamera)) mainCamera.CullingMask = scopeView ? scopeMask : normalMask;
        SetShown(scopeImage, scopeView);
        SetShown(crouchBut, !scopeView);
        SetShown(sprintBut, !scopeView);
        SetShown(crosshair, !scopeView);

        if (IsAlive(camTrans))
        {
            var forward = camTrans.Forward;
            if (grenadeHorizontalAngleInput is not null) grenadeHorizontalAngleInput.value = GrenadePath.AngleOfVector(forward);
            if (grenadeVerticalAngleInput is not null)
                grenadeVerticalAngleInput.value = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Mathx.Rad2Deg;
        }
    }

    static void SetShown(Entity? e, bool shown)
    {
        if (IsAlive(e) && e.ActiveSelf != shown) e.SetActive(shown);
    }

    void HandleRotation()
    {
        ReadLook();
        var v = values;
        bool moving = Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f;
        if (mouseX != 0f || mouseY != 0f || isAiming is { value: true } || moving) timeOffset = 0f;
        else timeOffset += delta;

        if (v.turnSmooth > 0f)
        {
            smoothX = Mathx.SmoothDamp(smoothX, mouseX, ref smoothXvelocity, v.turnSmooth, float.PositiveInfinity, delta);
            smoothY = Mathx.SmoothDamp(smoothY, mouseY, ref smoothYvelocity, v.turnSmooth, float.PositiveInfinity, delta);
        }
        else
        {
            smoothX = mouseX;
            smoothY = mouseY;
        }
        if (isScope is { value: true })
        {
            smoothX *= 0.5f;
            smoothY *= 0.5f;
        }
        else if (isAiming is { value: true })
        {
            smoothX /= 1.3f;
            smoothY /= 1.3f;
        }

        if (timeOffset > IdleRecentre && IsAlive(target))
        {
            float f = offsetSpeed * delta;
            mTransform!.LocalRotation = Rotation.Slerp(mTransform.LocalRotation, target.LocalRotation, f);
            if (IsAlive(pivot)) pivot.LocalRotation = Rotation.Slerp(pivot.LocalRotation, Quaternion.Identity, f);
            lookAngle = mTransform.LocalEulerAngles.Y;
            float pitch = pivot.Alive()?.LocalEulerAngles.X ?? 0f;
            tiltAngle = pitch > 180f ? pitch - 360f : pitch;
            return;
        }
        lookAngle += smoothX * v.y_rotate_speed;
        mTransform!.Rotation = Rotation.Euler(0f, lookAngle, 0f);
        tiltAngle = Math.Clamp(tiltAngle - smoothY * v.x_rotate_speed, v.minAngle, v.maxAngle);
        if (IsAlive(pivot)) pivot.LocalRotation = Rotation.Euler(tiltAngle, 0f, 0f);
    }

    void ReadLook()
    {
        if (mouse)
        {
            // With the cursor free (a panel or the pause menu is open) the mouse works the interface.
            bool captured = Input.CursorLockState == CursorLockMode.Locked;
            // The look sensitivity setting scales the mouse too: at its default the mouse turns as it always has.
            float scale = rotateSpeed / DefaultLookSensitivity;
            mouseX = captured ? Input.GetAxis("Mouse X") * scale : 0f;
            mouseY = captured ? Input.GetAxis("Mouse Y") * scale : 0f;
        }
        else
        {
            // The touch look is a rate (a held stick turns the view steadily): this frame's share of
            // what one physics step of it turned, as when it was read once per step.
            float share = delta / Time.FixedDeltaTime;
            mouseX = Input.GetAxis("TouchLookX") * TouchPixelsPerUnit * rotateSpeed * share;
            mouseY = Input.GetAxis("TouchLookY") * TouchPixelsPerUnit * rotateSpeed * share;
        }
    }
}

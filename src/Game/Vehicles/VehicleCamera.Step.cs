// The vehicle camera's frame step: the obstacle pull-in, then the view of the current mode (tank,
// boat, or orbit-and-follow), then the drag clock. In mouse-and-keyboard play the mouse moves the
// orbit as a drag on the HUD would, since the captured cursor cannot drag the HUD.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Game;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Vehicles;

public sealed partial class VehicleCamera
{
    /// <summary>How high over the player the obstacle test starts, metres.</summary>
    public const float TestHeight = 3f;

    /// <summary>Radius of the obstacle test's sphere, metres.</summary>
    public const float TestRadius = 0.4f;

    protected override void OnFrame()
    {
        if (Time.TimeScale == 0f) return;
        float dt = Time.DeltaTime;
        PullIn(dt);
        if (target is not null && IsAlive(target))
        {
            if (tankCam) TankView(target, dt);
            else if (boatCam) BoatView(target);
            else
            {
                MouseOrbit();
                OrbitView(target, dt);
            }
        }
        timeWhileNotDrag += dt;
    }

    void PullIn(float dt)
    {
        if (camObst is null) return;
        var hub = GameManager.instance;
        if (hub is not null && hub.canCheckObstcl && hub.player is not null && IsAlive(hub.player) && camTrans is not null)
        {
            float u = MathF.Min(ObstacleTest(camTrans.Position, hub.player.Position + Vector3.UnitY * TestHeight, TestRadius), distance);
            camObst.LocalPosition = Vectors.Lerp(camObst.LocalPosition, new Vector3(0f, 0f, u), dt * 8f);
        }
        else
        {
            camObst.LocalPosition = Vectors.Lerp(camObst.LocalPosition, Vector3.Zero, dt * 16f);
        }
    }

    /// <summary>
    /// How far the camera at <paramref name="camera"/> must come in: the largest distance from it to
    /// a solid hit of a sphere of <paramref name="radius"/> swept from <paramref name="from"/> to it,
    /// leaving out the target and everything below it; 0 when nothing is in the way.
    /// </summary>
    public float ObstacleTest(Vector3 camera, Vector3 from, float radius)
    {
        var toCamera = camera - from;
        float length = toCamera.Length();
        if (length <= 1e-4f) return 0f;
        int count = Physics.SphereCastNonAlloc(from, radius, toCamera / length, _hits, length, GameLayers.CameraObstacleMask, QueryTriggerInteraction.Ignore);
        var own = target is not null && IsAlive(target) ? target.Entity : null;
        float best = 0f;
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (hit.Collider is null || hit.Collider.IsTrigger) continue;
            if (CameraHandler.InHiearchyOf(hit.Collider.Entity, own)) continue;
            float d = Vector3.Distance(camera, hit.Point);
            if (d > best) best = d;
        }
        return best;
    }

    void TankView(Transform gun, float dt)
    {
        if (VehicleInput.Zoom)
        {
            if (cam is not null) cam.FieldOfView = Mathx.Lerp(cam.FieldOfView, 18f, dt * 3f);
            distanceSee = Mathx.Lerp(distanceSee, 26f, dt * 3f);
        }
        else
        {
            distanceSee = 10f;
            if (cam is not null) cam.FieldOfView = DefaultFov;
        }
        // The barrel points along the gun's negative forward axis: the camera sits behind and looks past the muzzle.
        Transform.LookAt(gun.Position - gun.Forward * distanceSee);
        Transform.Position = Vectors.Lerp(Transform.Position, gun.Position + gun.Forward * distanceTank + Offset, damping);
    }

    void BoatView(Transform boat)
    {
        Transform.Position = Vectors.Lerp(Transform.Position, boat.Position - boat.Forward * dist + offset, damping);
        Transform.LookAt(boat.Position);
    }

    void OrbitView(Transform followed, float dt)
    {
        var aim = followed.EulerAngles;
        if (timeWhileNotDrag > resetCameraTime)
        {
            var rig = Transform.EulerAngles;
            float pitch = Mathx.SmoothDampAngle(rig.X, aim.X + Angle, ref xVelocity, smooth);
            float yaw = Mathx.SmoothDampAngle(rig.Y, aim.Y, ref yVelocity, smooth);
            var rotation = Rotation.Euler(pitch, yaw, 0f);
            Transform.Rotation = rotation;
            Transform.Position = followed.Position + new Vector3(0f, height, 0f) + Vector3.Transform(-Vector3.UnitZ, rotation) * distance;
            orbitY = 0f;
            currentRotationAngle = Transform.EulerAngles.Y;
        }
        else
        {
            currentRotationAngle = Mathx.LerpAngle(currentRotationAngle, aim.Y + orbitY, dt * 3f);
            var around = Rotation.Euler(aim.X + Angle, currentRotationAngle, 0f);
            Transform.Position = followed.Position + new Vector3(0f, height, 0f) - Vector3.Transform(Vector3.UnitZ, around) * distance;
            Transform.LookAt(followed.Position + Vector3.UnitY);
            var looked = Transform.EulerAngles;
            Transform.Rotation = Rotation.Euler(aim.X + Angle, looked.Y, looked.Z);
        }
        if (pivot is not null)
        {
            pivot.LocalPosition = Vectors.Lerp(pivot.LocalPosition, Vector3.Zero, dt * 5f);
            pivot.LocalRotation = Rotation.Slerp(pivot.LocalRotation, Quaternion.Identity, dt * 5f);
        }
    }

    void MouseOrbit()
    {
        if (InputMode.Touch || Input.CursorLockState != CursorLockMode.Locked) return;
        float pixels = Input.GetAxis("Mouse X") / InputSystem.MouseAxisPerPixel;
        if (pixels != 0f) Drag(pixels);
    }
}

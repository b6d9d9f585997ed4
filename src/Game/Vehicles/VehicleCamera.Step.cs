// The vehicle camera's frame step: the obstacle pull-in, then the view of the current mode (tank,
// boat, or orbit-and-follow), then the drag clock. In mouse-and-keyboard play the mouse moves the
// orbit as a drag on the HUD would, since the captured cursor cannot drag the HUD. Every view
// follows the target's drawn pose (between physics steps), so the vehicle and the view move together
// in every frame; the tank and boat views' damping is a share per 1/60 s, scaled by the frame time.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;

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
        if (IsAlive(target))
        {
            if (tankCam) TankView(target, dt);
            else if (boatCam) BoatView(target, dt);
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
        if (!IsAlive(camObst)) return;
        var hub = GameManager.instance;
        if (IsAlive(hub) && hub.canCheckObstcl && IsAlive(hub.player) && IsAlive(camTrans))
        {
            var from = hub.player.Position + Vector3.UnitY * TestHeight;
            var rest = camTrans.Position;
            float u = MathF.Min(ObstacleTest(rest, from, TestRadius), distance);
            var wanted = Vector3.Zero;
            if (u != 0f)
            {
                // In along the view by the push, and no farther than a sphere from above the seat reaches.
                var pushed = rest + Vector3.Transform(new Vector3(0f, 0f, u), camTrans.Rotation);
                var clear = CameraClearance.ClearPoint(from, pushed, TestRadius, _hits, Own);
                wanted = Vector3.Transform(clear - rest, Quaternion.Inverse(camTrans.Rotation));
            }
            camObst.LocalPosition = CameraClearance.Settle(camObst.LocalPosition, wanted, dt);
        }
        else
        {
            camObst.LocalPosition = Vectors.Lerp(camObst.LocalPosition, Vector3.Zero, dt * 16f);
        }
    }

    Entity? Own => IsAlive(target) ? target.Entity : null;

    /// <summary>
    /// How far the camera at <paramref name="camera"/> must come in toward <paramref name="from"/>
    /// (see <see cref="CameraClearance.PullIn"/>), leaving out the target and everything below it.
    /// </summary>
    public float ObstacleTest(Vector3 camera, Vector3 from, float radius) => CameraClearance.PullIn(camera, from, radius, _hits, Own);

    void TankView(Transform gun, float dt)
    {
        if (VehicleInput.Zoom)
        {
            if (IsAlive(cam)) cam.FieldOfView = Mathx.Lerp(cam.FieldOfView, 18f, dt * 3f);
            distanceSee = Mathx.Lerp(distanceSee, 26f, dt * 3f);
        }
        else
        {
            distanceSee = 10f;
            if (IsAlive(cam)) cam.FieldOfView = DefaultFov;
        }
        // The barrel points along the gun's negative forward axis: the camera sits behind and looks past the muzzle.
        var (at, forward) = DrawnAim(gun);
        Transform.LookAt(at - forward * distanceSee);
        Transform.Position = Vectors.Lerp(Transform.Position, at + forward * distanceTank + Offset, Damping(dt));
    }

    void BoatView(Transform boat, float dt)
    {
        var (at, forward) = DrawnAim(boat);
        Transform.Position = Vectors.Lerp(Transform.Position, at - forward * dist + offset, Damping(dt));
        Transform.LookAt(at);
    }

    /// <summary>The frame rate <see cref="damping"/> is the share of the way for.</summary>
    public const float DampingFrameRate = 60f;

    /// <summary>The share of the remaining way to close this frame: <see cref="damping"/> per 1/60 s.</summary>
    float Damping(float dt) => damping * DampingFrameRate * dt;

    /// <summary>Where the target is drawn this frame and its drawn forward axis.</summary>
    static (Vector3 Position, Vector3 Forward) DrawnAim(Transform t)
    {
        Physics.GetDrawnPose(t, out var position, out var rotation);
        return (position, Vector3.Transform(Vector3.UnitZ, rotation));
    }

    void OrbitView(Transform followed, float dt)
    {
        Physics.GetDrawnPose(followed, out var drawnPosition, out var drawnRotation);
        var aim = Rotation.ToEuler(drawnRotation);
        if (timeWhileNotDrag > resetCameraTime)
        {
            var rig = Transform.EulerAngles;
            float pitch = Mathx.SmoothDampAngle(rig.X, aim.X + Angle, ref xVelocity, smooth);
            float yaw = Mathx.SmoothDampAngle(rig.Y, aim.Y, ref yVelocity, smooth);
            var rotation = Rotation.Euler(pitch, yaw, 0f);
            Transform.Rotation = rotation;
            Transform.Position = drawnPosition + new Vector3(0f, height, 0f) + Vector3.Transform(-Vector3.UnitZ, rotation) * distance;
            orbitY = 0f;
            currentRotationAngle = Transform.EulerAngles.Y;
        }
        else
        {
            currentRotationAngle = Mathx.LerpAngle(currentRotationAngle, aim.Y + orbitY, dt * 3f);
            var around = Rotation.Euler(aim.X + Angle, currentRotationAngle, 0f);
            Transform.Position = drawnPosition + new Vector3(0f, height, 0f) - Vector3.Transform(Vector3.UnitZ, around) * distance;
            Transform.LookAt(drawnPosition + Vector3.UnitY);
            var looked = Transform.EulerAngles;
            Transform.Rotation = Rotation.Euler(aim.X + Angle, looked.Y, looked.Z);
        }
        if (IsAlive(pivot))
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

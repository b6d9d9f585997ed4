// The small moves the boarding machines are made of: walking and turning toward a point, swinging
// a door, seating and unseating the player, reading clip progress and switching the views.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Vehicles;

public sealed partial class DriveVehicle
{
    const float ReachTolerance = 1e-3f;
    const float TurnTolerance = 0.05f;

    /// <summary>Progress of the vehicle layer's current clip: 1 once it has played once. Without an animator every clip is done at once.</summary>
    float Progress() => m_Animator.Alive() is { } a ? a.GetCurrentAnimatorStateInfo(AnimatorLayers.Vehicle).NormalizedTime : 1f;

    /// <summary>Selects a car clip and starts it at once from its beginning.</summary>
    void SetCarStatus(CarClip clip)
    {
        if (m_Animator.Alive() is not { } a) return;
        a.SetFloat("CarStatus", (float)clip);
        a.CrossFade("Drive Car", 0f, -1, 0f);
    }

    void MoveTo(Transform target, float speed, float dt) =>
        Transform.Position = Vectors.MoveTowards(Transform.Position, target.Position, speed * dt);

    void TurnTo(Transform target, float degreesPerSecond, float dt) =>
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, target.Rotation, degreesPerSecond * dt);

    bool Reached(Transform target) =>
        Vector3.DistanceSquared(Transform.Position, target.Position) <= ReachTolerance * ReachTolerance
        && Rotation.Angle(Transform.Rotation, target.Rotation) <= TurnTolerance;

    /// <summary>Turns a door's local yaw toward <paramref name="yaw"/> (pitch and roll 0).</summary>
    static void Swing(Transform? door, float yaw, float degreesPerSecond, float dt)
    {
        if (!IsAlive(door)) return;
        door.LocalRotation = Rotation.RotateTowards(door.LocalRotation, Rotation.Euler(0f, yaw, 0f), degreesPerSecond * dt);
    }

    /// <summary>Parents the player to the driver's seat, keeping where he is.</summary>
    void SeatParent()
    {
        if (IsAlive(sitPoint)) Transform.SetParent(sitPoint, true);
    }

    /// <summary>Keeps only the yaw of his rotation: upright again after a ride.</summary>
    void KeepYaw() => Transform.Rotation = Rotation.Euler(0f, Transform.EulerAngles.Y, 0f);

    /// <summary>
    /// The views of a seated player (the car HUD, the on-foot camera and its ears off) or of a player
    /// on foot (the camera on; with <paramref name="huds"/> the on-foot HUD too).
    /// </summary>
    static void SeatedViews(GameManager? hub, bool seated, bool huds = true)
    {
        if (!IsAlive(hub)) return;
        if (huds)
        {
            Show(hub.TPS_UI, !seated);
            Show(hub.Car_UI, seated);
        }
        if (hub.playerCamera.Alive()?.mainCamera.Alive() is { } camera)
        {
            camera.Enabled = !seated;
            if (camera.GetComponent<AudioListener>().Alive() is { } ears) ears.Enabled = !seated;
        }
    }
}

// The taxi passenger's sequence: it walks to the rear door of the player's car, opens it, gets in,
// pulls the door shut and rides until the job tells it to get out (getOut); then it climbs out,
// closes the door and walks off. Each stage waits on the progress of its clip on the vehicle layer.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    /// <summary>Metres from the door within which the walking passenger steps into the boarding.</summary>
    public const float TaxiReach = 1f;

    const string PasStatus = "PasStatus", PasTaxi = "PasTaxi", PassengerState = "Passenger";

    /// <summary>One frame of the taxi passenger, while it is sent to a car (onTaxi).</summary>
    public void GetInTaxi()
    {
        var s = states;
        if (!IsAlive(s)) return;
        float t = SeatProgress();
        switch (taxiStat)
        {
            case AITaxi.ToCar:
                s.AITick(delta);
                s.inp.moveAmount = 1f;
                fear = true;
                if (!IsAlive(handle)) return;
                var to = Vectors.Flat(handle.Position - Transform.Position);
                var unit = to.LengthSquared() > 0f ? Vector3.Normalize(to) : Vector3.Zero;
                s.inp.moveDirection = unit;
                s.inp.rotateDirection = unit;
                if (Vector3.DistanceSquared(handle.Position, Transform.Position) >= TaxiReach * TaxiReach) return;
                taxiStat = AITaxi.Idle;
                if (IsAlive(sitPoint)) Transform.SetParent(sitPoint, true);
                ComponentsStatus(false);
                return;
            case AITaxi.Idle:
                if (!IsAlive(handle)) return;
                StepTo(handle);
                if (Vector3.DistanceSquared(Transform.Position, handle.Position) > 1e-6f || Rotation.Angle(Transform.Rotation, handle.Rotation) > 0.01f) return;
                SeatFlag(PasTaxi, true);
                SeatAnim(PasStatus, 0f, PassengerState);
                DoorSound(true);
                taxiStat = AITaxi.OpenDoor;
                return;
            case AITaxi.OpenDoor:
                if (t >= 1f)
                {
                    SeatAnim(PasStatus, 1f, PassengerState);
                    taxiStat = AITaxi.inCar;
                }
                else if (t > 0.6f) SwingDoor(door, -45f, 300f);
                return;
            case AITaxi.inCar:
                if (t >= 1f)
                {
                    SeatAnim(PasStatus, 2f, PassengerState);
                    taxiStat = AITaxi.RollDoor;
                    if (IsAlive(m_carControl)) m_carControl.SetControllable(true);
                }
                else if (t > 0.3f) StepTo(sitPoint);
                else Transform.LocalRotation = Rotation.RotateTowards(Transform.LocalRotation, Quaternion.Identity, 500f * delta);
                return;
            case AITaxi.RollDoor:
                if (t >= 1f)
                {
                    SeatAnim(PasStatus, 3f, PassengerState);
                    DoorSound(false);
                    taxiStat = AITaxi.Sit;
                }
                else if (t > 0.5f) SwingDoor(door, 0f, 250f);
                return;
            case AITaxi.Sit:
                if (t < 1f || !getOut) return;
                SeatAnim(PasStatus, 4f, PassengerState);
                DoorSound(true);
                taxiStat = AITaxi.OutCar;
                return;
            case AITaxi.OutCar:
                if (t >= 1f)
                {
                    SeatAnim(PasStatus, 5f, PassengerState);
                    taxiStat = AITaxi.CloseDoor;
                }
                else if (t > 0.3f) StepTo(handle);
                else if (t > 0.1f) SwingDoor(door, -45f, 250f);
                return;
            case AITaxi.CloseDoor:
                if (t > 0.5f) LeaveTaxi();
                else if (t > 0.2f)
                {
                    SwingDoor(door, 0f, 250f);
                    SeatFlag(PasTaxi, false);
                }
                return;
            default:
                // Dead: its death handles the body.
                return;
        }
    }

    void LeaveTaxi()
    {
        onTaxi = false;
        getOut = false;
        Transform.SetParent(null);
        ComponentsStatus(true);
        DoorSound(false);
        KeepYaw();
        SeatFlag(PasTaxi, false);
        if (IsAlive(m_carControl)) m_carControl.SetControllable(true);
        taxiStat = AITaxi.ToCar;
        ChangeAIState(AIStates.walkAway);
    }
}

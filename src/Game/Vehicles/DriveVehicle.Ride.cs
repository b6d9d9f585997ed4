// The vehicle he is in or boarding: one reference whatever the kind, set when a boarding takes a
// vehicle and cleared by every way out (the machines' exits, the instant exit, the reset), together
// with everything that pointed the vehicle back at him (the tank's driver, the helicopter's pilot
// link). Also the seating moves the helicopter, tank and boat share.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Vehicles;

public sealed partial class DriveVehicle
{
    /// <summary>The vehicle a boarding has just taken, and its kind.</summary>
    void Hold(Entity vehicle, Vehicle kind)
    {
        currentVehicle = vehicle;
        currentKind = kind;
    }

    /// <summary>True while <see cref="currentVehicle"/> is a vehicle of <paramref name="kind"/>.</summary>
    bool Holds(Vehicle kind) => IsAlive(currentVehicle) && currentKind == kind;

    /// <summary>
    /// Lets go of the vehicle of the last ride, whatever its kind: the tank no longer has him as its
    /// driver and his tank driver no longer drives it, the helicopter no longer reads his buttons,
    /// and every part of every kind is forgotten.
    /// </summary>
    void ReleaseVehicle()
    {
        if (IsAlive(m_tankControl) && ReferenceEquals(m_tankControl.DriveVehicle, this)) m_tankControl.DriveVehicle = null;
        if (IsAlive(tankDriver)) tankDriver.TargetTank = null;
        if (IsAlive(m_HelicControl) && ReferenceEquals(m_HelicControl.DriveVehicle, this)) m_HelicControl.RemoveController();
        var hub = GameManager.instance;
        if (IsAlive(hub) && ReferenceEquals(hub.heliCont, m_HelicControl)) hub.TakeHeliCont(null);
        tankIconTaken = false;
        m_AIVehicle = null;
        m_CarControl = null;
        m_BikeControl = null;
        m_HelicControl = null;
        m_tankControl = null;
        m_boatControl = null;
        carComponents = null;
        bikeComponents = null;
        currentVehicle = null;
    }

    /// <summary>Seats him: on the seat, at its place and turned as it is, in the seated pose.</summary>
    void SeatPlayer()
    {
        if (!IsAlive(sitPoint)) return;
        Transform.SetParent(sitPoint, true);
        Transform.SetPositionAndRotation(sitPoint.Position, sitPoint.Rotation);
        SetDriveCar(true);
        SetCarStatus(CarClip.Seated);
    }

    /// <summary>Puts him at <paramref name="point"/> upright (only its yaw), or leaves him where he is without one.</summary>
    void StandAt(Transform? point)
    {
        if (IsAlive(point)) Transform.SetPositionAndRotation(point.Position, Rotation.Euler(0f, point.EulerAngles.Y, 0f));
        else KeepYaw();
    }

    void SetDriveCar(bool on)
    {
        if (IsAlive(m_Animator)) m_Animator.SetBool("DriveCar", on);
    }

    void SetDriveBike(bool on)
    {
        if (IsAlive(m_Animator)) m_Animator.SetBool("DriveBike", on);
    }

    /// <summary>
    /// The helicopter or tank went away under him during its faded boarding: if he was already in
    /// the seat he is put back on foot where he is, and the machine rests with the request cleared.
    /// </summary>
    void AbandonFaded(Vehicle kind)
    {
        int stage = kind == Vehicle.Heli ? (int)playerHeliStatus : (int)playerTankStatus;
        bool seated = stage == 1 || (stage == 2 && !switchedOut);
        var hub = GameManager.instance;
        if (seated)
        {
            ResetVehicleView(hub);
            OnFootCamera(hub, true);
            if (IsAlive(hub))
            {
                Show(hub.TPS_UI, true);
                Show(hub.Heli_UI, false);
                Show(hub.Tank_UI, false);
                hub.canCheckObstcl = true;
            }
            Transform.SetParent(null);
            KeepYaw();
            ComponentsStatus(true);
            SetDriveCar(false);
        }
        if (kind == Vehicle.Heli)
        {
            GameManager.helicFlying = false;
            playerHeliStatus = PlayerHeliStatus.InHeli;
        }
        else
        {
            GameManager.tank = false;
            playerTankStatus = PlayerTankStatus.inTank;
        }
        FadeDone(kind);
    }
}

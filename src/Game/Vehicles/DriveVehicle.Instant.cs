// Instant entry and exit for missions, deaths and sales, the reset after a death, and death aboard.
using HarborCity.Engine.Core;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Game;
using HarborCity.Game.Missions;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class DriveVehicle
{
    /// <summary>
    /// Puts the player at once into <paramref name="vehObject"/> of kind <paramref name="vehicle"/>,
    /// seated and driving. The driving aids, the garage markers, the police counters, the partner and
    /// <see cref="inOutEvent"/> are left alone. Kinds other than a car change nothing after the player's
    /// parts are switched off (their machines come with those vehicles).
    /// </summary>
    public void FastIn(Vehicle vehicle, Entity vehObject)
    {
        ComponentsStatus(false);
        var hub = GameManager.instance;
        Show(hub?.TPS_UI, false);
        if (vehicle != Vehicle.Car || vehObject is null || !IsAlive(vehObject)) return;
        if (vehObject.GetComponent<CarEnable>() is { } dormant) dormant.Enable();
        if (vehObject.GetComponent<CarComponents>() is not { } car) return;
        GameManager.driving = true;
        TakeCar(car, vehObject);
        SeatParent();
        gettingOnCar = true;
        lastPosition = Transform.Position;
        m_Animator?.SetBool("DriveCar", true);
        SetCarStatus(4);
        if (m_AIVehicle is not null) m_AIVehicle.vehicleStatus = VehicleStatus.Player;
        playerCarStatus = PlayerCarStatus.Sit;
        if (sitPoint is not null) Transform.SetPositionAndRotation(sitPoint.Position, sitPoint.Rotation);
        SeatedViews(hub, seated: true);
        Show(hub?.TPS_UI, false);
        hub?.CarCam(true, vehObject);
        m_CarControl?.SetControllable(true);
        m_CarControl?.SetEngineRunning(true);
        PlayerCarRegistry.Current.CurrentPlayerCar = m_CarControl;
    }

    /// <summary>Takes the player at once out of the car he is in or boarding, to the handle he boarded by, upright. Raises no event.</summary>
    public void FastOut()
    {
        GameManager.driving = GameManager.helicFlying = GameManager.tank = GameManager.boat = false;
        gettingIntoOut = false;
        var hub = GameManager.instance;
        // A car is held from the start of a boarding until he is fully out (or dead aboard).
        bool car = m_CarControl is not null && m_AIVehicle is not null && IsAlive(m_AIVehicle);
        if (m_AIVehicle is { } vehicle && IsAlive(vehicle))
        {
            LightsOff();
            vehicle.vehicleStatus = VehicleStatus.EmptyOn;
            MissionController.inst?.ShowStartMission(false, vehicle);
            PoliceStationManager.instante?.TargetUp(false);
        }
        if (hub?.playerCamera is { } rig) rig.Enabled = true;
        if (car)
        {
            hub?.CarCam(false);
            if (IsAlive(m_CarControl!))
            {
                m_CarControl!.SetControllable(false);
                m_CarControl.SetEngineRunning(false);
            }
            PlayerCarRegistry.Current.CurrentPlayerCar = null;
        }
        SeatedViews(hub, seated: false);
        Show(hub?.Heli_UI, false);
        Show(hub?.Tank_UI, false);
        Show(hub?.Boat_UI, false);
        if (hub is not null) hub.canCheckObstcl = true;
        if (!MissionRuns) hub?.OnOffGarage(false);
        Transform.SetParent(null);
        if (handleTrigger is not null && IsAlive(handleTrigger)) Transform.Position = handleTrigger.Position;
        KeepYaw();
        m_AIVehicle = null;
        m_CarControl = null;
        ComponentsStatus(true);
        if (gettingOnCar)
        {
            playerCarStatus = PlayerCarStatus.Idle;
            gettingOnCar = false;
            m_Animator?.SetBool("DriveCar", false);
        }
    }

    /// <summary>Every machine back to rest and the request flags cleared; a car still held goes back to its pool.</summary>
    public void Init()
    {
        playerCarStatus = PlayerCarStatus.Idle;
        playerBikeStatus = PlayerBikeStatus.Idle;
        playerHeliStatus = PlayerHeliStatus.InHeli;
        playerTankStatus = PlayerTankStatus.inTank;
        playerBoatStatus = PlayerBoatStatus.inBoat;
        gettingOnCar = gettingOnBike = gettingOnHeli = gettingOnTank = gettingOnBoat = false;
        GameManager.driving = GameManager.helicFlying = GameManager.tank = GameManager.boat = false;
        if (m_AIVehicle is { } held && IsAlive(held))
        {
            held.GetComponent<Despawner>()?.Pooling();
            m_AIVehicle = null;
        }
        ComponentsStatus(true);
        Transform.SetParent(null);
        m_Animator?.SetBool("DriveCar", false);
        m_Animator?.SetBool("DriveBike", false);
    }

    /// <summary>The player died aboard: every machine parks in Dead until <see cref="Init"/>.</summary>
    public void DeathInCar()
    {
        playerCarStatus = PlayerCarStatus.Dead;
        playerBikeStatus = PlayerBikeStatus.Dead;
        playerHeliStatus = PlayerHeliStatus.Dead;
        playerTankStatus = PlayerTankStatus.Dead;
        playerBoatStatus = PlayerBoatStatus.Dead;
        gettingOnCar = gettingOnBike = gettingOnHeli = gettingOnTank = gettingOnBoat = false;
    }
}

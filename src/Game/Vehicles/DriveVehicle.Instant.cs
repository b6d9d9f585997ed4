// Instant entry and exit for missions, deaths and sales, the reset after a death, and death aboard.
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class DriveVehicle
{
    /// <summary>
    /// Puts the player at once into <paramref name="vehObject"/> of kind <paramref name="vehicle"/>,
    /// seated and driving; its machine carries on from the seat, so the exit request leaves through
    /// the animated exit. The driving aids, the garage markers, the police counters, the partner and
    /// <see cref="inOutEvent"/> are left alone. A kind the game does not know, or an object that is
    /// not a vehicle of that kind, is refused before anything changes.
    /// </summary>
    public void FastIn(Vehicle vehicle, Entity vehObject)
    {
        if (!CanFastIn(vehicle, vehObject)) return;
        ComponentsStatus(false);
        var hub = GameManager.instance;
        if (IsAlive(hub)) Show(hub.TPS_UI, false);
        switch (vehicle)
        {
            case Vehicle.Car: FastInCar(hub, vehObject); break;
            case Vehicle.Bike: FastInBike(hub, vehObject); break;
            case Vehicle.Heli: FastInHeli(hub, vehObject.GetComponent<HelicopterController>()!); break;
            case Vehicle.Tank: FastInTank(hub, vehObject.GetComponent<Tank>()!); break;
            default: FastInBoat(hub, vehObject.GetComponent<BoatController>()!); break;
        }
    }

    /// <summary>Whether <paramref name="vehObject"/> is a live vehicle of the kind named.</summary>
    static bool CanFastIn(Vehicle vehicle, Entity? vehObject)
    {
        bool known = vehicle switch
        {
            Vehicle.Car => IsAlive(vehObject) && IsAlive(vehObject.GetComponent<CarComponents>()),
            Vehicle.Bike => IsAlive(vehObject) && IsAlive(vehObject.GetComponent<BikeComponents>()),
            Vehicle.Heli => IsAlive(vehObject) && vehObject.GetComponent<HelicopterController>().Alive() is { } heli && !heli.dead,
            Vehicle.Tank => IsAlive(vehObject) && vehObject.GetComponent<Tank>().Alive() is { } tank && !tank.dead,
            Vehicle.Boat => IsAlive(vehObject) && IsAlive(vehObject.GetComponent<BoatController>()),
            _ => false,
        };
        if (!known) Log.Warning($"instant entry refused: {(IsAlive(vehObject) ? vehObject.Name : "no object")} is not a vehicle of kind {vehicle}");
        return known;
    }

    void FastInCar(GameManager? hub, Entity vehObject)
    {
        if (vehObject.GetComponent<CarEnable>().Alive() is { } dormant) dormant.Enable();
        var car = vehObject.GetComponent<CarComponents>()!;
        GameManager.driving = true;
        TakeCar(car, vehObject);
        SeatParent();
        gettingOnCar = true;
        lastPosition = Transform.Position;
        SetDriveCar(true);
        SetCarStatus(CarClip.Seated);
        if (IsAlive(m_AIVehicle)) m_AIVehicle.vehicleStatus = VehicleStatus.Player;
        playerCarStatus = PlayerCarStatus.Sit;
        if (IsAlive(sitPoint)) Transform.SetPositionAndRotation(sitPoint.Position, sitPoint.Rotation);
        SeatedViews(hub, seated: true);
        if (IsAlive(hub)) hub.CarCam(true, vehObject);
        if (IsAlive(m_CarControl))
        {
            m_CarControl.SetControllable(true);
            m_CarControl.SetEngineRunning(true);
        }
        PlayerCarRegistry.Current.CurrentPlayerCar = m_CarControl;
    }

    /// <summary>The motorbike's instant entry: seated and riding, followed by the vehicle camera.</summary>
    void FastInBike(GameManager? hub, Entity vehObject)
    {
        var bike = vehObject.GetComponent<BikeComponents>()!;
        GameManager.driving = true;
        TakeBike(bike, vehObject);
        SeatParent();
        SetDriveBike(true);
        SetBikeStatus(BikeClip.Seated);
        if (IsAlive(m_AIVehicle)) m_AIVehicle.vehicleStatus = VehicleStatus.Player;
        playerBikeStatus = PlayerBikeStatus.Sit;
        if (IsAlive(sitPoint)) Transform.SetPositionAndRotation(sitPoint.Position, sitPoint.Rotation);
        if (IsAlive(hub)) Show(hub.Car_UI, true);
        OnFootCamera(hub, false);
        FollowBike(hub);
    }

    void FastInHeli(GameManager? hub, HelicopterController heli)
    {
        TakeHeli(heli);
        blackTime = 0f;
        SeatPlayer();
        playerHeliStatus = PlayerHeliStatus.Idle;
        GameManager.helicFlying = true;
        if (IsAlive(hub)) Show(hub.Heli_UI, true);
        heli.AddController();
        OnFootCamera(hub, false);
        FollowHeli(hub, heli);
        if (IsAlive(hub)) hub.canCheckObstcl = false;
    }

    void FastInTank(GameManager? hub, Tank tank)
    {
        TakeTank(tank);
        blackTime = 0f;
        SeatPlayer();
        playerTankStatus = PlayerTankStatus.Idle;
        GameManager.tank = true;
        if (IsAlive(hub)) Show(hub.Tank_UI, true);
        if (IsAlive(tank.audioSource)) tank.audioSource.Play();
        OnFootCamera(hub, false);
        GunnerView(hub, tank);
    }

    void FastInBoat(GameManager? hub, BoatController boat)
    {
        TakeBoat(boat);
        blackTime = 0f;
        boat.StartBoat();
        SeatPlayer();
        playerBoatStatus = PlayerBoatStatus.Idle;
        GameManager.boat = true;
        if (IsAlive(hub)) Show(hub.Boat_UI, true);
        if (IsAlive(boat.source)) boat.source.Play();
        OnFootCamera(hub, false);
        ChaseView(hub, boat);
    }

    /// <summary>
    /// Takes the player at once out of whatever vehicle he is in or boarding. Out of a car or
    /// motorbike he stands at the handle he boarded by, out of a helicopter or tank at its exit
    /// point, out of a boat where he sat; upright in every case. Every reference to the vehicle is
    /// dropped, the tank's map icon comes back, and no machine runs on. Raises no event.
    /// </summary>
    public void FastOut()
    {
        GameManager.driving = GameManager.helicFlying = GameManager.tank = GameManager.boat = false;
        gettingIntoOut = false;
        var hub = GameManager.instance;
        bool carOrBike = Holds(Vehicle.Car) || Holds(Vehicle.Bike);
        // A car is held from the start of a boarding until he is fully out (or dead aboard).
        bool car = Holds(Vehicle.Car) && IsAlive(m_CarControl);
        if (IsAlive(m_AIVehicle))
        {
            var vehicle = m_AIVehicle;
            LightsOff();
            vehicle.vehicleStatus = VehicleStatus.EmptyOn;
            var missions = MissionController.inst;
            if (IsAlive(missions)) missions.ShowStartMission(false, vehicle);
            var station = PoliceStationManager.instante;
            if (IsAlive(station)) station.TargetUp(false);
        }
        var exit = ExitPoint();
        if (IsAlive(m_tankControl))
        {
            RestoreTankIcon();
            m_tankControl.DriveVehicle = null;
        }
        if (IsAlive(tankDriver)) tankDriver.TargetTank = null;
        if (IsAlive(hub) && IsAlive(hub.playerCamera)) hub.playerCamera.Enabled = true;
        if (IsAlive(m_boatControl)) m_boatControl.ResetBoat();
        if (IsAlive(m_HelicControl)) m_HelicControl.RemoveController();
        if (IsAlive(hub) && IsAlive(hub.vehicleCamera) && hub.vehicleCamera.Enabled) ResetVehicleView(hub);
        if (car)
        {
            if (IsAlive(hub)) hub.CarCam(false);
            m_CarControl!.SetControllable(false);
            m_CarControl.SetEngineRunning(false);
            PlayerCarRegistry.Current.CurrentPlayerCar = null;
        }
        SeatedViews(hub, seated: false);
        if (IsAlive(hub))
        {
            Show(hub.Heli_UI, false);
            Show(hub.Tank_UI, false);
            Show(hub.Boat_UI, false);
            hub.canCheckObstcl = true;
            if (!RepeatMissionManager.MissionRuns) hub.OnOffGarage(false);
        }
        Transform.SetParent(null);
        if (carOrBike && IsAlive(handleTrigger)) Transform.Position = handleTrigger.Position;
        else if (IsAlive(exit)) Transform.Position = exit.Position;
        KeepYaw();
        ReleaseVehicle();
        ComponentsStatus(true);
        blackTime = 0f;
        switchedOut = false;
        HideFade();
        StopMachines();
    }

    /// <summary>Where the instant exit puts him out of a helicopter or tank; none for the other kinds.</summary>
    Transform? ExitPoint()
    {
        if (Holds(Vehicle.Heli) && IsAlive(m_HelicControl)) return m_HelicControl.exitPoint;
        if (Holds(Vehicle.Tank) && IsAlive(m_tankControl)) return m_tankControl.exitPoint;
        return null;
    }

    /// <summary>Every machine that runs goes back to rest, with the seated poses off.</summary>
    void StopMachines()
    {
        if (gettingOnCar)
        {
            playerCarStatus = PlayerCarStatus.Idle;
            gettingOnCar = false;
            SetDriveCar(false);
        }
        if (gettingOnBike)
        {
            playerBikeStatus = PlayerBikeStatus.Idle;
            gettingOnBike = false;
            SetDriveBike(false);
        }
        if (gettingOnHeli || gettingOnTank || gettingOnBoat) SetDriveCar(false);
        playerHeliStatus = PlayerHeliStatus.InHeli;
        playerTankStatus = PlayerTankStatus.inTank;
        playerBoatStatus = PlayerBoatStatus.inBoat;
        gettingOnHeli = gettingOnTank = gettingOnBoat = false;
    }

    /// <summary>Every machine back to rest and the request flags cleared; a car or motorbike still held goes back to its pool.</summary>
    public void Init()
    {
        playerCarStatus = PlayerCarStatus.Idle;
        playerBikeStatus = PlayerBikeStatus.Idle;
        playerHeliStatus = PlayerHeliStatus.InHeli;
        playerTankStatus = PlayerTankStatus.inTank;
        playerBoatStatus = PlayerBoatStatus.inBoat;
        gettingOnCar = gettingOnBike = gettingOnHeli = gettingOnTank = gettingOnBoat = false;
        GameManager.driving = GameManager.helicFlying = GameManager.tank = GameManager.boat = false;
        // Off the seat first: taking a held vehicle back may remove it with what sits on it.
        Transform.SetParent(null);
        if (IsAlive(m_AIVehicle) && m_AIVehicle.GetComponent<Despawner>().Alive() is { } despawner) despawner.Pooling();
        ReleaseVehicle();
        ComponentsStatus(true);
        blackTime = 0f;
        switchedOut = false;
        HideFade();
        SetDriveCar(false);
        SetDriveBike(false);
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

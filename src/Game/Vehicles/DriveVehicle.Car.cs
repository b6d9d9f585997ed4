// The animated car sequence: walk to the handle, open the door, sit down, close the door; the
// reverse to get out, always through the driver's door. One step per frame; each state waits on
// the progress of its clip on the character's vehicle layer.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class DriveVehicle
{
    /// <summary>Walking speed toward a handle or seat, metres per second, and turning speed, degrees per second.</summary>
    public const float WalkSpeed = 3f, TurnSpeed = 250f;

    /// <summary>Seconds of walking after which a boarding is given up.</summary>
    public const float GiveUpTime = 3f;

    /// <summary>Squared distance from the handle within which the player still counts as at the door.</summary>
    public const float HandleReachSq = 0.3f;

    int Side => isLeftDoor ? 0 : 1;

    Door? SideDoor => carComponents.Alive() is { } c && c.doors.Count > Side ? c.doors[Side] : null;

    Door? DriverDoor => carComponents.Alive() is { doors.Count: > 0 } c ? c.doors[0] : null;

    /// <summary>One step of the car machine.</summary>
    public void GetinCar()
    {
        if (!IsAlive(carComponents))
        {
            // The car went away under him (pooled, destroyed): he is simply on foot again.
            GiveUp();
            return;
        }
        var hub = GameManager.instance;
        float dt = Time.DeltaTime;
        float progress = Progress();
        switch (playerCarStatus)
        {
            case PlayerCarStatus.Idle: CarIdle(hub, dt); break;
            case PlayerCarStatus.OpenDoor: CarOpenDoor(hub, dt, progress); break;
            case PlayerCarStatus.inCar: CarInCar(dt, progress); break;
            case PlayerCarStatus.RollDoor: CarRollDoor(hub, dt, progress); break;
            case PlayerCarStatus.Sit: CarSit(hub, progress); break;
            case PlayerCarStatus.OutCar: CarOutCar(hub, dt, progress); break;
            case PlayerCarStatus.CloseDoor: CarCloseDoor(hub, dt, progress); break;
        }
    }

    void CarIdle(GameManager? hub, float dt)
    {
        gettingIntoOut = true;
        if (IsAlive(hub)) hub.canCheckObstcl = false;
        ComponentsStatus(false);
        if (!IsAlive(handleTrigger))
        {
            GiveUp();
            return;
        }
        MoveTo(handleTrigger, WalkSpeed, dt);
        TurnTo(handleTrigger, TurnSpeed, dt);
        if (!Reached(handleTrigger))
        {
            t += dt;
            if (t > GiveUpTime) GiveUp();
            return;
        }
        RaiseInOut(true);
        t = 0f;
        m_Animator.Alive()?.SetBool("DriveCar", true);
        if (SideDoor is { open: true })
        {
            SeatParent();
            SetCarStatus(isLeftDoor ? CarClip.GetInLeft : CarClip.GetInRight);
            playerCarStatus = PlayerCarStatus.inCar;
        }
        else
        {
            SetCarStatus(isLeftDoor ? CarClip.OpenDoorLeft : CarClip.OpenDoorRight);
            Play(carComponents!.openDoor);
            playerCarStatus = PlayerCarStatus.OpenDoor;
        }
    }

    void CarOpenDoor(GameManager? hub, float dt, float progress)
    {
        if (progress < 1f)
        {
            if (progress > 0.6f) Swing(door, isLeftDoor ? 45f : -45f, 300f, dt);
            return;
        }
        if (SideDoor is { } d) d.open = true;
        if (IsAlive(sitPoint) && sitPoint.ChildCount > 0)
        {
            // Somebody sits at the wheel: pull him out, then wait, however long, for the seat.
            if (!waitOut)
            {
                SetCarStatus(CarClip.PullDriverOut);
                TellToGetOut(sitPoint.GetChild(0));
                waitOut = true;
            }
            return;
        }
        if (IsAlive(handleTrigger) && System.Numerics.Vector3.DistanceSquared(Transform.Position, handleTrigger.Position) < HandleReachSq)
        {
            SeatParent();
            SetCarStatus(isLeftDoor ? CarClip.GetInLeft : CarClip.GetInRight);
            waitOut = false;
            playerCarStatus = PlayerCarStatus.inCar;
            return;
        }
        // Pushed away from the door while it opened: the boarding is abandoned.
        ComponentsStatus(true);
        m_Animator.Alive()?.SetBool("DriveCar", false);
        m_Animator.Alive()?.CrossFade("Empty Override", 0f, AnimatorLayers.Vehicle, 0f);
        gettingIntoOut = false;
        GameManager.driving = false;
        waitOut = false;
        gettingOnCar = false;
        if (IsAlive(hub)) hub.canCheckObstcl = true;
        ReleaseVehicle();
        playerCarStatus = PlayerCarStatus.Idle;
    }

    void CarInCar(float dt, float progress)
    {
        if (progress >= 1f)
        {
            SetCarStatus(isLeftDoor ? CarClip.CloseDoorInsideLeft : CarClip.CloseDoorInsideRight);
            if (IsAlive(sitPoint)) Transform.SetPositionAndRotation(sitPoint.Position, sitPoint.Rotation);
            playerCarStatus = PlayerCarStatus.RollDoor;
            return;
        }
        if (progress <= 0.3f) Transform.LocalRotation = Rotation.RotateTowards(Transform.LocalRotation, System.Numerics.Quaternion.Identity, 500f * dt);
        else if (IsAlive(sitPoint))
        {
            MoveTo(sitPoint, WalkSpeed, dt);
            TurnTo(sitPoint, TurnSpeed, dt);
        }
    }

    void CarRollDoor(GameManager? hub, float dt, float progress)
    {
        if (progress < 1f)
        {
            if (progress > 0.5f) Swing(door, 0f, 250f, dt);
            return;
        }
        if (SideDoor is { } d) d.open = false;
        RaiseInOut(false);
        SetCarStatus(CarClip.Seated);
        Play(carComponents!.closeDoor);
        SeatedViews(hub, seated: true);
        var car = carComponents.Entity;
        hub.Alive()?.CarCam(true, car);
        if (m_CarControl.Alive() is { } control)
        {
            control.SetControllable(true);
            control.SetEngineRunning(true);
            control.SetDrivingAids(true);
        }
        PlayerCarRegistry.Current.CurrentPlayerCar = m_CarControl;
        if (!RepeatMissionManager.MissionRuns) hub.Alive()?.OnOffGarage(true);
        if (m_AIVehicle.Alive() is { policeAI: true } police)
        {
            // His now: no longer one of the police vehicles the spawner keeps count of.
            PopulationCounters.Lower(police.Entity);
            police.notPol = true;
        }
        gettingIntoOut = false;
        if (IsAlive(m_AIVehicle)) m_AIVehicle.vehicleStatus = VehicleStatus.Player;
        var hired = HiredPartner();
        if (IsAlive(hired)) hired.FastInCar(car.Transform);
        playerCarStatus = PlayerCarStatus.Sit;
    }

    /// <summary>The hired partner's brain, when there is a partner manager and he is hired.</summary>
    static AIManager? HiredPartner()
    {
        var manager = PartnerManager.inst;
        if (!IsAlive(manager) || !manager.purchased || !IsAlive(manager.partner)) return null;
        return manager.partner.aiManager.Alive();
    }

    void CarSit(GameManager? hub, float progress)
    {
        // The side job is offered from the moment he is seated, not once the seated clip has played
        // through: a taxi's or a van's start button must not keep him waiting seconds after getting in.
        MissionController.inst.Alive()?.ShowStartMission(true, m_AIVehicle);
        if (progress < 1f || GameManager.driving) return;
        if (IsAlive(carComponents!.GetComponent<PoliceCarForSale>()))
        {
            PoliceStationManager.instante.Alive()?.TargetUp(false);
            Host.Analytics.SendEvent(AnalyticsEvent.Others.SIT_IN_POLICE_CAR);
        }
        MissionController.inst.Alive()?.ShowStartMission(false, m_AIVehicle);
        RaiseInOut(true);
        gettingIntoOut = true;
        LightsOff();
        if (!RepeatMissionManager.MissionRuns) hub.Alive()?.OnOffGarage(false);
        if (IsAlive(hub)) hub.canCheckObstcl = false;
        SetCarStatus(CarClip.GetOutLeft);
        if (IsAlive(m_AIVehicle)) m_AIVehicle.vehicleStatus = VehicleStatus.EmptyOn;
        Play(carComponents.openDoor);
        // Only a partner in the seat has a way out to take; one left on foot just follows.
        var partner = HiredPartner();
        if (IsAlive(partner) && partner.aiState == AIStates.inCar) partner.outShooting = true;
        playerCarStatus = PlayerCarStatus.OutCar;
    }

    void CarOutCar(GameManager? hub, float dt, float progress)
    {
        if (progress >= 1f)
        {
            SetCarStatus(CarClip.CloseDoorOutside);
            SeatedViews(hub, seated: false, huds: false);
            hub.Alive()?.CarCam(false);
            if (m_CarControl.Alive() is { } control)
            {
                control.SetControllable(false);
                control.SetDrivingAids(false);
            }
            PlayerCarRegistry.Current.CurrentPlayerCar = null;
            playerCarStatus = PlayerCarStatus.CloseDoor;
            return;
        }
        var driverDoor = DriverDoor;
        if (progress > 0.3f)
        {
            if (driverDoor is not null) driverDoor.open = true;
            if (IsAlive(leftHandle))
            {
                MoveTo(leftHandle, WalkSpeed, dt);
                TurnTo(leftHandle, TurnSpeed, dt);
            }
        }
        else if (progress > 0.1f && driverDoor is { open: false })
        {
            Swing(leftDoor, 45f, 250f, dt);
        }
    }

    void CarCloseDoor(GameManager? hub, float dt, float progress)
    {
        if (progress <= 0.5f)
        {
            if (progress > 0.2f)
            {
                Swing(leftDoor, 0f, 250f, dt);
                m_Animator.Alive()?.SetBool("DriveCar", false);
            }
            return;
        }
        RaiseInOut(false);
        gettingIntoOut = false;
        if (DriverDoor is { } d) d.open = false;
        if (IsAlive(hub))
        {
            hub.canCheckObstcl = true;
            Show(hub.TPS_UI, true);
            Show(hub.Car_UI, false);
        }
        gettingOnCar = false;
        Transform.SetParent(null);
        ComponentsStatus(true);
        Play(carComponents!.closeDoor);
        KeepYaw();
        ReleaseVehicle();
        playerCarStatus = PlayerCarStatus.Idle;
    }

    /// <summary>The boarding is given up: he is on foot again and the enter request is cleared.</summary>
    void GiveUp()
    {
        ComponentsStatus(true);
        m_Animator.Alive()?.SetBool("DriveCar", false);
        gettingIntoOut = false;
        GameManager.driving = false;
        if (GameManager.instance.Alive() is { } hub) hub.canCheckObstcl = true;
        t = 0f;
        gettingOnCar = false;
        ReleaseVehicle();
    }

    /// <summary>Tells the brain of the one seated at <paramref name="seated"/> to leave the seat for the player, unafraid.</summary>
    void TellToGetOut(Transform seated)
    {
        var brain = seated.GetComponent<AIManager>();
        if (!IsAlive(brain)) return;
        brain.getOut = true;
        brain.fear = false;
        brain.target = characterComponents.states;
    }


    static void Play(AudioSource? source)
    {
        if (IsAlive(source)) source.Play();
    }

    void LightsOff()
    {
        if (!IsAlive(pl)) return;
        if (IsAlive(pl)) pl.LightOff();
        pl = null;
        Show(migalkaBtn, false);
    }
}

// A non-player seated in a car: each frame it watches its car (an officer watches the player from
// it and has it stop near him), and when there is a reason it plays the animated exit: the door
// swings open, it climbs out, closes the door behind it or leaves it open, and goes on on foot. A
// driver the player pulls out is dragged from the seat and stands up. Each stage waits on the
// progress of its clip on the animator's vehicle layer.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    /// <summary>Squared metres within which an officer in a car has it stop for the player (about 18.7 m).</summary>
    public const float PoliceStopSqr = 350f;

    /// <summary>Road speed (the published unit) at or below which a stopped police crew gets out.</summary>
    public const float CrewOutSpeed = 3f;

    /// <summary>Squared body speed (m/s) below which a scared driver's car counts as stuck (about 3.2 m/s).</summary>
    public const float StuckSqrSpeed = 10f;

    /// <summary>Seconds a scared driver's car must stand before the driver runs.</summary>
    public const float StuckTime = 5f;

    /// <summary>Seconds after leaving a vehicle during which no vehicle can run the human over.</summary>
    public const float OutOfCarGrace = 1.5f;

    /// <summary>Reach of an officer's sight ray from a car, metres.</summary>
    public const float CarSightReach = 50f;

    const string CarStatus = "CarStatus", DriveCar = "DriveCar", DriveCarState = "Drive Car";
    const string PulledStatus = "PulledStatus", Pulled = "Pulled", PulledState = "Pulled";

    /// <summary>The brain's frame in a vehicle.</summary>
    void InCarFrame()
    {
        if (gettingIntoOut) CheckVehicle();
        if (Side == Fraction.Enemy)
        {
            if (policeAI)
            {
                CarVision();
                Distance();
            }
            else if (IsAlive(m_AIVehicle) && m_AIVehicle.react)
            {
                Stopping();
            }
        }
        if (gettingOnCar) GetinCar();
        else if (gettingOnBike) GetinBike();
    }

    /// <summary>The vehicle blew up while the human was climbing out: it dies as killed by the player.</summary>
    public void CheckVehicle()
    {
        if (IsAlive(m_AIVehicle) && m_AIVehicle.dead && IsAlive(states)) states.DeathInVehicle(Fraction.Friend);
    }

    /// <summary>
    /// An officer in a car sees the player within 20 m when nothing of the world stands between
    /// them (a wall in the way hides him).
    /// </summary>
    public void CarVision()
    {
        if (mag >= PoliceSightSqr)
        {
            vision = false;
            return;
        }
        float reach = MathF.Min(MathF.Sqrt(mag), CarSightReach);
        vision = !Physics.Raycast(Transform.Position + heightHead, dir, reach, 1, QueryTriggerInteraction.Ignore);
    }

    /// <summary>An officer has the car stop near the player, and the crew gets out once it has slowed down.</summary>
    public void Distance()
    {
        if (shortDistance || !IsAlive(m_AIVehicle)) return;
        if (mag < PoliceStopSqr) m_AIVehicle.stop = true;
        if (m_AIVehicle.stop && m_AIVehicle.vehicleSpeed <= CrewOutSpeed) shortDistance = true;
    }

    /// <summary>A scared driver whose car has stood (or been stuck) for 5 s gets out and flees.</summary>
    public void Stopping()
    {
        var body = IsAlive(m_AIVehicle) ? m_AIVehicle.rb : null;
        if (!IsAlive(body)) return;
        if (body.Velocity.LengthSquared() < StuckSqrSpeed)
        {
            if (ts < StuckTime) ts += delta;
            else fearGetOut = true;
            return;
        }
        ts = 0f;
    }

    /// <summary>One frame of the car sequence, by stage.</summary>
    public void GetinCar()
    {
        float t = SeatProgress();
        switch (carStat)
        {
            case AICarStatus.Sit: CarSit(t); break;
            case AICarStatus.OutCar: CarOut(t); break;
            case AICarStatus.CloseDoor: CarCloseDoor(t); break;
            case AICarStatus.Dead:
                SeatFlag(DriveCar, false);
                gettingOnCar = false;
                break;
            case AICarStatus.Pulled: BeingPulled(t, AICarStatus.StandUp); break;
            case AICarStatus.StandUp: if (t > 0.8f) StoodUp(); break;
            default:
                break;
        }
    }

    Door? SeatDoor => IsAlive(carComponents) && sitNumber >= 0 && sitNumber < carComponents.doors.Count ? carComponents.doors[sitNumber] : null;

    void CarSit(float t)
    {
        if (t < 1f) return;
        if (Side == Fraction.Friend)
        {
            if (!outShooting) return;
            SeatAnim(CarStatus, 11f, DriveCarState);
            DoorSound(true);
            carStat = AICarStatus.OutCar;
            return;
        }
        if (shortDistance)
        {
            CrewOut();
            carStat = AICarStatus.OutCar;
            return;
        }
        if (fearGetOut || outShooting)
        {
            SeatAnim(CarStatus, 5f, DriveCarState);
            gettingIntoOut = true;
            StopTheCar();
            carStat = AICarStatus.OutCar;
        }
        if (getOut) StartPulled(handle);
    }

    // Seat by seat, how a stopped crew climbs out: the driver stops the car first.
    void CrewOut()
    {
        gettingIntoOut = true;
        switch (sitNumber)
        {
            case 0:
                SeatAnim(CarStatus, 5f, DriveCarState);
                StopTheCar();
                break;
            case 1:
            case 3:
                SeatAnim(CarStatus, 11f, DriveCarState);
                DoorSound(true);
                break;
            case 2:
                SeatAnim(CarStatus, 5f, DriveCarState);
                DoorSound(true);
                break;
        }
    }

    void StopTheCar()
    {
        var car = m_AIVehicle;
        if (IsAlive(car))
        {
            car.AIActive = false;
            car.vehicleStatus = VehicleStatus.EmptyOn;
        }
        DoorSound(true);
        if (IsAlive(m_carControl)) m_carControl.EndExternalDriving();
    }

    // The player hauls the human out past the exit point: a metre back along it and a fifth up.
    void StartPulled(Transform? exit)
    {
        var car = m_AIVehicle;
        if (IsAlive(car))
        {
            car.AIActive = false;
            car.vehicleStatus = VehicleStatus.EmptyOn;
        }
        if (IsAlive(m_carControl) && gettingOnCar) m_carControl.EndExternalDriving();
        SeatFlag(DriveCar, false);
        SeatFlag(DriveBikeName, false);
        SeatFlag(Pulled, true);
        SeatAnim(PulledStatus, 1f, PulledState);
        if (IsAlive(exit)) getOutPoint = exit.Position - exit.Forward + exit.Up / 5f;
        gettingIntoOut = true;
        if (gettingOnCar) carStat = AICarStatus.Pulled;
        else bikeStat = AIBikeStatus.Pulled;
    }

    void CarOut(float t)
    {
        if (t >= 1f)
        {
            CarOutDone();
            return;
        }
        var seatDoor = SeatDoor;
        if (t > 0.3f)
        {
            if (seatDoor is not null) seatDoor.open = true;
            StepToPoint(shortDistance && seatDoor is not null ? seatDoor.exit : handle);
        }
        else if (t > 0.1f)
        {
            var hinge = shortDistance && seatDoor is not null ? seatDoor.door : door;
            bool left = seatDoor is { left: true };
            SwingDoor(hinge, left ? 45f : -45f, SeatTurnSpeed);
        }
    }

    void CarOutDone()
    {
        if (Side == Fraction.Friend)
        {
            SeatAnim(CarStatus, 6f, DriveCarState);
            carStat = AICarStatus.CloseDoor;
            return;
        }
        if (shortDistance)
        {
            if (sitNumber is 0 or 1)
            {
                LeaveAtOnce();
                ChangeAIState(AIStates.shoot);
            }
            else if (sitNumber is 2 or 3)
            {
                SeatAnim(CarStatus, 6f, DriveCarState);
                carStat = AICarStatus.CloseDoor;
            }
            return;
        }
        if (fearGetOut)
        {
            LeaveAtOnce();
            if (IsAlive(states)) states.inp.moveDirection = AwayFromPlayer();
            ChangeAIState(AIStates.run);
            return;
        }
        SeatAnim(CarStatus, 6f, DriveCarState);
        carStat = AICarStatus.CloseDoor;
    }

    // Out without closing the door; the stage's own state change follows.
    void LeaveAtOnce()
    {
        SeatFlag(DriveCar, false);
        Transform.SetParent(null);
        gettingOnCar = false;
        gettingIntoOut = false;
        ComponentsStatus(true);
        KeepYaw();
        carStat = AICarStatus.Idle;
        AgentOff();
        m_AIVehicle = null;
        collTimer = OutOfCarGrace;
    }

    void CarCloseDoor(float t)
    {
        var seatDoor = SeatDoor;
        if (t > 0.5f)
        {
            if (seatDoor is not null) seatDoor.open = false;
            Transform.SetParent(null);
            gettingOnCar = false;
            ComponentsStatus(true);
            DoorSound(false);
            KeepYaw();
            gettingIntoOut = false;
            carStat = AICarStatus.Idle;
            AgentOff();
            collTimer = OutOfCarGrace;
            m_AIVehicle = null;
            if (Side == Fraction.Friend)
            {
                if (IsAlive(navAgent)) navAgent.Enabled = true;
                ChangeAIState(AIStates.follow);
                outShooting = false;
                Minimap.Inst.Alive()?.AddObject(Transform, MercenaryIcon);
            }
            else if (outShooting || policeAI)
            {
                ChangeAIState(AIStates.shoot);
            }
            return;
        }
        if (t <= 0.2f) return;
        SwingDoor(policeAI && seatDoor is not null ? seatDoor.door : door, 0f, SeatTurnSpeed);
        SeatFlag(DriveCar, false);
    }

    /// <summary>The partner's map icon kind.</summary>
    public const int MercenaryIcon = 7;

    // Dragged toward the point beside the vehicle; at the clip's end it lies there and gets up.
    void BeingPulled(float t, AICarStatus standUp)
    {
        if (t > 0.3f) StepToward(getOutPoint);
        if (t < 1f) return;
        if (IsAlive(m_AIVehicle)) m_AIVehicle.react = true;
        SeatAnim(PulledStatus, 2f, PulledState);
        Transform.SetParent(null);
        carStat = standUp;
    }

    // On its feet again, it answers the player as if shot at: flees or fights back by temperament.
    void StoodUp()
    {
        gettingOnCar = false;
        gettingOnBike = false;
        ComponentsStatus(true);
        getOut = false;
        SeatFlag(Pulled, false);
        KeepYaw();
        aiState = AIStates.stay;
        carStat = AICarStatus.Idle;
        bikeStat = AIBikeStatus.Idle;
        gettingIntoOut = false;
        m_AIVehicle = null;
        if (IsAlive(target)) Reaction(target, null, true, true);
    }
}

// Binding a brain to a vehicle without the animated sequences: the partner put into the player's
// car at once, and the instant exit
// (a sinking car, the partner leaving). Also the small movement steps every seated sequence uses.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    /// <summary>The partner's seat beside the player.</summary>
    public const int PartnerSeat = 1;

    /// <summary>Metres per second and degrees per second of the seated sequences' own steps.</summary>
    public const float SeatWalkSpeed = 3f, SeatTurnSpeed = 250f;

    /// <summary>Seats the partner at once beside the player in <paramref name="car"/>; false, logged, when the car has no such seat.</summary>
    public bool FastInCar(Transform car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var seats = car.Root.Entity.GetComponent<CarComponents>();
        if (!IsAlive(seats) || seats.sitPoint.Count <= PartnerSeat || seats.doors.Count <= PartnerSeat)
        {
            Log.Warning($"{car.Root.Entity.Name} has no seat {PartnerSeat}; the partner stays on foot");
            return false;
        }
        CreateSit(car, PartnerSeat);
        if (IsAlive(sitPoint))
        {
            Transform.SetParent(sitPoint, false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
        }
        Minimap.Inst.Alive()?.RemoveObject(Transform);
        return true;
    }

    /// <summary>
    /// Out at once, by the door of the seat (a rider by the bike's handle): the car stops driving
    /// and is left running, and the human goes on foot: the partner follows, police hunting the
    /// player shoot, everybody else runs from him.
    /// </summary>
    public void FastOut()
    {
        var vehicle = m_AIVehicle;
        if (IsAlive(vehicle))
        {
            vehicle.AIActive = false;
            vehicle.vehicleStatus = VehicleStatus.EmptyOn;
        }
        var exit = ExitOfSeat();
        if (IsAlive(exit)) Transform.SetPositionAndRotation(exit.Position, exit.Rotation);
        KeepYaw();
        var anim = IsAlive(states) ? states.anim : null;
        if (IsAlive(anim))
        {
            anim.SetBool(DriveCarBool, false);
            anim.SetBool(DriveBikeBool, false);
        }
        gettingOnCar = gettingOnBike = false;
        Transform.SetParent(null);
        gettingIntoOut = false;
        ComponentsStatus(true);
        carStat = AICarStatus.Idle;
        bikeStat = AIBikeStatus.Idle;
        if (Side == Fraction.Friend)
        {
            if (IsAlive(navAgent)) navAgent.Enabled = true;
            ChangeAIState(AIStates.follow);
        }
        else
        {
            AgentOff();
            bool flees = policeAI ? aiState == AIStates.walkAway : aiState != AIStates.shoot;
            if (flees)
            {
                if (IsAlive(states)) states.inp.moveDirection = AwayFromPlayer();
                ChangeAIState(AIStates.run);
            }
            else
            {
                ChangeAIState(AIStates.shoot);
            }
        }
        m_AIVehicle = null;
    }

    // A car's occupant leaves by its seat's door; a motorbike's rider by the bike's handle.
    Transform? ExitOfSeat()
    {
        if (IsAlive(bikeComponents) && (gettingOnBike || !IsAlive(carComponents))) return handle;
        if (IsAlive(carComponents) && sitNumber >= 0 && sitNumber < carComponents.doors.Count) return carComponents.doors[sitNumber].exit;
        return handle;
    }

    /// <summary>Normalized time of the current state of the animator's vehicle layer (1 without an animator).</summary>
    float SeatProgress()
    {
        var anim = IsAlive(states) ? states.anim : null;
        return IsAlive(anim) ? anim.GetCurrentAnimatorStateInfo(AnimatorLayers.Vehicle).NormalizedTime : 1f;
    }

    void SeatAnim(string parameter, float value, string state)
    {
        var anim = IsAlive(states) ? states.anim : null;
        if (!IsAlive(anim)) return;
        anim.SetFloat(parameter, value);
        anim.CrossFade(state, 0f, AnimatorLayers.Vehicle, 0f);
    }

    void SeatFlag(string parameter, bool value)
    {
        var anim = IsAlive(states) ? states.anim : null;
        if (IsAlive(anim)) anim.SetBool(parameter, value);
    }

    void StepToward(Vector3 point) => Transform.Position = Vectors.MoveTowards(Transform.Position, point, SeatWalkSpeed * delta);

    void TurnToward(Quaternion rotation, float degreesPerSecond = SeatTurnSpeed) =>
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, rotation, degreesPerSecond * delta);

    void StepToPoint(Transform? point)
    {
        if (!IsAlive(point)) return;
        StepToward(point.Position);
        TurnToward(point.Rotation);
    }

    void SwingDoor(Transform? hinge, float yaw, float degreesPerSecond)
    {
        if (!IsAlive(hinge)) return;
        hinge.LocalRotation = Rotation.RotateTowards(hinge.LocalRotation, Rotation.Euler(0f, yaw, 0f), degreesPerSecond * delta);
    }

    void KeepYaw() => Transform.Rotation = Rotation.Euler(0f, Transform.EulerAngles.Y, 0f);

    /// <summary>The car's door opening or closing sound.</summary>
    void DoorSound(bool opening)
    {
        var car = carComponents;
        if (!IsAlive(car)) return;
        var source = opening ? car.openDoor : car.closeDoor;
        if (IsAlive(source)) source.Play();
    }
}

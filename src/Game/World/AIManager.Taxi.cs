// The taxi passenger's ride: sent to a car, it walks to the car's rear door, opens it, gets in and
// closes it (giving the held car back to its driver), rides until asked to leave, then gets out,
// closes the door and walks off. Stage progress is read from the animator's vehicle layer.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    /// <summary>The door and seat a taxi passenger uses: the rear door on the kerb side.</summary>
    public const int TaxiSeat = 2;

    const float TaxiStepSpeed = 3f, TaxiTurnSpeed = 250f;

    /// <summary>Sends the passenger to the taxi seat of the car at <paramref name="other"/>'s root.</summary>
    public void TaxiComponent(Transform other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var root = other.Root.Entity;
        var cars = root.GetComponent<CarComponents>();
        if (!IsAlive(cars)) return;
        if (cars.doors.Count <= TaxiSeat || cars.sitPoint.Count <= TaxiSeat)
        {
            Engine.Diagnostics.Log.Warning($"{root.Name} has no seat {TaxiSeat} with its door; the passenger stays where it is");
            return;
        }
        carComponents = cars;
        m_carControl = root.GetComponent<CarPhysics>();
        door = cars.doors[TaxiSeat].door;
        handle = cars.doors[TaxiSeat].exit;
        sitPoint = cars.sitPoint[TaxiSeat];
        onTaxi = true;
    }

    /// <summary>True while the passenger sits in its seat (inside the car with its door shut, or leaving it).</summary>
    public bool InTaxiSeat =>
        onTaxi && aiState == AIStates.taxi && IsAlive(states) && !states.states.isDead && IsAlive(sitPoint) && ReferenceEquals(Transform.Parent, sitPoint)
        && taxiStat is AITaxi.RollDoor or AITaxi.Sit or AITaxi.OutCar or AITaxi.CloseDoor;

    /// <summary>One frame of the passenger's ride.</summary>
    public void GetInTaxi()
    {
        var s = states;
        if (!IsAlive(s) || !IsAlive(handle) || !IsAlive(sitPoint)) return;
        var anim = s.anim;
        float t = IsAlive(anim) ? anim.GetCurrentAnimatorStateInfo(AnimatorLayers.Vehicle).NormalizedTime : 1f;
        switch (taxiStat)
        {
            case AITaxi.ToCar:
                s.AITick(delta);
                s.inp.moveAmount = 1f;
                var to = handle.Position - Transform.Position;
                to.Y = 0f;
                var unit = to.LengthSquared() > 0f ? Vector3.Normalize(to) : Vector3.Zero;
                s.inp.moveDirection = unit;
                s.inp.rotateDirection = unit;
                fear = true;
                if (Vector3.DistanceSquared(Transform.Position, handle.Position) < 1f)
                {
                    taxiStat = AITaxi.Idle;
                    Transform.SetParent(sitPoint, true);
                    ComponentsStatus(false);
                }
                break;
            case AITaxi.Idle:
                StepTo(handle);
                if (AtExactly(handle))
                {
                    PasStage(0);
                    if (IsAlive(anim)) anim.SetBool("PasTaxi", true);
                    PlayDoor(true);
                    taxiStat = AITaxi.OpenDoor;
                }
                break;
            case AITaxi.OpenDoor:
                if (t >= 1f)
                {
                    PasStage(1);
                    taxiStat = AITaxi.inCar;
                }
                else if (t > 0.6f) SwingDoor(-45f, 300f);
                break;
            case AITaxi.inCar:
                if (t >= 1f)
                {
                    PasStage(2);
                    taxiStat = AITaxi.RollDoor;
                    GiveTaxiBack();
                }
                else if (t > 0.3f) StepTo(sitPoint);
                else Transform.LocalRotation = Rotation.RotateTowards(Transform.LocalRotation, Quaternion.Identity, 500f * delta);
                break;
            case AITaxi.RollDoor:
                if (t >= 1f)
                {
                    PasStage(3);
                    PlayDoor(false);
                    taxiStat = AITaxi.Sit;
                }
                else if (t > 0.5f) SwingDoor(0f, 250f);
                break;
            case AITaxi.Sit:
                if (t >= 1f && getOut)
                {
                    PasStage(4);
                    PlayDoor(true);
                    taxiStat = AITaxi.OutCar;
                }
                break;
            case AITaxi.OutCar:
                if (t >= 1f)
                {
                    PasStage(5);
                    taxiStat = AITaxi.CloseDoor;
                }
                else if (t > 0.3f) StepTo(handle);
                else if (t > 0.1f) SwingDoor(-45f, 250f);
                break;
            case AITaxi.CloseDoor:
                if (t > 0.5f)
                {
                    // The layer leaves the ride's clips only now: its progress is read until here.
                    if (IsAlive(anim)) anim.SetBool("PasTaxi", false);
                    onTaxi = false;
                    Transform.SetParent(null, true);
                    ComponentsStatus(true);
                    PlayDoor(false);
                    Transform.Rotation = Rotation.Euler(0f, Transform.EulerAngles.Y, 0f);
                    GiveTaxiBack();
                    taxiStat = AITaxi.ToCar;
                    ChangeAIState(AIStates.walkAway);
                }
                else if (t > 0.2f) SwingDoor(0f, 250f);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Gives the held car its control back, but only while the player drives it: a car he has
    /// left must not answer his keys while he walks.
    /// </summary>
    void GiveTaxiBack()
    {
        if (!IsAlive(m_carControl)) return;
        var vehicle = m_carControl.GetComponent<AIVehicle>();
        if (IsAlive(vehicle) && vehicle.vehicleStatus != VehicleStatus.Player) return;
        m_carControl.SetControllable(true);
    }

    void PasStage(int stage)
    {
        var s = states;
        if (!IsAlive(s) || !IsAlive(s.anim)) return;
        var anim = s.anim;
        anim.SetFloat("PasStatus", stage);
        anim.CrossFade("Passenger", 0f, AnimatorLayers.Vehicle, 0f);
    }

    void StepTo(Transform point)
    {
        Transform.Position = Vectors.MoveTowards(Transform.Position, point.Position, TaxiStepSpeed * delta);
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, point.Rotation, TaxiTurnSpeed * delta);
    }

    bool AtExactly(Transform point) =>
        Vector3.DistanceSquared(Transform.Position, point.Position) <= 1e-6f && Rotation.Angle(Transform.Rotation, point.Rotation) <= 0.05f;

    void SwingDoor(float yaw, float degreesPerSecond)
    {
        if (!IsAlive(door)) return;
        door.LocalRotation = Rotation.RotateTowards(door.LocalRotation, Rotation.Euler(0f, yaw, 0f), degreesPerSecond * delta);
    }

    void PlayDoor(bool open)
    {
        if (!IsAlive(carComponents)) return;
        var source = open ? carComponents.openDoor : carComponents.closeDoor;
        if (IsAlive(source)) source.Play();
    }
}

// Putting a non-player into a vehicle seat at once (set-ups and the partner's instant boarding), the
// switch between the on-foot and seated forms of its character, and the stage records of the
// seated sequences. The animated exits that follow belong to the brain's vehicle behaviour.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    /// <summary>
    /// Seats the human now in seat <paramref name="sit"/> of the car or motorbike at
    /// <paramref name="car"/>'s root, as its seat's child in the driving pose. A vehicle without
    /// that seat leaves the human on foot.
    /// </summary>
    public void CreateSit(Transform car, int sit)
    {
        ArgumentNullException.ThrowIfNull(car);
        var root = car.Root.Entity;
        var cars = root.GetComponent<CarComponents>();
        var bike = root.GetComponent<BikeComponents>();
        bool carSeat = IsAlive(cars) && sit >= 0 && sit < cars.sitPoint.Count && sit < cars.doors.Count;
        if (!carSeat && !IsAlive(bike.Alive()?.sitPoint))
        {
            Engine.Diagnostics.Log.Warning($"{Entity.Name}: {root.Name} has no seat {sit}; the human stays on foot");
            OnFoot(true);
            return;
        }
        AgentOff();
        ComponentsStatus(false);
        TakeVehicleComponent(car, sit);
        if (IsAlive(sitPoint))
        {
            Transform.SetParent(sitPoint, false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalEulerAngles = Vector3.Zero;
        }
        var anim = states.Alive()?.anim;
        if (IsAlive(carComponents) && gettingOnCar)
        {
            anim.Alive()?.SetFloat("CarStatus", (float)CarClip.Seated);
            anim.Alive()?.SetBool("DriveCar", true);
            anim.Alive()?.CrossFade("Drive Car", 0f, AnimatorLayers.Vehicle, 0f);
            carStat = AICarStatus.Sit;
        }
        if (IsAlive(bikeComponents) && gettingOnBike)
        {
            anim.Alive()?.SetFloat("BikeStatus", (float)BikeClip.Seated);
            anim.Alive()?.SetBool("DriveBike", true);
            anim.Alive()?.CrossFade("Drive Bike", 0f, AnimatorLayers.Vehicle, 0f);
            bikeStat = AIBikeStatus.Sit;
        }
    }

    /// <summary>Binds the brain to seat <paramref name="sit"/> of the vehicle at <paramref name="other"/>'s root.</summary>
    public void TakeVehicleComponent(Transform other, int sit)
    {
        ArgumentNullException.ThrowIfNull(other);
        var root = other.Root.Entity;
        if (root.GetComponent<CarComponents>().Alive() is { } cars && sit >= 0 && sit < cars.doors.Count && sit < cars.sitPoint.Count)
        {
            carComponents = cars;
            m_AIVehicle = root.GetComponent<AIVehicle>();
            m_carControl = root.GetComponent<CarPhysics>();
            door = cars.doors[sit].door;
            handle = cars.doors[sit].exit;
            sitNumber = sit;
            sitPoint = cars.sitPoint[sit];
            gettingOnCar = true;
            gettingOnBike = false;
            ChangeAIState(AIStates.inCar);
        }
        // Independently: an object that is both ends up with the motorbike's handle and seat.
        if (root.GetComponent<BikeComponents>().Alive() is { } bike)
        {
            bikeComponents = bike;
            m_AIVehicle = root.GetComponent<AIVehicle>();
            m_BikeControl = root.GetComponent<BikeControl>();
            handle = bike.leftHandleTrigger;
            sitPoint = bike.sitPoint;
            gettingOnCar = false;
            gettingOnBike = true;
            ChangeAIState(AIStates.inCar);
        }
    }

    /// <summary>
    /// Switches the character between its on-foot form (true) and its seated form: weapon model,
    /// despawner (an enemy outside a mission is recycled with its vehicle while seated), state,
    /// shadow, body and collider.
    /// </summary>
    public void ComponentsStatus(bool active)
    {
        var s = states;
        if (!IsAlive(s)) return;
        if (s.curWeapon.m_instance.Alive() is { } weapon) weapon.SetActive(active);
        if (s.fraction == Fraction.Enemy && aiState != AIStates.mission && IsAlive(dgo)) dgo.Enabled = active;
        s.curState = active ? CharState.normal : CharState.car;
        if (s.shadow.Alive() is { } shadow) shadow.SetActive(active);
        if (s.rigid.Alive() is { } body)
        {
            if (!active) body.Velocity = Vector3.Zero;
            body.IsKinematic = !active;
        }
        if (s.controllerCollider.Alive() is { } collider) collider.Enabled = active;
    }

    /// <summary>Marks the car, motorbike and taxi sequences dead (for scene and animation bindings).</summary>
    public void DeathInCar()
    {
        carStat = AICarStatus.Dead;
        bikeStat = AIBikeStatus.Dead;
        taxiStat = AITaxi.Dead;
    }
}

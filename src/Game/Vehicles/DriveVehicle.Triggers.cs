// The handle triggers of vehicles, met by the player's own collider: while he stands in one the
// enter button of its kind shows, and an enter request then picks that vehicle (and for a car or
// motorbike the side) for its machine. A boarding under way takes no other vehicle.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed partial class DriveVehicle : ITriggerHandler
{
    public const string LeftHandleTag = "LeftHandle";
    public const string RightHandleTag = "RightHandle";

    public void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    /// <summary>Each physics step while a handle stays in the player's trigger.</summary>
    public void OnTriggerStay(Collider other)
    {
        // Only his own collider meets handles, and it is off from the start of a boarding until he
        // is out again: a seated player touches no handle.
        if (characterComponents.myCollider.Alive() is not { } own || !own.IsActiveAndEnabled) return;
        if (other.CompareTag(HelicHandleTag))
        {
            if (!Boarding) HeliHandle(other.Transform.Root.Entity.GetComponent<HelicopterController>());
            return;
        }
        if (other.CompareTag(TankHandleTag))
        {
            if (!Boarding) TankHandle(other.Transform.Root.Entity.GetComponent<Tank>());
            return;
        }
        if (other.CompareTag(BoatHandleTag))
        {
            if (!Boarding) BoatHandle(other.Transform.Root.Entity.GetComponent<BoatController>());
            return;
        }
        bool left = other.CompareTag(LeftHandleTag);
        if (!left && !other.CompareTag(RightHandleTag)) return;
        var hub = GameManager.instance;
        Show(hub.Alive()?.getInVehicle, true);
        if (!GameManager.driving || Boarding) return;
        isLeftDoor = left;
        var root = other.Transform.Root.Entity;
        if (root.GetComponent<CarEnable>().Alive() is { } dormant) dormant.Enable();
        if (root.GetComponent<CarComponents>().Alive() is { } car)
        {
            if (IsAlive(root.GetComponent<PoliceCarForSale>())) PoliceStationManager.instante.Alive()?.TargetUp(true);
            TakeCar(car, root);
        }
        else if (root.GetComponent<BikeComponents>().Alive() is { } bike)
        {
            TakeBike(bike, root);
        }
        else
        {
            return;
        }
        if (root.GetComponent<Despawner>().Alive() is { } despawner) despawner.Enabled = true;
        Show(hub.Alive()?.getInVehicle, false);
    }

    public void OnTriggerExit(Collider other)
    {
        var hub = GameManager.instance;
        if (!IsAlive(hub)) return;
        if (other.CompareTag(LeftHandleTag) || other.CompareTag(RightHandleTag)) Show(hub.getInVehicle, false);
        else if (other.CompareTag(HelicHandleTag)) Show(hub.getInHelic, false);
        else if (other.CompareTag(TankHandleTag)) Show(hub.getInTank, false);
        else if (other.CompareTag(BoatHandleTag)) Show(hub.getInBoat, false);
    }

    /// <summary>A helicopter, tank or boat boarding is under way (its fade may leave him on his feet a moment).</summary>
    bool Boarding => gettingOnHeli || gettingOnTank || gettingOnBoat;

    /// <summary>Takes a car's parts for the side <see cref="isLeftDoor"/> names, and starts its machine.</summary>
    void TakeCar(CarComponents car, Entity root)
    {
        carComponents = car;
        m_AIVehicle = root.GetComponent<AIVehicle>();
        m_CarControl = root.GetComponent<CarPhysics>();
        bikeComponents = null;
        m_BikeControl = null;
        int s = isLeftDoor ? 0 : 1;
        if (car.doors.Count > s)
        {
            door = car.doors[s].door;
            handleTrigger = car.doors[s].exit;
        }
        if (car.doors.Count > 0)
        {
            leftDoor = car.doors[0].door;
            leftHandle = car.doors[0].exit;
        }
        sitPoint = car.sitPoint.Count > 0 ? car.sitPoint[0] : null;
        pl = car.policeLight;
        Show(migalkaBtn, IsAlive(pl));
        gettingOnCar = true;
        gettingOnBike = false;
        lastPosition = Transform.Position;
        Hold(root, Vehicle.Car);
    }
}

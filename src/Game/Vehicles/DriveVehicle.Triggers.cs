// The handle triggers of cars, met by the player's own collider: while he stands in one the enter
// button shows, and an enter request then picks that car and side for the car machine.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Game;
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
        if (characterComponents.myCollider is not { } own || !own.IsActiveAndEnabled) return;
        bool left = other.CompareTag(LeftHandleTag);
        if (!left && !other.CompareTag(RightHandleTag)) return;
        var hub = GameManager.instance;
        Show(hub?.getInVehicle, true);
        if (!GameManager.driving) return;
        isLeftDoor = left;
        var root = other.Transform.Root.Entity;
        if (root.GetComponent<CarEnable>() is { } dormant) dormant.Enable();
        if (root.GetComponent<CarComponents>() is not { } car) return;
        if (root.GetComponent<PoliceCarForSale>() is not null) PoliceStationManager.instante?.TargetUp(true);
        TakeCar(car, root);
        if (root.GetComponent<Despawner>() is { } despawner) despawner.Enabled = true;
        Show(hub?.getInVehicle, false);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(LeftHandleTag) || other.CompareTag(RightHandleTag)) Show(GameManager.instance?.getInVehicle, false);
    }

    /// <summary>Takes a car's parts for the side <see cref="isLeftDoor"/> names, and starts its machine.</summary>
    void TakeCar(CarComponents car, Entity root)
    {
        carComponents = car;
        m_AIVehicle = root.GetComponent<AIVehicle>();
        m_CarControl = root.GetComponent<CarPhysics>();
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
        Show(migalkaBtn, pl is not null);
        gettingOnCar = true;
        gettingOnBike = false;
        lastPosition = Transform.Position;
    }
}

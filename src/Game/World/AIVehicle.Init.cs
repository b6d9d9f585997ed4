// Handing a car to a traffic driver: the spawners place it on a road node (current, next and last
// node, lane side and heading set) and then make it AI-driven here. Only what a fresh drive needs
// is reset; timers, steering state, route fields and speeds set by earlier use stay as they were.
using HarborCity.Engine.Core;
using HarborCity.Game.Game;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class AIVehicle
{
    /// <summary>Makes the car AI-driven from the road node it was placed on.</summary>
    public void Init()
    {
        init = true;
        var hub = GameManager.instance;
        player = IsAlive(hub) ? hub.player : null;
        react = policeAI;
        stop = notPol = false;
        vehicleStatus = VehicleStatus.AI;
        AIActive = true;
        CheckWays();
        smoke = dead = inWater = false;
        currentFwdSpeed = forwardSpeed;
        mHealth = health;
        if (IsAlive(smokeParticle)) smokeParticle.SetActive(false);
        hitting = RearGear = false;
        RightHitDistance = LeftHitDistance = wR = 0f;
        offsetMaxSpeed = maxSpeed;
        if (!IsAlive(carCon)) carCon = GetComponent<CarPhysics>();
        if (IsAlive(carCon))
        {
            carCon.BeginExternalDriving();
            carCon.SetDrivingAids(false);
        }
    }

    /// <summary>
    /// Re-reads the junction flags: whether the current node and the next target are junctions (no
    /// road node on them) and whether the current road is one-way (set here, never cleared here).
    /// </summary>
    public void CheckWays()
    {
        var current = IsAlive(currentNode) ? currentNode.Entity.GetComponent<Node>() : null;
        waysCur = !IsAlive(current);
        if (IsAlive(current) && current.mode == Node.OneWay) oneWay = true;
        waysNext = !IsAlive(nextNode) || !IsAlive(nextNode.Entity.GetComponent<Node>());
        waysActive = false;
    }
}

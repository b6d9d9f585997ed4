// Handing a car to the traffic driver: the spawners place it on a road node, set its node fields
// and lane, and call Init; CheckWays reads which of its two nodes are junctions. The driving
// itself is in AIVehicle.Driving.cs and AIVehicle.Roads.cs.
using System.Numerics;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class AIVehicle
{
    bool limitsTaken;
    float cruiseSpeed, topSpeed;

    /// <summary>
    /// Makes the car AI-driven. A pooled car starts its new life afresh: the speeds it was built
    /// with (a fleeing driver raises them), no mission route, no back-up wait or steering left over.
    /// </summary>
    public void Init()
    {
        init = true;
        if (!limitsTaken)
        {
            limitsTaken = true;
            cruiseSpeed = forwardSpeed;
            topSpeed = maxSpeed;
        }
        forwardSpeed = cruiseSpeed;
        maxSpeed = topSpeed;
        missionMove = agression = onExit = false;
        missionPoints.Clear();
        currentPoint = 0;
        ts = 1f;
        tss = 3f;
        waitingTime = stopTimer = hittingTimer = raycastSteer = AISteer = targetAngle = 0f;
        stepVelocity = Vector3.Zero;
        var hub = Hub.GameManager.instance;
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
        hitting = blocking = RearGear = false;
        RightHitDistance = LeftHitDistance = wR = 0f;
        offsetMaxSpeed = maxSpeed;
        if (!IsAlive(carCon)) carCon = GetComponent<CarPhysics>();
        if (IsAlive(carCon))
        {
            carCon.BeginExternalDriving();
            carCon.SetDrivingAids(false);
        }
    }

    /// <summary>Re-reads whether the current and next nodes are junctions (no road node on them); one-way is only ever set here.</summary>
    public void CheckWays()
    {
        var current = IsAlive(currentNode) ? currentNode.GetComponent<Node>() : null;
        waysCur = !IsAlive(current);
        if (IsAlive(current) && current.mode == Node.OneWay) oneWay = true;
        waysNext = !IsAlive(nextNode) || !IsAlive(nextNode.GetComponent<Node>());
        waysActive = false;
    }
}

// Following the road network: node by node along a path's next or previous links, a random exit
// at each junction other than the road the car came by, and the lane offset (right of the node line
// on a two-way road, a drawn spread on a one-way road). Also the mission route, waypoint by
// waypoint, whose end sends the crew out.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;

namespace HarborCity.Game.World;

public sealed partial class AIVehicle
{
    /// <summary>Draws of a junction's way before the choice falls back to the first way that qualifies.</summary>
    public const int WayDraws = 16;

    /// <summary>Advances along the road network and picks the next target once per node.</summary>
    public void AIControl()
    {
        if (IsAlive(nextNode))
        {
            float d2 = Vector3.DistanceSquared(nextNode.Position, Eye.Position);
            if (waysNext && d2 < (nextNodeDistance + 1f) * (nextNodeDistance + 1f) && currentNode != nextNode)
            {
                waysActive = false;
                lastNode = currentNode;
                currentNode = nextNode;
                waysCur = true;
            }
            else if (!waysNext && d2 < nextNodeDistance * nextNodeDistance && currentNode != nextNode)
            {
                waysActive = false;
                currentNode = nextNode;
                waysCur = false;
            }
        }
        if (!IsAlive(currentNode) || waysActive) return;
        if (waysCur)
        {
            var junction = currentNode.GetComponent<WaysControl>();
            nextNode = IsAlive(junction) ? RandomWay(nextNode, junction.ways) : null;
        }
        else
        {
            nodeComponenet = currentNode.GetComponent<Node>();
            if (IsAlive(nodeComponenet))
            {
                widthDistanceRefrash(nodeComponenet);
                if (wayMove == WayMove.Right)
                {
                    lastNode = currentNode;
                    nextNode = nodeComponenet.previousNode;
                }
                else if (wayMove == WayMove.Left)
                {
                    lastNode = currentNode;
                    nextNode = nodeComponenet.nextNode;
                }
            }
        }
        waysNext = IsAlive(nextNode) && IsAlive(nextNode.GetComponent<WaysControl>());
        waysActive = true;
    }

    /// <summary>
    /// The way the car leaves the junction at <see cref="currentNode"/> by: a random way of 1 to
    /// <paramref name="maxWays"/> that is not the road it came by. Null, logged, when no way
    /// qualifies (a dead end): the car then waits where it is.
    /// </summary>
    public Transform? RandomWay(Transform? node, int maxWays)
    {
        _ = node; // the junction is the current node; the argument is the target being replaced
        var junction = IsAlive(currentNode) ? currentNode.GetComponent<WaysControl>() : null;
        if (!IsAlive(junction)) return DeadEnd("no junction");
        int ways = Math.Min(maxWays, 4);
        int taken = 0;
        if (ways == 1)
        {
            // The only way out, even back the way it came: a dead-end street turns the car round.
            if (IsAlive(junction.GetWay(1))) taken = 1;
        }
        else if (ways > 1)
        {
            for (int draw = 0; draw < WayDraws && taken == 0; draw++)
            {
                int k = GameRandom.Range(1, ways + 1);
                randomWays = k;
                if (Qualifies(junction, k)) taken = k;
            }
            for (int k = 1; k <= ways && taken == 0; k++)
                if (Qualifies(junction, k)) taken = k;
        }
        if (taken == 0) return DeadEnd("every way leads back or is missing");
        var way = junction.GetWay(taken)!;
        oneWay = junction.GetWayMode(taken) != 1;
        var wayNode = way.GetComponent<Node>();
        wayMove = oneWay || StartsItsPath(way, wayNode) ? WayMove.Left : WayMove.Right;
        myStatue = IsAlive(wayNode) ? wayNode.nodeState : "";
        maxWidthDistance -= 0.1f;
        var last = IsAlive(lastNode) ? lastNode.GetComponent<Node>() : null;
        if (IsAlive(last)) widthDistanceRefrash(last);
        return way;
    }

    bool Qualifies(WaysControl junction, int k) => IsAlive(junction.GetWay(k)) && junction.GetWay(k) != lastNode;

    // The first node of its path is named "1"; a node named otherwise than by a number says so by its flag.
    static bool StartsItsPath(Transform way, Node? node)
    {
        if (int.TryParse(way.Entity.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) return number == 1;
        Log.Warning($"road node {way.Entity.Name} is not named by its number; its first-node flag decides the direction");
        return IsAlive(node) && node.firistNode;
    }

    Transform? DeadEnd(string why)
    {
        Log.Warning($"{Entity.Name}: dead end at {(IsAlive(currentNode) ? currentNode.Entity.Name : "nowhere")} ({why}); the car waits");
        return null;
    }

    /// <summary>The lane offset for <paramref name="node"/>: right of the line on a two-way road, a fresh spread per one-way road.</summary>
    public void widthDistanceRefrash(Node? node)
    {
        if (!IsAlive(node)) return;
        if (!oneWay)
        {
            widthDistance = node.widthDistance;
            return;
        }
        if (maxWidthDistance == node.widthDistance) return;
        maxWidthDistance = node.widthDistance;
        widthDistance = GameRandom.Range(-maxWidthDistance, maxWidthDistance);
    }

    /// <summary>The mission route: waypoint by waypoint, braking near each; at its end the car stops and later sends its crew out.</summary>
    public void MissionControl()
    {
        float dt = Time.DeltaTime;
        if (IsAlive(nextNode))
        {
            AIBrake = false;
            maxSpeed = 100f;
            forwardSpeed = misForSpeed;
            float d2 = Vector3.DistanceSquared(nextNode.Position, Eye.Position);
            if (d2 < 5f * nextNodeDistance * nextNodeDistance)
            {
                maxSpeed = 70f;
                forwardSpeed = 1f;
                if (ts > 0f)
                {
                    AIBrake = true;
                    ts -= dt;
                }
            }
            if (d2 < nextNodeDistance * nextNodeDistance && currentNode != nextNode)
            {
                ts = 0.5f;
                currentPoint++;
                if (currentPoint >= missionPoints.Count && ArenaLoop())
                {
                    nextNode = missionPoints[0];
                }
                else if (currentPoint >= missionPoints.Count)
                {
                    // A rocket target that got through has escaped: it reports so and goes.
                    if (GetComponent<Missions.CarRPGMove>().Alive() is { } target)
                    {
                        target.OnPoint();
                        return;
                    }
                    nextNode = null;
                    stop = true;
                    if (IsAlive(carCon)) carCon.StopEngine();
                }
                else
                {
                    nextNode = missionPoints[currentPoint];
                }
            }
            return;
        }
        tss -= dt;
        if (tss > 0f || onExit) return;
        onExit = true;
        Minimap.Inst.Alive()?.RemoveObject(Transform);
        SendCrewOut();
    }

    /// <summary>
    /// An arena car at the end of its route starts again on a fresh draw of arena points, so it roams
    /// the arena until knocked out; false for any other car, or when the arena has no points to give.
    /// </summary>
    bool ArenaLoop()
    {
        var missions = RepeatMissionManager.inst;
        if (!IsAlive(missions) || !IsAlive(GetComponent<ArenaCar>())) return false;
        missions.FillArenaPoints(missionPoints);
        currentPoint = 0;
        return missionPoints.Count > 0;
    }

    // Every seated brain leaves shooting at the player, marked on the map as an enemy.
    void SendCrewOut()
    {
        var hub = GameManager.instance;
        var playerCharacter = IsAlive(hub) && IsAlive(hub.player) ? hub.player.Entity.GetComponent<Character.StatesManager>() : null;
        var car = Seats;
        if (!IsAlive(car)) return;
        foreach (var seat in car.sitPoint)
        {
            if (!IsAlive(seat) || seat.ChildCount == 0) continue;
            if (seat.GetChild(0).Entity.GetComponent<AIManager>().Alive() is not { } brain) continue;
            brain.shortDistance = true;
            brain.outShooting = true;
            brain.target = playerCharacter;
            Minimap.Inst.Alive()?.AddObject(brain.Transform, 0);
        }
    }
}

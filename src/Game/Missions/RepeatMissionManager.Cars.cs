// Mission cars already driving through the city when a mission begins: a road node in a distance
// band around the player, and a car with its driver put on it and handed to the traffic driver the
// way the population spawner places traffic.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    /// <summary>Squared metres of the band a mission car is placed in: 200 to 500 m from the player.</summary>
    public const float MissionCarMinSq = 40000f, MissionCarMaxSq = 250000f;

    readonly List<Node> candidates = [];

    /// <summary>
    /// A random road node whose squared distance from the player lies strictly between the bounds,
    /// or a random node of the whole network when none does; none when the city has no road nodes.
    /// </summary>
    public Node? NodeDis(float minD, float maxD)
    {
        var spawner = CreateAI.inst;
        var hub = GameManager.instance;
        if (!IsAlive(spawner) || spawner.nodes.Count == 0)
        {
            Log.Warning("no road nodes to place a mission car on");
            return null;
        }
        var player = IsAlive(hub) && IsAlive(hub.player) ? hub.player.Position : Vector3.Zero;
        candidates.Clear();
        foreach (var node in spawner.nodes)
        {
            if (!IsAlive(node)) continue;
            float d = Vector3.DistanceSquared(player, node.Transform.Position);
            if (minD < d && d < maxD) candidates.Add(node);
        }
        var pick = candidates.Count > 0 ? candidates : spawner.nodes;
        return pick[GameRandom.Range(0, pick.Count)];
    }

    /// <summary>
    /// A car with its driver on a road node 200 to 500 m away, driving off along the road; both join
    /// the mission's objects. The car is kept from the recycler as its driver is, so it is not taken
    /// back or moved while the player hunts it.
    /// </summary>
    public Entity? CreateMissionCarWithDriver(Template car, Template driver)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(driver);
        var node = NodeDis(MissionCarMinSq, MissionCarMaxSq);
        if (!IsAlive(node)) return null;
        var vehicle = car.Instantiate(node.Transform.Position, Quaternion.Identity);
        var human = driver.Instantiate();
        missionObjects.Add(vehicle);
        missionObjects.Add(human);
        WithoutOwnSight(human);

        var seats = vehicle.GetComponent<CarComponents>();
        if (IsAlive(seats))
        {
            if (seats.sitPoint.Count > 0) human.Transform.SetParent(seats.sitPoint[0]);
            foreach (var door in seats.doors)
                if (IsAlive(door.exit)) door.exit.Entity.SetActive(true);
        }
        human.Transform.LocalPosition = Vector3.Zero;
        human.Transform.LocalRotation = Quaternion.Identity;

        var ai = vehicle.GetComponent<AIVehicle>();
        if (IsAlive(ai)) Route(vehicle.Transform, ai, node);
        var recycler = vehicle.GetComponent<Despawner>();
        if (IsAlive(recycler)) recycler.Enabled = false;
        if (IsAlive(ai)) ai.Init();
        var brain = human.GetComponent<AIManager>();
        if (IsAlive(brain)) brain.InitMission(false, vehicle.Transform, 0, false, true, false);
        return vehicle;
    }

    /// <summary>
    /// A mission car's driver or crew member rides with the car's orders, not as a fighting mission
    /// enemy: a gang member's own sight would have him leave the car and take the player on by himself.
    /// </summary>
    static void WithoutOwnSight(Entity human)
    {
        var sight = human.GetComponent<MissionEnemy>();
        if (IsAlive(sight)) Destroy(sight);
    }

    /// <summary>Turns the car onto its road and into its lane: either way at the lane offset on a two-way road, along the road within half the lane width on a one-way one.</summary>
    static void Route(Transform car, AIVehicle ai, Node node)
    {
        float offset;
        Transform? target;
        if (node.mode == Node.TwoWay)
        {
            bool along = GameRandom.Range(1, 3) == 1;
            ai.wayMove = along ? WayMove.Left : WayMove.Right;
            ai.myStatue = along ? "NextPoint" : "PreviousPoint";
            target = along ? node.nextNode : node.previousNode;
            offset = node.widthDistance;
        }
        else
        {
            ai.wayMove = WayMove.Left;
            ai.myStatue = "PreviousPoint";
            target = node.nextNode;
            offset = GameRandom.Range(-node.widthDistance, node.widthDistance) * 0.5f;
        }
        if (IsAlive(target)) car.Rotation = Rotation.LookRotation(target.Position - car.Position);
        ai.currentNode = node.Transform;
        ai.nextNode = target;
        ai.lastNode = node.Transform;
        car.Position = car.TransformPoint(new Vector3(offset, 0f, 0f));
    }
}

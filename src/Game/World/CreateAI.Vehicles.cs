// Traffic and police vehicles: a traffic car with its driver on a road node, on its lane and facing
// along its route; a police vehicle of the wanted level's kind with its crew; and the recycling of
// a far, unseen car onto a fresh road node.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class CreateAI
{
    /// <summary>The take-back reach of a police vehicle the spawner places, squared metres (160 m).</summary>
    public const float PoliceVehicleReach = 25600f;

    static readonly Collider[] Near = new Collider[256];

    /// <summary>
    /// The police of a wanted level: the kind of officers on foot with their pool number, the kind of
    /// vehicle with the kind and number of its crew. Levels outside one to four have none.
    /// </summary>
    public static bool PoliceOf(int stars, out PoolObjs onFoot, out int footHash, out PoolObjs vehicle, out PoolObjs crew, out int crewHash)
    {
        (onFoot, footHash, vehicle, crew, crewHash) = stars switch
        {
            1 => (PoolObjs.polices, 1, PoolObjs.polVeh, PoolObjs.polices, 1),
            2 => (PoolObjs.polices, 1, PoolObjs.swatVeh, PoolObjs.swats, 2),
            3 => (PoolObjs.swats, 2, PoolObjs.swatVeh, PoolObjs.swats, 2),
            4 => (PoolObjs.soldiers, 3, PoolObjs.soldVeh, PoolObjs.soldiers, 3),
            _ => ((PoolObjs)(-1), 0, (PoolObjs)(-1), (PoolObjs)(-1), 0),
        };
        return footHash != 0;
    }

    /// <summary>
    /// True when some collider tagged as a vehicle lies within the clearance of <paramref name="at"/>,
    /// widened by <paramref name="laneOffset"/>: a car is put on its lane beside the node, and the
    /// wider room keeps a placed car from landing close behind one already in that lane (where the
    /// traffic of a busy street round a player standing still queued up bumper to bumper).
    /// </summary>
    bool VehicleNear(Vector3 at, int layerMask, float laneOffset = 0f)
    {
        int count = Physics.OverlapSphereNonAlloc(at, offsetDistance + MathF.Abs(laneOffset), Near, layerMask);
        bool found = false;
        for (int i = 0; i < count && !found; i++) found = IsAlive(Near[i]) && Near[i].Entity.CompareTag(Water.VehicleTag);
        Array.Clear(Near, 0, count);
        return found;
    }

    /// <summary>A traffic car with its driver on <paramref name="CurrentNode"/>; false when the node is taken or no car could be had.</summary>
    public bool InstantiateVehicle(Node CurrentNode)
    {
        ArgumentNullException.ThrowIfNull(CurrentNode);
        var pooler = Despawner.Pooler;
        if (!IsAlive(pooler) || VehicleNear(CurrentNode.Transform.Position, Physics.AllLayers, CurrentNode.widthDistance)) return false;
        var car = pooler.TakeFromPool(PoolObjs.vehicles, CurrentNode.Transform.Position, Quaternion.Identity);
        if (!IsAlive(car)) return false;
        // Checked before anything is counted or seated, so a car that cannot drive leaves nothing behind.
        var ai = car.GetComponent<AIVehicle>();
        if (!IsAlive(ai))
        {
            Engine.Diagnostics.Log.Error($"traffic car {car.Name} has no AIVehicle; it goes back to its pool");
            pooler.ReturnInPool(PoolObjs.vehicles, car);
            return false;
        }
        var driver = pooler.TakeFromPool(PoolObjs.humans, Vector3.Zero, Quaternion.Identity);
        var brain = IsAlive(driver) ? driver.GetComponent<AIManager>() : null;
        if (!IsAlive(driver) || !IsAlive(brain))
        {
            if (IsAlive(driver)) pooler.ReturnInPool(PoolObjs.humans, driver);
            pooler.ReturnInPool(PoolObjs.vehicles, car);
            return false;
        }
        AiVehicleCreated = car;
        humanInCar = driver;
        PopulationCounters.Raise(car, PopulationCount.Vehicles);
        PopulationCounters.Raise(driver, PopulationCount.Humans);
        Seat(driver, FirstSeat(car));
        Still(car);
        PlaceOnRoad(car.Transform, ai, CurrentNode);
        ai.Init();
        brain.Init(car.Transform);
        return true;
    }

    /// <summary>A car's driver seat or a motorbike's saddle.</summary>
    static Transform? FirstSeat(Entity vehicle)
    {
        var car = vehicle.GetComponent<CarComponents>();
        if (IsAlive(car)) return car.sitPoint.Count > 0 ? car.sitPoint[0] : null;
        var bike = vehicle.GetComponent<BikeComponents>();
        return IsAlive(bike) ? bike.sitPoint : null;
    }

    static void Seat(Entity human, Transform? seat)
    {
        if (!IsAlive(seat)) return;
        human.Transform.SetParent(seat, false);
        human.Transform.LocalPosition = Vector3.Zero;
        human.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Puts a car on its lane at <paramref name="node"/>: on a two-way road in a drawn direction,
    /// keeping right of the node line by the node's lane offset; on a one-way road along the road,
    /// at a random offset within half the lane width either side.
    /// </summary>
    void PlaceOnRoad(Transform car, AIVehicle ai, Node node)
    {
        var at = node.Transform;
        car.SetPositionAndRotation(at.Position, Quaternion.Identity);
        float offset;
        Transform? ahead;
        if (node.mode == Node.TwoWay)
        {
            randomWay = GameRandom.Range(1, 3);
            bool along = randomWay == 1;
            ai.wayMove = along ? WayMove.Left : WayMove.Right;
            ai.myStatue = along ? "NextPoint" : "PreviousPoint";
            ahead = along ? node.nextNode : node.previousNode;
            offset = node.widthDistance;
        }
        else
        {
            ai.wayMove = WayMove.Left;
            ai.myStatue = "PreviousPoint";
            ahead = node.nextNode;
            offset = GameRandom.Range(-node.widthDistance, node.widthDistance) / 2f;
        }
        ai.currentNode = at;
        ai.lastNode = at;
        ai.nextNode = ahead;
        if (IsAlive(ahead) && Vector3.DistanceSquared(ahead.Position, at.Position) > 1e-6f) car.LookAt(ahead);
        car.Position = car.TransformPoint(new Vector3(offset, 0f, 0f));
    }

    /// <summary>A police vehicle of the wanted level's kind with its crew on the node at <paramref name="node"/>.</summary>
    public bool InstantiatePoliceVehicle(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (VehicleNear(node.Position, Physics.AllLayers)) return false;
        if (!Physics.Raycast(node.Position + Vector3.UnitY * GroundProbeLift, -Vector3.UnitY, out var ground, float.PositiveInfinity, GameLayers.DefaultRayMask)) return false;
        var police = IsAlive(pm) ? pm : null;
        var pooler = Despawner.Pooler;
        if (!IsAlive(police) || !IsAlive(pooler) || !PoliceOf(police.stars, out _, out _, out var kind, out var crewKind, out int hashPolice)) return false;
        var vehicle = pooler.TakeFromPool(kind, ground.Point + Vector3.UnitY * 0.5f, Quaternion.Identity);
        if (!IsAlive(vehicle)) return false;
        var ai = vehicle.GetComponent<AIVehicle>();
        if (!IsAlive(ai))
        {
            Engine.Diagnostics.Log.Error($"police vehicle {vehicle.Name} has no AIVehicle; it goes back to its pool");
            pooler.ReturnInPool(kind, vehicle);
            return false;
        }
        n = 0;
        AiVehicleCreated = vehicle;
        PopulationCounters.Raise(vehicle, PopulationCount.PoliceCars);
        Still(vehicle);
        vehicle.Transform.Position = node.Position;
        FaceThePlayer(vehicle.Transform);
        ai.Init();
        var reach = vehicle.GetComponent<Despawner>();
        if (IsAlive(reach)) reach.anotherDist = PoliceVehicleReach;
        var seats = vehicle.GetComponent<CarComponents>();
        if (IsAlive(seats)) Crew(pooler, vehicle.Transform, seats, crewKind, hashPolice, police);
        return true;
    }

    /// <summary>The ground ray starts this far above the node, so a node lying on the road surface still finds it, metres.</summary>
    const float GroundProbeLift = 0.5f;

    // The driver always gets in; after him the crew stops once the officers fill the cap, so one
    // crew may take the count one above it.
    void Crew(PoolerForAI pooler, Transform vehicle, CarComponents seats, PoolObjs crewKind, int hashPolice, PoliceManager police)
    {
        foreach (var seat in seats.sitPoint)
        {
            var officer = pooler.TakeFromPool(crewKind, Vector3.Zero, Quaternion.Identity);
            if (!IsAlive(officer)) break;
            humanInCar = officer;
            PopulationCounters.Raise(officer, PopulationCount.Police);
            Seat(officer, seat);
            var brain = officer.GetComponent<AIManager>();
            if (IsAlive(brain)) brain.InitPolice(vehicle, hashPolice, n);
            n++;
            if (police.curPolice >= police.maxPolice) break;
        }
    }

    /// <summary>Turns <paramref name="t"/> about the vertical to face the player.</summary>
    void FaceThePlayer(Transform t)
    {
        var player = Player;
        if (!IsAlive(player)) return;
        var flat = Vectors.Flat(player.Position - t.Position);
        if (flat.LengthSquared() > 1e-6f) t.Rotation = Rotation.LookRotation(flat);
    }

    /// <summary>Stops a placed or moved body: a recycled car or person must not arrive with the speed it left with.</summary>
    static void Still(Entity placed)
    {
        var body = placed.GetComponent<Rigidbody>();
        if (!IsAlive(body)) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Moves a far, unseen car to a free road node 80 to 110 m away and out of view: a traffic car
    /// onto its lane and route, any other car onto the node facing the player. Declines (the
    /// despawner asks again later) during the shared cool-down, without a node, or with the node taken.
    /// </summary>
    public void ChangeVehicleTransform(Transform tr)
    {
        ArgumentNullException.ThrowIfNull(tr);
        if (tvt > 0f)
        {
            tvt -= Time.DeltaTime;
            return;
        }
        var node = NodeDistance(6400f, 12100f, false);
        if (!IsAlive(node))
        {
            tvt = 1f;
            return;
        }
        if (VehicleNear(node.Transform.Position, GameLayers.VehicleMask, node.widthDistance)) return;
        Still(tr.Entity);
        var ai = tr.Entity.GetComponent<AIVehicle>();
        if (IsAlive(ai) && !ai.policeAI)
        {
            tvt = 2f;
            PlaceOnRoad(tr, ai, node);
            ai.CheckWays();
            return;
        }
        tr.Position = node.Transform.Position;
        FaceThePlayer(tr);
    }
}

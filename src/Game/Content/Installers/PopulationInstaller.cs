// The city's population: the character and vehicle pools with their templates and amounts, the
// spawner's road nodes, camera and view probe, and the player's place in the walkers' avoidance.
// Sites that ask for no population (most test fixtures) get none of it; their spawner finds no
// pools and places nobody.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Installers;

public static class PopulationInstaller
{
    /// <summary>Copies of each pedestrian look: the settings allow 15 walkers, and every traffic car takes a driver.</summary>
    public const int CitizensPerLook = 5;

    public const int CarsPerKind = 3;
    public const int PoliceOfficers = 8;
    public const int SwatOfficers = 6;
    public const int Soldiers = 6;
    public const int PoliceVehiclesPerKind = 2;
    public const int GangMembersPerLook = 4;

    /// <summary>Pool copies made per frame once the city runs (each takes a few milliseconds), instead of all while it activates.</summary>
    public const int PoolCopiesPerFrame = 2;

    /// <summary>The box a candidate spawn point stands for in the view test: a standing person, metres.</summary>
    public static readonly Vector3 ProbeSize = new(1f, 2f, 1f);

    /// <summary>Wires the population into the scene under construction, when <paramref name="site"/> asks for it.</summary>
    public static void Install(PlayerSite site, Entity hubObject, StatesManager player, CameraHandler rig)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(hubObject);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(rig);
        if (!site.Populated) return;
        Pools(site.PlayerStart.Position);
        var spawner = hubObject.GetComponent<CreateAI>();
        if (!EngineObject.IsAlive(spawner)) spawner = hubObject.AddComponent<CreateAI>();
        if (!EngineObject.IsAlive(spawner.paths)) spawner.paths = SceneRoot(hubObject.Scene, CitySceneBuilder.PathsRoot);
        spawner.cam = rig.mainCamera;
        // The city sends its police from the first star on: officers on foot and police cars.
        spawner.createPolice = spawner.createPoliceVeh = true;
        spawner.checkBound = ViewProbe();
        AvoidedByWalkers(player);
    }

    static PoolerForAI Pools(Vector3 restingPoint)
    {
        var root = new Entity("AI Pools");
        var point = new Entity("AI Pools Point", root.Transform);
        point.Transform.Position = restingPoint;
        var pools = root.AddComponent<PoolerForAI>();
        pools.navmeshPoint = point.Transform;
        pools.citizens = PedestrianTemplate.All;
        pools.amountH = CitizensPerLook;
        // Riders share the roads with the cars: one motorbike among the traffic kinds.
        pools.vehicles = [.. CarModels.Traffic.Select(CarTemplates.Pooled), MotorbikeTemplates.Traffic];
        pools.amountV = CarsPerKind;
        pools.polices = [OfficerTemplates.Police];
        pools.amountPol = PoliceOfficers;
        pools.swats = [OfficerTemplates.Swat];
        pools.amountSWAT = SwatOfficers;
        pools.soldiers = [OfficerTemplates.Soldier];
        pools.amountSold = Soldiers;
        pools.polVeh = [CarTemplates.Pooled(CarKind.Police)];
        pools.amountPolVeh = PoliceVehiclesPerKind;
        pools.swatVeh = [CarTemplates.Pooled(CarKind.Swat)];
        pools.amountSWATVeh = PoliceVehiclesPerKind;
        pools.soldVeh = [CarTemplates.Pooled(CarKind.Army)];
        pools.amountSoldVeh = PoliceVehiclesPerKind;
        pools.bandits = GangTemplates.All;
        pools.amountBand = GangMembersPerLook;
        pools.fillPerFrame = PoolCopiesPerFrame;
        return pools;
    }

    /// <summary>A root of the scene being built (still under construction, so no search for active objects finds it).</summary>
    static Entity? SceneRoot(Scene scene, string name)
    {
        var roots = new List<Entity>();
        scene.GetRootEntities(roots);
        return roots.Find(r => r.Name == name);
    }

    // Inactive: only its box's shape is read, moved to each candidate point.
    static Collider ViewProbe()
    {
        var probe = new Entity("View Probe") { Layer = GameLayers.RoadNodes };
        var box = probe.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = ProbeSize;
        box.Center = new Vector3(0f, ProbeSize.Y * 0.5f, 0f);
        probe.SetActive(false);
        return box;
    }

    /// <summary>
    /// The player takes part in the walkers' avoidance as an agent that never plans or moves itself:
    /// walkers give way to him first, and he gives way to nobody. Only on foot: seated, his agent rests.
    /// </summary>
    static void AvoidedByWalkers(StatesManager player)
    {
        var agent = player.Entity.AddComponent<NavMeshAgent>();
        agent.Radius = HumanBuilder.CapsuleRadius;
        agent.Height = 1.8f;
        agent.Acceleration = 0f;
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.ObstacleAvoidance = ObstacleAvoidance.None;
        agent.AvoidancePriority = 0;
        player.Entity.AddComponent<WalkerAvoidance>();
    }
}

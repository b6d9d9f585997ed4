using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Support;

/// <summary>
/// The player's side on a flat floor (a 180 m square of nav mesh, the player at the origin facing
/// +z, so points ahead are in view and points behind are not) with small character and vehicle
/// pools and a spawner that knows the road nodes placed with <see cref="Node"/>. Spawning starts
/// switched off, so each test switches on what it looks at.
/// </summary>
internal sealed class PopulationFixture : IDisposable
{
    public PlayerFixture World { get; }

    public PoolerForAI Pools => PoolerForAI.instance!;

    public CreateAI Spawner => CreateAI.inst!;

    public GameManager Hub => World.Hub;

    public PoliceManager Police => PoliceManager.inst!;

    readonly List<Node> placed = [];

    public PopulationFixture(Action? world = null, int citizens = 3, int cars = 2, Action<PoolerForAI>? amounts = null)
    {
        World = new PlayerFixture(() =>
        {
            var mesh = new NavMeshBuilder();
            mesh.AddRectangle(-90f, -90f, 90f, 90f);
            NavMesh.SetData(mesh.Build());
            var root = new Entity("AI Pools");
            var pools = root.AddComponent<PoolerForAI>();
            pools.navmeshPoint = root.Transform;
            pools.citizens = [PedestrianTemplate.Pedestrian];
            pools.amountH = citizens;
            pools.vehicles = [CarTemplates.Pooled(CarKind.Sedan)];
            pools.amountV = cars;
            pools.polices = [OfficerTemplates.Police];
            pools.amountPol = 2;
            pools.swats = [OfficerTemplates.Swat];
            pools.amountSWAT = 1;
            pools.soldiers = [OfficerTemplates.Soldier];
            pools.amountSold = 1;
            pools.polVeh = [CarTemplates.Pooled(CarKind.Police)];
            pools.amountPolVeh = 1;
            pools.swatVeh = [CarTemplates.Pooled(CarKind.Swat)];
            pools.amountSWATVeh = 1;
            pools.soldVeh = [CarTemplates.Pooled(CarKind.Army)];
            pools.amountSoldVeh = 1;
            amounts?.Invoke(pools);
            world?.Invoke();
        });
        Spawner.CreateObjects(false);
        Spawner.cam = World.Camera.mainCamera;
        if (Police.UIStars.Length == 0)
            Police.UIStars = [.. Enumerable.Range(0, 4).Select(i => new Entity("Star" + i).AddComponent<Engine.Animation.Animator>())];
    }

    /// <summary>Holds the wanted level at <paramref name="stars"/>: no crime raises it and no unseen countdown lowers it.</summary>
    public void Stars(int stars)
    {
        Police.canStars = false;
        Police.stars = stars;
        Police.t = 1e6f;
    }

    /// <summary>A road node at <paramref name="at"/> (on the floor) heading along +x, known to the spawner.</summary>
    public Node Node(Vector3 at, string mode = HarborCity.Game.World.Node.OneWay)
    {
        var paths = Entity.Find("Paths") ?? new Entity("Paths");
        var e = new Entity("Node " + placed.Count, paths.Transform) { Layer = GameLayers.RoadNodes };
        e.Transform.Position = at;
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = CitySceneBuilder.NodeBoxSize;
        box.Center = new Vector3(0f, CitySceneBuilder.NodeBoxSize.Y * 0.5f, 0f);
        var ahead = new Entity("Ahead " + placed.Count, paths.Transform);
        ahead.Transform.Position = at + new Vector3(24f, 0f, 0f);
        var behind = new Entity("Behind " + placed.Count, paths.Transform);
        behind.Transform.Position = at - new Vector3(24f, 0f, 0f);
        var node = e.AddComponent<Node>();
        node.mode = mode;
        node.widthDistance = 3f;
        node.nextNode = ahead.Transform;
        node.previousNode = behind.Transform;
        placed.Add(node);
        Spawner.nodes.Add(node);
        return node;
    }

    /// <summary>The four population counts: pedestrians and drivers, traffic cars, officers, police vehicles.</summary>
    public (int humans, int vehicles, int police, int policeCars) Counts => (Hub.currentHumans, Hub.currentVehicles, Police.curPolice, Police.curPoliceCars);

    public void Frames(int n) => World.Frames(n);

    public void Seconds(float s) => World.Seconds(s);

    public void Dispose() => World.Dispose();
}

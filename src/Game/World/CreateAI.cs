// The population spawner, on the hub's object beside GameManager, Settings and PoliceManager. Each
// frame it may add one pedestrian, one officer on foot, one traffic car with its driver and one
// police vehicle with its crew, each kind on its own countdown and under its own cap, always taking
// them from the character and vehicle pools. People appear on the nav mesh on a ring round the
// player out of the camera's view; traffic on road nodes 60 to 90 m away out of view; police
// vehicles on road nodes, 90 to 150 m away in view while the player drives, 40 to 80 m away out of
// view on foot. It also moves far, unseen traffic and walkers back near the player for the
// despawner. The node search and view tests are in CreateAI.Nodes.cs, the cars in
// CreateAI.Vehicles.cs, the people in CreateAI.Humans.cs.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed partial class CreateAI : Behaviour
{
    public static CreateAI? inst;

    /// <summary>Seconds between successful spawns of pedestrians, officers on foot, traffic and police vehicles.</summary>
    public float humanTime = 2f;
    public float policeTime = 4f;
    public float vehTime = 3f;
    public float vehPolTime = 10f;

    /// <summary>The camera whose view volume decides whether a point is in view.</summary>
    public Camera? cam;

    /// <summary>The four countdowns, seconds.</summary>
    public float vehicleTimer = 1f;
    public float humanTimer = 1f;
    public float policeTimer = 4f;
    public float policeVehTimer = 10f;

    /// <summary>The four switches: traffic and pedestrians start on, police off.</summary>
    public bool createVehicles = true;
    public bool createHumans = true;
    public bool createPolice;
    public bool createPoliceVeh;

    public GameManager? gm;
    public PoliceManager? pm;

    /// <summary>The player's character, found at start.</summary>
    public StatesManager? pl;

    /// <summary>The last driver or officer, and the last vehicle, taken from a pool.</summary>
    [Unwired("the last driver the spawner seated")]
    public Entity? humanInCar;
    [Unwired("the last vehicle the spawner made")]
    public Entity? AiVehicleCreated;

    /// <summary>Clearance radius round a road node, metres.</summary>
    public float offsetDistance = 5f;

    /// <summary>The last direction draw on a two-way road (1 or 2).</summary>
    public int randomWay;

    /// <summary>The view probe: an inactive object whose collider's box stands for a candidate point in the view test.</summary>
    public Collider? checkBound;

    /// <summary>Parent of every road node.</summary>
    public Entity? paths;

    /// <summary>Every road node under <see cref="paths"/>, in hierarchy order.</summary>
    public List<Node> nodes = [];

    /// <summary>Seat counter while a police vehicle is crewed.</summary>
    public int n;

    /// <summary>Cool-down of car recycling, seconds.</summary>
    public float tvt;

    /// <summary>Working list of candidate nodes.</summary>
    public List<Node> l = [];

    protected override void OnCreate()
    {
        gm = GetComponent<GameManager>();
        pm = GetComponent<PoliceManager>();
        nodes.Clear();
        if (IsAlive(paths)) paths.GetComponentsInChildren(nodes, includeInactive: false);
        inst = this;
    }

    protected override void OnStart()
    {
        var player = Player;
        if (IsAlive(player)) pl = player.Entity.GetComponent<StatesManager>();
        CacheNodeBounds();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    /// <summary>Switches all four kinds of spawning on or off; what is out stays until the despawner takes it.</summary>
    public void CreateObjects(bool value)
    {
        createVehicles = value;
        createHumans = value;
        createPolice = value;
        createPoliceVeh = value;
    }

    protected override void OnFrame()
    {
        if (!IsAlive(gm) || !IsAlive(gm.player)) return;
        float dt = Time.DeltaTime;
        var police = pm;
        if (createHumans && gm.currentHumans < gm.maxHumans)
        {
            if (humanTimer > 0f) humanTimer -= dt;
            else if (CreateAIHuman(true)) humanTimer = humanTime;
        }
        if (IsAlive(police) && createPolice && police.curPolice < police.maxPolice)
        {
            if (policeTimer > 0f) policeTimer -= dt;
            else if (CreateAIHuman(false)) policeTimer = policeTime;
        }
        if (createVehicles && gm.currentVehicles < gm.maxVehicles)
        {
            if (vehicleTimer > 0f) vehicleTimer -= dt;
            else
            {
                var node = NodeDistance(3600f, 8100f, false);
                if (IsAlive(node) && InstantiateVehicle(node)) vehicleTimer = vehTime;
            }
        }
        if (IsAlive(police) && createPoliceVeh && police.stars != 0 && police.curPoliceCars < police.maxPoliceCars && police.curPolice <= police.maxPolice)
        {
            if (policeVehTimer > 0f) policeVehTimer -= dt;
            else
            {
                var node = PoliceNode();
                if (IsAlive(node) && InstantiatePoliceVehicle(node.Transform)) policeVehTimer = vehPolTime;
            }
        }
    }

    /// <summary>The player's transform, while the hub and he are there.</summary>
    Transform? Player => IsAlive(gm) ? gm.player : null;

    // Driving, the police come from ahead where he can see them; on foot, from out of sight nearer by.
    Node? PoliceNode() => IsAlive(pl) && pl.curState == CharState.car
        ? NodeDistance(8100f, 22500f, true)
        : NodeDistance(1600f, 6400f, false);
}

// The population spawner's switch board on the hub's object. The hub and the death sequences turn
// all spawning on and off through it, and the missions look for spawn nodes in its road-node list;
// the spawning itself arrives with the population.
using HarborCity.Engine.Core;
using HarborCity.Game.Game;

namespace HarborCity.Game.World;

public sealed class CreateAI : Behaviour
{
    public static CreateAI? inst;

    /// <summary>The switch for all spawning.</summary>
    public bool createObjects = true;

    /// <summary>Police spawning on (a counted crime switches it on).</summary>
    public bool createPolice;

    public GameManager? gameManager;
    public PoliceManager? policeManager;

    /// <summary>The parent of every road node (the city's "Paths").</summary>
    public Entity? paths;

    /// <summary>Every road node under <see cref="paths"/> that was active at creation, in hierarchy order.</summary>
    public List<Node> nodes = [];

    protected override void OnCreate()
    {
        gameManager = GetComponent<GameManager>();
        policeManager = GetComponent<PoliceManager>();
        nodes.Clear();
        if (IsAlive(paths)) paths.GetComponentsInChildren(nodes);
        inst = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    /// <summary>Switches all spawning on or off.</summary>
    public void CreateObjects(bool value) => createObjects = value;
}

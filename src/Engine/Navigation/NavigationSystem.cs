// Holds the runtime's nav mesh and steps its agents once per frame in the animation phase, after
// the frame hooks (where brains set destinations) and before the after-frame hooks. Path requests
// are served first, up to a budget per frame, so a crowd asking at once spreads over frames and
// an agent's path is pending until its turn.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Navigation;

public sealed class NavigationSystem : EngineSystem
{
    /// <summary>
    /// Agents switched on, and path requests waiting, that find room made with the system: a street
    /// filling with walkers lends one more than ever before some time in play.
    /// </summary>
    internal const int AgentRoom = 256;

    readonly List<NavMeshAgent> agents = new(AgentRoom);
    readonly List<NavMeshAgent> requests = new(AgentRoom);
    readonly NavAgentAvoidance avoidance = new();
    Scene? meshOwner;
    int requestHead;

    /// <summary>The current mesh, null until content sets one.</summary>
    public NavMeshData? Mesh { get; private set; }

    /// <summary>Grows each time the mesh is replaced; agents compare it to re-place themselves.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>Most path requests served per frame; the rest stay pending to the next frame.</summary>
    public int PathBudgetPerFrame { get; set; } = 32;

    /// <summary>
    /// Once the searches served in a frame have taken this many polygons off their open lists, the
    /// remaining requests wait for the next frame (the first request of a frame is always served).
    /// A walker sent across the city searches thousands of the street mesh's polygons, a millisecond
    /// or more; a wave of them asking at once would otherwise all be searched in one frame.
    /// </summary>
    public int SearchBudgetPerFrame { get; set; } = 4000;

    public IReadOnlyList<NavMeshAgent> Agents => agents;

    public void SetMesh(NavMeshData? mesh, Scene? owner = null)
    {
        Mesh = mesh;
        meshOwner = owner;
        MeshVersion++;
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    internal void RequestPath(NavMeshAgent agent)
    {
        for (int i = requestHead; i < requests.Count; i++)
            if (ReferenceEquals(requests[i], agent)) return;
        requests.Add(agent);
    }

    protected internal override void OnAnimate()
    {
        ServePaths();
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            // Paused: agents keep their state but still notice being moved or disabled.
            foreach (var a in agents) a.Follow();
            return;
        }
        for (int i = 0; i < agents.Count; i++) agents[i].BeginStep();
        avoidance.Apply(agents);
        for (int i = 0; i < agents.Count; i++) agents[i].Integrate(dt);
    }

    void ServePaths()
    {
        int served = 0;
        var mesh = Mesh;
        long searchedBefore = mesh?.SearchedPolygons ?? 0;
        while (requestHead < requests.Count && served < PathBudgetPerFrame)
        {
            var agent = requests[requestHead++];
            if (agent.ServePath()) served++;
            if (mesh is not null && mesh.SearchedPolygons - searchedBefore >= SearchBudgetPerFrame) break;
        }
        if (requestHead >= requests.Count)
        {
            requests.Clear();
            requestHead = 0;
        }
        else if (requestHead > 256)
        {
            requests.RemoveRange(0, requestHead);
            requestHead = 0;
        }
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        if (meshOwner is not null && ReferenceEquals(meshOwner, scene)) SetMesh(null);
    }
}

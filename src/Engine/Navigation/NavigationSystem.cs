// Holds the runtime's nav mesh and steps its agents once per frame in the animation phase, after
// the frame hooks (where brains set destinations) and before the after-frame hooks. Path requests
// are served first, up to a budget per frame, so a crowd asking at once spreads over frames and
// an agent's path is pending until its turn.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Navigation;

public sealed class NavigationSystem : EngineSystem
{
    /// <summary>
    /// Agents switched on, and path requests waiting, that find room made with the system: a scene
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
    /// remaining requests wait for the next frame (the first request of a frame is always begun).
    /// A walker sent across a large mesh searches thousands of its polygons, a millisecond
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

    /// <summary>
    /// Polygons the searches of one frame take off their open lists before the search under way is
    /// set aside, to go on in the next frame, and no other request is begun. A walker sent across
    /// a large mesh searches thousands of its polygons, a millisecond or more in one frame;
    /// set aside a slice at a time, its way comes a few frames later instead.
    /// </summary>
    public int SearchSlicePerFrame { get; set; } = 1500;

    // The agent whose search was set aside, and the mesh's search it was (another search on the
    // mesh meanwhile, an immediate query, overtakes it: it is begun again).
    NavMeshAgent? searching;
    int searchingGeneration;

    void ServePaths()
    {
        int served = 0;
        var mesh = Mesh;
        long searchedBefore = mesh?.SearchedPolygons ?? 0;
        if (searching is { } waiting && mesh is not null)
        {
            searching = null;
            if (!Resume(waiting, mesh, searchedBefore)) return;
            served++;
        }
        while (requestHead < requests.Count && served < PathBudgetPerFrame)
        {
            if (mesh is not null && mesh.SearchedPolygons - searchedBefore >= SearchSlicePerFrame) break;
            var agent = requests[requestHead++];
            // Asked again while its search was set aside: that search goes on next frame.
            if (ReferenceEquals(agent, searching)) continue;
            var began = agent.BeginServing();
            if (began == NavMeshAgent.Serving.Searching && !Search(agent, mesh!, searchedBefore)) break;
            if (began != NavMeshAgent.Serving.Nothing) served++;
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

    /// <summary>Goes on with the agent's search within the frame's slice; false when it was set aside again.</summary>
    bool Search(NavMeshAgent agent, NavMeshData mesh, long searchedBefore)
    {
        int left = (int)Math.Max(1, SearchSlicePerFrame - (mesh.SearchedPolygons - searchedBefore));
        if (!mesh.ContinuePath(left, agent.Path))
        {
            searching = agent;
            searchingGeneration = mesh.SearchGeneration;
            return false;
        }
        agent.FinishServing();
        return true;
    }

    /// <summary>
    /// The search set aside last frame: gone on with when its agent still wants that way and nothing
    /// searched the mesh meanwhile, begun again otherwise; false when it was set aside again.
    /// </summary>
    bool Resume(NavMeshAgent agent, NavMeshData mesh, long searchedBefore)
    {
        if (!EngineObject.IsAlive(agent) || !agent.IsActiveAndEnabled || !agent.PathPending) return true;
        if (mesh.SearchGeneration != searchingGeneration || agent.Requested != agent.SearchedFor)
            return agent.BeginServing() != NavMeshAgent.Serving.Searching || Search(agent, mesh, searchedBefore);
        return Search(agent, mesh, searchedBefore);
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        if (meshOwner is not null && ReferenceEquals(meshOwner, scene)) SetMesh(null);
    }
}

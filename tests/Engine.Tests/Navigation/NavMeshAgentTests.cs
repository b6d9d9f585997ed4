/*
 * Tests how agents get paths, walk them, stop, avoid each other and share the path search budgets.
 * A test sets a mesh on the static `NavMesh`, makes agents through `Agent`, and then steps the
 * runtime by hand, so nothing moves between calls. A destination is only a request: `PathPending`
 * stays true until a later frame serves it, which is why most checks come after `RunFrame`. Two
 * tests also measure that serving requests allocates no memory.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own runtime,
    /// disposed when it ends.
    /// </summary>
    readonly EngineRuntime runtime = new(new EngineOptions { RethrowErrors = true });

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The position is set before the component is added, so the agent starts out at `at`. `setUp`
    /// runs after that, when the agent is already attached.
    /// </summary>
    NavMeshAgent Agent(Vector3 at, Action<NavMeshAgent>? setUp = null)
    {
        var e = new Entity("walker");
        e.Transform.Position = at;
        var agent = e.AddComponent<NavMeshAgent>();
        setUp?.Invoke(agent);
        return agent;
    }

    /// <summary>
    /// Counts 60 frames as a second, so the default limit is 1200 frames. The condition is checked
    /// after each frame, never before the first, and running out of frames returns false instead of
    /// throwing.
    /// </summary>
    bool RunUntil(Func<bool> done, float seconds = 20)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            runtime.RunFrame();
            if (done()) return true;
        }
        return false;
    }

    [Fact]
    public void AnAgentWalksThroughTheDoorwayAndStopsWithinItsStoppingDistance()
    {
        NavMesh.SetData(NavFixtures.TwoRooms());
        var agent = Agent(new Vector3(2, 0, 8), a => a.StoppingDistance = 0.5f);
        var goal = new Vector3(19, 0, 9);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.PathPending);
        runtime.RunFrame();
        Assert.False(agent.PathPending);
        // Start, the two upper doorway corners at (10, 6) and (11, 6), and the goal.
        Assert.Equal(4, agent.Path.CornerCount);

        float slowest = float.MaxValue;
        Assert.True(RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // It never cuts through the wall on either side of the doorway.
            if (p.X is > 10 and < 11) Assert.InRange(p.Z, 4 - 1e-3f, 6 + 1e-3f);
            slowest = MathF.Min(slowest, agent.DesiredVelocity.Length());
            return agent.RemainingDistance <= agent.StoppingDistance + 1e-3f && agent.Velocity.Length() < 0.05f;
        }), "the agent never arrived");

        float left = Vector3.Distance(agent.Transform.Position, goal);
        // The lower bound matters too: an agent that walked right up to the goal would have
        // ignored its stopping distance.
        Assert.InRange(left, 0.4f, 0.5f + 1e-3f);
        Assert.True(agent.DesiredVelocity.Length() < 1e-3f);
        runtime.RunFrames(30);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) > 0.4f, "it crept on after stopping");
    }

    /// <summary>
    /// These points lie 9 m and 30 m from the mesh, so the default reach must be at least 30 m.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 5, 21, 5)]       // beyond the far wall: the nearest mesh point
    [InlineData(5, 0, 40, 5, 10)]       // far off the mesh on the near side
    public void AnAgentSentOffTheMeshGoesToTheNearestMeshPoint(float x, float y, float z, float ex, float ez)
    {
        NavMesh.SetData(NavFixtures.TwoRooms());
        var agent = Agent(new Vector3(2, 0, 2));

        agent.SetDestination(new Vector3(x, y, z));

        // A waiting agent stands still as well, so the request must have been served before zero
        // velocity can mean arrival.
        Assert.True(RunUntil(() => !agent.PathPending && agent.RemainingDistance < 0.01f && agent.Velocity == Vector3.Zero));
        Assert.True(Vector3.Distance(new Vector3(ex, 0, ez), agent.Transform.Position) < 0.05f);
    }

    /// <summary>
    /// Both points are about 60 m from the mesh, beyond the default reach but within the 100 m set
    /// at the end of the test.
    /// </summary>
    [Theory]
    [InlineData(10f, 60f, 5f)]          // high above the far room
    [InlineData(80f, 0f, 5f)]           // far beyond its wall
    public void AnAgentSentFartherFromTheMeshThanItsReachGetsNoPathAndStays(float x, float y, float z)
    {
        NavMesh.SetData(NavFixtures.TwoRooms());
        var agent = Agent(new Vector3(2, 0, 2));
        // The agent is sent walking first, so the test shows that a hopeless request also drops
        // the path it was following.
        agent.SetDestination(new Vector3(6, 0, 2));
        runtime.RunFrames(10);
        var from = agent.Transform.Position;

        // True only says that the request was accepted; the failure shows once a frame has served
        // it.
        Assert.True(agent.SetDestination(new Vector3(x, y, z)));
        runtime.RunFrame();
        Assert.False(agent.PathPending);
        Assert.False(agent.HasPath);
        runtime.RunFrames(30);
        // Half a metre leaves room for braking.
        Assert.True(Vector3.Distance(from, agent.Transform.Position) < 0.5f, $"it walked on to {agent.Transform.Position}");
        Assert.False(agent.CalculatePath(new Vector3(x, y, z), new NavMeshPath()));

        agent.DestinationReach = 100f;
        agent.SetDestination(new Vector3(x, y, z));
        runtime.RunFrame();
        Assert.True(agent.HasPath);
    }

    /// <summary>
    /// Mask 1 holds only bit 0, while the doorway has area 1, which is bit 1. The agent is
    /// therefore shut in the left room, whose nearest point to (19, 5) is (10, 5) on the wall line.
    /// </summary>
    [Fact]
    public void AnAgentWhoseMaskExcludesTheDoorwayStopsAtTheNearestReachablePoint()
    {
        NavMesh.SetData(NavFixtures.TwoRooms(doorArea: 1));
        var agent = Agent(new Vector3(2, 0, 2), a => a.AreaMask = 1);

        agent.SetDestination(new Vector3(19, 0, 5));
        runtime.RunFrame();

        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        Assert.True(RunUntil(() => agent.Velocity == Vector3.Zero && agent.RemainingDistance < 0.01f));
        Assert.Equal(10, agent.Transform.Position.X, 2);
        Assert.Equal(5, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void StopKeepsThePathButWantsNoVelocityAndResumeGoesOn()
    {
        NavMesh.SetData(NavFixtures.TwoRooms());
        var agent = Agent(new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(8, 0, 2));
        runtime.RunFrames(30);

        agent.Stop();
        // A second's worth of frames lets the agent brake to a halt, so that the next frame can be
        // required to leave its position exactly unchanged.
        runtime.RunFrames(60);
        var stoppedAt = agent.Transform.Position;
        runtime.RunFrame();

        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        agent.Resume();
        Assert.True(RunUntil(() => agent.RemainingDistance < 0.01f));
    }

    /// <summary>
    /// With `UpdatePosition` off, the agent follows the transform instead of moving it.
    /// `NextPosition` is the body's place brought down onto the mesh, so a height of 0.1 becomes 0.
    /// </summary>
    [Fact]
    public void ABodyThatMovesItselfIsFollowedAndADisabledAgentMovedAwayIsPlacedWhereItWasMoved()
    {
        NavMesh.SetData(NavFixtures.TwoRooms());
        var agent = Agent(new Vector3(2, 0, 2), a => a.UpdatePosition = false);

        agent.Transform.Position = new Vector3(3, 0.1f, 2.5f);   // the body's own motion
        runtime.RunFrame();
        Assert.Equal(new Vector3(3, 0, 2.5f), agent.NextPosition);

        agent.Enabled = false;
        agent.Transform.Position = new Vector3(15, 0, 8);
        agent.Enabled = true;
        // No frame runs in between: enabling the agent must itself place it at the new spot, here
        // in the other room, without walking it there.
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(15, 0, 8), agent.NextPosition);

        agent.SetDestination(new Vector3(19, 0, 8));
        runtime.RunFrame();
        Assert.True(agent.DesiredVelocity.X > 1, "it should head on from where it was moved to");
    }

    /// <summary>
    /// The body goes off, back on and off again. The middle stop matters, because returning to the
    /// mesh must not arm the warning a second time.
    /// </summary>
    [Fact]
    public void ABodyThatWalksOffTheMeshAgainAndAgainIsWarnedAboutOnce()
    {
        NavMesh.SetData(NavFixtures.TwoRooms());
        using var log = new LogCapture();
        var agent = Agent(new Vector3(2, 0, 2), a => a.UpdatePosition = false);
        foreach (var at in new[] { new Vector3(60, 0, 60), new Vector3(3, 0, 3), new Vector3(60, 0, 60) })
        {
            agent.Transform.Position = at;
            runtime.RunFrame();
        }

        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Has(LogLevel.Warning, "no nav mesh within"));
    }

    /// <summary>
    /// The target is 3 m above the floor, and the agent lands at floor height 0 plus its offset of
    /// 0.5. After a failed warp it is off the mesh, so even a destination on the mesh is refused.
    /// </summary>
    [Fact]
    public void WarpPlacesOnTheMeshOrFailsOffIt()
    {
        NavMesh.SetData(NavFixtures.TwoRooms());
        var agent = Agent(new Vector3(2, 0, 2), a => a.BaseOffset = 0.5f);

        Assert.True(agent.Warp(new Vector3(15, 3, 3)));
        Assert.Equal(new Vector3(15, 0.5f, 3), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(60, 0, 60)));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(2, 0, 2)));
    }

    /// <summary>
    /// The agents start 18 m apart on the same line in a lane 4 m wide, so they collide unless one
    /// of them swerves.
    /// </summary>
    [Fact]
    public void TwoAgentsWalkingAtEachOtherPassWithoutOverlapping()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 20, 4);
        NavMesh.SetData(b.Build());
        var left = Agent(new Vector3(1, 0, 2));
        var right = Agent(new Vector3(19, 0, 2));
        left.SetDestination(new Vector3(19, 0, 2));
        right.SetDestination(new Vector3(1, 0, 2));

        float closest = float.MaxValue;
        Assert.True(RunUntil(() =>
        {
            // Measured before the finish check in every frame, so the closest moment cannot be
            // missed.
            closest = MathF.Min(closest, Vector3.Distance(left.Transform.Position, right.Transform.Position));
            return left.Transform.Position.X > 18 && right.Transform.Position.X < 2;
        }, 30));
        Assert.True(closest > left.Radius + right.Radius, $"they came within {closest} m");
    }

    /// <summary>
    /// Five requests at two a frame leave 3, then 1, then 0 waiting. The last to ask is still
    /// waiting after the first frame, and its remaining distance is infinite until it has a path.
    /// </summary>
    [Fact]
    public void AgentsAskingAtOnceBeyondTheBudgetWaitTheirTurn()
    {
        NavMesh.SetData(NavFixtures.TwoRooms());
        NavMesh.System.PathBudgetPerFrame = 2;
        // `ToList` is needed: a lazy sequence would create five new agents each time it was
        // enumerated.
        var agents = Enumerable.Range(0, 5).Select(i => Agent(new Vector3(1 + i, 0, 2))).ToList();
        foreach (var a in agents) a.SetDestination(new Vector3(19, 0, 9));

        runtime.RunFrame();

        Assert.Equal(3, agents.Count(a => a.PathPending));
        Assert.True(float.IsPositiveInfinity(agents[4].RemainingDistance));
        runtime.RunFrames(2);
        Assert.DoesNotContain(agents, a => a.PathPending);
    }

    // A long street of polygons: each walker's search from one end to the other takes every
    // polygon off the open list, so a tight budget of searched polygons serves one a frame.
    [Theory]
    [InlineData(1, 4)]
    [InlineData(1_000_000, 0)]
    public void LongSearchesAskedAtOnceSpreadOverFramesByThePolygonsTheySearch(int budget, int pendingAfterOneFrame)
    {
        var b = new NavMeshBuilder();
        for (int i = 0; i < 30; i++) b.AddRectangle(i * 2, 0, i * 2 + 2, 4);
        NavMesh.SetData(b.Build());
        // A search may overrun this budget once begun. With a budget of 1, one of the five long
        // searches completes and four wait; with a million, all five fit into one frame.
        NavMesh.System.SearchBudgetPerFrame = budget;
        // The first to ask wants a point inside its own polygon: it searches nothing and spends none of the budget.
        var near = Agent(new Vector3(40.5f, 0, 1));
        near.SetDestination(new Vector3(41.5f, 0, 3));
        var agents = Enumerable.Range(0, 5).Select(i => Agent(new Vector3(0.5f, 0, 0.5f + i * 0.7f))).ToList();
        foreach (var a in agents) a.SetDestination(new Vector3(59, 0, 2));

        runtime.RunFrame();

        Assert.Equal(pendingAfterOneFrame, agents.Count(a => a.PathPending));
        Assert.False(near.PathPending);
        // Runs one frame for each agent still waiting, and none in the second case.
        runtime.RunFrames(pendingAfterOneFrame);
        Assert.DoesNotContain(agents, a => a.PathPending);
        Assert.All(agents, a => Assert.Equal(NavMeshPathStatus.Complete, a.Path.Status));
    }

    /// <summary>A lane that winds back and forth across a yard: a way from one end to the other turns at every bend.</summary>
    static NavMeshData Serpentine(int rows)
    {
        var b = new NavMeshBuilder();
        for (int i = 0; i < rows; i++)
        {
            b.AddRectangle(0, i * 4, 20, i * 4 + 2);
            // Even rows connect to the next at the right end and odd rows at the left; the last
            // row has no connector.
            if (i < rows - 1) b.AddRectangle(i % 2 == 0 ? 18 : 0, i * 4 + 2, i % 2 == 0 ? 20 : 2, i * 4 + 4);
        }
        return b.Build();
    }

    [Fact]
    public void AFreshAgentsFirstWindingWayOnAFreshMeshAllocatesNothing()
    {
        const int rows = 24;
        // The far end of the last lane: 24 rows make its index 23, which is walked right to left,
        // so the goal is (1, 93).
        var end = new Vector3(rows % 2 == 0 ? 1 : 19, 0, (rows - 1) * 4 + 1);
        // Another agent on another mesh walks it first, so only the second serving is measured.
        NavMesh.SetData(Serpentine(rows));
        var first = Agent(new Vector3(1, 0, 1));
        first.SetDestination(end);
        runtime.RunFrames(2);
        // 23 bends with two inner corners each, plus both ends, come to 48 corners, long enough to
        // outgrow small buffers.
        Assert.True(first.Path.CornerCount > 40, $"{first.Path.CornerCount} corners");

        NavMesh.SetData(Serpentine(rows));
        var fresh = Agent(new Vector3(1, 0, 1));
        // Settles the new mesh and agent before measuring, so that the measured frame holds only
        // the path request.
        runtime.RunFrame();
        fresh.SetDestination(end);
        // Counts allocations on this thread only, and starts after `SetDestination`, so only the
        // serving frame is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        runtime.RunFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the path was really found in the measured frame; otherwise zero bytes would
        // prove nothing.
        Assert.Equal(first.Path.CornerCount, fresh.Path.CornerCount);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Unlike the test above, this one also measures enabling the agents and `SetDestination`. The
    /// `warm` agent goes first, so that one-time costs fall outside the measurement.
    /// </summary>
    [Fact]
    public void ACrowdOfAgentsSwitchedOnAndAskingTogetherForTheFirstTimeAllocatesNothing()
    {
        NavMesh.SetData(NavFixtures.TwoRooms());
        // Made ahead and off, as a pool holds its walkers.
        var crowd = Enumerable.Range(0, 80).Select(i => Agent(new Vector3(1 + i % 8, 0, 1 + i / 8), a => a.Enabled = false)).ToList();
        var warm = Agent(new Vector3(2, 0, 2));
        warm.SetDestination(new Vector3(19, 0, 9));
        runtime.RunFrames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // `crowd` must stay a `List`: its enumerator is a struct, whereas looping through an
        // interface would allocate and spoil the count.
        foreach (var agent in crowd)
        {
            agent.Enabled = true;
            agent.SetDestination(new Vector3(19, 0, 9));
        }
        runtime.RunFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One path is enough, as the frame budget may leave others waiting.
        Assert.Contains(crowd, a => a.HasPath);
    }

    [Fact]
    public void ALongSearchGoesOnASliceAFrameAndEndsInTheSameWayAsOneSearchedAtOnce()
    {
        var b = new NavMeshBuilder();
        for (int i = 0; i < 300; i++) b.AddRectangle(i * 2, 0, i * 2 + 2, 4);
        NavMesh.SetData(b.Build());
        var mesh = NavMesh.Data!;
        var whole = new NavMeshPath();
        // Searched in one go, from the same start and goal as the walker, as the reference for the
        // sliced search.
        mesh.CalculatePath(new Vector3(0.5f, 0, 1), new Vector3(599, 0, 3), NavMesh.AllAreas, whole);
        NavMesh.System.SearchSlicePerFrame = 50;
        var walker = Agent(new Vector3(0.5f, 0, 1));
        var other = Agent(new Vector3(10.5f, 0, 1));
        runtime.RunFrame();

        walker.SetDestination(new Vector3(599, 0, 3));
        other.SetDestination(new Vector3(11.5f, 0, 3));
        int frames = 0;
        long most = 0;
        while (walker.PathPending && frames < 100)
        {
            long before = mesh.SearchedPolygons;
            runtime.RunFrame();
            // Taken before the extra query below, so the polygons that query searches are not
            // charged to a frame.
            most = Math.Max(most, mesh.SearchedPolygons - before);
            frames++;
            // A query meanwhile overtakes the search set aside: it is begun again, not spoilt.
            if (frames == 2) mesh.CalculatePath(new Vector3(20.5f, 0, 1), new Vector3(30.5f, 0, 1), NavMesh.AllAreas, new NavMeshPath());
        }

        // 300 polygons at 50 a frame need at least 6 frames. Reaching 100 means the loop gave up.
        Assert.InRange(frames, 6, 99);
        Assert.True(most <= 50, $"{most} polygons searched in one frame");
        Assert.Equal(whole.Corners.ToArray(), walker.Path.Corners.ToArray());
        Assert.Equal(NavMeshPathStatus.Complete, walker.Path.Status);
        // The request behind it waited for the mesh's search, and is served next.
        runtime.RunFrame();
        Assert.False(other.PathPending);
        Assert.True(other.HasPath);
    }
}

/*
 * Loads a scene whose builder sets up a navigation mesh and an animated walker, then checks that
 * agent, blend tree and scene change work together. BuildStreet wires the walker; WalkTo gives it
 * a goal in OnStart and from then on feeds the agent's speed to the animator. The test runs
 * frames, measures how the foot swings, and last loads an empty scene to see the mesh data
 * dropped.
 */
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;

namespace HarborCity.Engine.Tests.Navigation;

/// <summary>Navigation and animation inside scenes built by a scene builder, as content builds them.</summary>
public sealed class NavSceneTests : IDisposable
{
    const int Street = 9101, Empty = 9102;
    readonly EngineRuntime runtime = new(new EngineOptions { RethrowErrors = true });

    public void Dispose() => runtime.Dispose();

    static IEnumerable<float> BuildStreet(Scene scene)
    {
        // The data is tied to the scene passed here, which is why the test can expect NavMesh.Data
        // to be null once another scene has replaced it.
        NavMesh.SetData(NavFixtures.TwoRooms(), scene);
        var walker = new Entity("Walker");
        walker.Transform.Position = new Vector3(2, 0, 2);
        var skeleton = HumanoidBuilder.Build(walker);
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.UpdateRotation = true;
        var c = new AnimatorController();
        c.AddParameter("speed", AnimatorParameterType.Float);
        // The name "speed" must match in the parameter, the tree and WalkTo's SetFloat. A value of
        // 0.7 lies halfway between idle at 0 and walk at 1.4.
        c.AddLayer("Base").AddState("Move", new BlendTree1D("speed").Add(0, HumanoidClips.Idle()).Add(1.4f, HumanoidClips.Walk()));
        walker.AddComponent<Animator>().Controller = c;
        walker.AddComponent<WalkTo>();
        yield return 1;
    }

    /// <summary>A brain in miniature: heads for a goal and shows its speed through the animator.</summary>
    public sealed class WalkTo : Behaviour
    {
        public Vector3 goal = new(19, 0, 9);

        protected internal override void OnStart() => GetComponent<NavMeshAgent>()!.SetDestination(goal);

        protected internal override void OnFrame() =>
            GetComponent<Animator>()!.SetFloat("speed", GetComponent<NavMeshAgent>()!.Velocity.Length(), 0.1f, Time.DeltaTime);
    }

    [Fact]
    public void ACharacterBuiltInASceneWalksItsPathWithItsWalkBlendedInAndTheMeshGoesWithTheScene()
    {
        SceneManager.Register(new SceneDefinition(Street, "Street", BuildStreet));
        SceneManager.Register(new SceneDefinition(Empty, "Empty", _ => [1f]));
        SceneManager.LoadScene(Street);
        // A few frames let the builder and the walker's OnStart run before the test looks anything
        // up.
        runtime.RunFrames(3);
        var walker = Entity.Find("Walker")!;
        var foot = walker.GetComponent<Skeleton>()!.GetBone(HumanBone.LeftFoot)!;

        // How far the foot swings ahead of and behind the body: a walk, not a glide.
        float ahead = float.MinValue, behind = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            runtime.RunFrame();
            // Projecting onto Forward gives a signed distance, so the body's own travel along the
            // path cancels out.
            float along = Vector3.Dot(foot.Position - walker.Transform.Position, walker.Transform.Forward);
            ahead = MathF.Max(ahead, along);
            behind = MathF.Min(behind, along);
        }

        Assert.True(ahead - behind > 0.3f, $"the foot swings only {ahead - behind:0.00} m");
        Assert.True(walker.Transform.Position.X > 4, $"walker at {walker.Transform.Position}");
        Assert.True(walker.GetComponent<Animator>()!.GetFloat("speed") > 1f);
        Assert.NotNull(NavMesh.Data);
        SceneManager.LoadScene(Empty);
        runtime.RunFrames(2);
        Assert.Null(NavMesh.Data);
    }
}

/*
 * Checks that the render environment drops its sun once the sun's scene is unloaded, so that the
 * scene can be collected. The helper loads a scene whose builder names a light as the sun,
 * replaces it with an empty scene and hands back only a weak reference. The test then forces a
 * collection and expects that reference to be dead.
 */
using System.Runtime.CompilerServices;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.Tests.Rendering;

/// <summary>The render environment outlives scenes; the sun a scene names must not keep that scene alive.</summary>
public sealed class SceneSunTests : IDisposable
{
    const int Sunny = 9201, Empty = 9202;
    readonly EngineRuntime runtime = new(new EngineOptions { Headless = true, FixedFrameDelta = 1f / 60f, RethrowErrors = true });

    public void Dispose() => runtime.Dispose();

    static IEnumerable<float> BuildSunny(Scene scene)
    {
        var light = new Entity("Sun").AddComponent<Light>();
        light.Type = LightType.Directional;
        RenderSystem.Current.Environment.Sun = light;
        // Something heavy hangs off the scene, as a city's meshes do.
        new Entity("Ballast").AddComponent<MeshFilter>().SharedMesh = new Mesh { Vertices = new System.Numerics.Vector3[100_000] };
        yield return 1f;
    }

    /// <summary>
    /// Kept out of line so that the locals holding the sun and its scene end with this call;
    /// inlined, they could stay reachable from the test's own frame during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference LoadSunnyAndLeaveIt()
    {
        SceneManager.Register(new SceneDefinition(Sunny, "Sunny", BuildSunny));
        SceneManager.Register(new SceneDefinition(Empty, "Empty", _ => [1f]));
        runtime.GetOrAddSystem<RenderSystem>();
        SceneManager.LoadScene(Sunny);
        runtime.RunFrames(2);
        var sun = RenderSystem.Current.Environment.Sun;
        Assert.NotNull(sun);
        var scene = new WeakReference(sun!.Entity.Scene);
        SceneManager.LoadScene(Empty);
        runtime.RunFrames(2);
        return scene;
    }

    [Fact]
    public void AnUnloadedScenesSunIsLetGoAndTheSceneWithIt()
    {
        var scene = LoadSunnyAndLeaveIt();

        Assert.Null(RenderSystem.Current.Environment.Sun);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass reclaims objects that were waiting for their finalizers to run.
        GC.Collect();
        Assert.False(scene.IsAlive, "the unloaded scene is still held");
    }
}

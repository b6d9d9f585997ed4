/*
 * Checks when lifecycle hooks run and in what order, for entities made by scenes, by templates and
 * directly. Many tests attach a Recorder or LifecycleRecorder, which logs label:hook lines, then
 * step the runtime frame by frame and compare the log. Create and Enable run inside the call that
 * makes or activates an object, but a scene load holds them back until its build is done. Start
 * waits for the next frame, and a destroyed object's hooks wait for the frame's end.
 */
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Label and Log are set after AddComponent, which works because the scene load runs Create
    /// only after the build; otherwise the first entries would go to the recorder's own list.
    /// </summary>
    static IEnumerable<float> BuildTwoObjects(Scene _, List<string> log)
    {
        var a = new Entity("A");
        var ra = a.AddComponent<LifecycleRecorder>();
        ra.Label = "A"; ra.Log = log;
        yield return 0.5f;
        var b = new Entity("B", a.Transform);
        var rb = b.AddComponent<LifecycleRecorder>();
        rb.Label = "B"; rb.Log = log;
        var rb2 = b.AddComponent<LifecycleRecorder>();
        rb2.Label = "B2"; rb2.Log = log;
        yield return 1f;
    }

    [Fact]
    public void LoadedSceneRunsEveryCreationBeforeAnyStartAndUnloadsInHierarchyOrder()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        SceneManager.Register(new SceneDefinition(90, "Fixture", s => BuildTwoObjects(s, log)));
        SceneManager.Register(new SceneDefinition(91, "Other", _ => []));
        SceneManager.LoadScene(90);
        Assert.Empty(log); // takes effect at the start of the next frame
        rt.RunFrame();
        // Within an entity the Creates come before the Enables, a parent comes before its child,
        // and the Starts wait until the whole scene is enabled.
        Assert.Equal(
            new[] { "A:Create", "A:Enable", "B:Create", "B2:Create", "B:Enable", "B2:Enable", "A:Start", "B:Start", "B2:Start" },
            log);

        log.Clear();
        SceneManager.LoadScene(91);
        rt.RunFrame();
        // Disable goes through the whole scene before the first Destroy, parents first in both
        // rounds.
        Assert.Equal(new[] { "A:Disable", "B:Disable", "B2:Disable", "A:Destroy", "B:Destroy", "B2:Destroy" }, log);
        Assert.Equal("Other", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void InstantiatedTemplateCreatesAtOnceEvenWhenDeactivatedRightAfter()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        var template = new Template("Pooled", () =>
        {
            var root = new Entity("Pooled");
            var r = root.AddComponent<LifecycleRecorder>();
            r.Label = "P"; r.Log = log;
            return root;
        });
        // Create and Enable run before Instantiate returns, yet after the factory has set Label
        // and Log, or their entries would be missing from this log.
        var copy = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), Quaternion_Identity);
        Assert.Equal(new[] { "P:Create", "P:Enable" }, log);
        copy.SetActive(false);
        rt.RunFrame();
        Assert.Equal(new[] { "P:Create", "P:Enable", "P:Disable" }, log); // no start while inactive
        // Enable runs again but Create does not, and the Start that was put off comes once, in the
        // next frame.
        copy.SetActive(true);
        rt.RunFrame();
        Assert.Equal(new[] { "P:Create", "P:Enable", "P:Disable", "P:Enable", "P:Start" }, log);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
    }

    static readonly System.Numerics.Quaternion Quaternion_Identity = System.Numerics.Quaternion.Identity;

    [Fact]
    public void StartRunsBeforeTheFirstHookOfAnyKindIncludingThePhysicsStep()
    {
        // A frame of 0.05 s is long enough for two physics steps, hence the two Step entries ahead
        // of Frame.
        using var rt = TestRuntime.Create(dt: 0.05f);
        var e = new Entity("E");
        var r = e.AddComponent<Recorder>();
        r.Label = "R";
        r.Log.Clear(); // creation and enable ran inside AddComponent, before Label was set
        rt.RunFrame();
        Assert.Equal(new[] { "R:Start", "R:Step", "R:Step", "R:Frame", "R:After" }, r.Log);
    }

    [Fact]
    public void DeactivationCascadesToChildrenAndReactivationDoesNotRecreate()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        var parent = new Entity("P");
        var child = new Entity("C", parent.Transform);
        var rp = parent.AddComponent<LifecycleRecorder>(); rp.Label = "P"; rp.Log = log;
        var rc = child.AddComponent<LifecycleRecorder>(); rc.Label = "C"; rc.Log = log;
        rt.RunFrame();
        // Drops the two Start entries. Create and Enable ran inside AddComponent, before Log was
        // set, so they never reached this list.
        log.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        // Switching the component gives the same hooks as switching its entity, again without a
        // Create.
        rc.Enabled = false;
        rc.Enabled = true;
        Assert.Equal(new[] { "P:Disable", "C:Disable", "P:Enable", "C:Enable", "C:Disable", "C:Enable" }, log);
    }

    [Fact]
    public void ChildBuiltInactiveIsCreatedOnlyWhenFirstActivated()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        var template = new Template("T", () =>
        {
            var root = new Entity("Root");
            var child = new Entity("Hidden", root.Transform);
            child.SetActive(false);
            var r = child.AddComponent<LifecycleRecorder>(); r.Label = "H"; r.Log = log;
            return root;
        });
        var copy = template.Instantiate();
        rt.RunFrame();
        Assert.Empty(log);
        // Activation runs Create and Enable at once. The Destroy below comes before another frame,
        // so Start never enters the log.
        copy.Transform.Find("Hidden")!.Entity.SetActive(true);
        Assert.Equal(new[] { "H:Create", "H:Enable" }, log);
        EngineObject.Destroy(copy);
        rt.RunFrame();
        Assert.Equal(new[] { "H:Create", "H:Enable", "H:Disable", "H:Destroy" }, log);
    }

    [Fact]
    public void DestroyedObjectIsAbsentFromTheCallAndItsHooksRunAtFrameEnd()
    {
        using var rt = TestRuntime.Create();
        var e = new Entity("Doomed") { Tag = "T" };
        var r = e.AddComponent<Recorder>();
        r.Label = "D";
        rt.RunFrame();
        r.Log.Clear();

        EngineObject.Destroy(e);
        Assert.False(e); // the implicit bool and == both treat it as gone
        // == is overloaded for engine objects, while the C# reference itself is still set; that is
        // why r!.Log and e!.Name can be read below.
        bool equalsNull = r == null;
        Assert.True(equalsNull);
        Assert.False(EngineObject.IsAlive(r));
        Assert.Null(Entity.FindWithTag("T"));
        Assert.Null(EngineObject.FindAnyObjectOfType<Recorder>());
        Assert.Empty(r!.Log); // hooks wait for the frame's end
        Assert.Equal("Doomed", e!.Name); // memory lives on

        rt.RunFrame();
        Assert.Equal(new[] { "D:Disable", "D:Destroy" }, r.Log); // no frame hooks after the call
    }

    [Fact]
    public void DestroyInsideADisableHookIsSafeAndEachHookRunsOnce()
    {
        using var rt = TestRuntime.Create();
        var e = new Entity("E");
        var r = e.AddComponent<Recorder>();
        r.Label = "R";
        r.OnHook = (self, hook) =>
        {
            // Destroy is called while SetActive(false) is still running this hook. The frame's end
            // must then add Destroy without a second Disable, and the extra frame shows that
            // nothing repeats.
            if (hook == "Disable") EngineObject.Destroy(self.Entity);
        };
        rt.RunFrame();
        r.Log.Clear();
        e.SetActive(false);
        rt.RunFrame();
        rt.RunFrame();
        Assert.Equal(new[] { "R:Disable", "R:Destroy" }, r.Log);
    }

    [Fact]
    public void DestroyOfADestroyedOrNeverCreatedObjectRunsNoHooks()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        var e = new Entity("E");
        e.SetActive(false);
        // Added to an inactive entity, the component gets no Create, so there is nothing for
        // Disable or Destroy to answer. The second Destroy call must pass quietly too.
        var r = e.AddComponent<LifecycleRecorder>(); r.Label = "R"; r.Log = log;
        EngineObject.Destroy(e);
        EngineObject.Destroy(e);
        rt.RunFrame();
        Assert.Empty(log); // never created, so never destroyed
    }

    [Fact]
    public void DelayedDestroyWaitsScaledTime()
    {
        using var rt = TestRuntime.Create(dt: 0.1f);
        var e = new Entity("E");
        EngineObject.Destroy(e, 0.25f);
        // Two frames of 0.1 s make 0.2 s, still short of 0.25; the third reaches 0.3 and the
        // entity goes.
        rt.RunFrame();
        rt.RunFrame();
        Assert.True(EngineObject.IsAlive(e));
        rt.RunFrame();
        Assert.False(EngineObject.IsAlive(e));
    }

    [Fact]
    public void AliveGivesTheObjectUntilItsDestroyCallAndNullFromThenOn()
    {
        using var rt = TestRuntime.Create();
        var e = new Entity("E");
        var c = e.Transform;
        Entity? missing = null;
        Assert.Same(e, e.Alive());
        Assert.Same(c, c.Alive());
        // Alive may be called on a null reference and hands null back instead of throwing.
        Assert.Null(missing.Alive());
        EngineObject.Destroy(e);
        // Still in memory until the frame ends, but absent to the chain form at once.
        Assert.Null(e.Alive());
        // ?. tests the bare reference and not the overloaded ==, so without Alive() it would go on
        // to read the destroyed entity.
        Assert.Equal("fallback", e.Alive()?.Name ?? "fallback");
        rt.RunFrame();
        Assert.Null(c.Alive());
    }

    /// <summary>
    /// Overrides no hook, so the allocation test measures the engine's own work and no test code.
    /// </summary>
    sealed class Quiet : Behaviour;

    /// <summary>A chain of <paramref name="depth"/> entities, each with <paramref name="width"/> components, the top one with as many leaf children; made switched off.</summary>
    static Entity Tree(int depth, int width)
    {
        // Switched off before anything is added, so no Create runs during the build; the first
        // SetActive(true) does that for the whole tree.
        var top = new Entity("Top");
        top.SetActive(false);
        var at = top;
        for (int level = 0; level < depth; level++)
        {
            for (int i = 0; i < width; i++) at.AddComponent<Quiet>();
            // Made after the components of its level, so the bottom entity stays empty. Depth 2
            // and width 2 give 2 * 2 components in the chain and 2 on leaves, 6 together.
            at = new Entity("Level " + level, at.Transform);
        }
        for (int i = 0; i < width; i++) new Entity("Leaf " + i, top.Transform).AddComponent<Quiet>();
        return top;
    }

    [Fact]
    public void SwitchingOnATreeDeeperAndFullerThanAnyBeforeTakesNoWorkingListsWhilePlaying()
    {
        using var rt = TestRuntime.Create();
        // A small tree switched off and on first runs the code once.
        var small = Tree(2, 2);
        small.SetActive(true);
        small.SetActive(false);
        var deep = Tree(12, 12);
        rt.RunFrame();

        // Counts the bytes this thread allocates, so nothing that allocates may be put between the
        // two readings. The span covers the first activation of 156 components as well as their
        // deactivation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        deep.SetActive(true);
        deep.SetActive(false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The search below leaves out inactive entities by default, so the tree has to be on again
        // before its components are counted.
        deep.SetActive(true);
        var quiet = new List<Quiet>();
        deep.GetComponentsInChildren(quiet);
        Assert.Equal(12 * 12 + 12, quiet.Count);
        Assert.All(quiet, q => Assert.True(q.IsActiveAndEnabled));
    }
}

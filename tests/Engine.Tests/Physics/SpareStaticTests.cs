using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

/// <summary>
/// Static colliders switched on and off by groups, the way the city streams its props by map area:
/// a group's colliders take over the bodies and shapes the last group left.
/// </summary>
public class SpareStaticTests
{
    const int Props = 150;

    /// <summary>A row of props under one root, each a solid box and a wider trigger box, built switched off.</summary>
    static List<Collider> Row(Transform root, float x, float size, int props = Props)
    {
        var colliders = new List<Collider>();
        for (int i = 0; i < props; i++)
        {
            var prop = new Entity($"Prop {x} {i}", root);
            prop.Transform.Position = new Vector3(x, size / 2f, i * 4f);
            var solid = prop.AddComponent<BoxCollider>();
            solid.Size = new Vector3(size);
            var reach = prop.AddComponent<BoxCollider>();
            reach.Size = new Vector3(size + 1f, size, size + 1f);
            reach.IsTrigger = true;
            solid.Enabled = reach.Enabled = false;
            colliders.Add(solid);
            colliders.Add(reach);
        }
        return colliders;
    }

    static void Switch(List<Collider> colliders, bool on)
    {
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = on;
    }

    /// <summary>The height a ray from above first meets a solid at (x, z), or none.</summary>
    static float? Top(float x, float z) =>
        HarborCity.Engine.Physics.Physics.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, out var hit, 30f) ? hit.Point.Y : null;

    [Fact]
    public void AGroupSwitchedOnAfterAnotherTakesItsBodiesWithoutAllocatingAndAnswersAtItsOwnSizeAndPlace()
    {
        using var world = new PhysicsWorld();
        var root = new Entity("Props");
        var small = Row(root.Transform, 0f, 1f);
        var large = Row(root.Transform, 50f, 3f);
        world.System.PrepareToJoin(small);
        world.System.PrepareToJoin(large);
        world.Step();
        Switch(small, true);
        world.Step();
        Assert.Equal(1f, Top(0f, 8f)!.Value, 3);
        Assert.Null(Top(50f, 8f));

        // The first switching off grows the trees' free lists once.
        Switch(small, false);
        world.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Switch(large, true);
        world.Step();
        _ = Top(50f, 8f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        Assert.Null(Top(0f, 8f));
        Assert.True(HarborCity.Engine.Physics.Physics.Raycast(new Vector3(50f, 20f, 8f), -Vector3.UnitY, out var hit, 30f));
        Assert.Equal(3f, hit.Point.Y, 3);
        Assert.Same(large[4], hit.Collider); // the third prop's solid box, not the small one whose shape it took over

        // The taken-over triggers report to a body that runs into them.
        var log = ContactLog.On(large[1].Entity);
        var ball = PhysicsWorld.Sphere("Ball", new Vector3(46f, 1.5f, 0f), 0.5f, mass: 1f);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
        world.Step(30);
        Assert.Contains("enter", log.Kinds);
    }

    [Fact]
    public void TheFirstSwitchingOffOfAGroupLargerThanAnyBeforeAllocatesNothing()
    {
        using var world = new PhysicsWorld();
        var root = new Entity("Props");
        var few = Row(root.Transform, 0f, 1f, props: 4);
        var street = Row(root.Transform, 50f, 1f);
        world.System.PrepareToJoin(few);
        world.System.PrepareToJoin(street);
        world.Step();
        // A few props in and out first, so the code the measured switching runs has run once.
        Switch(few, true);
        world.Step();
        Switch(few, false);
        world.Step();
        Switch(street, true);
        world.Step();
        Assert.Equal(1f, Top(50f, 8f)!.Value, 3);

        // Every prop's tree nodes go back at once: the trees keep room for all the nodes they hold.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Switch(street, false);
        world.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Null(Top(50f, 8f));

        // The nodes given back serve the next switching on.
        Switch(street, true);
        world.Step();
        Assert.Equal(1f, Top(50f, 8f)!.Value, 3);
    }

    // Statics leave their lists by trading places with the last one: whichever props go, and in
    // whatever order, the others stay listed, follow their root and answer where they stand.
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    public void PropsSwitchedOffInAnyOrderLeaveTheOthersInTheWorldFollowingTheirRoot(int every, int first)
    {
        using var world = new PhysicsWorld();
        var root = new Entity("Props");
        var row = Row(root.Transform, 0f, 1f, props: 40);
        Switch(row, true);
        world.Step();
        int before = world.System.StaticColliderCount;
        var off = new HashSet<int>();
        // From the last prop down, then from the first up: both ends of the lists are taken.
        for (int i = 39 - first; i >= 0; i -= every) off.Add(i);
        foreach (int i in off.Where(i => i % 2 == 0).Concat(off.Where(i => i % 2 == 1)))
        {
            row[2 * i].Enabled = false;
            row[2 * i + 1].Enabled = false;
        }
        world.Step();
        Assert.Equal(before - 2 * off.Count, world.System.StaticColliderCount);

        root.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Step();
        for (int i = 0; i < 40; i++)
        {
            Assert.Null(Top(0f, i * 4f));
            Assert.True(off.Contains(i) ? Top(10f, i * 4f) is null : Top(10f, i * 4f) is not null, $"prop {i}");
        }
        // Switched on again, they join the lists afresh.
        Switch(row, true);
        world.Step();
        Assert.Equal(before, world.System.StaticColliderCount);
        Assert.Equal(1f, Top(10f, 4f * 39)!.Value, 3);
    }

    [Fact]
    public void SpareBodiesHoldNothingOfAGroupThatWasDestroyed()
    {
        using var world = new PhysicsWorld();
        var gone = Unloaded(world);
        world.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.True(world.System.SpareStaticCount >= 2 * Props, "the destroyed group's bodies wait for other colliders");
        Assert.False(gone.IsAlive, "a spare body keeps the destroyed group's objects alive");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference Unloaded(PhysicsWorld world)
    {
        var root = new Entity("Props");
        var row = Row(root.Transform, 0f, 1f);
        Switch(row, true);
        world.Step();
        EngineObject.Destroy(root);
        world.Step();
        return new WeakReference(root.Transform);
    }
}

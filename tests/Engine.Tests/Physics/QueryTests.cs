/*
 * Checks the physics queries (rays, sphere casts and overlaps) against scenes whose distances can
 * be worked out by hand. Most tests share the row of colliders built by Lane and shoot along +Z,
 * so a wrong filter or order shows up as a wrong name or distance; two build crowds of boxes of
 * their own to test queries under load. Queries act on the current world, so a test creates its
 * world before asking. The allocation tests compare the current thread's byte counter before and
 * after the calls, which keeps other threads out of the figure.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

// The test namespace ends in Physics too; the alias keeps the facade reachable by its short name.
using Physics = HarborCity.Engine.Physics.Physics;

public class QueryTests
{
    // Along +Z from the origin: a trigger slab at 5, a wall at 10, a ball (radius 1) at 15, a wall
    // on layer 8 at 20, and a wall on the ignore-raycast layer at 2.
    static PhysicsWorld Lane()
    {
        // Near faces along the Z axis, from which the expected distances follow: Hidden 1.9,
        // Trigger 4.5, Wall 9.5, Ball 14, Far 19.5. Moving a collider here changes the numbers in
        // most tests below.
        var world = new PhysicsWorld();
        PhysicsWorld.Box("Trigger", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f)).GetComponent<BoxCollider>()!.IsTrigger = true;
        PhysicsWorld.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
        // The ball is the only one given a mass and so a Rigidbody; without gravity it stays in
        // the lane when a test steps the world.
        var ball = PhysicsWorld.Sphere("Ball", new Vector3(0f, 0f, 15f), 1f, mass: 1f);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        PhysicsWorld.Box("Far", new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 1f), layer: 8);
        PhysicsWorld.Box("Hidden", new Vector3(0f, 0f, 2f), new Vector3(4f, 4f, 0.2f), layer: Physics.IgnoreRaycastLayer);
        return world;
    }

    /// <summary>
    /// The rays run at y = 0.3, so they meet the ball off its centre: its surface there is sqrt(1 -
    /// 0.09) = 0.954 before z = 15, at 14.046, which is 4.046 from an origin at z = 10.
    /// </summary>
    public static TheoryData<string, float, float, int, QueryTriggerInteraction, string?, float> RayCases => new()
    {
        // name, origin z, max distance, mask, triggers -> nearest collider, distance
        { "default layers skip triggers and the ignore layer", 0f, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Wall", 9.5f },
        { "triggers when asked", 0f, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Trigger", 4.5f },
        { "mask of layer 8 only", 0f, float.PositiveInfinity, 1 << 8, QueryTriggerInteraction.Ignore, "Far", 19.5f },
        { "all layers find the ignore layer", 0f, float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.Ignore, "Hidden", 1.9f },
        { "too short to reach the wall", 0f, 9f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, null, 0f },
        { "just long enough", 0f, 9.6f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Wall", 9.5f },
        { "starting inside the wall skips it", 10f, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Ball", 4.046f },
        { "starting inside the ball skips it", 15f, float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.Ignore, "Far", 4.5f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RaycastFindsTheNearestAllowedCollider(string name, float originZ, float maxDistance, int mask,
        QueryTriggerInteraction triggers, string? expected, float distance)
    {
        using var world = Lane();
        // The direction has length 3 on purpose: distances and the maximum length must still come
        // out in metres, not in multiples of the direction.
        bool found = Physics.Raycast(new Vector3(0f, 0.3f, originZ), Vector3.UnitZ * 3f, out var hit, maxDistance, mask, triggers);
        Assert.True(expected is not null == found, name);
        // On a miss there is no collider to look at, so the checks on the hit must be skipped.
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 0.01f);
        // The hit point must agree with the distance: origin plus distance along Z, with the ray's
        // height unchanged.
        Assert.Equal(originZ + distance, hit.Point.Z, 0.01f);
        Assert.Equal(0.3f, hit.Point.Y, 0.01f);
    }

    /// <summary>
    /// A city's worth of statics arrives at once; their tree is then regrouped a slice per step.
    /// Every ray finds its own box right after the load, while the regroup runs and after it, and
    /// a box falling among them lands on the one below it.
    /// </summary>
    [Fact]
    public void RaysFindTheirBoxWhileALoadOfThousandsOfStaticsIsRegroupedStepByStep()
    {
        using var world = new PhysicsWorld();
        const int Side = 60;
        // 3,600 blocks 2 m wide at 4 m spacing, so neighbours never overlap. Their centres stand
        // at 0, 1 or 2 m by (x + z) % 3, so the height of a hit also helps tell a wrong block from
        // the right one.
        for (int x = 0; x < Side; x++)
            for (int z = 0; z < Side; z++)
                PhysicsWorld.Box($"Block {x} {z}", new Vector3(x * 4f, (x + z) % 3, z * 4f), new Vector3(2f, 1f, 2f));
        var crate = PhysicsWorld.Box("Crate", new Vector3(41f * 4f, 6f, 17f * 4f), new Vector3(0.5f, 0.5f, 0.5f), mass: 5f);
        // A fixed seed gives the same blocks on every run, so a failure can be repeated.
        var rng = new Rng(3);
        for (int step = 0; step < 150; step++)
        {
            // The rays come before the step, so the first eight test the tree just after the load,
            // before any regrouping step.
            for (int i = 0; i < 8; i++)
            {
                int x = rng.Range(0, Side), z = rng.Range(0, Side);
                if (x == 41 && z == 17) continue; // under the crate
                Assert.True(Physics.Raycast(new Vector3(x * 4f, 10f, z * 4f), -Vector3.UnitY, out var hit, 20f), $"step {step}: no hit over block {x} {z}");
                Assert.Equal($"Block {x} {z}", hit.Collider!.Name);
                // The block is 1 m high, so its top is half a metre above its centre.
                Assert.Equal((x + z) % 3 + 0.5f, hit.Point.Y, 3);
            }
            world.Step();
        }
        // Block 41 17 stands 1 m up ((41 + 17) % 3), its top at 1.5 m: the crate rests on it.
        Assert.InRange(crate.Transform.Position.Y, 1.7f, 1.8f);
    }

    [Fact]
    public void AHitNamesTheBodyAndFacesTheRay()
    {
        using var world = Lane();
        // Starts at z = 12, past the wall's back face at 10.5, so the ball is the first thing
        // ahead.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 12f), Vector3.UnitZ, out var hit));
        Assert.Equal("Ball", hit.Collider.Name);
        Assert.NotNull(hit.Rigidbody);
        // A hit on a body reports the body's transform; the wall below has no body, so its hit
        // falls back to the collider's transform.
        Assert.Same(hit.Rigidbody!.Transform, hit.Transform);
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(0.01f));
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out hit));
        Assert.Null(hit.Rigidbody);
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    [Fact]
    public void RaycastAllSortsByDistanceAndASmallBufferKeepsTheNearest()
    {
        using var world = Lane();
        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(["Trigger", "Wall", "Ball", "Far"], all.Select(h => h.Collider.Name).ToArray());
        // Rounded to two decimals so that small float errors do not break the exact comparison.
        Assert.Equal([4.5f, 9.5f, 14f, 19.5f], all.Select(h => MathF.Round(h.Distance, 2)).ToArray());

        var buffer = new RaycastHit[2];
        // Four colliders lie within reach but the buffer holds two: the result is the count
        // written, and the far ones are dropped, not the near ones.
        int n = Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(2, n);
        Assert.Equal(["Trigger", "Wall"], buffer.Select(h => h.Collider.Name).ToArray());
        // With the default trigger handling the slab is skipped, and 14.5 m reaches the ball at 14
        // but not the far wall. The old contents of the buffer are overwritten.
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 14.5f));
        Assert.Equal(["Wall", "Ball"], buffer.Select(h => h.Collider.Name).ToArray());
    }

    [Fact]
    public void SphereCastsStopAtTheSurfaceAndReportAStartOverlapAtDistanceZero()
    {
        using var world = Lane();
        Assert.True(Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        // Distance is how far the sphere's centre travels: the face at 9.5 less the radius of 1.
        // The point lies on the surface touched.
        Assert.Equal(8.5f, hit.Distance, 0.02f);
        Assert.Equal(9.5f, hit.Point.Z, 0.02f);
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(0.02f));

        // From z = 9 the sphere already reaches to 10, inside the wall. A ray starting inside a
        // collider skips it, but a sphere cast reports it at distance 0, with the start centre as
        // the point and the reversed direction as the normal.
        Assert.True(Physics.SphereCast(new Vector3(0f, 0f, 9f), 1f, Vector3.UnitZ, out hit));
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector3(0f, 0f, 9f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // The centre would need to travel 8.5 m to touch the wall, so 8 m is a miss.
        Assert.False(Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out _, 8f));
    }

    [Fact]
    public void SphereCastNonAllocCollectsEveryHitNearestFirstWithoutAllocating()
    {
        using var world = Lane();
        var buffer = new RaycastHit[64];
        int n = Physics.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitZ, buffer, 30f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        // Only the first n entries are filled; the rest are default hits with no collider, and
        // reading their names would fail.
        Assert.Equal(["Hidden", "Trigger", "Wall", "Ball", "Far"], buffer.Take(n).Select(h => h.Collider.Name).ToArray());
        var one = new RaycastHit[1];
        // From z = 3 the sphere is past the hidden wall and the trigger is skipped, leaving Wall,
        // Ball and Far for one slot: the nearest must win.
        Assert.Equal(1, Physics.SphereCastNonAlloc(new Vector3(0f, 0f, 3f), 0.5f, Vector3.UnitZ, one, 30f));
        Assert.Equal("Wall", one[0].Collider.Name);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The total over all ten rounds must be zero, so even one allocation in one of the three
        // queries fails the test.
        for (int i = 0; i < 10; i++)
        {
            Physics.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitZ, buffer, 30f, Physics.AllLayers, QueryTriggerInteraction.Collide);
            Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 30f);
            Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 30f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ABlastsFirstOverlapOverACrowdOfCollidersAllocatesNothing()
    {
        using var world = new PhysicsWorld();
        // A street corner of props and parts: more colliders in one blast than any query met before.
        for (int i = 0; i < 120; i++) PhysicsWorld.Box($"Part {i}", new Vector3(i % 12 - 6f, 0.5f, i / 12 - 5f), new Vector3(0.4f));
        world.Step();
        // Larger than the 120 parts, so the count checked below is not cut off by the buffer.
        var found = new Collider[256];
        // An empty query far from the crowd runs the code once before measuring, yet meets no
        // collider, so the blast is still the first to need room for many.
        Assert.True(Physics.OverlapSphereNonAlloc(new Vector3(20f, 0f, 20f), 1f, found) == 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The farthest part centre, at (-6, 0.5, -5), is about 7.8 m away, so a radius of 12 takes
        // in the whole grid.
        int n = Physics.OverlapSphereNonAlloc(Vector3.Zero, 12f, found);
        // Read before the assertions, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(120, n);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Bounds alone must not count as a hit: the 0.7 m sphere at (2.6, 2.6) has bounds reaching to
    /// 1.9, inside the wall's 2, yet the wall's edge is sqrt(0.72) = 0.85 m from its centre.
    /// </summary>
    [Fact]
    public void OverlapsTestTheTrueShapesWithMasksTriggersAndBoxOrientation()
    {
        using var world = Lane();
        // The sphere reaches z = 9.6, just past the wall's face at 9.5.
        Assert.Equal(["Wall"], Physics.OverlapSphere(new Vector3(0f, 0f, 9f), 0.6f).Select(c => c.Name).ToArray());
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 0.5f));
        Assert.Equal(["Trigger"], Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 0.5f, Physics.AllLayers, QueryTriggerInteraction.Collide).Select(c => c.Name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 0f, 20f), 1f, 1 << 0));
        // The corner of the wall's bounds is outside the sphere's surface.
        Assert.Empty(Physics.OverlapSphere(new Vector3(2.6f, 2.6f, 10f), 0.7f));

        // A long thin box between the trigger and the wall touches both only when turned along Z.
        var half = new Vector3(3f, 0.1f, 0.1f);
        // Unturned, the box covers only z 7.4 to 7.6, in the gap between the trigger's back at 5.5
        // and the wall's face at 9.5. Turned 90 degrees about Y it covers 4.5 to 10.5.
        Assert.Empty(Physics.OverlapBox(new Vector3(0f, 0f, 7.5f), half, Quaternion.Identity, Physics.AllLayers, QueryTriggerInteraction.Collide));
        var along = Physics.OverlapBox(new Vector3(0f, 0f, 7.5f), half, Rotation.Euler(0f, 90f, 0f), Physics.AllLayers, QueryTriggerInteraction.Collide);
        // Sorted by name, so the test does not depend on the order in which overlaps are returned.
        Assert.Equal(["Trigger", "Wall"], along.Select(c => c.Name).Order().ToArray());

        var results = new Collider[1];
        // Two colliders match but there is one slot: the result counts what was stored, not what
        // was found.
        Assert.Equal(1, Physics.OverlapBoxNonAlloc(new Vector3(0f, 0f, 7.5f), half, results, Rotation.Euler(0f, 90f, 0f), Physics.AllLayers, QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void QueriesSeeTransformsMovedAndCollidersAddedEarlierInTheSameFrame()
    {
        using var world = Lane();
        // Puts the lane into the world first, so the moves below change colliders the queries
        // already know. No step follows, so each query has to pick up the change itself.
        world.Step();
        Entity.Find("Wall")!.Transform.Position = new Vector3(0f, 0f, 30f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Ball", hit.Collider.Name);
        Entity.Find("Ball")!.Transform.Position = new Vector3(0f, 0f, 40f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Far", hit.Collider.Name);
        // Its near face is at 2.5, ahead of everything else the default ray can hit.
        PhysicsWorld.Box("New", new Vector3(0f, 0f, 3f), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("New", hit.Collider.Name);
        Entity.Find("New")!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Far", hit.Collider.Name);
    }
}

using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

public class PooledBodyTests
{
    /// <summary>A crate with a thigh-like bone hanging from it on a joint, the way a pooled person carries his ragdoll.</summary>
    static (Entity Crate, Transform Bone) JointedCrate(Vector3 at)
    {
        var crate = PhysicsWorld.Box("Crate", at, new Vector3(0.4f, 0.3f, 0.3f), mass: 10f);
        var thigh = new Entity("Thigh", crate.Transform);
        thigh.Transform.LocalPosition = new Vector3(0f, -0.15f, 0f);
        var capsule = thigh.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.1f;
        capsule.Height = 0.8f;
        capsule.Center = new Vector3(0f, -0.4f, 0f);
        thigh.AddComponent<Rigidbody>().Mass = 5f;
        var joint = thigh.AddComponent<CharacterJoint>();
        joint.Axis = -Vector3.UnitY;
        joint.ConnectedBody = crate.GetComponent<Rigidbody>();
        return (crate, thigh.Transform);
    }

    [Fact]
    public void AnObjectPutAwayAndTakenOutAgainAllocatesNothingAndStillCollidesAnswersRaysAndHoldsItsJoint()
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        var start = new Vector3(0f, 3f, 0f);
        var (crate, bone) = JointedCrate(start);
        world.StepSeconds(0.5f);

        void Cycle()
        {
            crate.SetActive(false);
            world.Step();
            Assert.False(HarborCity.Engine.Physics.Physics.Raycast(start + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4.5f), "a crate put away answers no ray");
            crate.Transform.SetPositionAndRotation(start, Quaternion.Identity);
            crate.SetActive(true);
            world.Step();
        }
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        world.StepSeconds(3f);
        Assert.InRange(crate.Transform.Position.Y, 0.1f, 0.6f); // fallen on the ground with its bone, not through it
        Assert.True(HarborCity.Engine.Physics.Physics.Raycast(crate.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(crate, hit.Collider.Entity);
        Vector3 socket = crate.Transform.TransformPoint(new Vector3(0f, -0.15f, 0f));
        Assert.True(Vector3.Distance(bone.Position, socket) < 0.05f, $"the joint let go: {Vector3.Distance(bone.Position, socket)} m");
    }

    /// <summary>
    /// A kinematic crate with a bone whose collider stays off until it goes loose, the way a pooled
    /// person's ragdoll waits for his death.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AColliderWhoseShapeWasPreparedJoinsWithoutBuildingAndCollidesAsOneBuiltThen(bool prepared)
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        var (crate, bone) = JointedCrate(new Vector3(0f, 2f, 0f));
        var leg = bone.GetComponent<CapsuleCollider>()!;
        leg.Enabled = false;
        crate.GetComponent<Rigidbody>()!.IsKinematic = true;
        world.Step(2);
        if (prepared) leg.PrepareShape();

        long before = GC.GetAllocatedBytesForCurrentThread();
        leg.Enabled = true;
        world.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // All a prepared joining may cost is the physics library's list of the body's shapes, made
        // the first time the body takes one (one small array); building the shape costs several hundred bytes.
        const long LibraryList = 64;
        if (prepared) Assert.InRange(allocated, 0, LibraryList);
        else Assert.True(allocated > 4 * LibraryList, $"building the shape on joining took only {allocated} bytes");

        // Prepared or not, the leg hangs where it was made: a ray from the side meets its capsule's skin.
        Assert.True(HarborCity.Engine.Physics.Physics.Raycast(new Vector3(1f, 1.45f, 0f), -Vector3.UnitX, out var hit, 3f));
        Assert.Same(leg, hit.Collider);
        Assert.InRange(hit.Point.X, 0.09f, 0.11f);
    }

    /// <summary>
    /// A crate made switched off, as a pool makes its copies, with its body and shape made ahead:
    /// its first switching on allocates (almost) nothing, where one made then builds its body; either
    /// way it falls and lands like any other.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyPreparedWhileSwitchedOffJoinsAtItsFirstEnablingWithoutBuildingAndFalls(bool prepared)
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        // Another crate already in the world: the world's own lists have room for one more.
        PhysicsWorld.Box("Resting Crate", new Vector3(3f, 0.15f, 0f), new Vector3(0.4f, 0.3f, 0.3f), mass: 10f);
        var crate = PhysicsWorld.Box("Crate", new Vector3(0f, 2f, 0f), new Vector3(0.4f, 0.3f, 0.3f), mass: 10f);
        crate.SetActive(false);
        world.Step(2);
        if (prepared)
        {
            crate.GetComponent<BoxCollider>()!.PrepareShape();
            crate.GetComponent<Rigidbody>()!.PrepareBody();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        crate.SetActive(true);
        world.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        const long LibraryList = 64;
        if (prepared) Assert.InRange(allocated, 0, LibraryList);
        else Assert.True(allocated > 4 * LibraryList, $"making the body on enabling took only {allocated} bytes");

        world.StepSeconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.1f, 0.3f);
    }

    /// <summary>
    /// A pooled copy's prepared body leaves the physics world with the copy, whether or not the copy
    /// was ever switched on or even created: one left behind would hold its whole unloaded scene in
    /// memory through the library's lists.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ADestroyedCopysPreparedBodyLeavesTheWorldWhetherOrNotItWasEverSwitchedOn(bool created, bool lent)
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        world.Step(2);
        int before = world.System.World.RigidBodies.Count;
        // Switched off before its components are added, as a pool's copy is made: nothing of it is created yet.
        var crate = new Entity("Crate");
        crate.SetActive(false);
        crate.Transform.Position = new Vector3(0f, 2f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.3f);
        crate.AddComponent<Rigidbody>().Mass = 10f;
        if (created) crate.CreateComponents();
        crate.GetComponent<BoxCollider>()!.PrepareShape();
        crate.GetComponent<Rigidbody>()!.PrepareBody();
        world.Step();
        Assert.True(world.System.World.RigidBodies.Count > before, "the prepared body waits in the world");
        if (lent)
        {
            crate.SetActive(true);
            world.Step(5);
            crate.SetActive(false);
            world.Step();
        }

        EngineObject.Destroy(crate);
        world.Step();

        Assert.Equal(before, world.System.World.RigidBodies.Count);
    }

    /// <summary>A car with two door handles besides its hull and wheels, made switched off as a pool makes its copies, its shapes and body prepared.</summary>
    static TestCar PreparedCar(PhysicsWorld world, Vector3 at)
    {
        var car = new TestCar(at, Quaternion.Identity);
        foreach (var side in new[] { -1f, 1f })
        {
            var handle = new Entity("Handle", car.Root.Transform);
            handle.Transform.LocalPosition = new Vector3(side * 0.95f, 0.8f, 0.2f);
            handle.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.05f, 0.2f);
        }
        car.Root.SetActive(false);
        world.Step(2);
        var colliders = new List<Collider>();
        car.Root.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders) c.PrepareShape();
        car.Body.PrepareBody();
        return car;
    }

    /// <summary>
    /// A pooled car's first lend: every collider of its hull, handles and wheels joins its body
    /// without growing a list of ours or of the physics library, and it comes to rest on its wheels.
    /// </summary>
    [Fact]
    public void APreparedCarJoinsWithAllItsCollidersAtItsFirstEnablingWithoutAllocating()
    {
        // The process's first such car runs the joining code for the first time: not the one measured.
        using (var first = new PhysicsWorld())
        {
            PhysicsWorld.Ground();
            PreparedCar(first, new Vector3(0f, 0.6f, 0f)).Root.SetActive(true);
            first.Step();
        }
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        var car = PreparedCar(world, new Vector3(0f, 0.6f, 0f));

        long before = GC.GetAllocatedBytesForCurrentThread();
        car.Root.SetActive(true);
        world.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        world.StepSeconds(2f);
        float y = car.Root.Transform.Position.Y;
        Assert.InRange(y, TestCar.RestHeight - 0.1f, TestCar.RestHeight + 0.1f);
        Assert.True(HarborCity.Engine.Physics.Physics.Raycast(new Vector3(0.95f, 0.8f + y, 3f), -Vector3.UnitZ, out var hit, 5f));
        Assert.Equal("Handle", hit.Collider.Entity.Name);
    }

    /// <summary>
    /// An object put away (or made ready, waiting switched off) and taken out again where it waited,
    /// whatever the steps between, falls from there: a car put away and lent again one step later
    /// used to hang in the air, asleep.
    /// </summary>
    [Theory]
    [InlineData("car", "put away", 0)]
    [InlineData("car", "put away", 1)]
    [InlineData("car", "put away", 2)]
    [InlineData("car", "put away", 60)]
    [InlineData("car", "prepared", 0)]
    [InlineData("car", "prepared", 1)]
    [InlineData("car", "prepared", 2)]
    [InlineData("crate", "put away", 1)]
    [InlineData("crate", "prepared", 1)]
    public void AnObjectTakenOutWhereItWaitedFallsWhateverTheStepsBetween(string kind, string waited, int stepsBetween)
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        var at = new Vector3(10f, 0.6f, 0f);
        Entity root;
        float rest;
        if (kind == "car") (root, rest) = (new TestCar(at, Quaternion.Identity).Root, TestCar.RestHeight);
        else (root, rest) = (PhysicsWorld.Box("Crate", at, new Vector3(0.4f, 0.3f, 0.3f), mass: 10f), 0.15f);
        if (waited == "put away")
        {
            world.Step();
            root.SetActive(false);
        }
        else
        {
            root.SetActive(false);
            world.Step(2);
            var colliders = new List<Collider>();
            root.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (var c in colliders) c.PrepareShape();
            root.GetComponent<Rigidbody>()!.PrepareBody();
        }
        world.Step(stepsBetween);
        root.SetActive(true);
        world.StepSeconds(2f);
        Assert.InRange(root.Transform.Position.Y, rest - 0.1f, rest + 0.1f);
    }
}

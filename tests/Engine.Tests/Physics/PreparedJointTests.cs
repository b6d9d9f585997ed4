using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

// A pooled character's ragdoll waits switched off with its joints' constraints made ahead: they hold
// nothing while it waits, and its first switching on builds no constraint.
public class PreparedJointTests
{
    static readonly Vector3 Made = new(20f, 6f, 0f);

    /// <summary>A crate with a leg of two bones hanging from it, made and created switched off at <see cref="Made"/>, the way a pool makes a person.</summary>
    static (Entity Crate, List<CharacterJoint> Joints) SwitchedOffLeg()
    {
        var crate = PhysicsWorld.Box("Crate", Made, new Vector3(0.4f, 0.3f, 0.3f), mass: 10f);
        crate.SetActive(false);
        var parent = crate.GetComponent<Rigidbody>()!;
        var joints = new List<CharacterJoint>();
        foreach (var name in (string[])["Thigh", "Shin"])
        {
            var bone = new Entity(name, parent.Transform);
            bone.Transform.LocalPosition = new Vector3(0f, name == "Thigh" ? -0.15f : -0.45f, 0f);
            var capsule = bone.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.08f;
            capsule.Height = 0.45f;
            capsule.Center = new Vector3(0f, -0.22f, 0f);
            bone.AddComponent<Rigidbody>().Mass = 4f;
            var joint = bone.AddComponent<CharacterJoint>();
            joint.Axis = -Vector3.UnitY;
            joint.ConnectedBody = parent;
            joints.Add(joint);
            parent = bone.GetComponent<Rigidbody>()!;
        }
        crate.CreateComponents();
        return (crate, joints);
    }

    static void Prepare(PhysicsWorld world, Entity crate, List<CharacterJoint> joints)
    {
        var colliders = new List<Collider>();
        crate.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders) c.PrepareShape();
        var bodies = new List<Rigidbody>();
        crate.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var b in bodies) b.PrepareBody();
        world.System.PrepareJoints(joints);
    }

    static Vector3 Socket(Joint joint) => joint.ConnectedBody!.Transform.InverseTransformPoint(joint.Transform.Position);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APreparedLegSwitchedOnElsewhereBuildsNothingAndHangsFromWhereItIsThen(bool prepared)
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        // Another leg already in and out of the world: the world's own lists have room for one more.
        var (other, _) = SwitchedOffLeg();
        other.SetActive(true);
        world.Step(2);
        other.SetActive(false);
        var (crate, joints) = SwitchedOffLeg();
        world.Step(2);
        if (prepared) Prepare(world, crate, joints);
        var rest = joints.Select(Socket).ToArray();

        // Lent: moved away from where it was made, turned, and switched on.
        var at = new Vector3(0f, 3f, 0f);
        crate.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f));
        long before = GC.GetAllocatedBytesForCurrentThread();
        crate.SetActive(true);
        world.System.SyncTransforms();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // What a prepared switching on may still cost is the physics library's list of each body's
        // shapes, made the first time a body takes one; building the joints costs kilobytes.
        const long LibraryLists = 3 * 64;
        if (prepared) Assert.InRange(allocated, 0, LibraryLists);
        else Assert.True(allocated > 4096, $"building the joints on switching on took only {allocated} bytes");

        Assert.All(joints, j => Assert.True(j.IsBuilt));
        world.StepSeconds(3f);
        Assert.InRange(crate.Transform.Position.Y, 0.1f, 0.8f);
        var moved = crate.Transform.Position - at;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 2f, $"the leg was pulled toward where it was made: {crate.Transform.Position}");
        for (int i = 0; i < joints.Count; i++)
            Assert.True(Vector3.Distance(Socket(joints[i]), rest[i]) < 0.05f, $"{joints[i].Name} let go of its socket: {Socket(joints[i])} vs {rest[i]}");
    }

    [Fact]
    public void APreparedLegWaitingSwitchedOffHoldsNothingAndMovesNothing()
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        int Constraints()
        {
            var raw = world.System.World.RawData;
            return raw.Constraints.Length + raw.SmallConstraints.Length;
        }
        int none = Constraints();
        var (crate, joints) = SwitchedOffLeg();
        // A live box falling right where the waiting leg is: the leg is not there for it.
        var box = PhysicsWorld.Box("Falling Box", Made + new Vector3(0f, 1f, 0f), new Vector3(0.3f, 0.3f, 0.3f), mass: 2f);
        Prepare(world, crate, joints);
        var bones = joints.Select(j => (j.Transform, j.Transform.Position)).Append((crate.Transform, crate.Transform.Position)).ToArray();

        world.StepSeconds(2f);
        Assert.All(bones, b => Assert.Equal(b.Position, b.Transform.Position));
        Assert.All(joints, j => Assert.False(j.IsBuilt));
        Assert.InRange(box.Transform.Position.Y, 0.1f, 0.2f);

        // Destroyed without ever being lent, it leaves no constraint behind.
        Assert.True(Constraints() > none);
        EngineObject.Destroy(crate);
        world.Step();
        Assert.Equal(none, Constraints());
    }
}

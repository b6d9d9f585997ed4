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
}

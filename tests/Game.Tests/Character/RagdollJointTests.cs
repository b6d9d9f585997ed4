using System.Numerics;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

// A dead human's bones hang from each other: each bone stays on its socket in the bone it hangs
// from while the body falls and settles on the floor.
public class RagdollJointTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryBoneStaysOnItsSocketAfterDeath(bool player)
    {
        using var f = new PlayerFixture();
        StatesManager human = player ? f.Player : Fighter.Spawn(new Vector3(4f, 0.05f, 0f));
        f.Frames(3);

        var joints = new List<CharacterJoint>();
        human.activeModel!.GetComponentsInChildren(joints, true);
        Assert.Equal(10, joints.Count);
        var rest = joints.Select(Socket).ToArray();

        human.curHealth = 0;
        human.CheckDeath(Fraction.Friend, 1);
        // A tumbling body strains its joints a little for a moment; pulled apart, they never come back.
        var worst = new float[joints.Count];
        for (int frame = 0; frame < 180; frame++)
        {
            f.Frames(1);
            for (int i = 0; i < joints.Count; i++) worst[i] = MathF.Max(worst[i], Gap(i));
        }

        var report = string.Join(", ", joints.Select((j, i) => $"{j.Name} {Gap(i):F3} (worst {worst[i]:F3})"));
        Assert.True(joints[0].IsBuilt, "the ragdoll's joints are not in the world");
        for (int i = 0; i < joints.Count; i++)
            Assert.True(Gap(i) < 0.03f && worst[i] < 0.05f, $"a joint pulled apart, metres off its socket: {report}");

        float Gap(int i) => Vector3.Distance(Socket(joints[i]), rest[i]);
    }

    /// <summary>Where the bone's origin is in the frame of the body it hangs from.</summary>
    static Vector3 Socket(CharacterJoint joint) => joint.ConnectedBody!.Transform.InverseTransformPoint(joint.Transform.Position);

    /// <summary>
    /// The player's bones get their colliders' shapes at his set-up: at his death they join the world
    /// without building them in the middle of play (4.4 KB). That the ragdoll then holds together is
    /// the test above.
    /// </summary>
    [Fact]
    public void ThePlayersBonesJoinTheWorldAtHisDeathWithoutBuildingTheirShapes()
    {
        using var f = new PlayerFixture();
        f.Frames(30);
        f.Player.EnableRagdoolActual();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Engine.Physics.Physics.SyncTransforms();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Left: the physics library's shape list of each of the eleven bodies, made at its first shape.
        Assert.True(allocated < 11 * 64 + 1024, $"the bones' joining took {allocated} bytes");
    }
}

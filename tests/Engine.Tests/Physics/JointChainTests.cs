using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

// A limp chain of nested bodies (a pelvis, a chest hung on it through a bodiless spine, an arm on the
// chest) that follows its transforms while kinematic and then falls: every joint keeps its bone on
// the socket it had when the chain let go.
public class JointChainTests
{
    sealed record Chain(Rigidbody[] Bodies, Collider[] Colliders, CharacterJoint[] Joints, Transform Spine);

    static Rigidbody Bone(Entity e, float mass, Vector3 center, Vector3 size, Collider[] colliders, int index)
    {
        Collider collider;
        if (size.X == size.Z)
        {
            var capsule = e.AddComponent<CapsuleCollider>();
            capsule.Center = center;
            capsule.Radius = size.X / 2f;
            capsule.Height = size.Y;
            capsule.Direction = 1;
            collider = capsule;
        }
        else
        {
            var box = e.AddComponent<BoxCollider>();
            box.Center = center;
            box.Size = size;
            collider = box;
        }
        colliders[index] = collider;
        var body = e.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        return body;
    }

    static CharacterJoint Hang(Entity e, Rigidbody on)
    {
        var joint = e.AddComponent<CharacterJoint>();
        joint.ConnectedBody = on;
        joint.Axis = Vector3.UnitY;
        joint.SwingAxis = Vector3.UnitX;
        joint.Swing1Limit = 40f;
        joint.Swing2Limit = 40f;
        joint.LowTwistLimit = -30f;
        joint.HighTwistLimit = 30f;
        return joint;
    }

    static Chain Build()
    {
        var colliders = new Collider[3];
        var hips = new Entity("Hips");
        hips.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var pelvis = Bone(hips, 12f, new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.18f, 0.2f), colliders, 0);
        var spine = new Entity("Spine", hips.Transform);
        spine.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var chest = new Entity("Chest", spine.Transform);
        chest.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var torso = Bone(chest, 14f, new Vector3(0f, 0.1f, 0f), new Vector3(0.38f, 0.36f, 0.22f), colliders, 1);
        var arm = new Entity("Arm", chest.Transform);
        arm.Transform.LocalPosition = new Vector3(0.2f, 0.15f, 0f);
        var upperArm = Bone(arm, 2.5f, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.28f, 0.1f), colliders, 2);
        return new Chain([pelvis, torso, upperArm], colliders, [Hang(chest, pelvis), Hang(arm, torso)], spine.Transform);
    }

    static Vector3 Socket(CharacterJoint joint) => joint.ConnectedBody!.Transform.InverseTransformPoint(joint.Transform.Position);

    public enum Colliders { On, OnAsItLetsGo, OnAfterItLetGo }

    [Theory]
    [InlineData(Colliders.On, 0f, false)] // the chain as it was built
    [InlineData(Colliders.OnAsItLetsGo, 0f, false)] // each centre of mass moves as the chain lets go
    [InlineData(Colliders.OnAfterItLetGo, 0f, false)] // ... or while it is already falling
    [InlineData(Colliders.On, 30f, false)] // the bodiless spine was left bent
    [InlineData(Colliders.OnAsItLetsGo, 30f, false)]
    [InlineData(Colliders.On, 0f, true)] // the joints were rebuilt in a frame that had moved the chain
    public void EachBoneStaysOnItsSocketAfterTheChainGoesLimp(Colliders colliders, float spineBend, bool rebuiltOnTheMove)
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        var chain = Build();
        if (colliders != Colliders.On)
            foreach (var c in chain.Colliders) c.Enabled = false;
        world.Step();
        Assert.All(chain.Joints, j => Assert.True(j.IsBuilt));

        // Held by its transforms as an animation would: carried along, the spine bending a little each frame.
        var hips = chain.Bodies[0].Transform;
        for (int i = 1; i <= 10; i++)
        {
            hips.Position += new Vector3(0.02f, 0f, 0.01f);
            if (rebuiltOnTheMove && i == 5)
            {
                hips.Position += new Vector3(1f, 0f, 0f);
                foreach (var j in chain.Joints) j.Swing1Limit = 35f;
            }
            chain.Spine.LocalRotation = Rotation.Euler(spineBend * i / 10f, 0f, spineBend * 0.5f * i / 10f);
            world.Step();
        }
        var held = chain.Joints.Select(Socket).ToArray();

        if (colliders == Colliders.OnAsItLetsGo)
            foreach (var c in chain.Colliders) c.Enabled = true;
        foreach (var b in chain.Bodies) b.IsKinematic = false;
        float worst = 0f;
        for (int i = 0; i < 100; i++)
        {
            if (i == 10 && colliders == Colliders.OnAfterItLetGo)
                foreach (var c in chain.Colliders) c.Enabled = true;
            world.Step();
            for (int k = 0; k < chain.Joints.Length; k++)
                worst = MathF.Max(worst, Vector3.Distance(Socket(chain.Joints[k]), held[k]));
        }
        Assert.True(hips.Position.Y < 0.4f, $"the chain did not fall (hips at {hips.Position})");
        Assert.True(worst < 0.02f, $"a socket opened by {worst:F3} m");
    }
}

// The ragdoll of a human: a body, collider and joint on the main bones. While the character lives
// the bodies are kinematic and follow the animated bones; death hands the body to them.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Content.Characters;

public static class HumanRagdoll
{
    /// <summary>Bone, the bone its joint hangs from, collider centre and size (x, y, z; a capsule when x equals z), mass.</summary>
    static readonly (HumanBone Bone, HumanBone? Parent, Vector3 Center, Vector3 Size, float Mass)[] Bones =
    [
        (HumanBone.Hips, null, new(0, -0.02f, 0), new(0.34f, 0.18f, 0.2f), 12f),
        (HumanBone.Chest, HumanBone.Hips, new(0, 0.1f, 0), new(0.38f, 0.36f, 0.22f), 14f),
        (HumanBone.Head, HumanBone.Chest, new(0, 0.11f, 0), new(0.22f, 0.24f, 0.22f), 5f),
        (HumanBone.LeftUpperArm, HumanBone.Chest, new(0, -0.14f, 0), new(0.1f, 0.28f, 0.1f), 2.5f),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new(0, -0.18f, 0), new(0.08f, 0.36f, 0.08f), 2f),
        (HumanBone.RightUpperArm, HumanBone.Chest, new(0, -0.14f, 0), new(0.1f, 0.28f, 0.1f), 2.5f),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, new(0, -0.18f, 0), new(0.08f, 0.36f, 0.08f), 2f),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, new(0, -0.21f, 0), new(0.15f, 0.42f, 0.15f), 7f),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new(0, -0.23f, 0), new(0.12f, 0.46f, 0.12f), 4f),
        (HumanBone.RightUpperLeg, HumanBone.Hips, new(0, -0.21f, 0), new(0.15f, 0.42f, 0.15f), 7f),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new(0, -0.23f, 0), new(0.12f, 0.46f, 0.12f), 4f),
    ];

    /// <summary>Adds the ragdoll to the skeleton's bones, on <paramref name="layer"/>.</summary>
    public static void Add(Skeleton skeleton, int layer)
    {
        var bodies = new Dictionary<HumanBone, Rigidbody>();
        foreach (var (bone, parent, center, size, mass) in Bones)
        {
            var t = skeleton.GetBone(bone);
            if (!EngineObject.IsAlive(t)) continue;
            var e = t.Entity;
            e.Layer = layer;
            var body = e.AddComponent<Rigidbody>();
            body.Mass = mass;
            body.IsKinematic = true;
            if (MathF.Abs(size.X - size.Z) < 1e-4f && size.Y > size.X)
            {
                var capsule = e.AddComponent<CapsuleCollider>();
                capsule.Center = center;
                capsule.Radius = size.X / 2f;
                capsule.Height = size.Y;
                capsule.Direction = 1;
            }
            else
            {
                var box = e.AddComponent<BoxCollider>();
                box.Center = center;
                box.Size = size;
            }
            bodies[bone] = body;
            if (parent is { } p && bodies.TryGetValue(p, out var parentBody))
            {
                var joint = e.AddComponent<CharacterJoint>();
                joint.ConnectedBody = parentBody;
                joint.Axis = Vector3.UnitY;
                joint.SecondaryAxis = Vector3.UnitX;
                joint.Swing1Limit = 40f;
                joint.Swing2Limit = 40f;
                joint.LowTwistLimit = -30f;
                joint.HighTwistLimit = 30f;
            }
        }
    }
}

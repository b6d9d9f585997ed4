// Builds the engine's humanoid skeleton under a model object: seventeen bone objects named after
// their bones, in a standing rest pose with every local rotation at identity (so each bone's +Z
// is the character's forward and +Y its up), and the Skeleton that maps bone names to them.
// Proportions are of a 1.8 m adult; the model's origin is between the feet.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Animation;

public static class HumanoidBuilder
{
    /// <summary>Each bone's parent and its offset from it in metres (rest pose, scale 1).</summary>
    public static readonly (HumanBone Bone, HumanBone? Parent, Vector3 Offset)[] Layout =
    [
        (HumanBone.Hips, null, new(0, 0.95f, 0)),
        (HumanBone.Spine, HumanBone.Hips, new(0, 0.10f, 0)),
        (HumanBone.Chest, HumanBone.Spine, new(0, 0.20f, 0)),
        (HumanBone.Neck, HumanBone.Chest, new(0, 0.25f, 0)),
        (HumanBone.Head, HumanBone.Neck, new(0, 0.10f, 0)),
        (HumanBone.LeftUpperArm, HumanBone.Chest, new(-0.20f, 0.20f, 0)),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new(0, -0.28f, 0)),
        (HumanBone.LeftHand, HumanBone.LeftLowerArm, new(0, -0.26f, 0)),
        (HumanBone.RightUpperArm, HumanBone.Chest, new(0.20f, 0.20f, 0)),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, new(0, -0.28f, 0)),
        (HumanBone.RightHand, HumanBone.RightLowerArm, new(0, -0.26f, 0)),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, new(-0.10f, -0.05f, 0)),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new(0, -0.42f, 0)),
        (HumanBone.LeftFoot, HumanBone.LeftLowerLeg, new(0, -0.42f, 0)),
        (HumanBone.RightUpperLeg, HumanBone.Hips, new(0.10f, -0.05f, 0)),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new(0, -0.42f, 0)),
        (HumanBone.RightFoot, HumanBone.RightLowerLeg, new(0, -0.42f, 0)),
    ];

    /// <summary>Creates the bones under model (scaled by scale) and adds the Skeleton to it.</summary>
    public static Skeleton Build(Entity model, float scale = 1f)
    {
        var skeleton = model.GetComponent<Skeleton>() ?? model.AddComponent<Skeleton>();
        foreach (var (bone, parent, offset) in Layout)
        {
            var parentTransform = parent is null ? model.Transform : skeleton.GetBone(parent.Value)!;
            var e = new Entity(bone.ToString(), parentTransform);
            e.Transform.LocalPosition = offset * scale;
            e.Layer = model.Layer;
            skeleton.SetBone(bone, e.Transform);
        }
        return skeleton;
    }

    /// <summary>The bone on the other side of the body (the bone itself for the spine and head).</summary>
    public static HumanBone Mirror(HumanBone bone) => bone switch
    {
        >= HumanBone.LeftUpperArm and <= HumanBone.LeftHand => bone + 3,
        >= HumanBone.RightUpperArm and <= HumanBone.RightHand => bone - 3,
        >= HumanBone.LeftUpperLeg and <= HumanBone.LeftFoot => bone + 3,
        >= HumanBone.RightUpperLeg and <= HumanBone.RightFoot => bone - 3,
        _ => bone,
    };
}

// A full-body pose for authoring humanoid clips in code: one Euler rotation per bone (degrees,
// applied z, x, y, relative to the rest pose) and an offset of the hips from their rest place.
// Conventions, seen from the character: +x on a leg or arm swings it backward (so -x raises it
// forward), +x on a lower leg bends the knee, -x on a lower arm bends the elbow, +x on the spine
// leans forward, +y turns to the right, and -z / +z swing the left / right arm out to the side.
using System.Numerics;

namespace HarborCity.Engine.Animation;

public sealed class HumanPose
{
    public readonly Vector3[] Rotations = new Vector3[Skeleton.BoneCount];

    /// <summary>Hips offset from their rest position, metres (y down to crouch or sit).</summary>
    public Vector3 Hips;

    public HumanPose Set(HumanBone bone, float x, float y = 0, float z = 0)
    {
        Rotations[(int)bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds to a bone's angles (layering a motion on a base pose).</summary>
    public HumanPose Add(HumanBone bone, float x, float y = 0, float z = 0)
    {
        Rotations[(int)bone] += new Vector3(x, y, z);
        return this;
    }

    public HumanPose Lower(float y, float forward = 0)
    {
        Hips = new Vector3(Hips.X, Hips.Y - y, Hips.Z + forward);
        return this;
    }

    public HumanPose WithHips(float x, float y, float z)
    {
        Hips = new Vector3(x, y, z);
        return this;
    }

    public HumanPose Clone()
    {
        var p = new HumanPose { Hips = Hips };
        Array.Copy(Rotations, p.Rotations, Rotations.Length);
        return p;
    }

    /// <summary>The same pose with left and right swapped.</summary>
    public HumanPose Mirrored()
    {
        var p = new HumanPose { Hips = new Vector3(-Hips.X, Hips.Y, Hips.Z) };
        for (int i = 0; i < Rotations.Length; i++)
        {
            var r = Rotations[i];
            p.Rotations[(int)HumanoidBuilder.Mirror((HumanBone)i)] = new Vector3(r.X, -r.Y, -r.Z);
        }
        return p;
    }

    /// <summary>A relaxed stand: arms a little out with soft elbows.</summary>
    public static HumanPose Stand() => new HumanPose()
        .Set(HumanBone.LeftUpperArm, 0, 0, -8).Set(HumanBone.RightUpperArm, 0, 0, 8)
        .Set(HumanBone.LeftLowerArm, -12).Set(HumanBone.RightLowerArm, -12);

    /// <summary>Seated on a chair-height seat, hands on the knees.</summary>
    public static HumanPose Seated() => new HumanPose()
        .Lower(0.42f, -0.05f)
        .Set(HumanBone.LeftUpperLeg, -88, 0, -4).Set(HumanBone.RightUpperLeg, -88, 0, 4)
        .Set(HumanBone.LeftLowerLeg, 85).Set(HumanBone.RightLowerLeg, 85)
        .Set(HumanBone.Spine, -4)
        .Set(HumanBone.LeftUpperArm, -25, 0, -5).Set(HumanBone.RightUpperArm, -25, 0, 5)
        .Set(HumanBone.LeftLowerArm, -45).Set(HumanBone.RightLowerArm, -45);

    /// <summary>Seated at a steering wheel: arms forward to the rim.</summary>
    public static HumanPose Driving() => Seated()
        .Set(HumanBone.LeftUpperArm, -50, 0, 12).Set(HumanBone.RightUpperArm, -50, 0, -12)
        .Set(HumanBone.LeftLowerArm, -45, 0, 0).Set(HumanBone.RightLowerArm, -45, 0, 0);

    /// <summary>Astride a motorbike, leaning to the bars.</summary>
    public static HumanPose Riding() => new HumanPose()
        .Lower(0.2f)
        .Set(HumanBone.LeftUpperLeg, -55, 0, -14).Set(HumanBone.RightUpperLeg, -55, 0, 14)
        .Set(HumanBone.LeftLowerLeg, 75).Set(HumanBone.RightLowerLeg, 75)
        .Set(HumanBone.LeftFoot, -20).Set(HumanBone.RightFoot, -20)
        .Set(HumanBone.Spine, 18).Set(HumanBone.Chest, 6).Set(HumanBone.Head, -18)
        .Set(HumanBone.LeftUpperArm, -60, 0, -12).Set(HumanBone.RightUpperArm, -60, 0, 12)
        .Set(HumanBone.LeftLowerArm, -25).Set(HumanBone.RightLowerArm, -25);

    /// <summary>Knees deep bent, hips low, feet flat.</summary>
    public static HumanPose Crouch() => Stand()
        .Lower(0.42f, -0.02f)
        .Set(HumanBone.LeftUpperLeg, -72, 0, -6).Set(HumanBone.RightUpperLeg, -72, 0, 6)
        .Set(HumanBone.LeftLowerLeg, 120).Set(HumanBone.RightLowerLeg, 120)
        .Set(HumanBone.LeftFoot, -48).Set(HumanBone.RightFoot, -48)
        .Set(HumanBone.Spine, 22).Set(HumanBone.Chest, 8).Set(HumanBone.Head, -25)
        .Set(HumanBone.LeftUpperArm, -25, 0, -10).Set(HumanBone.RightUpperArm, -25, 0, 10)
        .Set(HumanBone.LeftLowerArm, -40).Set(HumanBone.RightLowerArm, -40);
}

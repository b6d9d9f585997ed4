// The bone table of a humanoid model: which scene object is which bone. Bones are ordinary
// entities, so a held object parents to a hand and ragdoll bodies sit on bones like any other object.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Animation;

public sealed class Skeleton : Component
{
    public const int BoneCount = (int)HumanBone.RightFoot + 1;

    /// <summary>Indexed by <see cref="HumanBone"/>; missing bones are null.</summary>
    public Transform?[] bones = new Transform?[BoneCount];

    public Transform? GetBone(HumanBone bone)
    {
        int i = (int)bone;
        if ((uint)i >= (uint)bones.Length) return null;
        var t = bones[i];
        return EngineObject.IsAlive(t) ? t : null;
    }

    public void SetBone(HumanBone bone, Transform? transform)
    {
        if (bones.Length < BoneCount) Array.Resize(ref bones, BoneCount);
        bones[(int)bone] = transform;
    }

    /// <summary>Which bone a transform is, or null when it is none of them.</summary>
    public HumanBone? BoneOf(Transform transform)
    {
        for (int i = 0; i < bones.Length; i++)
            if (ReferenceEquals(bones[i], transform)) return (HumanBone)i;
        return null;
    }
}

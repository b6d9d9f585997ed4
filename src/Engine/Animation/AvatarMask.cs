// Which objects a layer may pose: bones by humanoid name, other objects by path.
namespace HarborCity.Engine.Animation;

public sealed class AvatarMask
{
    readonly HashSet<HumanBone> bones = [];
    readonly HashSet<string> paths = new(StringComparer.Ordinal);

    public AvatarMask(params HumanBone[] bones)
    {
        foreach (var b in bones) this.bones.Add(b);
    }

    public AvatarMask AddBone(HumanBone bone)
    {
        bones.Add(bone);
        return this;
    }

    public AvatarMask AddPath(string path)
    {
        paths.Add(path);
        return this;
    }

    /// <summary>The upper body from the spine up: arms, chest, neck and head.</summary>
    public static AvatarMask UpperBody() => new(
        HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head,
        HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand,
        HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);

    public bool Contains(AnimationTarget target) => target.IsBone ? bones.Contains(target.Bone) : paths.Contains(target.Path);

    /// <summary>Whether a bone reached by path (not by humanoid name) is in the mask.</summary>
    internal bool ContainsBone(HumanBone bone) => bones.Contains(bone);
}

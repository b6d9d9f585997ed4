// Which object of the animated tree a curve drives.
namespace HarborCity.Engine.Animation;

/// <summary>
/// An object under the animator's own object, by slash path ("" is the animator's object), or a
/// humanoid bone looked up through the <see cref="Skeleton"/> there, so character clips play on any
/// skeleton whatever its object names.
/// </summary>
public readonly record struct AnimationTarget
{
    AnimationTarget(string path, HumanBone bone, bool isBone)
    {
        Path = path;
        Bone = bone;
        IsBone = isBone;
    }

    public string Path { get; }

    public HumanBone Bone { get; }

    public bool IsBone { get; }

    public static AnimationTarget Self { get; } = new("", default, false);

    public static AnimationTarget AtPath(string path) => new(path ?? "", default, false);

    public static AnimationTarget OfBone(HumanBone bone) => new("", bone, true);

    public static implicit operator AnimationTarget(string path) => AtPath(path);

    public static implicit operator AnimationTarget(HumanBone bone) => OfBone(bone);

    public override string ToString() => IsBone ? $"bone {Bone}" : Path.Length == 0 ? "(self)" : Path;
}

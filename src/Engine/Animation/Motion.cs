// What a state plays: a clip, or a tree that blends or picks clips by parameters.
namespace HarborCity.Engine.Animation;

public abstract class Motion
{
    /// <summary>Adds the clips this motion plays now, with their weights scaled by weight, to list.</summary>
    internal abstract void Gather(Animator animator, float weight, ClipWeightList list);

    /// <summary>Every clip the motion can ever play (for binding).</summary>
    internal abstract void CollectClips(HashSet<AnimationClip> clips);
}

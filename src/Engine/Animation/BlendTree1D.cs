// Blends child motions by one float parameter: weights fall off linearly between neighbouring
// thresholds and hold the end children beyond them (locomotion by speed, say).
namespace HarborCity.Engine.Animation;

public sealed class BlendTree1D(string parameter) : Motion
{
    readonly List<(float Threshold, Motion Motion)> children = [];

    public string Parameter { get; } = parameter;

    internal int ParameterHash { get; } = Animator.StringToHash(parameter);

    public IReadOnlyList<(float Threshold, Motion Motion)> Children => children;

    public BlendTree1D Add(float threshold, Motion motion)
    {
        children.Add((threshold, motion));
        // Gather walks the thresholds as ascending spans, so the order is restored after each Add.
        // List.Sort is not stable: children with equal thresholds may end up in either order.
        children.Sort(static (a, b) => a.Threshold.CompareTo(b.Threshold));
        return this;
    }

    internal override void Gather(Animator animator, float weight, ClipWeightList list)
    {
        int n = children.Count;
        // An empty tree adds no clips; if nothing else is listed, ClipWeightList reports a length
        // of 1 and looping.
        if (n == 0) return;
        float v = animator.GetFloatByHash(ParameterHash);
        if (n == 1 || v <= children[0].Threshold)
        {
            children[0].Motion.Gather(animator, weight, list);
            return;
        }
        if (v >= children[n - 1].Threshold)
        {
            children[n - 1].Motion.Gather(animator, weight, list);
            return;
        }
        for (int i = 0; i < n - 1; i++)
        {
            float a = children[i].Threshold, b = children[i + 1].Threshold;
            if (v > b) continue;
            // With thresholds 0, 2, 6 and v = 3, the first span is skipped, then t = (3 - 2) / (6
            // - 2) = 0.25, so the children at 2 and 6 get 0.75 and 0.25 of the weight.
            float t = b > a ? (v - a) / (b - a) : 1f;
            children[i].Motion.Gather(animator, weight * (1 - t), list);
            children[i + 1].Motion.Gather(animator, weight * t, list);
            return;
        }
    }

    internal override void CollectClips(HashSet<AnimationClip> clips)
    {
        foreach (var c in children) c.Motion.CollectClips(clips);
    }
}

// Blends child motions placed at points of a two-parameter plane (such as "horizontal" and
// "vertical" for aimed walking). Weights are gradient bands: each child's weight falls to zero
// towards every other child's point, then all are normalised, so a point on a child gives that
// child alone and points between children blend them smoothly.
using System.Numerics;

namespace HarborCity.Engine.Animation;

public sealed class BlendTree2D(string parameterX, string parameterY) : Motion
{
    readonly List<(Vector2 Position, Motion Motion)> children = [];
    float[] scratch = new float[4];

    public string ParameterX { get; } = parameterX;

    public string ParameterY { get; } = parameterY;

    internal int HashX { get; } = Animator.StringToHash(parameterX);

    internal int HashY { get; } = Animator.StringToHash(parameterY);

    public IReadOnlyList<(Vector2 Position, Motion Motion)> Children => children;

    public BlendTree2D Add(float x, float y, Motion motion)
    {
        children.Add((new Vector2(x, y), motion));
        if (scratch.Length < children.Count) scratch = new float[children.Count * 2];
        return this;
    }

    internal override void Gather(Animator animator, float weight, ClipWeightList list)
    {
        int n = children.Count;
        if (n == 0) return;
        var p = new Vector2(animator.GetFloatByHash(HashX), animator.GetFloatByHash(HashY));
        ComputeWeights(p, scratch);
        for (int i = 0; i < n; i++) children[i].Motion.Gather(animator, weight * scratch[i], list);
    }

    /// <summary>The children's weights at p (summing to 1), into weights.</summary>
    internal void ComputeWeights(Vector2 p, float[] weights)
    {
        int n = children.Count;
        float total = 0;
        for (int i = 0; i < n; i++)
        {
            var pi = children[i].Position;
            float w = 1;
            for (int j = 0; j < n && w > 0; j++)
            {
                if (j == i) continue;
                var d = children[j].Position - pi;
                float len2 = d.LengthSquared();
                if (len2 < 1e-8f) continue;
                w = MathF.Min(w, 1 - Vector2.Dot(p - pi, d) / len2);
            }
            weights[i] = MathF.Max(0, w);
            total += weights[i];
        }
        if (total <= 1e-6f)
        {
            // Outside every band (far off the children): take the nearest child.
            int best = 0;
            for (int i = 1; i < n; i++)
                if (Vector2.DistanceSquared(p, children[i].Position) < Vector2.DistanceSquared(p, children[best].Position)) best = i;
            for (int i = 0; i < n; i++) weights[i] = i == best ? 1 : 0;
            return;
        }
        for (int i = 0; i < n; i++) weights[i] /= total;
    }

    internal override void CollectClips(HashSet<AnimationClip> clips)
    {
        foreach (var c in children) c.Motion.CollectClips(clips);
    }
}

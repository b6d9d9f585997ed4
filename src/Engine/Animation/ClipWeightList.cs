// Scratch list of (clip, weight) pairs a state's motion yields in one evaluation; grows to the
// largest tree once and is reused every frame.
namespace HarborCity.Engine.Animation;

internal sealed class ClipWeightList
{
    AnimationClip[] clips = new AnimationClip[8];
    float[] weights = new float[8];

    public int Count { get; private set; }

    public AnimationClip Clip(int i) => clips[i];

    public float Weight(int i) => weights[i];

    public void Clear() => Count = 0;

    public void Add(AnimationClip clip, float weight)
    {
        if (weight <= 1e-5f) return;
        if (Count == clips.Length)
        {
            Array.Resize(ref clips, Count * 2);
            Array.Resize(ref weights, Count * 2);
        }
        clips[Count] = clip;
        weights[Count] = weight;
        Count++;
    }

    /// <summary>Weighted mean length of the clips from index start on, seconds (1 when there are none).</summary>
    public float Length(int start)
    {
        float sum = 0, w = 0;
        for (int i = start; i < Count; i++)
        {
            sum += clips[i].Length * weights[i];
            w += weights[i];
        }
        return w > 0 && sum > 0 ? sum / w : 1f;
    }

    /// <summary>Whether the heaviest clip from start on loops (an empty state counts as looping).</summary>
    public bool Loops(int start)
    {
        int best = -1;
        for (int i = start; i < Count; i++)
            if (best < 0 || weights[i] > weights[best]) best = i;
        return best < 0 || clips[best].Loop;
    }
}

// A float over time made of keys joined by cubic Hermite segments. Outside its keys the curve holds
// the first or last value. Evaluation remembers the last segment used, so playing forward costs
// one comparison per call and allocates nothing.
namespace HarborCity.Engine.Animation;

public sealed class AnimationCurve
{
    Keyframe[] keys;
    int lastSegment;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = [.. keys];
        Sort();
    }

    public int Length => keys.Length;

    public ReadOnlySpan<Keyframe> Keys => keys;

    public Keyframe this[int index] => keys[index];

    /// <summary>Time of the first key and of the last (0 and 0 without keys).</summary>
    public float StartTime => keys.Length == 0 ? 0 : keys[0].Time;

    public float EndTime => keys.Length == 0 ? 0 : keys[^1].Time;

    /// <summary>A constant value.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Values held from each key to the next (for flags).</summary>
    public static AnimationCurve Steps(params (float Time, float Value)[] points) =>
        new([.. points.Select(p => new Keyframe(p.Time, p.Value, float.PositiveInfinity, float.PositiveInfinity))]);

    /// <summary>
    /// Keys through the points with smooth tangents (each key's slope is that of the line through its
    /// neighbours). With a period the curve is closed: the slopes at the ends wrap so a loop has no
    /// corner where it restarts; without one the end slopes are flat.
    /// </summary>
    public static AnimationCurve Smooth(ReadOnlySpan<(float Time, float Value)> points, float period = 0)
    {
        var k = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float slope;
            if (points.Length < 2) slope = 0;
            else if (i > 0 && i < points.Length - 1)
                slope = (points[i + 1].Value - points[i - 1].Value) / MathF.Max(points[i + 1].Time - points[i - 1].Time, 1e-6f);
            else if (period > 0)
            {
                // The neighbour across the wrap is the second key from the other end, a period away.
                var prev = i == 0 ? points[^2] : points[i - 1];
                var next = points[1];
                float prevT = i == 0 ? prev.Time - period : prev.Time;
                float nextT = i == 0 ? next.Time : next.Time + period;
                slope = (next.Value - prev.Value) / MathF.Max(nextT - prevT, 1e-6f);
            }
            else slope = 0;
            k[i] = new Keyframe(points[i].Time, points[i].Value, slope, slope);
        }
        return new AnimationCurve(k);
    }

    public void AddKey(Keyframe key)
    {
        Array.Resize(ref keys, keys.Length + 1);
        keys[^1] = key;
        Sort();
    }

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The value at time seconds; clamped to the first and last keys outside them.</summary>
    public float Evaluate(float time)
    {
        var k = keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= k[0].Time) return k[0].Value;
        if (time >= k[n - 1].Time) return k[n - 1].Value;
        if (float.IsNaN(time)) return k[0].Value;

        int s = lastSegment;
        if (s >= n - 1 || time < k[s].Time || time > k[s + 1].Time)
        {
            // Binary search for the segment holding time.
            int lo = 0, hi = n - 2;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) >> 1;
                if (k[mid].Time <= time) lo = mid;
                else hi = mid - 1;
            }
            s = lo;
            lastSegment = s;
        }
        var a = k[s];
        var b = k[s + 1];
        float dt = b.Time - a.Time;
        if (dt <= 0f || time >= b.Time) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1;
        float h10 = t3 - 2 * t2 + t;
        float h01 = -2 * t3 + 3 * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    void Sort()
    {
        Array.Sort(keys, static (x, y) => x.Time.CompareTo(y.Time));
        lastSegment = 0;
    }
}

// A custom distance roll-off: gain keys over the distance as a fraction of the maximum distance,
// joined by straight lines. Sources share a curve by reference (it is read, not written, while mixing).
namespace HarborCity.Engine.Audio;

public sealed class RolloffCurve
{
    readonly (float X, float Gain)[] keys;

    /// <param name="keys">Pairs of (distance / max distance, gain); sorted here, gains clamped to 0..1.</param>
    public RolloffCurve(params (float X, float Gain)[] keys)
    {
        this.keys = keys.Length == 0 ? [(0f, 1f), (1f, 0f)] : keys
            .Select(k => (Math.Clamp(k.X, 0f, 1f), Math.Clamp(k.Gain, 0f, 1f)))
            .OrderBy(k => k.Item1)
            .ToArray();
    }

    public IReadOnlyList<(float X, float Gain)> Keys => keys;

    /// <summary>Gain at a distance fraction; the end keys hold beyond the ends.</summary>
    public float Evaluate(float x)
    {
        if (x <= keys[0].X) return keys[0].Gain;
        for (int i = 1; i < keys.Length; i++)
        {
            if (x > keys[i].X) continue;
            var (x0, g0) = keys[i - 1];
            var (x1, g1) = keys[i];
            float span = x1 - x0;
            return span <= 0f ? g1 : g0 + (g1 - g0) * (x - x0) / span;
        }
        return keys[^1].Gain;
    }
}

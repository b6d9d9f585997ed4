namespace HarborCity.Engine.Rendering;

/// <summary>A colour that changes with a parameter 0-1 (a particle's life, a trail's length), linear between keys.</summary>
public sealed class Gradient
{
    readonly List<(float Time, Color Color)> keys = [];

    public Gradient() { }

    public Gradient(Color start, Color end)
    {
        AddKey(0f, start);
        AddKey(1f, end);
    }

    public static Gradient Constant(Color color) => new(color, color);

    public int KeyCount => keys.Count;

    /// <summary>Adds a key at t (0-1); keys stay sorted by time.</summary>
    public Gradient AddKey(float time, Color color)
    {
        time = Math.Clamp(time, 0f, 1f);
        int i = 0;
        while (i < keys.Count && keys[i].Time <= time) i++;
        keys.Insert(i, (time, color));
        return this;
    }

    public Color Evaluate(float t)
    {
        if (keys.Count == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                return t1 > t0 ? Color.Lerp(c0, c1, (t - t0) / (t1 - t0)) : c1;
            }
        }
        return keys[^1].Color;
    }
}

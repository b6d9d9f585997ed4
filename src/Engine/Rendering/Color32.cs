namespace HarborCity.Engine.Rendering;

/// <summary>An RGBA colour in 8-bit components: the storage form of texture pixels and vertex colours.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public static implicit operator Color32(Color c) => c.ToColor32();

    /// <summary>
    /// Channel-wise interpolation in whole steps, t clamped to 0-1; each channel's fraction is dropped,
    /// so a fade of small steps from 255 toward 0 may stop a step short until t reaches 1.
    /// </summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return new(Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));
    }

    static byte Channel(byte from, byte to, float t) => (byte)(from + (to - from) * t);
}

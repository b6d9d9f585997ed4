namespace HarborCity.Engine.Rendering;

/// <summary>
/// Smooth 1D noise in -1..1: random slopes at whole numbers, blended with a quintic curve, so a
/// shake wobbles without jumps. The lattice is fixed, so the same inputs always give the same offsets.
/// </summary>
internal static class ShakeNoise
{
    public static float Sample(float x)
    {
        float floor = MathF.Floor(x);
        int i = (int)floor;
        float f = x - floor;
        float g0 = Slope(i), g1 = Slope(i + 1);
        float a = g0 * f, b = g1 * (f - 1f);
        float u = f * f * f * (f * (f * 6f - 15f) + 10f);
        // Gradient noise peaks near 0.5 in magnitude; double it to fill -1..1.
        return Math.Clamp((a + (b - a) * u) * 2f, -1f, 1f);
    }

    static float Slope(int i)
    {
        uint h = unchecked((uint)i * 0x9E3779B1u);
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}

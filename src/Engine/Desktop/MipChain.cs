// A texture's smaller levels worked out on the CPU, so an upload sends every level at once. Asking
// the driver to make them means, in a software rasteriser, compiling a blit program on the first
// upload (a seventh of a second before the menu's first frame) and then running it on the CPU anyway.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.Desktop;

internal static class MipChain
{
    /// <summary>Levels in a full chain for a texture of this size, down to one texel: 1 + floor(log2(largest side)).</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(1, Math.Max(width, height))));

    /// <summary>Texels of every level together.</summary>
    public static int Length(int width, int height)
    {
        int total = 0;
        for (int i = LevelCount(width, height); i > 0; i--, width = Half(width), height = Half(height)) total += width * height;
        return total;
    }

    /// <summary>
    /// Writes every level of <paramref name="pixels"/> (rows of <paramref name="width"/> texels) into
    /// <paramref name="chain"/>, largest first, one after another as the upload reads them. Each
    /// level halves the last (rounding down, never below one texel); each texel is the rounded
    /// average of the two-by-two block under it, or of the two texels where the last level was one
    /// texel wide or high; an odd last column or row of a level is left out of the next.
    /// </summary>
    public static void Fill(ReadOnlySpan<Color32> pixels, int width, int height, Span<Color32> chain)
    {
        if (width < 1 || height < 1 || pixels.Length < width * height) throw new ArgumentException($"{pixels.Length} texels do not fill {width}x{height}", nameof(pixels));
        if (chain.Length < Length(width, height)) throw new ArgumentException($"{chain.Length} texels cannot hold the {width}x{height} chain", nameof(chain));
        pixels[..(width * height)].CopyTo(chain);
        int from = 0, at = width * height, sw = width, sh = height;
        for (int i = LevelCount(width, height) - 1; i > 0; i--)
        {
            int dw = Half(sw), dh = Half(sh);
            if (sw >= 2 && sh >= 2) HalveBlocks(MemoryMarshal.Cast<Color32, uint>(chain), from, sw, at, dw, dh);
            else
                for (int y = 0; y < dh; y++)
                {
                    int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                    for (int x = 0; x < dw; x++)
                    {
                        int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                        chain[at + y * dw + x] = Average(chain[from..], sw, x0, x1, y0, y1);
                    }
                }
            from = at;
            at += dw * dh;
            sw = dw;
            sh = dh;
        }
    }

    static int Half(int side) => Math.Max(1, side / 2);

    /// <summary>
    /// The level below one at least two texels wide and high: every texel is the rounded average of
    /// a whole two-by-two block. Texels are read as four bytes in one word and two channels are
    /// summed at once, each in sixteen bits of its own (four bytes sum to ten bits at most), so a
    /// big atlas changed while playing (a glyph page) makes its chain in under two milliseconds, not ten.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void HalveBlocks(Span<uint> chain, int from, int stride, int at, int dw, int dh)
    {
        const uint Lanes = 0x00FF00FF, Round = 0x00020002;
        for (int y = 0; y < dh; y++)
        {
            var top = chain.Slice(from + 2 * y * stride, 2 * dw);
            var bottom = chain.Slice(from + (2 * y + 1) * stride, 2 * dw);
            var row = chain.Slice(at + y * dw, dw);
            for (int x = 0; x < row.Length; x++)
            {
                uint a = top[2 * x], b = top[2 * x + 1], c = bottom[2 * x], d = bottom[2 * x + 1];
                uint even = (a & Lanes) + (b & Lanes) + (c & Lanes) + (d & Lanes);
                uint odd = ((a >> 8) & Lanes) + ((b >> 8) & Lanes) + ((c >> 8) & Lanes) + ((d >> 8) & Lanes);
                row[x] = (((even + Round) >> 2) & Lanes) | ((((odd + Round) >> 2) & Lanes) << 8);
            }
        }
    }

    static Color32 Average(ReadOnlySpan<Color32> level, int stride, int x0, int x1, int y0, int y1)
    {
        int r = 0, g = 0, b = 0, a = 0, n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = level[y * stride + x];
                r += p.R;
                g += p.G;
                b += p.B;
                a += p.A;
                n++;
            }
        int half = n / 2;
        return new Color32((byte)((r + half) / n), (byte)((g + half) / n), (byte)((b + half) / n), (byte)((a + half) / n));
    }
}

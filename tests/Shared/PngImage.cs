// Reads the 8-bit RGB or RGBA PNG files the window backend saves, so rendering tests can look at
// the pixels of a frame they drew.
using System.Buffers.Binary;
using System.IO.Compression;

namespace HarborCity.Tests.Shared;

internal sealed class PngImage
{
    PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes a pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Alpha is left out. The offset is one row-major index, so x must stay below Width: in a
    /// 10-pixel-wide image, (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Starts past the 8-byte PNG signature and goes on only while a chunk's length and type
        // can still be read.
        for (int p = 8; p + 8 <= data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(p));
            string type = System.Text.Encoding.ASCII.GetString(data, p + 4, 4);
            var body = data.AsSpan(p + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Byte 8 is the bit depth and byte 9 the colour type, where 2 is RGB and 6 is
                // RGBA.
                if (body[8] != 8 || (body[9] != 2 && body[9] != 6)) throw new NotSupportedException("only 8-bit RGB or RGBA PNG");
                channels = body[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Length, type and checksum take 4 bytes each around the body; the checksum is skipped
            // unread.
            p += 12 + length;
        }
        // The IDAT bodies together form one zlib stream, so they are joined first, then rewound,
        // as writing left the position at the end.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each raw row has a filter byte in front, hence stride + 1: with a stride of 6, row 1 has its
    /// filter at byte 7 and its data from byte 8.
    /// </summary>
    static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // Left, above and above-left come from rows already restored, not from raw, so
                // rows and bytes must be handled in ascending order. Neighbours outside the image
                // count as 0.
                int a = x >= channels ? rows[dst + x - channels] : 0;
                int b = y > 0 ? rows[dst - stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[dst - stride + x - channels] : 0;
                int v = raw[src + x];
                // Filter sums wrap at 256, which the byte cast does: 250 + 10 gives 4.
                rows[dst + x] = (byte)(filter switch
                {
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => v,
                });
            }
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < rgba.Length; i += 4, j += channels)
        {
            rgba[i] = rows[j];
            rgba[i + 1] = rows[j + 1];
            rgba[i + 2] = rows[j + 2];
            rgba[i + 3] = channels == 4 ? rows[j + 3] : (byte)255;
        }
        return rgba;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, as the PNG encoder assumed. For 50, 80, 60, p is 70 and
        // the distances are 20, 10, 10, so b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

// Just enough PNG to read what the game's screenshots are: 8-bit grey, RGB or RGBA, with or
// without alpha, not interlaced.
using System.Buffers.Binary;
using System.IO.Compression;

namespace HarborCity.Ci;

/// <summary>
/// Decodes a PNG held wholly in memory into RGBA bytes. Read walks the chunks, takes size and
/// colour type from IHDR, joins the IDAT data into one stream and inflates it, then hands the
/// result to Unfilter, which rebuilds each row with help from Paeth. Only then are the samples
/// widened to four bytes a pixel. Malformed or unsupported input ends in InvalidDataException.
/// </summary>
internal sealed class PngImage
{
    public required int Width { get; init; }

    public required int Height { get; init; }

    /// <summary>Four bytes a pixel, rows from the top.</summary>
    public required byte[] Rgba { get; init; }

    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, colorType = -1;
        // IDAT chunks are consecutive pieces of a single zlib stream, so they are gathered here
        // before anything is inflated.
        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, hence 12 +
            // length. A length with its top bit set reads as negative and is refused before the
            // slice below.
            if (length < 0 || at + 12 + length > file.Length) throw new InvalidDataException($"chunk {type} runs past the end of the file");
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int depth = data[8];
                colorType = data[9];
                // Accepts grey (0), RGB (2), grey with alpha (4) and RGBA (6); palette images,
                // type 3, are refused.
                if (depth != 8 || data[12] != 0 || colorType is not (0 or 2 or 4 or 6))
                    throw new InvalidDataException($"unsupported PNG (bit depth {depth}, colour type {colorType}, interlace {data[12]})");
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("no image header");
        int channels = colorType switch { 0 => 1, 4 => 2, 2 => 3, _ => 4 };
        int stride = width * channels;
        // Each row carries one filter byte ahead of its samples: 100 RGB pixels give a stride of
        // 300 and 301 raw bytes.
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            int read = 0;
            // One Read may return fewer bytes than asked for, so it repeats until the buffer is
            // full.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("image data ends early");
                read += n;
            }
        }
        var pixels = Unfilter(raw, stride, height, channels);
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            int s = i * channels, d = i * 4;
            switch (channels)
            {
                case 1: rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s]; rgba[d + 3] = 255; break;
                case 2: rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s]; rgba[d + 3] = pixels[s + 1]; break;
                case 3: rgba[d] = pixels[s]; rgba[d + 1] = pixels[s + 1]; rgba[d + 2] = pixels[s + 2]; rgba[d + 3] = 255; break;
                default: Array.Copy(pixels, s, rgba, d, 4); break;
            }
        }
        return new PngImage { Width = width, Height = height, Rgba = rgba };
    }

    static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var cur = output.AsSpan(y * stride, stride);
            var prev = y > 0 ? output.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int x = 0; x < stride; x++)
            {
                // a, b and c are the left, upper and upper-left bytes of the same channel, taken
                // from finished output, so rows and bytes must be rebuilt in order. Outside the
                // picture they count as 0.
                int a = x >= bpp ? cur[x - bpp] : 0;
                int b = y > 0 ? prev[x] : 0;
                int c = x >= bpp && y > 0 ? prev[x - bpp] : 0;
                int v = filter switch
                {
                    0 => line[x],
                    1 => line[x] + a,
                    2 => line[x] + b,
                    3 => line[x] + ((a + b) >> 1),
                    4 => line[x] + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
                // Filter sums wrap at 256: 200 + 100 is stored as 44.
                cur[x] = (byte)v;
            }
        }
        return output;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties prefer a, then b. With a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2
        // and 6, so b is returned.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

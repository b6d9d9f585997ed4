// Reads what the interface needs from a TrueType font file: the character map, advances, kerning
// pairs and glyph outlines (simple and composite), in font units. Big-endian throughout.
using System.Buffers.Binary;
using System.Numerics;

namespace HarborCity.Engine.UI.Typography;

/// <summary>
/// Decodes a font from a byte array that stays in memory for the object's life. TryLoad runs the
/// constructor, which finds the tables and reads the metrics and kerning pairs once; character
/// lookups, advances and outlines are decoded from the bytes on each call. A caller turns a
/// character into a glyph index with GlyphIndex, passes that index to Advance, Kerning or Outline,
/// and scales the results by UnitsPerEm. Outline goes through AppendOutline, which sends simple
/// glyphs to AppendSimple, Flatten and Curve, and composite ones to AppendComposite, which calls it
/// again for each part.
/// </summary>
internal sealed class TrueTypeFile
{
    readonly byte[] data;
    /// <summary>
    /// Absolute positions in data, not offsets within a table.
    /// </summary>
    readonly int glyf, loca, hmtx, cmapSubtable;
    readonly int hMetricCount;
    readonly bool longLoca;
    /// <summary>
    /// The left glyph fills the key's upper 16 bits and the right glyph the lower 16, so the pair
    /// (36, 57) has key 36 * 65536 + 57 = 2359353.
    /// </summary>
    readonly Dictionary<uint, short> kerning = [];

    TrueTypeFile(byte[] data)
    {
        this.data = data;
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            // The table directory starts after a 12-byte header. Each 16-byte record holds the
            // tag, a checksum, the table's offset (at +8) and its length.
            int record = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = (int)U32(record + 8);
        }
        // Checked before the lookups below, because a missing key would throw
        // KeyNotFoundException, which TryLoad does not catch. Kerning is optional and so not
        // listed.
        foreach (string need in new[] { "head", "hhea", "maxp", "hmtx", "cmap", "loca", "glyf" })
            if (!tables.ContainsKey(need)) throw new InvalidDataException($"the font has no {need} table");
        int head = tables["head"], hhea = tables["hhea"];
        // The lower bound keeps the value usable as a divisor in Font and GlyphAtlas.
        UnitsPerEm = Math.Max(16, (int)U16(head + 18));
        longLoca = S16(head + 50) != 0;
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        hMetricCount = U16(hhea + 34);
        GlyphCount = U16(tables["maxp"] + 4);
        hmtx = tables["hmtx"];
        loca = tables["loca"];
        glyf = tables["glyf"];
        cmapSubtable = FindUnicodeMap(tables["cmap"]);
        if (tables.TryGetValue("kern", out int kern)) ReadKerning(kern);
    }

    /// <summary>Parses a font file's bytes; null (with the reason) when they are not a usable TrueType font.</summary>
    public static TrueTypeFile? TryLoad(byte[] bytes, out string? error)
    {
        error = null;
        try
        {
            if (bytes.Length < 12) throw new InvalidDataException("the file is too short");
            return new TrueTypeFile(bytes);
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            error = e.Message;
            return null;
        }
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount { get; }

    ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));

    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));

    /// <summary>
    /// Considers only format 4 subtables, the layout GlyphIndex decodes. When several qualify, the
    /// last one listed wins.
    /// </summary>
    int FindUnicodeMap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(record), encoding = U16(record + 2);
            int sub = cmap + (int)U32(record + 4);
            if (U16(sub) != 4) continue;
            if ((platform == 3 && encoding == 1) || platform == 0) best = sub;
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map of format 4");
        return best;
    }

    /// <summary>The glyph of a character (0, the missing glyph, when the font has none).</summary>
    public int GlyphIndex(char c)
    {
        int sub = cmapSubtable;
        int segCount = U16(sub + 6) / 2;
        // Four parallel arrays with a 2-byte pad after the first. With 3 segments they start at
        // sub + 14, + 22, + 28 and + 34.
        int ends = sub + 14, starts = ends + 2 * segCount + 2, deltas = starts + 2 * segCount, ranges = deltas + 2 * segCount;
        // Binary search, relying on segments sorted by end code without overlap. A character in a
        // gap between segments runs the search out and gets glyph 0.
        int lo = 0, hi = segCount - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int end = U16(ends + 2 * mid);
            if (end < c) lo = mid + 1;
            else
            {
                int start = U16(starts + 2 * mid);
                if (start > c) hi = mid - 1;
                else
                {
                    int delta = S16(deltas + 2 * mid);
                    int rangeAt = ranges + 2 * mid;
                    int range = U16(rangeAt);
                    // The sum wraps at 16 bits. Character 65 with delta -29 gives glyph 36.
                    if (range == 0) return (c + delta) & 0xFFFF;
                    // The range is a byte distance counted from its own entry, not from the
                    // table's start, which is why rangeAt is part of the sum.
                    int glyph = U16(rangeAt + range + 2 * (c - start));
                    return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
            }
        }
        return 0;
    }

    public int Advance(int glyph)
    {
        // Glyphs beyond the last full record share its advance, so a font can store one record for
        // a run of equal widths. Each record is 4 bytes, with the advance first.
        int i = Math.Min(glyph, hMetricCount - 1);
        return U16(hmtx + 4 * i);
    }

    /// <summary>Horizontal kerning between two glyphs, font units (usually negative).</summary>
    public int Kerning(int left, int right) => kerning.TryGetValue(((uint)left << 16) | (uint)right, out short v) ? v : 0;

    void ReadKerning(int kern)
    {
        int tables = U16(kern + 2);
        int at = kern + 4;
        for (int t = 0; t < tables; t++)
        {
            int length = U16(at + 2);
            int coverage = U16(at + 4);
            // Format 0, horizontal kerning values.
            if ((coverage >> 8) == 0 && (coverage & 1) == 1)
            {
                int pairs = U16(at + 6);
                for (int p = 0; p < pairs; p++)
                {
                    // Pairs follow 14 bytes of subtable headers and take 6 bytes each: left glyph,
                    // right glyph, value. A pair met again replaces the earlier value.
                    int pair = at + 14 + 6 * p;
                    kerning[((uint)U16(pair) << 16) | U16(pair + 2)] = S16(pair + 4);
                }
            }
            at += length;
        }
    }

    /// <summary>
    /// The glyph's outline as closed contours of line segments (quadratic curves flattened), font
    /// units, y up. Empty for blank glyphs such as the space.
    /// </summary>
    public void Outline(int glyph, List<Vector2> points, List<int> contourEnds, float flatness) =>
        AppendOutline(glyph, Matrix3x2.Identity, points, contourEnds, flatness, 0);

    /// <summary>
    /// Returns the absolute position of the glyph's data, or -1 when the index is out of range or
    /// the glyph is blank. The length is the distance to the next entry, so the table has one entry
    /// more than there are glyphs.
    /// </summary>
    int GlyphOffset(int glyph, out int length)
    {
        length = 0;
        if (glyph < 0 || glyph >= GlyphCount) return -1;
        int start, end;
        if (longLoca)
        {
            start = (int)U32(loca + 4 * glyph);
            end = (int)U32(loca + 4 * glyph + 4);
        }
        else
        {
            // Short entries store half the byte offset: 150 means byte 300.
            start = U16(loca + 2 * glyph) * 2;
            end = U16(loca + 2 * glyph + 2) * 2;
        }
        length = end - start;
        return length <= 0 ? -1 : glyf + start;
    }

    void AppendOutline(int glyph, Matrix3x2 transform, List<Vector2> points, List<int> contourEnds, float flatness, int depth)
    {
        int at = GlyphOffset(glyph, out _);
        // The depth limit ends the recursion when a composite glyph contains itself, directly or
        // through its parts.
        if (at < 0 || depth > 8) return;
        int contours = S16(at);
        if (contours >= 0) AppendSimple(at, contours, transform, points, contourEnds, flatness);
        else AppendComposite(at, transform, points, contourEnds, flatness, depth);
    }

    void AppendSimple(int at, int contours, Matrix3x2 transform, List<Vector2> points, List<int> contourEnds, float flatness)
    {
        int endsAt = at + 10;
        // The ends are inclusive point indices, so the last one plus 1 is the point count: ends 3
        // and 7 mean 8 points.
        int pointCount = contours == 0 ? 0 : U16(endsAt + 2 * (contours - 1)) + 1;
        int instructions = U16(endsAt + 2 * contours);
        int p = endsAt + 2 * contours + 2 + instructions;
        var flags = new byte[pointCount];
        for (int i = 0; i < pointCount;)
        {
            byte f = data[p++];
            flags[i++] = f;
            // Bit 8 says the next byte counts further copies of this flag; a count of 3 covers
            // four points in all.
            if ((f & 8) != 0)
            {
                int repeat = data[p++];
                while (repeat-- > 0 && i < pointCount) flags[i++] = f;
            }
        }
        var xs = new int[pointCount];
        var ys = new int[pointCount];
        int x = 0;
        for (int i = 0; i < pointCount; i++)
        {
            byte f = flags[i];
            // Coordinates are stored as differences from the previous point. With bit 2 the
            // difference is one unsigned byte and bit 16 means positive; without bit 2, a set bit
            // 16 means unchanged with no bytes stored, and a clear one means a signed 16-bit
            // difference.
            if ((f & 2) != 0)
            {
                int dx = data[p++];
                x += (f & 16) != 0 ? dx : -dx;
            }
            else if ((f & 16) == 0)
            {
                x += S16(p);
                p += 2;
            }
            xs[i] = x;
        }
        // The y values start where the x values stopped, so p must have passed each x exactly.
        // Bits 4 and 32 play the parts of 2 and 16.
        int y = 0;
        for (int i = 0; i < pointCount; i++)
        {
            byte f = flags[i];
            if ((f & 4) != 0)
            {
                int dy = data[p++];
                y += (f & 32) != 0 ? dy : -dy;
            }
            else if ((f & 32) == 0)
            {
                y += S16(p);
                p += 2;
            }
            ys[i] = y;
        }
        int first = 0;
        for (int c = 0; c < contours; c++)
        {
            int last = U16(endsAt + 2 * c);
            Flatten(xs, ys, flags, first, last, transform, points, flatness);
            // An exclusive end, as CoverageRasterizer.Fill expects. It is added even when Flatten
            // skips the contour; Fill then finds an empty run.
            contourEnds.Add(points.Count);
            first = last + 1;
        }
    }

    /// <summary>One contour's on- and off-curve points into line segments (off-curve pairs imply an on-curve midpoint).</summary>
    static void Flatten(int[] xs, int[] ys, byte[] flags, int first, int last, Matrix3x2 transform, List<Vector2> points, float flatness)
    {
        int n = last - first + 1;
        if (n < 2) return;
        Vector2 P(int i) => Vector2.Transform(new Vector2(xs[first + i], ys[first + i]), transform);
        bool On(int i) => (flags[first + i] & 1) != 0;

        // Walk the contour from an on-curve point; with none, from the midpoint of the last and first.
        var ring = new List<(Vector2 Point, bool On)>(n + 1);
        int s = -1;
        for (int i = 0; i < n && s < 0; i++)
            if (On(i)) s = i;
        if (s < 0)
        {
            ring.Add(((P(n - 1) + P(0)) * 0.5f, true));
            for (int i = 0; i < n; i++) ring.Add((P(i), false));
        }
        else
            for (int k = 0; k < n; k++) ring.Add((P((s + k) % n), On((s + k) % n)));

        var current = ring[0].Point;
        points.Add(current);
        Vector2? control = null;
        // Goes one step past the ring to return to its first point, so a control point still
        // pending at the end gets its curve and the contour closes.
        for (int k = 1; k <= ring.Count; k++)
        {
            var (point, on) = k == ring.Count ? (ring[0].Point, true) : ring[k];
            if (on)
            {
                if (control is { } c) Curve(current, c, point, points, flatness);
                else points.Add(point);
                current = point;
                control = null;
            }
            else
            {
                if (control is { } c)
                {
                    // Two control points in a row: (0, 100) then (100, 100) imply a curve end at
                    // (50, 100), where the next curve begins.
                    var mid = (c + point) * 0.5f;
                    Curve(current, c, mid, points, flatness);
                    current = mid;
                }
                control = point;
            }
        }
    }

    static void Curve(Vector2 a, Vector2 control, Vector2 b, List<Vector2> points, float flatness)
    {
        // Twice the control point's distance from the chord's midpoint. The flattening error falls
        // with the square of the step count, hence the root: from (0, 0) by (50, 100) to (100, 0)
        // it is 200, and flatness 2 gives 10 steps.
        float deviation = (a - 2f * control + b).Length();
        int steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(deviation / MathF.Max(0.01f, flatness))), 1, 32);
        // Starts at 1 because the caller has already added a; the last step lands on b.
        for (int s = 1; s <= steps; s++)
        {
            float t = (float)s / steps, u = 1f - t;
            points.Add(u * u * a + 2f * u * t * control + t * t * b);
        }
    }

    void AppendComposite(int at, Matrix3x2 transform, List<Vector2> points, List<int> contourEnds, float flatness, int depth)
    {
        int p = at + 10;
        while (true)
        {
            int flags = U16(p);
            int component = U16(p + 2);
            p += 4;
            float dx, dy;
            if ((flags & 1) != 0)
            {
                dx = S16(p);
                dy = S16(p + 2);
                p += 4;
            }
            else
            {
                dx = (sbyte)data[p];
                dy = (sbyte)data[p + 1];
                p += 2;
            }
            float a = 1f, b = 0f, c = 0f, d = 1f;
            if ((flags & 8) != 0)
            {
                a = d = F2Dot14(p);
                p += 2;
            }
            else if ((flags & 0x40) != 0)
            {
                a = F2Dot14(p);
                d = F2Dot14(p + 2);
                p += 4;
            }
            else if ((flags & 0x80) != 0)
            {
                a = F2Dot14(p);
                b = F2Dot14(p + 2);
                c = F2Dot14(p + 4);
                d = F2Dot14(p + 6);
                p += 8;
            }
            // Point-matched placement (flag 2 clear) is rare in this font; such parts sit at the origin.
            if ((flags & 2) == 0) dx = dy = 0f;
            var local = new Matrix3x2(a, b, c, d, dx, dy);
            // Matrix3x2 multiplies row vectors, so the part's own scale and offset apply first and
            // the enclosing glyph's transform after. Swapping the factors would misplace nested
            // parts.
            AppendOutline(component, local * transform, points, contourEnds, flatness, depth + 1);
            if ((flags & 0x20) == 0) break;
        }
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 16384 reads as 1, 8192 as 0.5, and the range is -2
    /// to just under 2.
    /// </summary>
    float F2Dot14(int at) => S16(at) / 16384f;
}

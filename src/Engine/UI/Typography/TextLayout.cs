// Lays a string out in a rectangle: line breaking, alignment and best fit, producing the pen
// position of every visible character. Works in canvas units with the origin at the rectangle's
// lower-left corner, y up, so it is the same headless and on screen.
namespace HarborCity.Engine.UI.Typography;

/// <summary>A character placed on its baseline.</summary>
internal readonly record struct PlacedGlyph(char Char, float X, float Baseline);

internal sealed class TextLayout
{
    readonly List<(int Start, int End, float Width)> lines = [];

    public List<PlacedGlyph> Glyphs { get; } = [];

    /// <summary>The size used (the requested one, or the one best fit chose).</summary>
    public float Size { get; private set; }

    /// <summary>Width of the widest line and height of all lines, unwrapped, at the used size.</summary>
    public float PreferredWidth { get; private set; }

    public float PreferredHeight { get; private set; }

    public int LineCount => lines.Count;

    /// <summary>Makes room for laying out <paramref name="characters"/> characters on a few lines.</summary>
    public void Reserve(int characters)
    {
        Glyphs.EnsureCapacity(characters);
        lines.EnsureCapacity(4);
    }

    public void Run(ReadOnlySpan<char> text, Font font, float size, float width, float height, TextAnchor anchor,
        HorizontalWrapMode wrap, VerticalWrapMode vertical, float lineSpacing, bool bestFit, float minSize, float maxSize)
    {
        Glyphs.Clear();
        size = MathF.Max(0.01f, size);
        if (bestFit)
        {
            // The largest whole size between the bounds at which everything fits.
            float low = MathF.Max(1f, MathF.Min(minSize, maxSize)), high = MathF.Max(low, maxSize);
            size = low;
            for (float s = MathF.Floor(high); s >= low; s -= 1f)
            {
                Break(text, font, s, width, wrap);
                float blockHeight = BlockHeight(font, s, lineSpacing);
                bool fitsWidth = wrap == HorizontalWrapMode.Wrap || WidestLine() <= width + 0.01f;
                if (blockHeight <= height + 0.01f && fitsWidth)
                {
                    size = s;
                    break;
                }
            }
        }
        Size = size;
        Break(text, font, size, float.PositiveInfinity, HorizontalWrapMode.Overflow);
        PreferredWidth = WidestLine();
        PreferredHeight = BlockHeight(font, size, lineSpacing);

        Break(text, font, size, width, wrap);
        Place(text, font, size, width, height, anchor, vertical, lineSpacing);
    }

    float WidestLine()
    {
        float widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, line.Width);
        return widest;
    }

    float BlockHeight(Font font, float size, float spacing) =>
        lines.Count == 0 ? 0f : font.Ascent(size) + font.Descent(size) + (lines.Count - 1) * font.LineHeight(size) * spacing;

    void Break(ReadOnlySpan<char> text, Font font, float size, float width, HorizontalWrapMode wrap)
    {
        lines.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap == HorizontalWrapMode.Wrap && !float.IsInfinity(width)) Wrap(text, lineStart, end, font, size, width);
            else lines.Add((lineStart, end, font.Measure(text.Slice(lineStart, end - lineStart), size)));
            lineStart = i + 1;
        }
    }

    /// <summary>Greedy breaking between words; a word longer than the line breaks between letters.</summary>
    void Wrap(ReadOnlySpan<char> text, int start, int end, Font font, float size, float width)
    {
        int lineStart = start;
        float lineWidth = 0f;
        int lastBreak = -1;
        float widthAtBreak = 0f;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            float advance = font.Advance(c, size) + (i + 1 < end ? font.Kerning(c, text[i + 1], size) : 0f);
            if (c == ' ')
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
            }
            if (lineWidth + advance > width + 0.01f && i > lineStart && c != ' ')
            {
                if (lastBreak >= lineStart)
                {
                    lines.Add((lineStart, lastBreak, widthAtBreak));
                    lineStart = lastBreak + 1;
                    lineWidth = font.Measure(text.Slice(lineStart, i - lineStart), size);
                }
                else
                {
                    lines.Add((lineStart, i, lineWidth));
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastBreak = -1;
            }
            lineWidth += advance;
        }
        // Trailing spaces do not count towards the line's width.
        int trimmed = end;
        while (trimmed > lineStart && text[trimmed - 1] == ' ') trimmed--;
        lines.Add((lineStart, end, font.Measure(text.Slice(lineStart, trimmed - lineStart), size)));
    }

    void Place(ReadOnlySpan<char> text, Font font, float size, float width, float height, TextAnchor anchor, VerticalWrapMode vertical, float spacing)
    {
        if (lines.Count == 0) return;
        float ascent = font.Ascent(size), descent = font.Descent(size), step = font.LineHeight(size) * spacing;
        float block = BlockHeight(font, size, spacing);
        int row = (int)anchor / 3, column = (int)anchor % 3;
        float top = row switch
        {
            0 => height,
            1 => (height + block) * 0.5f,
            _ => block,
        };
        for (int l = 0; l < lines.Count; l++)
        {
            float baseline = top - ascent - l * step;
            if (vertical == VerticalWrapMode.Truncate && (baseline - descent < -0.01f || baseline + ascent > height + 0.01f)) continue;
            var (start, end, lineWidth) = lines[l];
            float x = column switch
            {
                0 => 0f,
                1 => (width - lineWidth) * 0.5f,
                _ => width - lineWidth,
            };
            for (int i = start; i < end; i++)
            {
                char c = text[i];
                Glyphs.Add(new PlacedGlyph(c, x, baseline));
                x += font.Advance(c, size);
                if (i + 1 < end) x += font.Kerning(c, text[i + 1], size);
            }
        }
    }
}

// Interface text: a string in DejaVu Sans at a size, aligned and wrapped in the element's rectangle.
using System.Numerics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Typography;

namespace HarborCity.Engine.UI;

/// <summary>
/// Text laid out in the element's rectangle. <see cref="FontSize"/> is in canvas units (the em
/// size); glyphs are rasterised at the size they appear on screen, so text stays sharp at any
/// canvas scale.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    // The shown characters: the set string, or (text null) the first charCount of chars, written
    // by SetValue for a line that changes often (a counter) without a string each time.
    string? text = "";
    char[] chars = [];
    int charCount;
    Font? font;
    FontStyle style;
    float fontSize = 28f;
    TextAnchor alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    float lineSpacing = 1f;
    bool bestFit;
    float minSize = 10f, maxSize = 40f;
    TextLayout layout = new();
    bool layoutStale = true;
    Vector2 layoutRectSize;

    /// <summary>The text shown. Reading it after <see cref="SetValue"/> makes the string once.</summary>
    public string Value
    {
        get => text ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (text == value) return;
            if (text is null && Shown.SequenceEqual(value))
            {
                text = value;
                return;
            }
            text = value;
            Changed();
        }
    }

    ReadOnlySpan<char> Shown => text is not null ? text.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>
    /// Shows these characters, copied into the text's own buffer: a line rebuilt often (an
    /// ammunition count) changes without a new string each time. Unchanged characters do nothing.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (Shown.SequenceEqual(value)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, 16)];
        value.CopyTo(chars);
        charCount = value.Length;
        text = null;
        Changed();
    }

    /// <summary>The face; null is DejaVu Sans (bold with <see cref="FontStyle.Bold"/>).</summary>
    public Font Font
    {
        get => font ?? (style == FontStyle.Bold ? Font.Bold : Font.Default);
        set { font = value; Changed(); }
    }

    public FontStyle FontStyle
    {
        get => style;
        set { style = value; Changed(); }
    }

    public float FontSize
    {
        get => fontSize;
        set { fontSize = float.IsNaN(value) ? 28f : Math.Clamp(value, 1f, 500f); Changed(); }
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set { alignment = value; Changed(); }
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set { horizontalOverflow = value; Changed(); }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set { verticalOverflow = value; Changed(); }
    }

    /// <summary>Baseline distance as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set { lineSpacing = MathF.Max(0f, value); Changed(); }
    }

    /// <summary>Shrinks (or grows) the size between <see cref="MinSize"/> and <see cref="MaxSize"/> to fit the rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set { bestFit = value; Changed(); }
    }

    public float MinSize
    {
        get => minSize;
        set { minSize = MathF.Max(1f, value); Changed(); }
    }

    public float MaxSize
    {
        get => maxSize;
        set { maxSize = MathF.Max(1f, value); Changed(); }
    }

    /// <summary>The size the last layout used (the best-fit result when best fit is on).</summary>
    public float UsedSize
    {
        get { Relayout(); return layout.Size; }
    }

    public int LineCount
    {
        get { Relayout(); return layout.LineCount; }
    }

    /// <summary>Width of the longest line without wrapping, canvas units.</summary>
    public float PreferredWidth
    {
        get { Relayout(); return layout.PreferredWidth; }
    }

    /// <summary>Height of the text at its wrapped width, canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            Relayout();
            if (horizontalOverflow == HorizontalWrapMode.Overflow) return layout.PreferredHeight;
            var font = Font;
            int lines = Math.Max(1, layout.LineCount);
            return font.Ascent(layout.Size) + font.Descent(layout.Size) + (lines - 1) * font.LineHeight(layout.Size) * lineSpacing;
        }
    }

    float ILayoutElement.MinWidth => 0f;

    float ILayoutElement.MinHeight => 0f;

    float ILayoutElement.FlexibleWidth => -1f;

    float ILayoutElement.FlexibleHeight => -1f;

    protected override bool DependsOnPixelScale => true;

    /// <summary>Animated channels: the colour's, and "fontSize".</summary>
    public override int FindChannel(string name) => name == "fontSize" ? 10 : base.FindChannel(name);

    public override float GetChannel(int index) => index == 10 ? fontSize : base.GetChannel(index);

    public override void SetChannel(int index, float value)
    {
        if (index == 10) FontSize = value;
        else base.SetChannel(index, value);
    }

    void Changed()
    {
        layoutStale = true;
        SetDirty();
    }

    void Relayout()
    {
        var size = RectTransform.Rect.Size;
        if (!layoutStale && size == layoutRectSize) return;
        layout.Run(Shown, Font, fontSize, size.X, size.Y, alignment, horizontalOverflow, verticalOverflow,
            lineSpacing, bestFit, minSize, maxSize);
        layoutRectSize = size;
        layoutStale = false;
    }

    protected override void Populate(UIMesh mesh, Rect rect)
    {
        Relayout();
        var font = Font;
        float size = layout.Size;
        // Glyphs are rasterised at their size on screen, in whole pixels.
        int pixels = Math.Max(4, (int)MathF.Round(size * PixelScale));
        float unitsPerPixel = size / pixels;
        foreach (var g in layout.Glyphs)
        {
            if (g.Char == ' ') continue;
            var image = font.Image(g.Char, pixels);
            if (image.IsEmpty) continue;
            mesh.SetTexture(image.Page);
            var quad = new Rect(rect.X + g.X + image.Offset.X * unitsPerPixel, rect.Y + g.Baseline + image.Offset.Y * unitsPerPixel,
                image.Size.X * unitsPerPixel, image.Size.Y * unitsPerPixel);
            mesh.Quad(quad, image.Uv, Color);
        }
        GlyphAtlas.Shared.ApplyChanges();
    }

    /// <summary>
    /// Makes room now for drawing <paramref name="characters"/> characters (layout and mesh), for a
    /// text waiting hidden: its first showing then fills buffers made ahead.
    /// </summary>
    internal void Reserve(int characters)
    {
        layout.Reserve(characters);
        ReserveMesh(6 * characters);
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        layout = new TextLayout();
        // The copy shares the source's buffer: give it its own string.
        text = Value;
        chars = [];
        charCount = 0;
        layoutStale = true;
    }
}

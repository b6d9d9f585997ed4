// A typeface for interface text: metrics in canvas units at any size, and glyph images on demand.
// The game's fonts are DejaVu Sans (regular and bold), shipped in the assets folder with their licence.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.UI.Typography;

/// <summary>
/// A font. Sizes are em sizes in canvas units (a size-40 line is about 47 units tall). A font whose
/// file is missing or broken logs once and lays text out with plain fixed metrics, drawing nothing.
/// </summary>
public sealed class Font
{
    static int nextId;
    static Font? regular, bold;
    readonly TrueTypeFile? file;
    readonly int[] asciiGlyphs = new int[128];

    Font(string name, TrueTypeFile? file)
    {
        Name = name;
        this.file = file;
        Id = Interlocked.Increment(ref nextId);
        if (file is not null)
            for (int c = 0; c < 128; c++) asciiGlyphs[c] = file.GlyphIndex((char)c);
    }

    /// <summary>DejaVu Sans.</summary>
    public static Font Default => regular ??= LoadAsset("DejaVuSans.ttf", "DejaVu Sans");

    /// <summary>DejaVu Sans Bold.</summary>
    public static Font Bold => bold ??= LoadAsset("DejaVuSans-Bold.ttf", "DejaVu Sans Bold");

    public string Name { get; }

    internal int Id { get; }

    /// <summary>False when the font's file could not be read (text is laid out but not drawn).</summary>
    public bool IsLoaded => file is not null;

    /// <summary>Loads a TrueType file; on failure logs why and returns a font with fixed metrics.</summary>
    public static Font Load(string path, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"font {path} could not be read ({e.Message}); text will use plain metrics and not be drawn");
            return new Font(name, null);
        }
        var parsed = TrueTypeFile.TryLoad(bytes, out string? error);
        if (parsed is null) Log.Error($"font {path} is not a usable TrueType font ({error}); text will use plain metrics and not be drawn");
        return new Font(name, parsed);
    }

    static Font LoadAsset(string file, string name)
    {
        string[] places =
        [
            Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file),
            Path.Combine("/usr/share/fonts/truetype/dejavu", file),
        ];
        foreach (string path in places)
            if (File.Exists(path)) return Load(path, name);
        Log.Error($"font file {file} is missing from {places[0]}; text will use plain metrics and not be drawn");
        return new Font(name, null);
    }

    float Em => file?.UnitsPerEm ?? 1000f;

    /// <summary>Height above the baseline of the tallest letters, canvas units.</summary>
    public float Ascent(float size) => (file?.Ascender ?? 800) / Em * size;

    /// <summary>Depth below the baseline (positive), canvas units.</summary>
    public float Descent(float size) => -(file?.Descender ?? -200) / Em * size;

    /// <summary>Distance between baselines of consecutive lines at line spacing 1.</summary>
    public float LineHeight(float size) => ((file?.Ascender ?? 800) - (file?.Descender ?? -200) + (file?.LineGap ?? 0)) / Em * size;

    internal int Glyph(char c) => file is null ? 0 : c < 128 ? asciiGlyphs[c] : file.GlyphIndex(c);

    /// <summary>Pen advance of a character, canvas units.</summary>
    public float Advance(char c, float size) => file is null ? 0.6f * size : file.Advance(Glyph(c)) / Em * size;

    /// <summary>Kerning between two characters (added to the first one's advance), canvas units.</summary>
    public float Kerning(char left, char right, float size) => file is null ? 0f : file.Kerning(Glyph(left), Glyph(right)) / Em * size;

    /// <summary>Width of a single line of text, canvas units.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            width += Advance(text[i], size);
            if (i + 1 < text.Length) width += Kerning(text[i], text[i + 1], size);
        }
        return width;
    }

    /// <summary>The image of a character rasterised at a whole pixel size (em), from the shared atlas.</summary>
    internal GlyphImage Image(char c, int pixels)
    {
        if (file is null) return default;
        return GlyphAtlas.Shared.Get(this, file, Glyph(c), Math.Clamp(pixels, 4, 256));
    }

    /// <summary>True when the character's image at that pixel size is in the atlas already (or there is none to make).</summary>
    internal bool HasImage(char c, int pixels) => file is null || GlyphAtlas.Shared.Has(this, Glyph(c), Math.Clamp(pixels, 4, 256));

    /// <summary>Rasterises the characters at a whole pixel size now, so their first showing makes none.</summary>
    internal void Warm(ReadOnlySpan<char> characters, int pixels)
    {
        if (file is null) return;
        foreach (char c in characters)
            if (!char.IsWhiteSpace(c)) _ = Image(c, pixels);
    }

    public override string ToString() => Name;
}

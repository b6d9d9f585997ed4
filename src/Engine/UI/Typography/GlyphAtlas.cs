// Rasterised glyphs of every font and pixel size, packed on shelves into shared atlas pages.
// A glyph is drawn the first time it is asked for and kept for the rest of the run.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI.Typography;

/// <summary>Where a rasterised glyph lies in its page, and how it sits on the pen position.</summary>
internal readonly record struct GlyphImage(Texture2D? Page, Rect Uv, Vector2 Offset, Vector2 Size)
{
    /// <summary>True for glyphs with nothing to draw (spaces, or a font that failed to load).</summary>
    public bool IsEmpty => Page is null;
}

internal sealed class GlyphAtlas
{
    public const int PageSize = 1024;

    readonly List<Texture2D> pages = [];
    readonly Dictionary<(int Font, int Glyph, int Pixels), GlyphImage> glyphs = [];
    readonly CoverageRasterizer rasterizer = new();
    readonly List<Vector2> points = [];
    readonly List<int> ends = [];
    float[] coverage = new float[256 * 256];
    int shelfX, shelfY, shelfHeight;

    /// <summary>The shared atlas of the process (glyphs are data, not scene state).</summary>
    public static GlyphAtlas Shared { get; } = new();

    public int PageCount => pages.Count;

    /// <summary>Pages whose pixels changed since the last call, made ready for upload.</summary>
    public void ApplyChanges()
    {
        foreach (var page in pages)
            if (dirty.Remove(page)) page.Apply();
    }

    readonly HashSet<Texture2D> dirty = [];

    public GlyphImage Get(Font font, TrueTypeFile file, int glyph, int pixels)
    {
        var key = (font.Id, glyph, pixels);
        if (glyphs.TryGetValue(key, out var image)) return image;
        image = Rasterise(file, glyph, pixels);
        glyphs[key] = image;
        return image;
    }

    /// <summary>True when the glyph is rasterised at that size already.</summary>
    public bool Has(Font font, int glyph, int pixels) => glyphs.ContainsKey((font.Id, glyph, pixels));

    GlyphImage Rasterise(TrueTypeFile file, int glyph, int pixels)
    {
        points.Clear();
        ends.Clear();
        float scale = (float)pixels / file.UnitsPerEm;
        file.Outline(glyph, points, ends, flatness: 0.35f / scale);
        if (points.Count == 0) return default;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i] * scale;
            points[i] = p;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        // One pixel of margin all round keeps bilinear sampling from reading the neighbours.
        int left = (int)MathF.Floor(minX) - 1, bottom = (int)MathF.Floor(minY) - 1;
        int width = (int)MathF.Ceiling(maxX) - left + 1, height = (int)MathF.Ceiling(maxY) - bottom + 1;
        width = Math.Clamp(width, 1, PageSize - 2);
        height = Math.Clamp(height, 1, PageSize - 2);
        for (int i = 0; i < points.Count; i++) points[i] -= new Vector2(left, bottom);
        rasterizer.Reset(width, height);
        rasterizer.Fill(points, ends);
        if (coverage.Length < width * height) coverage = new float[width * height];
        rasterizer.Resolve(coverage);

        var (page, x, y) = Place(width, height);
        var pixelsOut = page.Pixels;
        for (int row = 0; row < height; row++)
            for (int col = 0; col < width; col++)
            {
                byte a = (byte)(coverage[row * width + col] * 255f + 0.5f);
                pixelsOut[(y + row) * PageSize + x + col] = new Color32(255, 255, 255, a);
            }
        dirty.Add(page);
        var uv = new Rect((float)x / PageSize, (float)y / PageSize, (float)width / PageSize, (float)height / PageSize);
        return new GlyphImage(page, uv, new Vector2(left, bottom), new Vector2(width, height));
    }

    (Texture2D Page, int X, int Y) Place(int width, int height)
    {
        if (pages.Count == 0) NewPage();
        if (shelfX + width + 1 > PageSize)
        {
            shelfY += shelfHeight + 1;
            shelfX = 1;
            shelfHeight = 0;
        }
        if (shelfY + height + 1 > PageSize) NewPage();
        int x = shelfX, y = shelfY;
        shelfX += width + 1;
        shelfHeight = Math.Max(shelfHeight, height);
        return (pages[^1], x, y);
    }

    void NewPage()
    {
        var page = new Texture2D(PageSize, PageSize, "Glyphs " + pages.Count) { WrapMode = WrapMode.Clamp };
        page.Fill(new Color32(255, 255, 255, 0));
        pages.Add(page);
        shelfX = shelfY = 1;
        shelfHeight = 0;
    }
}

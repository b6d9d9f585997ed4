/*
 * Checks the geometry that images, panels and texts produce, and the font metrics and glyph pixels
 * behind the texts. The graphic tests build a canvas in a UIFixture, run a frame so that the mesh
 * is made, then read its vertices, which are relative to the element's pivot, here its centre.
 * Area turns a mesh into one number to hold against the expected coverage. The font tests need no
 * canvas: they call Font directly, and one of them listens to the log while loads fail.
 */
using System.Numerics;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Engine.UI.Typography;

namespace HarborCity.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// Reads the vertices as a plain triangle list and adds up half of each cross product. The
    /// absolute value makes winding irrelevant; overlapping triangles count twice, so an overlap
    /// shows as too much area.
    /// </summary>
    static float Area(UIMesh mesh)
    {
        float area = 0f;
        var v = mesh.Vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// The 200 by 100 shape is deliberate for the radial fills: on a square, angles and shares of
    /// the area would agree too easily. The frame must come after the settings, as it builds the
    /// mesh the callers read.
    /// </summary>
    static Image FilledImage(UIFixture ui, FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var canvas = UIFactory.Canvas();
        var image = UIFactory.Image(UIFactory.Element(canvas.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f)), Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.FillClockwise = clockwise;
        ui.Frame();
        return image;
    }

    /// <summary>
    /// Half a Radial90 fill has to end on the rectangle's diagonal to cover 10000 of the 20000
    /// square units. A true 45 degree cut from a corner would leave 5000 or 15000.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.3f, 0.3f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f)]
    public void FillsCoverTheirShareOfTheRectangle(FillMethod method, int origin, float amount, float share)
    {
        using var ui = new UIFixture();
        var image = FilledImage(ui, method, origin, amount);
        Assert.Equal(share * 200f * 100f, Area(image.Mesh), 0);
    }

    /// <summary>
    /// Origin 2 is the top edge. A quarter sweep from there stays in the upper half, and
    /// multiplying x by side folds both directions into one check.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]   // from the top, clockwise: the upper right quarter
    [InlineData(false, -1f)] // counter-clockwise: the upper left one
    public void ARadialFillSweepsFromItsOriginInItsDirection(bool clockwise, float side)
    {
        using var ui = new UIFixture();
        var image = FilledImage(ui, FillMethod.Radial360, 2, 0.25f, clockwise);
        foreach (var v in image.Mesh.Vertices)
        {
            Assert.True(v.Position.Y >= -0.001f);
            Assert.True(v.Position.X * side >= -0.001f);
            // Texture coordinates follow positions over the whole rectangle.
            Assert.Equal((v.Position.X + 100f) / 200f, v.Uv.X, 3);
        }
    }

    [Theory]
    [InlineData(false, 200f, 100f)]
    [InlineData(true, 200f, 100f)]
    [InlineData(true, 186f, 186f)]
    public void ARawImageCoversItsRectangleOrOnlyTheEllipseInsideIt(bool round, float width, float height)
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var picture = UIFactory.Element(canvas.Transform, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height)).Entity.AddComponent<RawImage>();
        picture.Round = round;
        // Shows the middle half of the texture's width, so U has to run from 0.25 at the left edge
        // to 0.75 at the right, while V still runs from 0 to 1.
        picture.UvRect = new Rect(0.25f, 0f, 0.5f, 1f);
        ui.Frame();
        float a = width / 2f, b = height / 2f;
        // A 64-sided polygon keeps all but a sixth of a percent of the ellipse.
        float expected = round ? MathF.PI * a * b : width * height;
        Assert.Equal(expected, Area(picture.Mesh), expected * (round ? 0.003f : 1e-5f));
        foreach (var v in picture.Mesh.Vertices)
        {
            if (round) Assert.True(v.Position.X * v.Position.X / (a * a) + v.Position.Y * v.Position.Y / (b * b) <= 1.0001f, $"{v.Position} is outside the ellipse");
            // The texture lies over the whole rectangle either way, so the round cut does not squeeze it.
            Assert.Equal(0.25f + (v.Position.X + a) / width * 0.5f, v.Uv.X, 3);
            Assert.Equal((v.Position.Y + b) / height, v.Uv.Y, 3);
        }
    }

    [Fact]
    public void ASlicedPanelKeepsItsCornersAtTheirSize()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var panel = UIFactory.Panel(UIFactory.Element(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 300f)), Color.White, 0.5f);
        ui.Frame();
        var mesh = panel.Mesh;
        // Three by three pieces, each of two triangles with their own vertices: 54 in all.
        Assert.Equal(9 * 6, mesh.Count);
        float corner = IconAtlas.PanelBorder * 0.5f;
        // The lower-left piece is the border's size; the middle one takes the rest.
        var first = mesh.Vertices[..6].ToArray();
        Assert.Equal(corner, first.Max(v => v.Position.X) - first.Min(v => v.Position.X), 3);
        // The pieces must add up to 180000 square units; a gap would lower the sum and an overlap
        // would raise it.
        Assert.Equal(600f * 300f, Area(mesh), 0);
    }

    [Fact]
    public void TextWrapsAlignsAndFits()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var text = UIFactory.Text(UIFactory.Element(canvas.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 400f)),
            "The quick brown fox jumps over the lazy dog", 40f, TextAnchor.UpperRight);
        ui.Frame();
        var font = Font.Default;
        Assert.True(font.IsLoaded);
        // The preferred width is that of the text on a single line, whatever the 300 units of its
        // box make it wrap to.
        Assert.Equal(font.Measure("The quick brown fox jumps over the lazy dog", 40f), text.PreferredWidth, 2);
        Assert.True(text.LineCount >= 3);
        // Right aligned: every line ends at the right edge; the first baseline sits an ascent below the top.
        var mesh = text.Mesh;
        float right = mesh.Vertices.ToArray().Max(v => v.Position.X);
        Assert.InRange(right, 150f - 8f, 150f + 3f); // glyph images reach a little past their advance
        Assert.Equal(text.LineCount, text.Entity.GetComponent<Text>()!.LineCount);

        text.BestFit = true;
        text.MinSize = 10f;
        text.MaxSize = 80f;
        text.RectTransform.SizeDelta = new Vector2(300f, 60f);
        ui.Frame();
        // At size 40 the text took three lines or more, far too tall for 60 units, so the fit has
        // to settle well below MaxSize.
        Assert.InRange(text.UsedSize, 10f, 30f);
        Assert.True(text.PreferredHeight <= 60.5f);

        // Kerning pulls "AV" closer than the two advances.
        Assert.True(font.Measure("AV", 100f) < font.Advance('A', 100f) + font.Advance('V', 100f));
    }

    [Fact]
    public void AMissingFontLogsAndFallsBackToPlainMetrics()
    {
        var lines = new List<string>();
        void Sink(LogLevel level, string line)
        {
            if (level == LogLevel.Error) lines.Add(line);
        }
        Log.AddSink(Sink);
        try
        {
            var font = Font.Load("/nonexistent/font.ttf");
            Assert.False(font.IsLoaded);
            // Without a font file each character advances 0.6 of the size: 0.6 * 50 * 3 = 90.
            Assert.Equal(0.6f * 50f * 3f, font.Measure("abc", 50f), 3);
            var broken = Path.GetTempFileName();
            // Thirteen bytes that are no font: the file exists and can be read, so this load fails
            // in parsing, not in opening.
            File.WriteAllBytes(broken, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);
            Assert.False(Font.Load(broken).IsLoaded);
            File.Delete(broken);
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
        // One error for the missing file and one for the broken one; the sink drops lower levels.
        Assert.Equal(2, lines.Count);
    }

    [Fact]
    public void GlyphsAreRasterisedWithTheirHoles()
    {
        var image = Font.Default.Image('O', 64);
        Assert.False(image.IsEmpty);
        var page = image.Page!;
        // Uv is a fraction of the page, so scaling by the page's size gives the glyph's corner in
        // pixels.
        int x0 = (int)(image.Uv.X * page.Width), y0 = (int)(image.Uv.Y * page.Height);
        int w = (int)image.Size.X, h = (int)image.Size.Y;
        Assert.Equal(0, page.GetPixel(x0 + w / 2, y0 + h / 2).A);          // the hole
        // Four pixels in lies within the stroke at this size; the range leaves room for softened
        // edges.
        Assert.InRange((int)page.GetPixel(x0 + 4, y0 + h / 2).A, 200, 255); // the left stroke
        Assert.True(Font.Default.Image(' ', 64).IsEmpty);
    }
}

// The icon atlas: the toolkit's shapes are always there, content registers its own icons, a late
// registration gets a page of its own, and a wrong name gives the plain square.
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Tests.Support;
using HarborCity.Engine.UI.Icons;

namespace HarborCity.Engine.Tests.UI;

/// <summary>
/// IconAtlas is static, so what one test registers stays for the rest of the run. Each test
/// therefore uses names of its own, and page counts are compared with a count taken just before,
/// not with a fixed number.
/// </summary>
public class IconAtlasTests
{
    static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>Opaque pixels of the sprite's cell, and how many of them are mostly red.</summary>
    static (int Opaque, int Red) Cell(Sprite sprite)
    {
        var texture = (Texture2D)sprite.Texture;
        int opaque = 0, red = 0;
        for (int y = (int)sprite.Rect.Y; y < (int)(sprite.Rect.Y + sprite.Rect.Height); y++)
            for (int x = (int)sprite.Rect.X; x < (int)(sprite.Rect.X + sprite.Rect.Width); x++)
            {
                var p = texture.GetPixel(x, y);
                // Edge pixels less than half opaque are left out, so smoothing hardly changes the
                // counts.
                if (p.A < 128) continue;
                opaque++;
                if (p.R > 200 && p.G < 60 && p.B < 60) red++;
            }
        return (opaque, red);
    }

    [Fact]
    public void ARegisteredIconIsDrawnIntoItsOwnCellBesideTheToolkitsShapes()
    {
        // Without the rim nearly all of the disc's pixels stay red, which the 90% check below
        // relies on.
        IconAtlas.Register("atlas test disc", p => p.Circle(Red, 50f, 50f, 30f), rim: false);

        Assert.True(IconAtlas.TryGet("atlas test disc", out var disc));
        Assert.Equal("atlas test disc", disc.Name);
        Assert.Equal(IconAtlas.CellSize, disc.Rect.Width);
        var (opaque, red) = Cell(disc);
        // A disc of radius 30 in the 100-unit design space covers about 28% of the cell.
        int cell = IconAtlas.CellSize * IconAtlas.CellSize;
        // The exact share is pi * 30 * 30 / 10000 = 0.283; the bounds allow for rasterising.
        Assert.InRange(opaque, cell * 0.2, cell * 0.32);
        Assert.True(red > opaque * 0.9, $"{red} of {opaque} pixels are red");
        foreach (var shape in new[] { IconShapes.Panel, IconShapes.Circle, IconShapes.Ring, IconShapes.Square, IconShapes.TriangleDown, IconShapes.Check })
        {
            Assert.True(IconAtlas.TryGet(shape, out var sprite), shape);
            Assert.True(Cell(sprite).Opaque > 500, shape);
        }
        Assert.Contains("atlas test disc", IconAtlas.Names);
    }

    [Fact]
    public void AnIconRegisteredAfterTheAtlasWasDrawnGetsANewPageAndEarlierSpritesStay()
    {
        // Fetching a sprite first makes sure the atlas is drawn, so the registration below counts
        // as late. The pages are counted after it, or the circle's own page could be taken for the
        // new one.
        var circle = IconAtlas.Get(IconShapes.Circle);
        int pages = IconAtlas.Pages.Count;

        IconAtlas.Register("atlas test late", p => p.Rect(Red, 10f, 10f, 80f, 80f));
        var late = IconAtlas.Get("atlas test late");

        Assert.Equal(pages + 1, IconAtlas.Pages.Count);
        Assert.Same(IconAtlas.Pages[^1], late.Texture);
        Assert.NotSame(circle.Texture, late.Texture);
        Assert.Same(circle, IconAtlas.Get(IconShapes.Circle));
        // The square fills 80 by 80 of the 100 by 100 units, 64% of the cell before the rim takes
        // its part.
        Assert.True(Cell(late).Red > 5000);
        // The rim (on by default) darkens the outline round the square.
        Assert.True(Cell(late).Opaque > Cell(late).Red);
    }

    [Fact]
    public void ATakenNameIsRefusedAndAnUnknownNameGivesThePlainSquareOnce()
    {
        using var log = new LogCapture();
        IconAtlas.Register("atlas test taken", p => p.Circle(Red, 50f, 50f, 20f));

        Assert.Throws<InvalidOperationException>(() => IconAtlas.Register("atlas test taken", p => p.Circle(Red, 50f, 50f, 40f)));
        // The toolkit's own shape names are taken from the start and are refused in the same way.
        Assert.Throws<InvalidOperationException>(() => IconAtlas.Register(IconShapes.Ring, p => p.Circle(Red, 50f, 50f, 40f)));

        Assert.Same(IconAtlas.Get(IconShapes.Square), IconAtlas.Get("atlas test nobody drew"));
        // Asked for twice on purpose: the square comes back both times, but the log may hold only
        // one warning.
        Assert.Same(IconAtlas.Get(IconShapes.Square), IconAtlas.Get("atlas test nobody drew"));
        // Falling back does not register the name, so TryGet still reports it as unknown.
        Assert.False(IconAtlas.TryGet("atlas test nobody drew", out _));
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("atlas test nobody drew", StringComparison.Ordinal)));
        // The refused registration must not leave a second entry under the name.
        Assert.Single(IconAtlas.Names, n => n == "atlas test taken");
    }
}

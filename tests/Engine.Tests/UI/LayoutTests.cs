using System.Numerics;
using HarborCity.Engine.UI;

namespace HarborCity.Engine.Tests.UI;

public class LayoutTests
{
    static Vector2 ScreenCorner(RectTransform rt, int corner)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2(c[corner].X, c[corner].Y);
    }

    [Theory]
    // 16:9 at half size: the canvas is exactly the 1920x1080 design, scaled by 0.5.
    [InlineData(960, 540, 0.5f, 1920f, 1080f)]
    // Wider than 16:9: the height decides the scale and the canvas gains width.
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]
    // 4:3: the width decides and the canvas gains height.
    [InlineData(1024, 768, 0.5333f, 1920f, 1440f)]
    public void ScreenCanvasScalesFromTheReferenceAndKeepsCornerAnchors(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var ui = new UIFixture(width, height);
        var canvas = UIFactory.Canvas();
        var topRight = UIFactory.Element(canvas.Transform, "TopRight", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(200f, 100f));
        var centre = UIFactory.Element(canvas.Transform, "Centre", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var stretched = UIFactory.Fill(canvas.Transform, "Stretched", 10f);
        ui.Frame();

        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, canvas.RectTransform.Rect.Width, 1);
        Assert.Equal(canvasHeight, canvas.RectTransform.Rect.Height, 1);
        // The top-right element's upper-right corner is 20 units in from the screen's corner.
        var upperRight = ScreenCorner(topRight, 2);
        Assert.Equal(width - 20f * scale, upperRight.X, 1);
        Assert.Equal(height - 20f * scale, upperRight.Y, 1);
        Assert.Equal(new Vector2(width / 2f, height / 2f), UIFixture.CentreOf(centre));
        Assert.Equal(400f * scale, ScreenCorner(centre, 3).X - ScreenCorner(centre, 0).X, 1);
        Assert.Equal(canvasWidth - 20f, stretched.Rect.Width, 1);
        Assert.Equal(canvasHeight - 20f, stretched.Rect.Height, 1);
        Assert.Equal(-(canvasWidth - 20f) / 2f, stretched.Rect.X, 1);
    }

    // A new pivot moves the element's rectangle at once, before the next layout pass: bounds read in
    // between (a scroll view's edge test after a zoom moved its content's pivot) match what is drawn
    // after that pass.
    [Fact]
    public void ANewPivotMovesTheRectangleAtOnce()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var panel = UIFactory.Element(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
        ui.Frame();
        panel.Pivot = new Vector2(0.75f, 0.25f);
        var before = ScreenCorner(panel, 0);
        Assert.Equal(new Vector2(400f, 300f), panel.Size);
        Assert.Equal(-0.75f * 400f, panel.Rect.X, 3);
        Assert.Equal(-0.25f * 300f, panel.Rect.Y, 3);
        ui.Frame();
        Assert.Equal(ScreenCorner(panel, 0), before);
    }

    [Fact]
    public void OffsetsPivotRotationAndReparentingWithZeroedOffsets()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var panel = UIFactory.Element(canvas.Transform, "Panel", new Vector2(0f, 0f), new Vector2(100f, 50f), new Vector2(400f, 300f));
        panel.Pivot = new Vector2(0f, 0f);
        var child = UIFactory.Element(panel.Transform, "Child", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        ui.Frame();
        Assert.Equal(new Vector2(300f, 200f), UIFixture.CentreOf(child));

        // Offsets: a stretched child 10 in from the left and bottom, 30 from the right and top.
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10f, 10f);
        child.OffsetMax = new Vector2(-30f, -30f);
        ui.Frame();
        Assert.Equal(new Vector2(360f, 260f), child.Size);
        Assert.Equal(new Vector2(10f, 10f), child.OffsetMin);

        // A quarter turn of the panel about its pivot carries the child round with it.
        panel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        child.Stretch();
        ui.Frame();
        var c = UIFixture.CentreOf(child);
        Assert.Equal(100f - 150f, c.X, 2);
        Assert.Equal(50f + 200f, c.Y, 2);

        // Moved under another parent with zeroed offsets, a stretched child fills its new parent.
        var other = UIFactory.Element(canvas.Transform, "Other", new Vector2(1f, 1f), Vector2.Zero, new Vector2(500f, 100f));
        child.SetParent(other.Transform);
        ui.Frame();
        Assert.Equal(new Vector2(500f, 100f), child.Size);
        Assert.Equal(new Vector2(1920f - 250f, 1080f - 50f), UIFixture.CentreOf(child));
    }

    [Fact]
    public void WritingTheTransformMovesTheElementAndItsAnchoredPosition()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var spark = UIFactory.Element(canvas.Transform, "Spark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20f, 20f));
        ui.Frame();
        spark.Transform.LocalPosition = new Vector3(-50f, -50f, 0f);
        Assert.Equal(new Vector2(-50f, -50f), spark.AnchoredPosition);
        spark.Transform.LocalPosition += new Vector3(5f, 5f, 0f);
        ui.Frame();
        Assert.Equal(new Vector2(-45f, -45f), spark.AnchoredPosition);
        Assert.Equal(new Vector2(960f - 45f, 540f - 45f), UIFixture.CentreOf(spark));
    }

    [Fact]
    public void ListAndGridGroupsPlaceTheirChildrenAndAFitterSizesTheContent()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var list = UIFactory.Element(canvas.Transform, "List", new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 0f));
        var column = list.Entity.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10f;
        column.Padding = new RectOffset(5f, 5f, 20f, 20f);
        column.ChildForceExpandWidth = true;
        var fitter = list.Entity.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var row = UIFactory.Element(list.Transform, "Row" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            row.Entity.AddComponent<LayoutElement>().PreferredHeight = 50f;
            rows.Add(row);
        }
        ui.Frame();
        ui.Frame();
        Assert.Equal(20f + 3 * 50f + 2 * 10f + 20f, list.Size.Y, 2);
        Assert.Equal(new Vector2(290f, 50f), rows[1].Size);
        // Row 1 sits under row 0: 20 padding + 50 + 10 spacing from the top, 5 in from the left.
        Assert.Equal(new Vector2(5f + 145f, 1080f - (20f + 60f + 25f)), UIFixture.CentreOf(rows[1]));

        var gridRt = UIFactory.Element(canvas.Transform, "Grid", new Vector2(0f, 0f), Vector2.Zero, new Vector2(350f, 400f));
        var grid = gridRt.Entity.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 80f);
        grid.Spacing = new Vector2(10f, 10f);
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++) cells.Add(UIFactory.Element(gridRt.Transform, "Cell" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero));
        ui.Frame();
        // Three columns fit in 350 (100 + 10 + 100 + 10 + 100); the fourth cell starts the second row.
        Assert.Equal(new Vector2(100f, 80f), cells[4].Size);
        Assert.Equal(new Vector2(50f, 400f - 40f), UIFixture.CentreOf(cells[0]));
        Assert.Equal(new Vector2(160f, 400f - 130f), UIFixture.CentreOf(cells[4]));
    }
}

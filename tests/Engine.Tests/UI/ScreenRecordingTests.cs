using System.Numerics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;

namespace HarborCity.Engine.Tests.UI;

public class ScreenRecordingTests
{
    /// <summary>
    /// A clear element over the whole screen (a touch area, an overlay faded out) still takes the
    /// pointer but sends no triangle to be blended; one faint enough to show a level of colour is
    /// drawn, as is a solid one.
    /// </summary>
    [Fact]
    public void WhollyClearTrianglesAreNotRecordedButTheirElementStillTakesThePointer()
    {
        using var ui = new UIFixture(1280, 720);
        ui.Runtime.AddSystem(new ScreenListSpy());
        UISystem.Current.RecordWithoutWindow = true;
        var canvas = UIFactory.Canvas("HUD");
        UIFactory.Image(UIFactory.Element(canvas.Transform, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f)), Color.White);
        // Under half a level of 255 rounds to clear; just over it shows.
        UIFactory.Image(UIFactory.Element(canvas.Transform, "Faint", new Vector2(0.1f, 0.1f), Vector2.Zero, new Vector2(50f, 50f)), new Color(1f, 1f, 1f, 0.0025f));
        UIFactory.Image(UIFactory.Element(canvas.Transform, "Nearly", new Vector2(0.9f, 0.9f), Vector2.Zero, new Vector2(50f, 50f)), new Color(1f, 1f, 1f, 0.0015f));
        var touch = UIFactory.Image(UIFactory.Fill(canvas.Transform, "Touch Area"), new Color(1f, 1f, 1f, 0f));
        ui.Frame();

        Assert.Equal(4, UISystem.Current.LastTriangleCount);
        Assert.Equal(12, ScreenListSpy.LastVertices.Count);
        Assert.Same(touch, UISystem.Current.TopmostAt(new Vector2(640f, 360f)));

        // A group fading a solid element to nothing hides it from the screen list too.
        var group = touch.Entity.AddComponent<CanvasGroup>();
        touch.Color = Color.White;
        group.Alpha = 0.001f;
        ui.Frame();
        Assert.Equal(4, UISystem.Current.LastTriangleCount);
        group.Alpha = 0.5f;
        ui.Frame();
        Assert.Equal(6, UISystem.Current.LastTriangleCount);
    }
}

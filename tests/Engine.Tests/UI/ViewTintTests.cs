using System.Numerics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;

namespace HarborCity.Engine.Tests.UI;

public class ViewTintTests
{
    /// <summary>
    /// The tint the renderer gets is the elements' colours laid over one another in draw order, each
    /// by its alpha times its groups': red at 0.5 then blue at 0.5 over it keep a quarter of the
    /// picture and give it one part red to two parts blue.
    /// </summary>
    [Fact]
    public void ViewTintsGiveTheRendererTheirColoursLaidInDrawOrderAndDrawNothing()
    {
        using var ui = new UIFixture(1280, 720);
        UISystem.Current.RecordWithoutWindow = true;
        var canvas = UIFactory.Canvas("HUD");
        var hurt = UIFactory.Fill(canvas.Transform, "Hurt");
        var group = hurt.Entity.AddComponent<CanvasGroup>();
        hurt.Entity.AddComponent<ViewTint>().Color = new Color(1f, 0f, 0f, 0.5f);
        var fade = UIFactory.Fill(canvas.Transform, "Fade");
        fade.Entity.AddComponent<ViewTint>().Color = new Color(0f, 0f, 1f, 0.5f);
        var button = UIFactory.Image(UIFactory.Element(canvas.Transform, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f)), Color.White);
        ui.Frame();

        var tint = RenderSystem.Current.ScreenTint;
        Assert.Equal(0.75f, tint.A, 4);
        Assert.Equal(new Vector3(1f / 3f, 0f, 2f / 3f), new Vector3(tint.R, tint.G, tint.B), new Vector3EqualityComparer(1e-4f));
        // Only the button's two triangles are drawn, and the tints take no pointer.
        Assert.Equal(2, UISystem.Current.LastTriangleCount);
        Assert.Same(button, UISystem.Current.TopmostAt(new Vector2(640f, 360f)));
        Assert.Null(UISystem.Current.TopmostAt(new Vector2(20f, 20f)));

        // A group fades its tint; a hidden or clear one gives none.
        group.Alpha = 0.2f;
        fade.Entity.SetActive(false);
        ui.Frame();
        tint = RenderSystem.Current.ScreenTint;
        Assert.Equal(0.1f, tint.A, 4);
        Assert.Equal(new Vector3(1f, 0f, 0f), new Vector3(tint.R, tint.G, tint.B), new Vector3EqualityComparer(1e-4f));
        group.Alpha = 0f;
        ui.Frame();
        Assert.Equal(0f, RenderSystem.Current.ScreenTint.A);
    }

    sealed class Vector3EqualityComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}

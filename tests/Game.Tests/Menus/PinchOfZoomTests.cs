using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Menus;

public class PinchOfZoomTests
{
    [Theory]
    [InlineData(true, 1.8f)]    // 2.8 clamped
    [InlineData(false, 1.3f)]   // 0.7 clamped
    public void TheZoomButtonsStayWithinTheLimitsAndTheContentEasesThereWhilePaused(bool bigger, float expected)
    {
        using var t = new GameTest();
        var view = new Entity("View");
        RectTransform.Of(view);
        var zoom = view.AddComponent<PinchOfZoom>();
        var content = RectTransform.Of(new Entity("Content", view.Transform));
        zoom.Content = content;
        zoom._currentZoom = PinchOfZoom.DefaultZoom;
        zoom.MapBigger(bigger);
        Assert.Equal(expected, zoom._currentZoom, 4);
        Time.TimeScale = 0f;
        t.Seconds(2f);
        Assert.Equal(expected, content.Transform.LocalScale.X, 2);
        Time.TimeScale = 1f;
    }
}

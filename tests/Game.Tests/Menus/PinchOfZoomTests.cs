/*
 * Checks the zoom of the big map: the limits of its buttons, and the wheel zooming about the
 * mouse. In both, _currentZoom changes first and the content's scale eases towards it over later
 * frames, even while the game is paused. The wheel test notes which spot of the content lies under
 * the mouse, zooms, and maps that spot back to the screen.
 */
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
        // Both directions start from the default zoom, and each overshoots, so the results are the
        // limits themselves: 1.8 above and 1.3 below.
        zoom.MapBigger(bigger);
        Assert.Equal(expected, zoom._currentZoom, 4);
        // With the time scale at zero, an easing driven by scaled time would never move, so
        // reaching the target shows it runs on real time.
        Time.TimeScale = 0f;
        t.Seconds(2f);
        Assert.Equal(expected, content.Transform.LocalScale.X, 2);
        Time.TimeScale = 1f;
    }

    // A wheel notch over the open big map zooms about the point under the mouse: once the zoom has
    // eased in (on the real clock, the game paused), the same spot of the map is under the mouse.
    [Theory]
    [InlineData(0.3f, 0.6f, 1f)]
    [InlineData(0.75f, 0.25f, 1f)]
    [InlineData(0.5f, 0.8f, -1f)]
    public void TheWheelZoomKeepsThePointUnderTheMouse(float x, float y, float notches)
    {
        using var f = new PlayerFixture();
        var menu = EngineObject.FindAnyObjectOfType<GameMenu>()!;
        f.Frames(2);
        menu.MenuUp();
        f.Frames(3);
        var zoom = menu.pinchOfZoom!;
        var content = zoom.Content!;
        Span<Vector3> corners = stackalloc Vector3[4];
        zoom.Viewport!.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite, so x and y are fractions of the viewport: 0.3 and 0.6 give
        // a point 30% across and 60% up.
        var mouse = new Vector2(corners[0].X + (corners[2].X - corners[0].X) * x, corners[0].Y + (corners[2].Y - corners[0].Y) * y);
        // Must be taken before the wheel turns, as it is the reference for the final check.
        var spot = Normalised(content, mouse);

        Engine.Input.InputSystem.Current.ScriptPointerPosition(mouse);
        Engine.Input.InputSystem.Current.ScriptWheel(notches);
        f.Frames(1);
        Assert.NotEqual(PinchOfZoom.DefaultZoom, zoom._currentZoom);
        f.Seconds(1.5f);
        Assert.Equal(zoom._currentZoom, content.Transform.LocalScale.X, 2);

        // The inverse of Normalised at the new scale. With a pivot of 0.5 and a width of 1000, a
        // spot at 0.3 is local x -200.
        var now = content.Transform.TransformPoint(new Vector3((spot.X - content.Pivot.X) * content.Size.X, (spot.Y - content.Pivot.Y) * content.Size.Y, 0f));
        Assert.True(Vector2.Distance(new Vector2(now.X, now.Y), mouse) < 2f, $"the spot moved to {now} from {mouse}");
        Engine.Input.InputSystem.Current.ScriptPointerPosition(null);
        menu.MenuDown();
    }

    /// <summary>Where a screen point falls on the content, 0 to 1 across and up.</summary>
    static Vector2 Normalised(RectTransform content, Vector2 screen)
    {
        // Local coordinates count from the pivot, so the pivot is added back to get a fraction
        // measured from the content's corner.
        var local = content.Transform.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(content.Pivot.X + local.X / content.Size.X, content.Pivot.Y + local.Y / content.Size.Y);
    }
}

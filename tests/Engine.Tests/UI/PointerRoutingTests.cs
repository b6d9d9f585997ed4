/*
 * Drives the interface with a scripted pointer and checks which element gets each event, and what
 * is left over for the game. Most tests build the same two overlapping images, run a frame so that
 * they are laid out, script moves and presses through UIFixture, then compare the shared event log
 * or ask TopmostAt. Scripted input takes effect when a frame runs, and Press and Release each run
 * one themselves. The last test goes through IInputSink instead and clicks buttons by name or
 * path.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Events;
using GameInput = HarborCity.Engine.Input.Input;

namespace HarborCity.Engine.Tests.UI;

/// <summary>Records the pointer events it receives as "name:Event".</summary>
internal sealed class EventLog : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Replaced from outside by a list that several elements share, so one log holds the order of
    /// events between them.
    /// </summary>
    public List<string> Log = [];
    /// <summary>
    /// Sum of the pointer's movement over the drag events, in screen pixels.
    /// </summary>
    public Vector2 DragTotal;

    void Note(string e) => Log.Add($"{Entity.Name}:{e}");

    public void OnPointerEnter(PointerEventData d) => Note("Enter");
    public void OnPointerExit(PointerEventData d) => Note("Exit");
    public void OnPointerDown(PointerEventData d) => Note("Down");
    public void OnPointerUp(PointerEventData d) => Note("Up");
    public void OnPointerClick(PointerEventData d) => Note("Click");
    public void OnBeginDrag(PointerEventData d) => Note("BeginDrag");
    /// <summary>
    /// Adds up instead of noting, so the log does not depend on how many frames a drag lasts.
    /// </summary>
    public void OnDrag(PointerEventData d) => DragTotal += d.Delta;
    public void OnEndDrag(PointerEventData d) => Note("EndDrag");
}

public class PointerRoutingTests
{
    /// <summary>
    /// On the 1920 by 1080 screen Back spans x 760 to 1160 and Front x 960 to 1160, both centred on
    /// y 540. So x 1060 and x 1100 lie in both, and x 800 lies in Back alone. The frame at the end
    /// lays the elements out before a test points at them.
    /// </summary>
    static (Canvas Canvas, Image Back, Image Front, List<string> Log) TwoOverlapping(UIFixture ui)
    {
        var canvas = UIFactory.Canvas();
        var log = new List<string>();
        var back = UIFactory.Image(UIFactory.Element(canvas.Transform, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f)), Color.Gray);
        var front = UIFactory.Image(UIFactory.Element(canvas.Transform, "Front", new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), new Vector2(200f, 200f)), Color.White);
        back.Entity.AddComponent<EventLog>().Log = log;
        front.Entity.AddComponent<EventLog>().Log = log;
        ui.Frame();
        return (canvas, back, front, log);
    }

    [Fact]
    public void TheTopmostElementTakesThePressAndExitsAndEntersFollowThePointer()
    {
        using var ui = new UIFixture();
        var (_, _, _, log) = TwoOverlapping(ui);
        ui.MoveTo(new Vector2(1060f, 540f)); // inside both: the later sibling is on top
        // The pointer enters in this frame, ahead of the press, which gives Enter its place before
        // Down in the log.
        ui.Frame();
        ui.Press(new Vector2(1060f, 540f));
        ui.Release();
        Assert.Equal(new[] { "Front:Enter", "Front:Down", "Front:Up", "Front:Click" }, log);

        log.Clear();
        ui.MoveTo(new Vector2(800f, 540f)); // only the back one
        ui.Frame();
        Assert.Equal(new[] { "Front:Exit", "Back:Enter" }, log);

        // Pressed on one element and released on another: no click.
        log.Clear();
        ui.Press(new Vector2(800f, 540f));
        // The move and the button going up are both scripted before one frame, so the interface
        // sees the pointer already over Front when the release comes. Calling Release here would
        // do the same, as it also sets the button and runs a frame.
        ui.MoveTo(new Vector2(1100f, 540f));
        UIFixture.Input.ScriptMouseButton(0, false);
        ui.Frame();
        Assert.Contains("Back:Down", log);
        Assert.Contains("Back:Up", log);
        // Looks for a click on either element, since neither Back, which was pressed, nor Front,
        // which lay under the release, may count it.
        Assert.DoesNotContain(log, e => e.EndsWith(":Click", StringComparison.Ordinal));
    }

    [Theory]
    // A group that does not block raycasts lets the press through to what lies beneath.
    [InlineData(false, true, "Back")]
    // A group that blocks but is not interactable still takes the press (the button just ignores it).
    [InlineData(true, false, "Front")]
    public void CanvasGroupsDecideWhatThePointerHits(bool blocks, bool interactable, string expectedHit)
    {
        using var ui = new UIFixture();
        var (_, _, front, _) = TwoOverlapping(ui);
        var group = front.Entity.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        // The button sits on Front in both cases. In the first the press goes to Back, which has
        // no button; in the second Front is hit but its group holds the click back.
        var button = front.Entity.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frame();
        Assert.Equal(expectedHit, UISystem.Current.TopmostAt(new Vector2(1060f, 540f))!.Entity.Name);
        ui.Tap(new Vector2(1060f, 540f));
        Assert.Equal(0, clicks); // not interactable, or not hit at all
    }

    [Fact]
    public void AHiddenOrMaskedElementIsNotHitAndACanvasOfHigherOrderIsOnTop()
    {
        using var ui = new UIFixture();
        var (_, _, front, _) = TwoOverlapping(ui);
        // Cover spans x 1035 to 1085, so the point at x 1060 lies in Cover, Front and Back
        // together. The test takes them away from the top down and expects the next one each time.
        var overlay = UIFactory.Canvas("Overlay", sortingOrder: 5);
        var cover = UIFactory.Image(UIFactory.Element(overlay.Transform, "Cover", new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), new Vector2(50f, 50f)), Color.Red);
        // Made before the first canvas's elements but drawn above them because of its order.
        ui.Frame();
        var ui2 = UISystem.Current;
        Assert.Same(cover, ui2.TopmostAt(new Vector2(1060f, 540f)));
        // Tested with no frame in between: the query must see the changed flag at once.
        cover.RaycastTarget = false;
        Assert.Same(front, ui2.TopmostAt(new Vector2(1060f, 540f)));
        front.Entity.SetActive(false);
        ui.Frame();
        Assert.Equal("Back", ui2.TopmostAt(new Vector2(1060f, 540f))!.Entity.Name);

        // A mask clips its children for the pointer too.
        var viewport = UIFactory.Element(overlay.Transform, "Viewport", new Vector2(0f, 0f), Vector2.Zero, new Vector2(100f, 100f));
        viewport.Entity.AddComponent<RectMask2D>();
        // Inside is 300 wide but its viewport only 100. The point at x 50 is in both; x 200 is in
        // Inside yet outside the mask, and no other element lies there, so the answer is null.
        var inside = UIFactory.Image(UIFactory.Element(viewport.Transform, "Inside", new Vector2(0f, 0f), Vector2.Zero, new Vector2(300f, 300f)), Color.Blue);
        ui.Frame();
        Assert.Same(inside, ui2.TopmostAt(new Vector2(50f, 50f)));
        Assert.Null(ui2.TopmostAt(new Vector2(200f, 50f)));
    }

    [Fact]
    public void ADragReportsItsMovementAndCancelsTheClick()
    {
        using var ui = new UIFixture();
        var (_, _, front, log) = TwoOverlapping(ui);
        var events = front.GetComponent<EventLog>()!;
        ui.Press(new Vector2(1060f, 540f));
        // Five pixels from the press.
        ui.MoveTo(new Vector2(1065f, 540f)); // under the threshold: no drag yet
        ui.Frame();
        Assert.DoesNotContain("Front:BeginDrag", log);
        ui.MoveTo(new Vector2(1100f, 560f));
        ui.Frame();
        ui.MoveTo(new Vector2(1120f, 570f));
        ui.Frame();
        ui.Release();
        Assert.Contains("Front:BeginDrag", log);
        Assert.Contains("Front:EndDrag", log);
        Assert.DoesNotContain("Front:Click", log);
        // The drag counts from x 1065, where the pointer stood in the frame before it began: 35 +
        // 20 = 55 across and 20 + 10 = 30 up. The first 5 pixels, moved under the threshold, are
        // not in the total.
        Assert.Equal(new Vector2(55f, 30f), events.DragTotal);
    }

    [Fact]
    public void AClickOnTheInterfaceNeverReachesTheGameAClickBesideItDoes()
    {
        using var ui = new UIFixture();
        TwoOverlapping(ui);
        // The input system itself, next to the static GameInput that game code reads.
        var input = UIFixture.Input;
        ui.MoveTo(new Vector2(1060f, 540f));
        ui.Frame();
        ui.Press(new Vector2(1060f, 540f));
        Assert.True(GameInput.IsPointerOverInterface());
        Assert.False(GameInput.GetMouseButtonDown(0));
        Assert.False(GameInput.GetMouseButton(0));
        ui.Release();
        // The release is withheld like the press, so the game does not see a button go up that it
        // never saw go down.
        Assert.False(GameInput.GetMouseButtonUp(0));

        // Outside Back, whose left edge is at x 760, so this press belongs to the game.
        ui.Press(new Vector2(100f, 100f));
        Assert.False(GameInput.IsPointerOverInterface());
        Assert.True(GameInput.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));
        ui.Release();
        Assert.True(GameInput.GetMouseButtonUp(0));
    }

    [Fact]
    public void AScriptedClickByNameOrPathPressesTheTopmostMatch()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var menu = UIFactory.Element(canvas.Transform, "Menu", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 600f));
        // Two buttons share the name PauseButton: other counts clicks on the inactive one, pause
        // those on the one in the menu.
        int pause = 0, other = 0;
        UIFactory.Button(canvas.Transform, "PauseButton", "Hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), () => other++)
            .Entity.SetActive(false);
        UIFactory.Button(menu.Transform, "PauseButton", "Pause", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f), () => pause++);
        ui.Frame();
        var sink = (IInputSink)UIFixture.Input;
        Assert.True(sink.Click("PauseButton"));
        Assert.True(sink.Click("Canvas/Menu/PauseButton"));
        Assert.True(sink.Click("Menu/PauseButton"));
        Assert.False(sink.Click("enu/PauseButton")); // a path matches whole names only
        Assert.False(sink.Click("Nothing"));
        // One for each of the three calls that returned true, with no frame run after them. The
        // two that found no match must not have pressed anything.
        Assert.Equal(3, pause);
        Assert.Equal(0, other);
    }
}

/*
 * Drives the UI controls through a fixture that plays frames and pointer input, and compares the
 * values and events that result. Each test builds its own canvas, records events in a list, and
 * runs a frame before the first pointer action so that the controls are in place. Comparing the
 * whole list also catches events that are missing, doubled or out of order.
 */
using System.Numerics;
using HarborCity.Engine.UI;

namespace HarborCity.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void SliderClampsRoundsAndReportsChangesFromCodeAndFromThePointer()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var slider = UIFactory.Slider(canvas.Transform, "Traffic", new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(400f, 40f), 1f, 10f, 7f, wholeNumbers: true);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 7.4f;   // rounds to 7: no change
        slider.Value = 20f;    // clamps to 10
        // Changes the value from 10 to 3 silently, which is why 3 is absent from the list below.
        slider.SetValueWithoutNotify(3f);
        // The value 3 lies below the new minimum and is raised to 5, and this change is reported.
        slider.MinValue = 5f;  // the range limits the value, which changes
        Assert.Equal(new[] { 10f, 5f }, seen);

        ui.Frame();
        seen.Clear();
        // The handle slides along 400 - 40 = 360 units starting 20 in: 3/4 of the way is 9.25 → 9.
        ui.Tap(new Vector2(100f + 20f + 0.75f * 360f, 120f));
        // The range is now 5 to 10, so three quarters of the way is 5 + 0.75 * 5 = 8.75, which
        // rounds to 9.
        Assert.Equal(9f, slider.Value);
        Assert.Equal(new[] { 9f }, seen);
        // The fill reaches the value.
        Assert.Equal(0.8f, slider.FillRect!.AnchorMax.X, 3);
    }

    [Fact]
    public void ToggleFlipsOnClickAndAGroupKeepsOneOn()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var group = canvas.Entity.AddComponent<ToggleGroup>();
        var a = UIFactory.Toggle(canvas.Transform, "A", "A", new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(300f, 60f), isOn: true);
        var b = UIFactory.Toggle(canvas.Transform, "B", "B", new Vector2(0f, 1f), new Vector2(0f, -100f), new Vector2(300f, 60f));
        a.Group = group;
        b.Group = group;
        // The listeners are added after the toggles join the group, so the list holds nothing from
        // the setup.
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("A" + v));
        b.OnValueChanged.AddListener(v => changes.Add("B" + v));
        ui.Frame();
        ui.Tap(UIFixture.CentreOf(b.RectTransform));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // The order is part of the check: A reports being switched off before B reports being on.
        Assert.Equal(new[] { "AFalse", "BTrue" }, changes);
        Assert.False(a.Graphic!.Enabled);
        // The one toggle on stays on: the group does not allow none.
        ui.Tap(UIFixture.CentreOf(b.RectTransform));
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        ui.Tap(UIFixture.CentreOf(b.RectTransform));
        Assert.False(b.IsOn);
    }

    [Fact]
    public void DropdownOpensAListAndThePickedEntryBecomesTheValue()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var dropdown = UIFactory.Dropdown(canvas.Transform, "Quality", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 60f), ["Low", "Medium", "High", "Ultra"]);
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        ui.Frame();
        Assert.Equal("Low", dropdown.CaptionText!.Value);
        ui.Tap(UIFixture.CentreOf(dropdown.RectTransform));
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(4, dropdown.Items.Count);
        // The list's entries exist only since the tap, so they get a frame to be laid out before
        // one is aimed at.
        ui.Frame();
        ui.Tap(UIFixture.CentreOf(dropdown.Items[2].RectTransform));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", dropdown.CaptionText.Value);
        Assert.Equal(new[] { 2 }, seen);

        // A press beside the open list closes it and changes nothing.
        ui.Tap(UIFixture.CentreOf(dropdown.RectTransform));
        ui.Frame();
        // The dropdown is 400 wide around the centre of the screen, so x = 50 is well to the left
        // of it and its list.
        ui.Tap(new Vector2(50f, 1000f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        dropdown.Value = 9; // clamped to the last option
        Assert.Equal(3, dropdown.Value);
        // Closing the list without a pick added no event, and the clamped 9 was reported as 3.
        Assert.Equal(new[] { 2, 3 }, seen);
    }

    [Fact]
    public void ButtonClicksByPointerAndByCodeHonouringInteractable()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var clicks = new List<int>();
        var button = UIFactory.Button(canvas.Transform, "Buy", "Buy", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        button.OnClick.AddListener(() => clicks.Add(7)); // a handler bound with its argument
        ui.Frame();
        // The button is anchored to the middle without an offset, so its centre is at (960, 540).
        ui.Tap(new Vector2(960f, 540f));
        button.Press();
        // From here neither the pointer nor Press may reach the handler.
        button.Interactable = false;
        ui.Tap(new Vector2(960f, 540f));
        button.Press();
        button.OnClick.Invoke(); // the event itself always runs
        // The three come from the first tap, the first Press and the direct Invoke; the two
        // attempts while disabled add nothing.
        Assert.Equal(new[] { 7, 7, 7 }, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void ScrollViewDragsItsContentAndStopsAtTheEndsWhenClamped()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var scroll = UIFactory.ScrollView(canvas.Transform, "Items", new Vector2(0f, 0f), Vector2.Zero, new Vector2(400f, 420f), out var content);
        scroll.MovementType = MovementType.Clamped;
        // Without inertia the list stops on release, so the positions can be calculated exactly.
        scroll.Inertia = false;
        content.Entity.AddComponent<VerticalLayoutGroup>().ChildForceExpandWidth = true;
        // The elements are created with zero size, so the height comes from their preferred
        // heights: 10 * 100 = 1000.
        for (int i = 0; i < 10; i++)
            UIFactory.Element(content.Transform, "Item" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero).Entity.AddComponent<LayoutElement>().PreferredHeight = 100f;
        var positions = new List<Vector2>();
        scroll.OnValueChanged.AddListener(positions.Add);
        ui.Frame(2);
        Assert.Equal(1000f, content.Size.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // at the top

        // Drag up by 300 units: the list moves up 300 of its 600 units of travel.
        ui.Press(new Vector2(200f, 100f));
        // Moves in steps with a frame after each, so the drag is processed as it goes: 6 * 50 =
        // 300 units.
        for (int i = 1; i <= 6; i++)
        {
            ui.MoveTo(new Vector2(200f, 100f + i * 50f));
            ui.Frame();
        }
        ui.Release();
        // The position runs from 1 at the top to 0 at the bottom: 1 - 300 / 600 = 0.5.
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 2);
        Assert.NotEmpty(positions);

        // Past the bottom end it stops there.
        ui.Press(new Vector2(200f, 100f));
        ui.MoveTo(new Vector2(200f, 150f));
        ui.Frame();
        // The pointer travels 800 units in all while 300 remain, so clamping has to hold the list
        // at 0.
        ui.MoveTo(new Vector2(200f, 900f));
        ui.Frame();
        ui.Release();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 2);
        // Setting the position from code must bring the list back to the top, and the next frame
        // must not undo it.
        scroll.VerticalNormalizedPosition = 1f;
        ui.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
    }
}

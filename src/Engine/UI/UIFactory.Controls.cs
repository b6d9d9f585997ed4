// The factory's value controls: toggles, sliders, dropdowns and scroll views.
using System.Numerics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;

namespace HarborCity.Engine.UI;

public static partial class UIFactory
{
    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Core.Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, bool isOn = false)
    {
        var rt = Element(parent, name, anchor, position, size);
        // The clear image fills the whole row and keeps RaycastTarget on. The label turns its own
        // off in Text, so a press over the label lands on this root, which carries the Toggle.
        Image(rt, Rendering.Color.Clear);
        // Sizes follow the row's height. At height 50 the box is 40 wide, starts at x 5 and ends
        // at 45, and the label's left edge is at 40 + 17.5 = 57.5, leaving a gap of 12.5.
        float box = size.Y * 0.8f;
        var back = Element(rt.Transform, "Background", new Vector2(0f, 0.5f), new Vector2(size.Y * 0.1f, 0f), new Vector2(box, box));
        Panel(back, UIStyle.PanelLight, 0.3f);
        var check = Fill(back.Transform, "Checkmark", box * 0.12f);
        var checkImage = Image(check, Rendering.Color.White, IconAtlas.Get(IconShapes.Check), raycast: false);
        var textRt = Fill(rt.Transform, "Label");
        textRt.OffsetMin = new Vector2(box + size.Y * 0.35f, 0f);
        // The text is never taller than half the row, so a low row shrinks it below the style's
        // size.
        Text(textRt, label, MathF.Min(UIStyle.FontSize, size.Y * 0.5f), TextAnchor.MiddleLeft);
        var toggle = rt.Entity.AddComponent<Toggle>();
        // Finds the image that Panel put on the box above, so the Panel call has to come first.
        toggle.TargetGraphic = back.GetComponent<Image>();
        toggle.Graphic = checkImage;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a track, a fill from the left and a round handle.</summary>
    public static Slider Slider(Core.Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false, Color? fill = null)
    {
        var rt = Element(parent, name, anchor, position, size);
        Image(rt, Rendering.Color.Clear);
        var track = Fill(rt.Transform, "Background");
        // Cuts 35% of the height from the bottom and the top, leaving a centred bar 30% high: 12
        // units in a slider 40 high. OffsetMax is negative because it is measured inward from the
        // top right corner.
        track.OffsetMin = new Vector2(0f, size.Y * 0.35f);
        track.OffsetMax = new Vector2(0f, -size.Y * 0.35f);
        Panel(track, UIStyle.Track, 0.2f).RaycastTarget = false;
        var fillArea = Fill(rt.Transform, "Fill Area");
        // Must match the track's insets, or the fill would not lie exactly over the track.
        fillArea.OffsetMin = new Vector2(0f, size.Y * 0.35f);
        fillArea.OffsetMax = new Vector2(0f, -size.Y * 0.35f);
        var fillRt = Fill(fillArea.Transform, "Fill");
        Panel(fillRt, fill ?? UIStyle.Accent, 0.2f).RaycastTarget = false;
        var handleArea = Fill(rt.Transform, "Handle Slide Area");
        // Half a handle is kept free at each end. In a 200 by 40 slider the area runs from x 20 to
        // 180, so a 40-wide handle centred on either end reaches 0 or 200 and does not stick out.
        handleArea.OffsetMin = new Vector2(size.Y * 0.5f, 0f);
        handleArea.OffsetMax = new Vector2(-size.Y * 0.5f, 0f);
        var handle = Element(handleArea.Transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y));
        // Replaces the point anchor given by Element with the area's left edge, stretched over its
        // height. SizeDelta adds to the anchored span, so y 0 means the area's full height and x
        // is the width, which makes the handle square.
        handle.AnchorMin = new Vector2(0f, 0f);
        handle.AnchorMax = new Vector2(0f, 1f);
        handle.SizeDelta = new Vector2(size.Y, 0f);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
        var handleImage = Image(handle, Rendering.Color.White, IconAtlas.Get(IconShapes.Circle));
        var slider = rt.Entity.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fillRt;
        slider.HandleRect = handle;
        // The limits and rounding go in before the value, so the starting value is applied under
        // the caller's range and not the component's defaults.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A dropdown showing the chosen option with an arrow; it opens a list below.</summary>
    public static Dropdown Dropdown(Core.Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, IEnumerable<string> options)
    {
        var rt = Element(parent, name, anchor, position, size);
        Panel(rt, UIStyle.PanelLight, 0.35f);
        var labelRt = Fill(rt.Transform, "Label");
        labelRt.OffsetMin = new Vector2(20f, 0f);
        // Leaves a strip as wide as the control is high for the arrow. At height 50 the arrow
        // covers 10 to 35 units from the right edge and the label stops at 50.
        labelRt.OffsetMax = new Vector2(-size.Y, 0f);
        var caption = Text(labelRt, "", MathF.Min(UIStyle.FontSize, size.Y * 0.5f), TextAnchor.MiddleLeft);
        var arrow = Element(rt.Transform, "Arrow", new Vector2(1f, 0.5f), new Vector2(-size.Y * 0.2f, 0f), new Vector2(size.Y * 0.5f, size.Y * 0.5f));
        Image(arrow, UIStyle.TextDim, IconAtlas.Get(IconShapes.TriangleDown), raycast: false);
        var dropdown = rt.Entity.AddComponent<Dropdown>();
        // Assigned before the options are added, so the dropdown already has its caption, created
        // empty above, when they arrive.
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = size.Y;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>
    /// A scroll view: a masked viewport filling it and a content element anchored to the viewport's
    /// top, which grows with its children (a vertical list unless a grid is asked for).
    /// </summary>
    public static ScrollRect ScrollView(Core.Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        out RectTransform content, bool vertical = true, bool horizontal = false)
    {
        var rt = Element(parent, name, anchor, position, size);
        Panel(rt, UIStyle.Panel, 0.5f);
        var viewport = Fill(rt.Transform, "Viewport", 10f);
        viewport.Entity.AddComponent<RectMask2D>();
        Image(viewport, Rendering.Color.Clear);
        content = Element(viewport.Transform, "Content", new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, 0f));
        // Vertical or two-way scrolling anchors the content along the viewport's top edge, (0,1)
        // to (1,1). Horizontal alone anchors it down the left edge, (0,0) to (0,1). The top left
        // pivot holds that corner still while the content grows right and down.
        content.AnchorMax = new Vector2(horizontal && !vertical ? 0f : 1f, 1f);
        content.AnchorMin = new Vector2(0f, horizontal && !vertical ? 0f : 1f);
        content.Pivot = new Vector2(0f, 1f);
        var fitter = content.Entity.AddComponent<ContentSizeFitter>();
        // Only scrolling axes are fitted to the content. On the other axis the stretched anchors
        // and zero size keep it equal to the viewport.
        if (vertical) fitter.VerticalFit = FitMode.PreferredSize;
        if (horizontal) fitter.HorizontalFit = FitMode.PreferredSize;
        var scroll = rt.Entity.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;
        return scroll;
    }
}

// The dropdown's open list: built when it opens, on a canvas of its own above everything, below
// the dropdown (or above it when there is no room), with one entry per option.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

public sealed partial class Dropdown
{
    /// <summary>The open list's sorting order: above every screen canvas the game makes.</summary>
    public const int ListSortingOrder = 30000;

    /// <summary>
    /// Both are parented to the root canvas, not to this dropdown, so they don't go away with it by
    /// themselves; Hide has to destroy them.
    /// </summary>
    Entity? list;
    Entity? blocker;

    /// <summary>
    /// The alive test covers a list destroyed from outside, say along with its canvas: the field is
    /// still set then, yet Show may open a new one.
    /// </summary>
    public bool IsExpanded => list is not null && EngineObject.IsAlive(list);

    /// <summary>The open list's entries (for tools and tests), or none when closed.</summary>
    public IReadOnlyList<Button> Items => items;

    readonly List<Button> items = [];

    /// <summary>
    /// Entries are built from the options as they stand now; options changed while the list is open
    /// show only after it is reopened.
    /// </summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled) return;
        var root = RootCanvas();
        if (root is null) return;

        blocker = new Entity("Blocker", root.Transform);
        var blockerCanvas = blocker.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true;
        // One order below the list, so entries get the pointer first and a press anywhere else
        // lands on the blocker, which calls Hide.
        blockerCanvas.SortingOrder = ListSortingOrder - 1;
        RectTransform.Of(blocker).Stretch();
        var shade = blocker.AddComponent<Image>();
        shade.Color = Color.Clear;
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        list = new Entity("Dropdown List", root.Transform);
        var listCanvas = list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingOrder = ListSortingOrder;
        list.AddComponent<Image>().Color = ListColor;
        var listRect = RectTransform.Of(list);
        // Ten options with 6 visible give 6 rows, 6 * 56 + 8 = 344 units high; no options still
        // give one row, 64 units. The inner Max keeps Clamp's upper bound from falling below 1,
        // which would throw. The 8 is the viewport's 4-unit inset at top and bottom.
        int shown = Math.Clamp(options.Count, 1, Math.Max(1, VisibleItems));
        float height = shown * ItemHeight + 8f;
        PlaceBelow(listRect, root, height);

        var viewport = new Entity("Viewport", list.Transform);
        var viewRect = RectTransform.Of(viewport);
        viewRect.Stretch();
        viewRect.OffsetMin = new Vector2(4f, 4f);
        viewRect.OffsetMax = new Vector2(-4f, -4f);
        viewport.AddComponent<RectMask2D>();
        var content = new Entity("Content", viewport.Transform);
        var contentRect = RectTransform.Of(content);
        // Anchored and pivoted at the viewport's top edge, so the content starts at the first
        // entry and extends downwards.
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, options.Count * ItemHeight);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandWidth = true;
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Viewport = viewRect;
        scroll.Content = contentRect;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;

        items.Clear();
        for (int i = 0; i < options.Count; i++) items.Add(Item(content, i));
    }

    Button Item(Entity content, int index)
    {
        var item = new Entity("Item " + index + ": " + options[index].Text, content.Transform);
        RectTransform.Of(item);
        var element = item.AddComponent<LayoutElement>();
        element.PreferredHeight = ItemHeight;
        element.MinHeight = ItemHeight;
        var background = item.AddComponent<Image>();
        background.Color = index == value ? ItemHighlight : Color.Clear;
        var button = item.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Highlighted = new Color(1.3f, 1.3f, 1.4f), Normal = Color.White };
        int chosen = index;
        // Setting Value raises OnValueChanged while the list is still open, and only if the choice
        // differs; picking the current option just closes the list.
        button.OnClick.AddListener(() =>
        {
            Value = chosen;
            Hide();
        });
        var label = new Entity("Item Label", item.Transform);
        var labelRect = RectTransform.Of(label);
        labelRect.Stretch();
        labelRect.OffsetMin = new Vector2(18f, 0f);
        labelRect.OffsetMax = new Vector2(-12f, 0f);
        var text = label.AddComponent<Text>();
        text.Value = options[index].Text;
        text.Color = ItemTextColor;
        // Lets the pointer reach the entry's background, which belongs to the button.
        text.RaycastTarget = false;
        text.Alignment = TextAnchor.MiddleLeft;
        text.FontSize = CaptionText?.FontSize ?? 28f;
        return button;
    }

    /// <summary>Under the dropdown, as wide as it, or over it when the screen ends below.</summary>
    void PlaceBelow(RectTransform listRect, Canvas root, float height)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        var rootT = root.Transform;
        // In the root's space the corners are in canvas units, whatever the screen scale.
        var lowerLeft = rootT.InverseTransformPoint(corners[0]);
        var upperRight = rootT.InverseTransformPoint(corners[2]);
        var rootRect = root.RectTransform.Rect;
        listRect.AnchorMin = listRect.AnchorMax = new Vector2(0.5f, 0.5f);
        listRect.Pivot = new Vector2(0f, 1f);
        listRect.SizeDelta = new Vector2(upperRight.X - lowerLeft.X, height);
        float top = lowerLeft.Y;
        // With the root's bottom at -540, a dropdown from -300 to -240 and a height of 344, the
        // list would end at -644, so its top goes to -240 + 344 = 104 and its bottom rests on the
        // dropdown's top edge.
        if (top - height < rootRect.YMin) top = upperRight.Y + height;
        listRect.AnchoredPosition = new Vector2(lowerLeft.X, top);
    }

    /// <summary>
    /// Does nothing harmful when already closed, as OnDisable calls it regardless. Clearing the
    /// fields makes IsExpanded false at once.
    /// </summary>
    public void Hide()
    {
        if (list is not null && EngineObject.IsAlive(list)) Destroy(list);
        if (blocker is not null && EngineObject.IsAlive(blocker)) Destroy(blocker);
        list = null;
        blocker = null;
        items.Clear();
    }

    /// <summary>
    /// Walks all the way up without stopping at the first match, so the outermost screen canvas
    /// wins; null, as under world canvases only, makes Show do nothing.
    /// </summary>
    Canvas? RootCanvas()
    {
        Canvas? root = null;
        for (var e = Entity; e is not null; e = e.Parent)
        {
            var c = e.GetComponent<Canvas>();
            if (c is not null && c.RenderMode == CanvasRenderMode.ScreenOverlay) root = c;
        }
        return root;
    }
}

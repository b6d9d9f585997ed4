// Base of the layout groups: which children take part, the padding, and how a child is placed
// once the group has decided its slot.
using System.Numerics;

namespace HarborCity.Engine.UI;

/// <summary>
/// Places its active children (in the layout pass, after its own rectangle is known). The children
/// it places are anchored at its upper-left corner; their anchors, positions and (when the group
/// controls them) sizes are the group's to set.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    readonly List<RectTransform> children = [];

    public RectOffset Padding { get; set; } = new();

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>This group's minimum, preferred and flexible size on an axis (0 width, 1 height), from its children.</summary>
    public abstract (float Min, float Preferred, float Flexible) CalculateSize(int axis);

    /// <summary>Places the children in the group's rectangle.</summary>
    internal abstract void Arrange(RectTransform self);

    /// <summary>The children taking part, in sibling order.</summary>
    protected List<RectTransform> Children
    {
        get
        {
            children.Clear();
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var rt = t.GetChild(i).Entity.GetComponent<RectTransform>();
                if (rt is not null && LayoutUtility.TakesPart(rt)) children.Add(rt);
            }
            return children;
        }
    }

    /// <summary>Fraction of the free space before the children on an axis for the alignment (0 start, 0.5 middle, 1 end).</summary>
    protected float AlignmentOnAxis(int axis)
    {
        int a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>
    /// Puts a child's rectangle at (x, y) from the group's upper-left corner (y measured downwards)
    /// with the given size.
    /// </summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.DrivenByCanvas = true;
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * width, -(y + (1f - pivot.Y) * height));
    }

    /// <summary>A child's current size on an axis (before the group changes it).</summary>
    protected static float CurrentSize(RectTransform child, int axis)
    {
        float laidOut = axis == 0 ? child.Rect.Width : child.Rect.Height;
        return laidOut > 0f ? laidOut : axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
    }
}

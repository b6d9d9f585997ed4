// A row or a column of children: spacing, padding, alignment, and optionally their sizes from what
// they ask for, the free space shared out by how flexible each is.
namespace HarborCity.Engine.UI;

/// <summary>
/// Lays children out one after another along MainAxis, which the subclass picks, and aligns or
/// stretches them on the other axis. CalculateSize reports what the group needs on one axis by
/// summing its children along the main axis and taking the largest across it. Arrange reads the
/// same child sizes again, shrinks or grows them to the space really available, then walks the
/// children once to place them. An axis the group does not control keeps each child's current size.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Canvas units between neighbours.</summary>
    public float Spacing { get; set; }

    /// <summary>The group sets its children's widths (from their minimum, preferred and flexible widths).</summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Children share any free width (as if each were flexible).</summary>
    public bool ChildForceExpandWidth { get; set; }

    /// <summary>
    /// Raises each child's flexible height to at least 1. In a column whose heights are not
    /// controlled, it widens the slots around the children and leaves their sizes alone.
    /// </summary>
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Lays the children out last first.</summary>
    public bool ReverseArrangement { get; set; }

    /// <summary>0 for a row (children along x), 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    public override (float Min, float Preferred, float Flexible) CalculateSize(int axis)
    {
        var kids = Children;
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float min = 0f, preferred = 0f, flexible = 0f;
        bool along = axis == MainAxis;
        foreach (var child in kids)
        {
            // An uncontrolled child can't be resized here, so its current size serves as both
            // minimum and preferred.
            float cMin = Controls(axis) ? LayoutUtility.GetMinSize(child, axis) : CurrentSize(child, axis);
            float cPref = Controls(axis) ? LayoutUtility.GetPreferredSize(child, axis) : CurrentSize(child, axis);
            float cFlex = Controls(axis) ? LayoutUtility.GetFlexibleSize(child, axis) : 0f;
            if (Expands(axis)) cFlex = MathF.Max(cFlex, 1f);
            if (along)
            {
                min += cMin;
                preferred += cPref;
                flexible += cFlex;
            }
            else
            {
                min = MathF.Max(min, cMin);
                preferred = MathF.Max(preferred, cPref);
                flexible = MathF.Max(flexible, cFlex);
            }
        }
        // Spacing lies only between neighbours, so an empty group asks for nothing but its
        // padding.
        if (along && kids.Count > 1)
        {
            min += Spacing * (kids.Count - 1);
            preferred += Spacing * (kids.Count - 1);
        }
        return (min + padding, preferred + padding, flexible);
    }

    internal override void Arrange(RectTransform self)
    {
        var kids = Children;
        if (kids.Count == 0) return;
        var rect = self.Rect;
        int main = MainAxis, cross = 1 - main;
        // The gaps come off first, so everything below compares child sizes with the space left
        // for children alone.
        float innerMain = (main == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical) - Spacing * (kids.Count - 1);
        float innerCross = cross == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical;

        // Sizes along the main axis.
        Span<float> sizes = kids.Count <= 64 ? stackalloc float[kids.Count] : new float[kids.Count];
        // Small groups use the stack; above 64 children the buffers go on the heap to bound stack
        // use.
        Span<float> flex = kids.Count <= 64 ? stackalloc float[kids.Count] : new float[kids.Count];
        float totalMin = 0f, totalPref = 0f, totalFlex = 0f;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            float min = Controls(main) ? LayoutUtility.GetMinSize(c, main) : CurrentSize(c, main);
            float pref = Controls(main) ? LayoutUtility.GetPreferredSize(c, main) : CurrentSize(c, main);
            float f = Controls(main) ? LayoutUtility.GetFlexibleSize(c, main) : 0f;
            if (Expands(main)) f = MathF.Max(f, 1f);
            sizes[i] = pref;
            flex[i] = f;
            totalMin += min;
            totalPref += pref;
            totalFlex += f;
        }
        float free = innerMain - totalPref;
        // Too little room blends each size from preferred towards minimum: minimums 50 and 50,
        // preferred 100 and 200 in 200 units give t = 0.5 and sizes 75 and 125. Below the total
        // minimum t stays 0 and the children overflow. Spare room is split by flexibility, so 90
        // units over weights 1 and 2 add 30 and 60.
        if (Controls(main))
        {
            if (free < 0f)
            {
                // Not room for everyone's preferred size: shrink towards the minimums evenly.
                float t = totalPref > totalMin ? Math.Clamp((innerMain - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
                for (int i = 0; i < kids.Count; i++)
                {
                    float min = LayoutUtility.GetMinSize(kids[i], main), pref = LayoutUtility.GetPreferredSize(kids[i], main);
                    sizes[i] = min + (pref - min) * t;
                }
            }
            else if (totalFlex > 0f)
                for (int i = 0; i < kids.Count; i++) sizes[i] += free * flex[i] / totalFlex;
        }
        float used = 0f;
        for (int i = 0; i < kids.Count; i++) used += sizes[i];
        // Slots widen for force-expanded children the group does not size; the child sits in its slot.
        Span<float> slots = kids.Count <= 64 ? stackalloc float[kids.Count] : new float[kids.Count];
        for (int i = 0; i < kids.Count; i++) slots[i] = sizes[i];
        // Two 50-unit children in 200 units get slots of 100 each, and their own sizes stay 50.
        if (!Controls(main) && Expands(main) && innerMain > used)
            for (int i = 0; i < kids.Count; i++) slots[i] += (innerMain - used) / kids.Count;
        float slotTotal = 0f;
        for (int i = 0; i < kids.Count; i++) slotTotal += slots[i];
        // Zero when the slots fill or exceed the space, so overflowing children start at the
        // leading padding whatever the alignment.
        float lead = MathF.Max(0f, innerMain - slotTotal) * (main == 0 ? AlignmentOnAxis(0) : AlignmentOnAxis(1));

        float position = (main == 0 ? Padding.Left : Padding.Top) + lead;
        for (int k = 0; k < kids.Count; k++)
        {
            // Only the visiting order is reversed; sizes and slots are still looked up by the
            // child's own index.
            int i = ReverseArrangement ? kids.Count - 1 - k : k;
            var c = kids[i];
            float crossSize;
            if (Controls(cross))
            {
                float pref = LayoutUtility.GetPreferredSize(c, cross);
                bool fills = Expands(cross) || LayoutUtility.GetFlexibleSize(c, cross) > 0f;
                // The upper bound is raised to the child's minimum because Math.Clamp throws when
                // the minimum exceeds the maximum. A child whose minimum is larger than the
                // group's inner space therefore keeps that minimum and sticks out.
                crossSize = Math.Clamp(fills ? innerCross : pref, LayoutUtility.GetMinSize(c, cross), MathF.Max(LayoutUtility.GetMinSize(c, cross), innerCross));
            }
            else crossSize = CurrentSize(c, cross);
            float crossOffset = (cross == 0 ? Padding.Left : Padding.Top) + (innerCross - crossSize) * AlignmentOnAxis(cross);
            float inSlot = (slots[i] - sizes[i]) * AlignmentOnAxis(main);
            if (main == 0) Place(c, position + inSlot, crossOffset, sizes[i], crossSize);
            else Place(c, crossOffset, position + inSlot, crossSize, sizes[i]);
            // Advances by the slot, not the child's size, so space added around a child also
            // pushes the next one along.
            position += slots[i] + Spacing;
        }
    }
}

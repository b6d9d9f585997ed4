// What an element asks of a layout: its minimum, preferred and flexible size on an axis, from its
// layout element, its own layout group, or its graphic, in that order of say.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.UI;

public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0);

    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(GetMinSize(rt, axis), Get(rt, axis, 1));

    /// <summary>0 when the element does not want to grow.</summary>
    public static float GetFlexibleSize(RectTransform rt, int axis) => MathF.Max(0f, Get(rt, axis, 2));

    /// <summary>True when the element takes part in its parent's layout group.</summary>
    public static bool TakesPart(RectTransform rt)
    {
        if (!rt.Entity.ActiveSelf) return false;
        var element = rt.GetComponent<LayoutElement>();
        return element is null || !element.IsActiveAndEnabled || !element.IgnoreLayout;
    }

    /// <param name="rt">The element.</param>
    /// <param name="axis">0 width, 1 height.</param>
    /// <param name="kind">0 minimum, 1 preferred, 2 flexible.</param>
    static float Get(RectTransform rt, int axis, int kind)
    {
        var element = rt.GetComponent<LayoutElement>();
        if (element is not null && element.IsActiveAndEnabled)
        {
            float own = Value(element, axis, kind);
            if (own >= 0f) return own;
        }
        var group = rt.GetComponent<LayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            var (min, preferred, flexible) = group.CalculateSize(axis);
            return kind switch { 0 => min, 1 => preferred, _ => flexible };
        }
        float best = kind == 2 ? -1f : 0f;
        var components = rt.Entity.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutElement e && e is not LayoutElement && (e is not Behaviour b || b.IsActiveAndEnabled))
                best = MathF.Max(best, Value(e, axis, kind));
        return kind == 2 ? MathF.Max(0f, best) : best;
    }

    static float Value(ILayoutElement e, int axis, int kind) => (axis, kind) switch
    {
        (0, 0) => e.MinWidth,
        (0, 1) => e.PreferredWidth,
        (0, _) => e.FlexibleWidth,
        (_, 0) => e.MinHeight,
        (_, 1) => e.PreferredHeight,
        _ => e.FlexibleHeight,
    };
}

// Sizes an element to what its contents ask for: a scroll view's content to its list, a label to its text.
namespace HarborCity.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

public sealed class ContentSizeFitter : UIBehaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    /// <summary>Applied in the layout pass, before the element's rectangle is placed in its parent's.</summary>
    internal void Fit(RectTransform rt, Rendering.Rect parent)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            var mode = axis == 0 ? HorizontalFit : VerticalFit;
            if (mode == FitMode.Unconstrained) continue;
            float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
            float area = axis == 0 ? (rt.AnchorMax.X - rt.AnchorMin.X) * parent.Width : (rt.AnchorMax.Y - rt.AnchorMin.Y) * parent.Height;
            var delta = rt.SizeDelta;
            if (axis == 0) delta.X = size - area;
            else delta.Y = size - area;
            rt.SizeDelta = delta;
        }
    }
}

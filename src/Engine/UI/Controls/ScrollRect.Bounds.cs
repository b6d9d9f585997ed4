// The scroll view's geometry: content and viewport bounds in the viewport's space, how far the
// content is past its edges, and the normalised position.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

public partial class ScrollRect
{
    /// <summary>0 left to 1 right, 0 bottom to 1 top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    float Normalized(int axis)
    {
        var view = ViewBounds();
        var content = ContentBounds();
        float viewMin = axis == 0 ? view.XMin : view.YMin, viewSize = axis == 0 ? view.Width : view.Height;
        float contentMin = axis == 0 ? content.XMin : content.YMin, contentSize = axis == 0 ? content.Width : content.Height;
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var view = ViewBounds();
        var content = ContentBounds();
        float viewMin = axis == 0 ? view.XMin : view.YMin, viewSize = axis == 0 ? view.Width : view.Height;
        float contentMin = axis == 0 ? content.XMin : content.YMin, contentSize = axis == 0 ? content.Width : content.Height;
        float wantedMin = viewMin - Math.Clamp(value, 0f, 1f) * (contentSize - viewSize);
        float shift = (wantedMin - contentMin) * (axis == 0 ? ViewToContentScale().X : ViewToContentScale().Y);
        var position = Content.AnchoredPosition;
        if (axis == 0) position.X += shift;
        else position.Y += shift;
        if (position != Content.AnchoredPosition) SetContentAnchoredPosition(position);
    }

    /// <summary>The viewport's rectangle in its own space.</summary>
    Rect ViewBounds() => View.Rect;

    /// <summary>The content's rectangle (as it stands now) in the viewport's space.</summary>
    Rect ContentBounds()
    {
        if (Content is null) return default;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = View.Transform;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = toView.InverseTransformPoint(c);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// How far the content would be past the viewport's edges after moving by <paramref name="delta"/>
    /// (content units), as the correction that brings it back. Content smaller than the view is held
    /// at its top-left.
    /// </summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content is null) return Vector2.Zero;
        var view = ViewBounds();
        var content = ContentBounds();
        var scale = ViewToContentScale();
        var offset = Vector2.Zero;
        // Delta is in content units; bounds are in view units.
        float dx = delta.X / NonZero(scale.X), dy = delta.Y / NonZero(scale.Y);
        if (Horizontal)
        {
            float min = content.XMin + dx, max = content.XMax + dx;
            if (content.Width < view.Width)
            {
                float o = view.XMin - min;
                offset.X = o;
            }
            else if (min > view.XMin) offset.X = view.XMin - min;
            else if (max < view.XMax) offset.X = view.XMax - max;
        }
        if (Vertical)
        {
            float min = content.YMin + dy, max = content.YMax + dy;
            if (content.Height < view.Height)
            {
                float o = view.YMax - max;
                offset.Y = o;
            }
            else if (max < view.YMax) offset.Y = view.YMax - max;
            else if (min > view.YMin) offset.Y = view.YMin - min;
        }
        return new Vector2(offset.X * scale.X, offset.Y * scale.Y);
    }
}

// A value between a minimum and a maximum, set by dragging along the control.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI.Events;

namespace HarborCity.Engine.UI;

/// <summary>
/// Two facts come from the choice: the axis (0 for X, 1 for Y) and whether the minimum lies at the
/// high-coordinate end, as it does for RightToLeft and TopToBottom.
/// </summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A slider. The fill rectangle grows from the start to the value; the handle sits at the value.
/// Values are clamped to the range and rounded with <see cref="WholeNumbers"/>; a change raises
/// <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    /// <summary>
    /// The bounds are stored as given, so the minimum may exceed the maximum; Clamp orders them
    /// before use.
    /// </summary>
    float minValue, maxValue = 1f, value;
    bool wholeNumbers;
    RectTransform? fillRect, handleRect;
    SliderDirection direction;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Stretched from the start to the value (its image's colour is the bar's fill colour).</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; ShowValue(); }
    }

    /// <summary>Placed at the value along its parent's rectangle.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; ShowValue(); }
    }

    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; ShowValue(); }
    }

    public float MinValue
    {
        get => minValue;
        // Applying the value again pulls it into the new range and can notify. On a fresh slider,
        // MinValue = 5 gives 1 (the range is 1 to 5 for now), then MaxValue = 10 gives 5, with an
        // event for each.
        set { minValue = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0-1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. Reversed bounds work too: from 10
        // to 0, a value of 2 gives -8 / -10 = 0.8.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>
    /// The bounds are ordered first because Math.Clamp throws when low exceeds high. It would let
    /// NaN through, so NaN becomes the low bound. Halves round to the even number: 2.5 gives 2, 3.5
    /// gives 4.
    /// </summary>
    float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == value)
        {
            // An unchanged value may still sit elsewhere, since a new bound moves its share of the
            // range.
            ShowValue();
            return;
        }
        // Stored and shown before the event, so a listener that reads Value sees the new one.
        value = v;
        ShowValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>
    /// Places both parts by anchors, as fractions of their parent's rectangle. RightToLeft at 0.25
    /// makes the fill span 0.75 to 1 in X and puts the handle at 0.75.
    /// </summary>
    void ShowValue()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (fillRect is not null && EngineObject.IsAlive(fillRect))
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) Set(ref min, axis, 1f - n);
            else Set(ref max, axis, n);
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is not null && EngineObject.IsAlive(handleRect))
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    /// <summary>
    /// Without the threshold the value follows the first small movement.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // A press alone moves the value to the pointer, with no drag needed.
        if (IsInteractable()) FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData.Position);
    }

    /// <summary>Sets the value from a screen point along the handle's track (or the slider itself).</summary>
    void FollowPointer(Vector2 screen)
    {
        // The anchors are fractions of the parent's rectangle, so the pointer is measured in that
        // same rectangle.
        var track = handleRect?.Transform.Parent?.Entity.GetComponent<RectTransform>()
            ?? fillRect?.Transform.Parent?.Entity.GetComponent<RectTransform>()
            ?? RectTransform;
        var local = track.Transform.InverseTransformPoint(new Vector3(screen, 0f));
        var r = track.Rect;
        // The floor on the size avoids dividing by zero on a collapsed track. With XMin -100 and
        // width 200, a local X of 50 gives 0.75, or 0.25 when reversed.
        float t = Axis == 0 ? (local.X - r.XMin) / MathF.Max(0.0001f, r.Width) : (local.Y - r.YMin) / MathF.Max(0.0001f, r.Height);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        // Gives the copy its own listener list, so adding or removing there leaves the source's
        // list alone.
        OnValueChanged = OnValueChanged.Copy();
    }
}

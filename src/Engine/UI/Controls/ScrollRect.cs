// A scroll view: content larger than its viewport, moved by dragging and the wheel, with inertia
// and an elastic or clamped edge. Moves on real time, so it works in the pause menu.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI.Events;

namespace HarborCity.Engine.UI;

public enum MovementType
{
    /// <summary>The content may be dragged anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> (which should carry a
/// <see cref="RectMask2D"/>). Every move goes through <see cref="SetContentAnchoredPosition"/>, which
/// a derived view may override to hold the content still (a pinch in progress).
/// Normalised positions are 0 (left, bottom) to 1 (right, top).
/// </summary>
public partial class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 pointerStartLocal;
    Vector2 contentStartPosition;
    Vector2 lastPosition;
    bool dragging;
    bool hasLast;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; null is this element's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds (roughly) the elastic edge takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch, divided by 20 (1 is twenty units).</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>Raised with the normalised position when the content moved this frame (after-frame phase).</summary>
    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    RectTransform View => Viewport ?? RectTransform;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        // From where the press began, so the content stays under the finger from the first frame.
        pointerStartLocal = ViewLocal(eventData.PressPosition);
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !IsActiveAndEnabled || Content is null) return;
        var pointer = ViewLocal(eventData.Position);
        var position = contentStartPosition + (pointer - pointerStartLocal) * ViewToContentScale();
        // Pulled past an edge, the content follows less and less (rubber band).
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewBounds().Size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        MoveContent(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        var delta = eventData.ScrollDelta * 20f * ScrollSensitivity;
        // The wheel scrolls vertically, or horizontally in a view that only scrolls that way.
        if (!Vertical && Horizontal) delta = new Vector2(delta.Y, 0f);
        var position = Content.AnchoredPosition;
        position.X += delta.X;
        position.Y -= delta.Y;
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        MoveContent(position);
    }

    void MoveContent(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) SetContentAnchoredPosition(position);
    }

    /// <summary>Moves the content (canvas units, its anchored position). Every drag, wheel and coast step goes through here.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is null) return;
        var delta = position - Content.AnchoredPosition;
        // Moving the transform at once keeps the bounds right for the rest of the frame.
        Content.Transform.LocalPosition += new Vector3(delta, 0f);
    }

    protected internal override void OnAfterFrame()
    {
        if (Content is null || !EngineObject.IsAlive(Content)) return;
        float dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!dragging && dt > 0f)
        {
            var offset = CalculateOffset(Vector2.Zero);
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && o != 0f)
                {
                    // Spring back: critically damped towards the edge.
                    float target = p + o;
                    p = Mathx.SmoothDamp(p, target, ref v, Elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }
            Velocity = velocity;
            if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            MoveContent(position);
        }
        else if (dragging && Inertia && dt > 0f && hasLast)
        {
            var newVelocity = (Content.AnchoredPosition - lastPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        var now = Content.AnchoredPosition;
        if (hasLast && now != lastPosition) OnValueChanged.Invoke(NormalizedPosition);
        lastPosition = now;
        hasLast = true;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        OnValueChanged = OnValueChanged.Copy();
        hasLast = false;
        dragging = false;
    }

    static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A screen point in the viewport's own space.</summary>
    Vector2 ViewLocal(Vector2 screen)
    {
        var p = View.Transform.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>How far content units move per viewport unit (the content may be scaled, as a zoomed map).</summary>
    Vector2 ViewToContentScale()
    {
        if (Content?.Transform.Parent is not { } parent) return Vector2.One;
        var viewScale = View.Transform.LossyScale;
        var parentScale = parent.LossyScale;
        return new Vector2(viewScale.X / NonZero(parentScale.X), viewScale.Y / NonZero(parentScale.Y));
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}

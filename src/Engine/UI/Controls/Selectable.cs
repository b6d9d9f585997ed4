// Base of the controls that react to the pointer: whether they respond, and their tint by state.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Events;

namespace HarborCity.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

public enum Transition
{
    None,

    /// <summary>The target graphic is tinted by the state's colour of <see cref="Selectable.Colors"/>.</summary>
    ColorTint,
}

/// <summary>
/// A control. It responds only while <see cref="IsInteractable"/>: its own switch is on and no
/// canvas group above it is non-interactable. Tints fade on real time, so they work while paused.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    bool interactable = true;
    bool hovered, pressed;
    Color tintFrom = Color.White, tintTo = Color.White;
    float tintTime = 1f;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state (by default the graphic on this element).</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectionState State => !IsInteractable() ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>True while the pointer is pressed on this control.</summary>
    public bool IsPressed => pressed;

    /// <summary>Its own switch and every canvas group above it (up to one that ignores its parents) allow it.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var e = Entity; e is not null; e = e.Parent)
        {
            var group = e.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => hovered = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;

    protected internal override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => SnapTint();

    protected internal override void OnDisable()
    {
        hovered = pressed = false;
        if (TargetGraphic is { } g && EngineObject.IsAlive(g)) g.Tint = Color.White;
    }

    protected internal override void OnFrame()
    {
        var target = TargetTint();
        if (target != tintTo)
        {
            tintFrom = TargetGraphic?.Tint ?? Color.White;
            tintTo = target;
            tintTime = 0f;
        }
        if (tintTime >= 1f) return;
        float duration = Colors.FadeDuration;
        tintTime = duration <= 0f ? 1f : MathF.Min(1f, tintTime + Time.UnscaledDeltaTime / duration);
        if (TargetGraphic is { } g && EngineObject.IsAlive(g)) g.Tint = Color.Lerp(tintFrom, tintTo, tintTime);
    }

    /// <summary>Sets the tint of the current state at once (no fade).</summary>
    protected void SnapTint()
    {
        tintTo = TargetTint();
        tintTime = 1f;
        if (TargetGraphic is { } g && EngineObject.IsAlive(g)) g.Tint = tintTo;
    }

    Color TargetTint()
    {
        if (Transition != Transition.ColorTint) return Color.White;
        var c = Colors;
        var tint = State switch
        {
            SelectionState.Highlighted => c.Highlighted,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Disabled => c.Disabled,
            _ => c.Normal,
        };
        return new Color(tint.R * c.Multiplier, tint.G * c.Multiplier, tint.B * c.Multiplier, tint.A);
    }
}

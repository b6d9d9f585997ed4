// What a pointer event tells its handler: where, how far it moved, which button, and what it pressed.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.UI.Events;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// One pointer's state as its events are delivered (the frame phase: the interface routes pointer
/// events right after input is sampled, before the frame hooks). Positions are screen pixels from
/// the lower-left corner, y up.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>-1 the mouse; 0 and up a finger.</summary>
    public int PointerId { get; internal set; } = -1;

    public PointerButton Button { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame (y away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The element under the pointer.</summary>
    public Entity? PointerEnter { get; internal set; }

    /// <summary>The element that took the press (gets the release and, when the pointer is still over it, the click).</summary>
    public Entity? PointerPress { get; internal set; }

    /// <summary>The element being dragged.</summary>
    public Entity? PointerDrag { get; internal set; }

    /// <summary>The graphic the pointer hit when the press began.</summary>
    public Entity? PressRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A drag starts only after the pointer moves this many pixels; a handler may clear it to drag at once.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Presses in quick succession on the same element (1 for a single click).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last click, for counting quick successions.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    /// <summary>Everything back as a new pointer's would be, for a finger's state taken again.</summary>
    internal void Clear(int pointerId)
    {
        PointerId = pointerId;
        Button = default;
        Position = Delta = PressPosition = ScrollDelta = default;
        PointerEnter = PointerPress = PointerDrag = PressRaycast = null;
        Dragging = false;
        UseDragThreshold = true;
        ClickCount = 0;
        ClickTime = 0f;
        Used = false;
        EligibleForClick = false;
    }

    internal bool EligibleForClick;
}

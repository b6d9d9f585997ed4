// Pointer routing: each pointer's enter and exit, press, release, click, drag and wheel go to the
// topmost element under it that takes them (the nearest of it and its parents with a handler).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.UI.Events;

namespace HarborCity.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public const float DragThreshold = 10f;

    /// <summary>Real seconds within which a second press counts as a double click.</summary>
    const float DoubleClickTime = 0.3f;

    /// <summary>
    /// Carried from frame to frame for one pointer: Process compares the new position and buttons
    /// with what the last call left here. Data is made once and reused, so handlers get the same
    /// object for each event of the pointer.
    /// </summary>
    sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public Entity? Hovered;
        public Vector2 LastPosition;
        public bool HasLast;
        public bool Pressed;
        public int SeenFrame;
    }

    /// <summary>
    /// Keyed by finger id, with -1 for the mouse. The mouse's entry is never removed; a finger's
    /// goes the first time RoutePointers runs in a frame without its touch.
    /// </summary>
    readonly Dictionary<int, PointerState> pointers = [];

    // Fingers' states kept once they lifted, for the next finger: each tap made two objects.
    readonly Stack<PointerState> spareStates = new();
    readonly List<Entity> oldChain = [];
    readonly List<Entity> newChain = [];
    /// <summary>
    /// Ids are gathered first and released afterwards, so no handler runs and no entry is removed
    /// while pointers is being enumerated.
    /// </summary>
    readonly List<int> stalePointers = [];
    // Handlers may raise events of their own (a click that clicks another button), so each send takes its own list.
    static readonly Stack<List<Component>> HandlerLists = new();

    /// <summary>
    /// Hits come from the items and spans the layout pass filled, so pointers are tested against
    /// the latest layout made.
    /// </summary>
    void RoutePointers()
    {
        var input = InputSystem.Current;
        int frame = Time.FrameCount;
        var mouse = State(-1);
        mouse.SeenFrame = frame;
        // The mouse hovers with no button down, so enter and exit are tracked all the time;
        // fingers pass hover: false and hover only from press to release.
        Process(mouse, input.MousePosition, input.RawMouseDown(0), input.RawMouseUp(0), input.RawMouseHeld(0), input.Wheel, hover: true);
        if (!input.FingersFromMouse)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                var state = State(touch.FingerId);
                state.SeenFrame = frame;
                bool began = touch.Phase == TouchPhase.Began;
                bool ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
                // Held is also true in the frame a touch begins, but Process looks at down first,
                // so a drag cannot start in that frame.
                Process(state, touch.Position, began, ended, !ended, 0f, hover: false);
            }
        }
        // Fingers that vanished without an end are released where they were.
        stalePointers.Clear();
        foreach (var (id, state) in pointers)
            if (id != -1 && state.SeenFrame != frame) stalePointers.Add(id);
        foreach (int id in stalePointers)
        {
            var state = pointers[id];
            // Replaying the last position as a release gives the pressed element its pointer up,
            // ends a drag and exits the hover. A finger that ended normally is no longer Pressed
            // and is only recycled.
            if (state.Pressed) Process(state, state.LastPosition, false, true, false, 0f, hover: false);
            pointers.Remove(id);
            spareStates.Push(state);
        }
    }

    /// <summary>
    /// A spare still holds the previous finger's values, so each one is wiped here; a field added
    /// to PointerState needs its reset here too.
    /// </summary>
    PointerState State(int id)
    {
        if (!pointers.TryGetValue(id, out var state))
        {
            if (spareStates.Count > 0)
            {
                state = spareStates.Pop();
                state.Hovered = null;
                state.LastPosition = default;
                state.HasLast = state.Pressed = false;
                state.SeenFrame = 0;
                state.Data.Clear(id);
            }
            else
            {
                state = new PointerState();
                state.Data.PointerId = id;
            }
            pointers[id] = state;
        }
        return state;
    }

    /// <summary>
    /// Steps run in the order hover, press or drag, release, wheel. Down and up may both be true in
    /// one call: the press sets Pressed, and the release below then completes the tap at once.
    /// </summary>
    void Process(PointerState state, Vector2 position, bool down, bool up, bool held, float wheel, bool hover)
    {
        var data = state.Data;
        data.Reset();
        data.Position = position;
        // Without HasLast, a finger landing at (400, 300) would report a jump of that size from
        // the zero position.
        data.Delta = state.HasLast ? position - state.LastPosition : Vector2.Zero;
        state.LastPosition = position;
        state.HasLast = true;
        var hit = TopmostAt(position)?.Entity;
        data.PointerEnter = hit;
        if (hover || state.Pressed || down) Hover(state, hit);

        if (down)
        {
            data.Button = PointerButton.Left;
            data.PressPosition = position;
            data.PressRaycast = hit;
            data.EligibleForClick = true;
            data.Dragging = false;
            data.UseDragThreshold = true;
            // When nothing takes the press itself, the nearest click handler is remembered
            // instead, so an element that only handles clicks can still be matched at release.
            var pressed = Execute<IPointerDownHandler>(hit, data) ?? FindHandler<IPointerClickHandler>(hit);
            float now = Time.RealtimeSinceStartup;
            // PointerPress still names the previous press here. After a click at 5.0 s, pressing
            // the same entity at 5.2 s counts 2, while at 5.4 s the count restarts at 1.
            data.ClickCount = pressed is not null && ReferenceEquals(pressed, data.PointerPress) && now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
            data.PointerPress = pressed;
            // The drag's owner is fixed at the press, so it keeps getting drag events after the
            // pointer leaves it. The event below is sent after UseDragThreshold is set, so a
            // handler may clear it and have the drag begin without movement.
            data.PointerDrag = FindHandler<IDragHandler>(hit);
            if (data.PointerDrag is not null) Execute<IInitializePotentialDragHandler>(data.PointerDrag, data);
            state.Pressed = true;
        }
        else if (held && state.Pressed)
        {
            var drag = data.PointerDrag;
            // Squares are compared, which spares a root: from (100, 100) to (106, 108) is 36 + 64
            // = 100, exactly the threshold, and the drag begins.
            if (drag is not null && EngineObject.IsAlive(drag) && !data.Dragging &&
                (!data.UseDragThreshold || Vector2.DistanceSquared(position, data.PressPosition) >= DragThreshold * DragThreshold))
            {
                Execute<IBeginDragHandler>(drag, data);
                data.Dragging = true;
                // Dragging something else than what was pressed cancels the press.
                if (data.PointerPress is { } press && !ReferenceEquals(press, drag))
                {
                    Execute<IPointerUpHandler>(press, data);
                    // Cleared so that the release does not send a second pointer up.
                    data.PointerPress = null;
                }
                // Applies also when the pressed entity is the dragged one: it still gets its
                // pointer up at release, but no click.
                data.EligibleForClick = false;
            }
            // The call that begins a drag goes on to here, so begin and first drag can come
            // together. Delta holds this call's movement only, not the way travelled up to the
            // threshold.
            if (data.Dragging && drag is not null && EngineObject.IsAlive(drag) && data.Delta != Vector2.Zero)
                Execute<IDragHandler>(drag, data);
        }

        if (up && state.Pressed)
        {
            var press = data.PointerPress;
            if (press is not null && EngineObject.IsAlive(press))
            {
                Execute<IPointerUpHandler>(press, data);
                var clickNow = FindHandler<IPointerClickHandler>(hit);
                // Both ends are resolved to their click handler: pressing a button's label and
                // releasing on its background still clicks, releasing on another button does not.
                if (data.EligibleForClick && clickNow is not null && ReferenceEquals(clickNow, FindHandler<IPointerClickHandler>(press)))
                {
                    data.ClickTime = Time.RealtimeSinceStartup;
                    Execute<IPointerClickHandler>(clickNow, data);
                }
            }
            // Comes after pointer up and click, so a drag's end is the last event of the release.
            if (data.Dragging && data.PointerDrag is { } drag && EngineObject.IsAlive(drag)) Execute<IEndDragHandler>(drag, data);
            data.Dragging = false;
            data.PointerDrag = null;
            // Kept past the release for the next press's double click test; a press cancelled by a
            // drag leaves null, which starts the count anew.
            data.PointerPress = press;
            state.Pressed = false;
            // A lifted finger is over nothing, whereas the mouse goes on hovering where it is.
            if (!hover) Hover(state, null);
        }

        if (wheel != 0f && hit is not null)
        {
            data.ScrollDelta = new Vector2(0f, wheel);
            Execute<IScrollHandler>(hit, data);
        }
        else data.ScrollDelta = Vector2.Zero;
    }

    /// <summary>Exits the elements the pointer left and enters the ones it came onto, parents included.</summary>
    void Hover(PointerState state, Entity? hit)
    {
        if (ReferenceEquals(state.Hovered, hit) && (hit is null || EngineObject.IsAlive(hit))) return;
        // Moving from one button to its neighbour in the same panel exits the first and enters the
        // second; the panel is in both chains and hears nothing. Exits go out before enters,
        // children before parents.
        Chain(state.Hovered, oldChain);
        Chain(hit, newChain);
        foreach (var e in oldChain)
            if (!newChain.Contains(e)) Send<IPointerExitHandler>(e, state.Data);
        foreach (var e in newChain)
            if (!oldChain.Contains(e)) Send<IPointerEnterHandler>(e, state.Data);
        state.Hovered = hit;
    }

    /// <summary>
    /// Lists the entity first, then its parents, stopping at the first that is no longer alive; a
    /// destroyed entity gives an empty chain and so gets no exit event.
    /// </summary>
    static void Chain(Entity? e, List<Entity> chain)
    {
        chain.Clear();
        for (var x = e; x is not null && EngineObject.IsAlive(x); x = x.Parent) chain.Add(x);
    }

    /// <summary>The nearest of the entity and its parents with an enabled handler of the kind.</summary>
    static Entity? FindHandler<T>(Entity? start) where T : class, IEventHandler
    {
        for (var e = start; e is not null; e = e.Parent)
        {
            // An inactive entity is passed over, not the end of the search: its parents may still
            // take the event.
            if (!EngineObject.IsAlive(e) || !e.ActiveInHierarchy) continue;
            // By index: a foreach over the read-only list boxes its enumerator on every event.
            var components = e.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && Live(components[i])) return e;
        }
        return null;
    }

    /// <summary>
    /// Only a Behaviour can be switched off; other components count as live.
    /// </summary>
    static bool Live(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;

    /// <summary>Sends the event to the nearest handler up from <paramref name="start"/>; returns the entity that took it.</summary>
    static Entity? Execute<T>(Entity? start, PointerEventData data) where T : class, IEventHandler
    {
        // A null start finds no target and returns null, so callers may pass a hit of nothing.
        var target = FindHandler<T>(start);
        if (target is not null) Send<T>(target, data);
        return target;
    }

    /// <summary>Calls every handler of the kind on one entity.</summary>
    static void Send<T>(Entity target, PointerEventData data) where T : class, IEventHandler
    {
        // Handlers are collected before the first is called, so one that adds or removes
        // components does not disturb the loop. A nested Send pops another list or makes a new
        // one.
        var handlers = HandlerLists.Count > 0 ? HandlerLists.Pop() : [];
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && Live(components[i])) handlers.Add(components[i]);
        foreach (var c in handlers)
        {
            // Caught per handler, so one failure is logged, the rest still get the event and the
            // list returns to the pool.
            try
            {
                Dispatch((T)(object)c, data);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"interface event {typeof(T).Name} on {target.Transform.GetPath()} failed: {e}");
            }
        }
        handlers.Clear();
        HandlerLists.Push(handlers);
    }

    /// <summary>
    /// The guards on T matter because one component may implement several of these interfaces:
    /// without them a click on something that also handles enter would call OnPointerEnter. A new
    /// kind of event needs its case here, or Send does nothing for it.
    /// </summary>
    static void Dispatch<T>(T handler, PointerEventData data)
    {
        switch (handler)
        {
            case IPointerEnterHandler h when typeof(T) == typeof(IPointerEnterHandler): h.OnPointerEnter(data); break;
            case IPointerExitHandler h when typeof(T) == typeof(IPointerExitHandler): h.OnPointerExit(data); break;
            case IPointerDownHandler h when typeof(T) == typeof(IPointerDownHandler): h.OnPointerDown(data); break;
            case IPointerUpHandler h when typeof(T) == typeof(IPointerUpHandler): h.OnPointerUp(data); break;
            case IPointerClickHandler h when typeof(T) == typeof(IPointerClickHandler): h.OnPointerClick(data); break;
            case IInitializePotentialDragHandler h when typeof(T) == typeof(IInitializePotentialDragHandler): h.OnInitializePotentialDrag(data); break;
            case IBeginDragHandler h when typeof(T) == typeof(IBeginDragHandler): h.OnBeginDrag(data); break;
            case IDragHandler h when typeof(T) == typeof(IDragHandler): h.OnDrag(data); break;
            case IEndDragHandler h when typeof(T) == typeof(IEndDragHandler): h.OnEndDrag(data); break;
            case IScrollHandler h when typeof(T) == typeof(IScrollHandler): h.OnScroll(data); break;
        }
    }
}

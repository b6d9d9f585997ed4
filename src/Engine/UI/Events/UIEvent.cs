// Callbacks of the interface's controls (a button's click, a slider's value change). Listeners
// are called in the order they were added; one that throws is logged and the others still run.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.UI.Events;

/// <summary>
/// A control's event without an argument. To bind a handler that takes a fixed argument, close
/// over it: <c>button.OnClick.AddListener(() => panel.OnItemClick(3))</c>. A copy of a control
/// made by Instantiate keeps the original's listeners (they call the same targets).
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Error($"an interface event handler failed: {e}");
            }
        }
    }

    internal UIEvent Copy()
    {
        var copy = new UIEvent();
        copy.listeners.AddRange(listeners);
        return copy;
    }
}

/// <summary>A control's event with a value (a toggle's state, a slider's value, a dropdown's index).</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Log.Error($"an interface event handler failed: {e}");
            }
        }
    }

    internal UIEvent<T> Copy()
    {
        var copy = new UIEvent<T>();
        copy.listeners.AddRange(listeners);
        return copy;
    }
}

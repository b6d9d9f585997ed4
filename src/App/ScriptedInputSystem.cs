// Delivers the --input timeline to the input layer, each event at the start of the first frame
// whose unscaled time reaches it. Added before every other system, so the input layer samples
// the delivered state in the same frame.
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Input;

namespace HarborCity.App;

internal sealed class ScriptedInputSystem(InputTimeline timeline, Func<IInputSink?> sink) : EngineSystem
{
    int next;

    /// <summary>Set when a quit event has been delivered.</summary>
    public bool QuitRequested { get; private set; }

    protected override void OnBeginFrame()
    {
        var events = timeline.Events;
        double now = Time.UnscaledTime + 1e-9;
        IInputSink? target = null;
        while (next < events.Count && events[next].Time <= now)
        {
            var e = events[next++];
            if (e.Kind == TimelineEventKind.Quit)
            {
                QuitRequested = true;
                continue;
            }
            target ??= sink();
            if (target is null)
            {
                Log.Warning($"scripted {e.Kind} event at {e.Time:0.###} s dropped: no input layer is running");
                continue;
            }
            Deliver(target, e);
        }
    }

    static void Deliver(IInputSink target, TimelineEvent e)
    {
        switch (e.Kind)
        {
            case TimelineEventKind.Key: target.SetKey(e.Name, e.Down); break;
            case TimelineEventKind.Axis: target.SetAxis(e.Name, e.X); break;
            case TimelineEventKind.Button: target.SetButton(e.Name, e.Down); break;
            case TimelineEventKind.MouseMove: target.MoveMouse(e.X, e.Y); break;
            case TimelineEventKind.MouseButton: target.SetMouseButton(e.Index, e.Down); break;
            case TimelineEventKind.Pointer: target.Pointer(e.Phase, e.X, e.Y); break;
            case TimelineEventKind.Click:
                if (!target.Click(e.Name)) Log.Warning($"scripted click at {e.Time:0.###} s: no active interface element named {e.Name}");
                break;
        }
    }
}

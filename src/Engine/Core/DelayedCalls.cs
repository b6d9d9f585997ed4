// Calls of a component's method by name after a delay, once or repeating, on scaled time.
namespace HarborCity.Engine.Core;

/// <summary>
/// Pending named calls. They run after the frame's sequences, in the order they fall due; a
/// repeating call runs at most once a frame. Destroying the component cancels its calls.
/// </summary>
internal sealed class DelayedCalls(EngineRuntime runtime)
{
    sealed class Call
    {
        public required Behaviour Owner;
        public required string Method;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    readonly List<Call> calls = [];
    readonly List<Call> due = [];

    public void Add(Behaviour owner, string method, float delay, float rate)
    {
        if (!EngineObject.IsAlive(owner)) return;
        calls.Add(new Call { Owner = owner, Method = method, Due = runtime.Clock.ScaledTime + MathF.Max(0f, delay), Rate = rate });
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var call in calls)
            if (ReferenceEquals(call.Owner, owner) && (method is null || call.Method == method)) call.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string method)
    {
        foreach (var call in calls)
            if (!call.Cancelled && ReferenceEquals(call.Owner, owner) && call.Method == method) return true;
        return false;
    }

    public void Run()
    {
        if (calls.Count == 0) return;
        double now = runtime.Clock.ScaledTime;
        due.Clear();
        foreach (var call in calls)
            if (!call.Cancelled && call.Due <= now) due.Add(call);
        // Earliest first; equal times keep the order they were added in (an insertion sort is stable).
        for (int i = 1; i < due.Count; i++)
        {
            var item = due[i];
            int j = i - 1;
            while (j >= 0 && due[j].Due > item.Due)
            {
                due[j + 1] = due[j];
                j--;
            }
            due[j + 1] = item;
        }
        foreach (var call in due)
        {
            if (call.Cancelled || call.Owner.destroyed)
            {
                call.Cancelled = true;
                continue;
            }
            if (call.Rate > 0f)
            {
                while (call.Due <= now) call.Due += call.Rate;
            }
            else
            {
                call.Cancelled = true;
            }
            MethodCache.TryInvoke(call.Owner, call.Method, null);
        }
        calls.RemoveAll(static c => c.Cancelled || c.Owner.destroyed);
    }
}

// A component with an on/off switch, timed sequences and delayed calls.
using System.Collections;

namespace HarborCity.Engine.Core;

/// <summary>
/// A component that can be switched off. Disabling stops its frame hooks but not its running
/// sequences; deactivating or destroying its entity stops them.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal List<Sequence>? sequences;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (OwnerOrNull is not null) EngineRuntime.Current.Sync(this);
        }
    }

    internal override bool EnabledSelf => enabled;

    internal override void ResetCopiedRuntimeState() => sequences = null;

    /// <summary>
    /// Starts a timed sequence. Its first step runs at once, before this returns. Returns a handle
    /// that stops it, or an already-finished handle when the entity is inactive or destroyed.
    /// </summary>
    public SequenceHandle StartSequence(IEnumerator routine, string? name = null) =>
        EngineRuntime.Current.Sequences.Start(this, routine, name);

    /// <summary>Starts the sequence returned by this component's method of that name (no argument or one).</summary>
    public SequenceHandle StartSequence(string methodName, object? argument = null)
    {
        var routine = MethodCache.InvokeForSequence(this, methodName, argument);
        if (routine is null)
        {
            Diagnostics.Log.Error($"{GetType().Name} has no sequence method named {methodName}");
            return SequenceHandle.Finished;
        }
        return EngineRuntime.Current.Sequences.Start(this, routine, methodName);
    }

    public void StopSequence(SequenceHandle? handle) => handle?.Stop();

    /// <summary>Stops every sequence of that name started on this component.</summary>
    public void StopSequence(string name) => EngineRuntime.Current.Sequences.StopByName(this, name);

    public void StopAllSequences() => EngineRuntime.Current.Sequences.StopAll(this);

    /// <summary>Calls this component's method of that name after delay scaled seconds.</summary>
    public void Invoke(string method, float delay) => EngineRuntime.Current.DelayedCalls.Add(this, method, delay, -1f);

    /// <summary>Calls the method after delay scaled seconds, then every rate seconds, until cancelled.</summary>
    public void InvokeRepeating(string method, float delay, float rate) =>
        EngineRuntime.Current.DelayedCalls.Add(this, method, delay, MathF.Max(rate, 0.0001f));

    public void CancelInvoke() => EngineRuntime.Current.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string method) => EngineRuntime.Current.DelayedCalls.Cancel(this, method);

    public bool IsInvoking(string method) => EngineRuntime.Current.DelayedCalls.IsPending(this, method);
}

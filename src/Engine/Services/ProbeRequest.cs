// One connectivity probe in flight. The request completes on a worker thread; the game polls it from
// the main thread (or yields it from a timed sequence, which resumes once it is done).
using System.Collections;

namespace HarborCity.Engine.Services;

/// <summary>Where a probe stands.</summary>
public enum ProbeStatus
{
    /// <summary>Sent, no answer yet.</summary>
    Pending,

    /// <summary>The address answered with a success status: the device is online.</summary>
    Reachable,

    /// <summary>The request completed with an error (no network, refused, timed out, error status): offline.</summary>
    Failed,
}

/// <summary>
/// The result of <see cref="IConnectivityProbe.Send"/>. Yielding it from a timed sequence waits until
/// it is done (it is an enumerator that stays on its step while pending).
/// </summary>
public sealed class ProbeRequest : IEnumerator
{
    static readonly ProbeRequest FailedAlready = new(ProbeStatus.Failed);
    static readonly ProbeRequest ReachedAlready = new(ProbeStatus.Reachable);

    int status;

    public ProbeRequest() : this(ProbeStatus.Pending)
    {
    }

    ProbeRequest(ProbeStatus status) => this.status = (int)status;

    /// <summary>A request that has already failed: what an offline probe hands out.</summary>
    public static ProbeRequest Offline => FailedAlready;

    /// <summary>A request that has already reached its address: what a probe set to online hands out.</summary>
    public static ProbeRequest Reached => ReachedAlready;

    /// <summary>Current state; safe to read from any thread.</summary>
    public ProbeStatus Status => (ProbeStatus)Volatile.Read(ref status);

    /// <summary>True once the request has completed, either way.</summary>
    public bool IsDone => Status != ProbeStatus.Pending;

    /// <summary>True when the request completed with an error: the game treats the device as offline.</summary>
    public bool Failed => Status == ProbeStatus.Failed;

    /// <summary>Records the outcome; only the first completion counts.</summary>
    public void Complete(bool reachable) =>
        Interlocked.CompareExchange(ref status, (int)(reachable ? ProbeStatus.Reachable : ProbeStatus.Failed), (int)ProbeStatus.Pending);

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset()
    {
    }
}

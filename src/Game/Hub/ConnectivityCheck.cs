// The connectivity probe as the free-money offers wait on it: one probe through the engine's
// connectivity service, waited for at most the configured probe time-out of real time. A probe that
// has not answered by then counts as offline, so an offer never waits for good on a request that
// hangs. Yield it from a timed sequence; it resumes once the probe answered or timed out.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;

namespace HarborCity.Game.Hub;

public sealed class ConnectivityCheck : IEnumerator
{
    readonly ProbeRequest request;
    readonly float deadline;

    ConnectivityCheck(ProbeRequest request, float timeoutSeconds)
    {
        this.request = request;
        deadline = Time.RealtimeSinceStartup + timeoutSeconds;
    }

    /// <summary>Sends a probe now, with the time-out of the installed services.</summary>
    public static ConnectivityCheck Start() => new(Host.Connectivity.Send(), (float)Host.Settings.ProbeTimeout.TotalSeconds);

    /// <summary>True once the probe answered or its time ran out.</summary>
    public bool IsDone => request.IsDone || Time.RealtimeSinceStartup >= deadline;

    /// <summary>The device answered in time.</summary>
    public bool Online => request.Status == ProbeStatus.Reachable;

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset()
    {
    }
}

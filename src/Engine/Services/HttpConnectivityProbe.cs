// The real connectivity probe: an HTTP GET of a configured address with a time-out, run on the
// thread pool so a frame never waits on DNS, connecting or the answer. Only the status line is read.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Services;

/// <summary>Probes by requesting <see cref="Address"/>; reachable on a success status, failed otherwise.</summary>
public sealed class HttpConnectivityProbe : IConnectivityProbe, IDisposable
{
    readonly HttpClient client;

    public HttpConnectivityProbe(Uri address, TimeSpan timeout)
    {
        if (!WebAddress.IsWebAddress(address))
            throw new ArgumentException("the probe address must be an absolute http or https address", nameof(address));
        Address = address;
        Timeout = timeout > TimeSpan.Zero ? timeout : TimeSpan.FromSeconds(5);
        client = new HttpClient(new SocketsHttpHandler { ConnectTimeout = Timeout }) { Timeout = Timeout };
    }

    public Uri Address { get; }

    /// <summary>A request with no answer after this long has failed.</summary>
    public TimeSpan Timeout { get; }

    public ProbeRequest Send()
    {
        var request = new ProbeRequest();
        _ = Task.Run(() => RunAsync(request));
        return request;
    }

    async Task RunAsync(ProbeRequest request)
    {
        try
        {
            using var response = await client.GetAsync(Address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            var reachable = response.IsSuccessStatusCode;
            if (!reachable) Log.Info($"connectivity: {Address} answered {(int)response.StatusCode}; counted as offline");
            request.Complete(reachable);
        }
        catch (Exception e)
        {
            // Every failure (no route, refused, time-out, a disposed client) means "offline" to the game.
            Log.Info($"connectivity: {Address} unreachable ({e.GetType().Name}: {e.Message})");
            request.Complete(false);
        }
    }

    public void Dispose() => client.Dispose();
}

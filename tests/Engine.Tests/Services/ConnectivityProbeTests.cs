/*
 * Checks the HTTP connectivity probe against a small TCP server inside the test, along with the
 * offline probe and the request object they return. Send gives back a request at once and the
 * answer arrives in the background, so the tests poll IsDone with a limit. The listener starts
 * with each test; a test then calls Serve with a status, with null for silence, or stops the
 * listener to have the connection refused.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Services;

/// <summary>The HTTP probe against a tiny server on the loopback interface: no outside network is used.</summary>
public sealed class ConnectivityProbeTests : IDisposable
{
    readonly LogCapture log = new();
    /// <summary>
    /// Port 0 lets the system pick a free port, which is known only once the listener has started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();

    public ConnectivityProbeTests() => listener.Start();

    Uri Address => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/generate_204");

    public void Dispose()
    {
        // Cancelled first, so that the serving loop ends and its pending accept is released before
        // the listener goes.
        stop.Cancel();
        listener.Stop();
        log.Dispose();
    }

    /// <summary>Answers every connection with <paramref name="status"/>, or never answers when null.</summary>
    void Serve(int? status) => _ = Task.Run(async () =>
    {
        while (!stop.IsCancellationRequested)
        {
            var client = await listener.AcceptTcpClientAsync(stop.Token);
            if (status is null) continue; // hold the connection open, say nothing
            var stream = client.GetStream();
            var buffer = new byte[4096];
            // What the request says does not matter, but it is read before the answer, since
            // closing a connection with unread data can reset it and lose the reply.
            _ = await stream.ReadAsync(buffer, stop.Token);
            // A zero length and the close header tell the client that the answer is complete, so
            // it does not wait for a body.
            var reply = $"HTTP/1.1 {status} X\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), stop.Token);
            client.Dispose();
        }
    });

    [Theory]
    [InlineData(200, ProbeStatus.Reachable)]
    [InlineData(204, ProbeStatus.Reachable)]
    [InlineData(404, ProbeStatus.Failed)]
    [InlineData(503, ProbeStatus.Failed)]
    public void TheAnswersStatusDecidesReachableOrFailed(int status, ProbeStatus expected)
    {
        Serve(status);
        // Ten seconds is far more than a loopback answer needs, so a failure here comes from the
        // status and not from the timeout.
        using var probe = new HttpConnectivityProbe(Address, TimeSpan.FromSeconds(10));
        var request = probe.Send();
        Assert.True(Poll.Until(() => request.IsDone));
        Assert.Equal(expected, request.Status);
        Assert.Equal(expected == ProbeStatus.Failed, request.Failed);
    }

    [Fact]
    public void ASilentServerLeavesTheRequestPendingUntilTheTimeoutFailsIt()
    {
        Serve(null);
        using var probe = new HttpConnectivityProbe(Address, TimeSpan.FromMilliseconds(300));
        var request = probe.Send();
        Assert.Equal(ProbeStatus.Pending, request.Status);
        // As an enumerator the request yields until it is done: true means wait another step, and
        // false, as below, lets the sequence go on.
        Assert.True(((System.Collections.IEnumerator)request).MoveNext(), "a pending request keeps a sequence waiting");
        Assert.True(Poll.Until(() => request.IsDone));
        Assert.True(request.Failed);
        Assert.False(((System.Collections.IEnumerator)request).MoveNext());
    }

    [Fact]
    public void ARefusedConnectionFails()
    {
        // Read while the listener is running, because the property asks it for its port each time
        // and a stopped one no longer holds that port.
        var address = Address;
        listener.Stop();
        using var probe = new HttpConnectivityProbe(address, TimeSpan.FromSeconds(10));
        var request = probe.Send();
        Assert.True(Poll.Until(() => request.IsDone));
        Assert.True(request.Failed);
        Assert.True(log.Has(LogLevel.Info, "unreachable"));
    }

    [Fact]
    public void TheOfflineProbeHasFailedBeforeItReturns()
    {
        var request = new OfflineProbe().Send();
        // No polling here: the request is already complete when Send returns.
        Assert.True(request.IsDone);
        Assert.True(request.Failed);
    }

    [Fact]
    public void OnlyTheFirstCompletionCounts()
    {
        var request = new ProbeRequest();
        request.Complete(reachable: true);
        // The later call is ignored, so a result that has been read as final cannot change
        // afterwards.
        request.Complete(reachable: false);
        Assert.Equal(ProbeStatus.Reachable, request.Status);
    }
}

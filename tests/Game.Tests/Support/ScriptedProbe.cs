using HarborCity.Engine.Services;

namespace HarborCity.Game.Tests.Support;

/// <summary>A connectivity probe whose requests answer as the test says: at once online or offline, or never.</summary>
internal sealed class ScriptedProbe(ProbeStatus answer) : IConnectivityProbe
{
    public int Sent { get; private set; }

    public ProbeRequest Send()
    {
        Sent++;
        var request = new ProbeRequest();
        if (answer != ProbeStatus.Pending) request.Complete(answer == ProbeStatus.Reachable);
        return request;
    }
}

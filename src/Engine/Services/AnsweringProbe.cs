// A probe with a set answer: headless runs and tests that need the online paths (offers,
// advertisements and prompts that ask the network first) set it in the services
// settings, since no outside address answers there.
namespace HarborCity.Engine.Services;

/// <summary>Every request is already done, online or offline as set.</summary>
public sealed class AnsweringProbe(bool online) : IConnectivityProbe
{
    public bool Online { get; } = online;

    public ProbeRequest Send() => Online ? ProbeRequest.Reached : ProbeRequest.Offline;
}

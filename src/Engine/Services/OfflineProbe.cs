// The probe of headless runs and of set-ups without a probe address: every request has failed
// before it is returned, so offline paths run at once and deterministically.
namespace HarborCity.Engine.Services;

/// <summary>Reports the device offline without touching the network.</summary>
public sealed class OfflineProbe : IConnectivityProbe
{
    public ProbeRequest Send() => ProbeRequest.Offline;
}

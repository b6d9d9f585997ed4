// The connectivity probe: before an offer, an advertisement or a prompt that needs the network, the
// game asks whether a well-known address answers, and treats a failed request as "offline".
namespace HarborCity.Engine.Services;

/// <summary>Sends connectivity probes.</summary>
public interface IConnectivityProbe
{
    /// <summary>Starts one probe and returns at once; poll or yield the request until it is done.</summary>
    ProbeRequest Send();
}

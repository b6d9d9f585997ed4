// The connectivity probe: before a free-money offer, a timed advertisement or the rating prompt, the
// game asks whether a well-known address answers, and treats a failed request as "offline".
namespace HarborCity.Engine.Services;

/// <summary>Sends connectivity probes.</summary>
public interface IConnectivityProbe
{
    /// <summary>Starts one probe and returns at once; poll or yield the request until it is done.</summary>
    ProbeRequest Send();
}

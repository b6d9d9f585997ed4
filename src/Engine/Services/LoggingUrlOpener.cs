// The opener of headless runs (and before the App sets one up): it applies the same address rule as
// the desktop opener but only logs what it would open.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Services;

/// <summary>Validates and logs addresses without opening them.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public bool Open(string address)
    {
        if (!WebAddress.TryParse(address, out var uri))
        {
            Log.Warning($"url: refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        Log.Info($"url: not opening {uri.AbsoluteUri} (no desktop in this run)");
        return true;
    }
}

// Analytics that only go to the log: the stand-in until a data directory is known, and the fallback
// when the analytics file cannot be opened.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Services;

/// <summary>Writes each event as an info line of the log.</summary>
public sealed class LogAnalytics : IAnalytics
{
    public void SendEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Log.Info("analytics: " + name);
    }
}

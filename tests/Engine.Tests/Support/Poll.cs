// Waiting for something another thread or process does, with a generous limit so a slow machine
// fails by the condition, never by a time assertion.
using System.Diagnostics;

namespace HarborCity.Engine.Tests.Support;

internal static class Poll
{
    public static bool Until(Func<bool> condition, double seconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(5);
        }
        return true;
    }
}

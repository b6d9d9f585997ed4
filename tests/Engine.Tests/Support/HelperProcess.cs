// Starting this test assembly again as a helper process (its Program runs the verb), for tests that
// need another process: one to kill mid-write, one whose crash must not take the test host down.
using System.Diagnostics;

namespace HarborCity.Engine.Tests.Support;

internal static class HelperProcess
{
    /// <summary>A start description running <paramref name="verb"/> with its arguments in a new process.</summary>
    public static ProcessStartInfo For(string verb, params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false };
        start.ArgumentList.Add(typeof(HelperProcess).Assembly.Location);
        start.ArgumentList.Add(verb);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}

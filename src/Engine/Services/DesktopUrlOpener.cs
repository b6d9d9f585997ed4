// Hands web addresses to the desktop's opener program (xdg-open by default). The address is passed
// as one argument of a directly started process, never through a shell, so no character in it can be
// read as a command.
using System.ComponentModel;
using System.Diagnostics;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Services;

/// <summary>Opens addresses with the desktop's opener; does not wait for it.</summary>
public sealed class DesktopUrlOpener(string command = DesktopUrlOpener.DefaultCommand) : IUrlOpener
{
    public const string DefaultCommand = "xdg-open";

    /// <summary>The program started with the address as its only argument.</summary>
    public string Command { get; } = string.IsNullOrWhiteSpace(command) ? DefaultCommand : command;

    public bool Open(string address)
    {
        if (!WebAddress.TryParse(address, out var uri))
        {
            Log.Warning($"url: refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        var start = new ProcessStartInfo(Command) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            Log.Info($"url: opening {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error($"url: could not start {Command} for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}

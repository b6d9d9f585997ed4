// Asks the X server named by DISPLAY whether it takes connections before the window library starts:
// that library ends the whole process when it cannot open its display, and a virtual display that
// was started a moment ago may not answer yet. The first connection that answers is kept open for
// the life of the process: an X server resets when its last client leaves, refusing connections
// while it does, so a window opened right after the previous one closed (tests open many) would
// otherwise meet a server in the middle of its reset. The window backend draws on X only.
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace HarborCity.Engine.Desktop;

internal static partial class X11Display
{
    const string Library = "libX11.so.6";

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>The display named by DISPLAY, or null when it is unset or empty.</summary>
    public static string? Name => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name ? name : null;

    static readonly Dictionary<string, IntPtr> Held = [];

    /// <summary>
    /// True when the X server of <paramref name="name"/> accepts a connection now. The first
    /// connection to each display is held (never used, never closed) so the server does not reset
    /// between this process's windows.
    /// </summary>
    public static bool Answers(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return false;
            lock (Held)
            {
                if (Held.TryAdd(name, display)) return true;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Asks until the display answers or <paramref name="limit"/> has passed; the first answer
    /// ends the wait. <paramref name="answers"/> and <paramref name="sleep"/> are the probe and
    /// the pause between tries (tests pass their own).
    /// </summary>
    public static bool WaitUntilAnswers(Func<bool> answers, TimeSpan limit, Action<TimeSpan>? sleep = null, Func<TimeSpan>? elapsed = null)
    {
        sleep ??= Thread.Sleep;
        if (elapsed is null)
        {
            var watch = Stopwatch.StartNew();
            elapsed = () => watch.Elapsed;
        }
        var pause = TimeSpan.FromMilliseconds(50);
        while (true)
        {
            if (answers()) return true;
            if (elapsed() >= limit) return false;
            sleep(pause);
            // Back off gently: a display that is still starting is asked less and less often.
            pause = TimeSpan.FromMilliseconds(Math.Min(pause.TotalMilliseconds * 2, 500));
        }
    }
}

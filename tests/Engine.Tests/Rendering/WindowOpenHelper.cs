// The helper process of the display tests: opens and closes a window a number of times on whatever
// display its environment names and reports by its exit code, so a display that cannot be opened
// shows up as an answer from the process rather than as the test host dying with it.
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;

namespace HarborCity.Engine.Tests.Rendering;

internal static class WindowOpenHelper
{
    public const string Verb = "open-window-helper";
    public const int Opened = 0;
    public const int Refused = 3;

    public static int Run(string waitSeconds, string times)
    {
        var wait = TimeSpan.FromSeconds(double.Parse(waitSeconds, System.Globalization.CultureInfo.InvariantCulture));
        int count = int.Parse(times, System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < count; i++)
        {
            using var runtime = new EngineRuntime(new EngineOptions { Headless = false, FixedFrameDelta = 1f / 60f });
            using var window = WindowHost.Open(runtime, new WindowOptions { Width = 320, Height = 200, VSync = false, DisplayWait = wait });
            if (window is null) return Refused;
            runtime.RunFrame();
            Console.Out.WriteLine("opened " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return Opened;
    }
}

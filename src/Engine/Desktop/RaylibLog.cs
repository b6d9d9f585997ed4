// Routes raylib's own log lines into the engine log: warnings and errors only, since its
// information lines (every texture and buffer it loads) would drown everything else. While a caller
// holds it quiet (opening the sound device, whose failure the caller reports in its own words) the
// lines go to the log file only.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HarborCity.Engine.Desktop;

internal static unsafe class RaylibLog
{
    static int quiet;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Forward);
    }

    /// <summary>Until the returned scope is disposed, raylib's lines are log-file detail, not console lines.</summary>
    public static QuietScope Quiet()
    {
        Interlocked.Increment(ref quiet);
        return new QuietScope();
    }

    internal readonly struct QuietScope : IDisposable
    {
        public void Dispose() => Interlocked.Decrement(ref quiet);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Forward(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        string message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (Volatile.Read(ref quiet) > 0) Diagnostics.Log.Detail(message);
        else if (level >= (int)TraceLogLevel.Error) Diagnostics.Log.Error(message);
        else Diagnostics.Log.Warning(message);
    }
}

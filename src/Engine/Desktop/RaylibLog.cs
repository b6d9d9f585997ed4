// Routes raylib's own log lines into the engine log: warnings and errors only, since its
// information lines (every texture and buffer it loads) would drown everything else.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HarborCity.Engine.Desktop;

internal static unsafe class RaylibLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Forward(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (level >= (int)TraceLogLevel.Error) Diagnostics.Log.Error("raylib: " + message);
        else if (level == (int)TraceLogLevel.Warning) Diagnostics.Log.Warning("raylib: " + message);
    }
}

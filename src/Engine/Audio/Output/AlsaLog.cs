// The Linux sound library's own error lines (a machine without a sound card gets dozens while the
// device is looked for) go to the log file through that library's error hook instead of straight
// to the console, so the console shows only the engine's one line about the device.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Audio.Output;

internal static unsafe partial class AlsaLog
{
    static bool installed;

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    /// <summary>Hooks the library's errors into the log once per process; nothing happens where the library is absent.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        try
        {
            snd_lib_error_set_handler(&Forward);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No such library here (another system, or no sound stack at all): it has nothing to say.
        }
    }

    // The library calls this with a printf format and its arguments; the arguments are left out,
    // the format says what happened and where.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Forward(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        string what = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        string where = $"{Marshal.PtrToStringUTF8((IntPtr)function)} in {Marshal.PtrToStringUTF8((IntPtr)file)}:{line}";
        Log.Detail(error != 0 ? $"alsa: {what} ({where}, error {error})" : $"alsa: {what} ({where})");
    }
}

// The few GL calls raylib does not offer, made through the GL library of the window's context (the
// backend draws on X only). Each falls back to raylib's nearest call when the library or the entry
// is missing.
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HarborCity.Engine.Desktop;

internal static partial class GlDirect
{
    const string Library = "libGL.so.1";
    const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void NativeClear(uint mask);

    [LibraryImport(Library, EntryPoint = "glFlush")]
    private static partial void NativeFlush();

    [LibraryImport(Library, EntryPoint = "glCopyImageSubData")]
    private static partial void NativeCopyImage(uint source, uint sourceTarget, int sourceLevel, int sx, int sy, int sz,
        uint destination, uint destinationTarget, int destinationLevel, int dx, int dy, int dz, int width, int height, int depth);

    [LibraryImport(Library, EntryPoint = "glGetError")]
    private static partial uint NativeError();

    const uint Texture2D = 0x0DE1;

    static bool missing;

    /// <summary>Copies the first level of one 2D texture into another of the same size and format; false when it could not.</summary>
    public static bool CopyTexture(uint source, uint destination, int width, int height)
    {
        if (missing) return false;
        try
        {
            for (int i = 0; i < 8 && NativeError() != 0; i++) { }
            NativeCopyImage(source, Texture2D, 0, 0, 0, 0, destination, Texture2D, 0, 0, 0, 0, width, height, 1);
            return NativeError() == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Missing(e);
            return false;
        }
    }

    /// <summary>
    /// Hands the commands so far to the rasteriser without waiting for them; false when the library
    /// cannot be reached (the caller then shows its frame the usual way).
    /// </summary>
    public static bool Flush()
    {
        if (missing) return false;
        try
        {
            NativeFlush();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Missing(e);
            return false;
        }
    }

    static void Missing(Exception e)
    {
        missing = true;
        Diagnostics.Log.Info($"renderer: {Library} cannot be called ({e.GetType().Name}); clearing colour and depth only, frames shown as drawn, render targets sampled directly");
    }

    /// <summary>
    /// Clears colour, depth and stencil. The screen's depth buffer shares its words with an unused
    /// stencil; clearing depth alone makes the software rasteriser keep the stencil bits of every
    /// pixel (a read and a write each), clearing both is a plain fill.
    /// </summary>
    public static void ClearAll()
    {
        if (!missing)
        {
            try
            {
                NativeClear(ColorBit | DepthBit | StencilBit);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Missing(e);
            }
        }
        Rlgl.ClearScreenBuffers();
    }
}

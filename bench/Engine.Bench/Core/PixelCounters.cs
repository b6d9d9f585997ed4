// What the GPU (here the software rasteriser) did for a span of frames, counted by the driver itself:
// the fragment-shader invocations (the software rasteriser counts a whole 4x4 block per shaded
// block, so this is its work, depth-rejected blocks included) and the samples that passed the
// depth test (the pixels written, overdraw included). Counts do not depend on the machine's load,
// so two builds or two moments can be compared on a busy machine. Read through the GL library of
// the window's context (the bench runs on the same thread that made it); where the driver lacks
// the statistics query the invocations read 0.
using System.Runtime.InteropServices;

namespace HarborCity.Bench.Core;

internal sealed partial class PixelCounters
{
    const string Library = "libGL.so.1";
    const uint SamplesPassed = 0x8914;
    const uint FragmentShaderInvocations = 0x82F4;
    const uint QueryResult = 0x8866;

    [LibraryImport(Library)]
    private static partial void glGenQueries(int n, Span<uint> ids);

    [LibraryImport(Library)]
    private static partial void glBeginQuery(uint target, uint id);

    [LibraryImport(Library)]
    private static partial void glEndQuery(uint target);

    [LibraryImport(Library)]
    private static partial void glGetQueryObjectui64v(uint id, uint name, out ulong value);

    [LibraryImport(Library)]
    private static partial uint glGetError();

    readonly uint samples, invocations;
    bool statistics = true;

    public PixelCounters()
    {
        Span<uint> ids = stackalloc uint[2];
        glGenQueries(2, ids);
        samples = ids[0];
        invocations = ids[1];
    }

    /// <summary>Starts counting (call between frames, on the window's thread).</summary>
    public void Begin()
    {
        glBeginQuery(SamplesPassed, samples);
        if (statistics)
        {
            glBeginQuery(FragmentShaderInvocations, invocations);
            // A driver without the statistics query refuses the target once; stop asking.
            if (glGetError() != 0) statistics = false;
        }
    }

    /// <summary>Stops counting and waits for the counts since <see cref="Begin"/>.</summary>
    public (ulong Samples, ulong Invocations) End()
    {
        glEndQuery(SamplesPassed);
        if (statistics) glEndQuery(FragmentShaderInvocations);
        glGetQueryObjectui64v(samples, QueryResult, out ulong s);
        ulong i = 0;
        if (statistics) glGetQueryObjectui64v(invocations, QueryResult, out i);
        return (s, i);
    }
}

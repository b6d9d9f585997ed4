// Every test process that checks what a frame or a step allocates counts with
// GC.GetAllocatedBytesForCurrentThread. A collection run in the background pauses every thread
// partway through, and a thread stopped in that pause can find its count moved on by a few
// kilobytes though it made nothing; the test projects therefore run with blocking collections
// (ConcurrentGarbageCollection off), and this file, compiled into each of them, checks that the
// process it runs in does.
using System.Runtime;

namespace HarborCity.Tests.Shared;

public class AllocationCountTests
{
    [Fact]
    public void TheTestProcessCollectsWithoutBackgroundCollectionsSoAllocationCountsHoldOnlyWhatWasMade()
    {
        Assert.True(GCSettings.LatencyMode == GCLatencyMode.Batch,
            $"collections run as {GCSettings.LatencyMode}: a background collection's pause would count bytes no test made (set ConcurrentGarbageCollection to false in the test project)");
    }
}

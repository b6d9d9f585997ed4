// A scene's statics put to rest at once. Jitter2 makes every body awake, and placing a body wakes
// it again, so the thousands of static colliders a scene brings stay awake for the library's full
// second before it lets them sleep: each step until then refreshes every one of their boxes in the
// broad phase. Meanwhile the library's list of possibly touching pairs has taken in every two
// statics whose boxes touch (a kerb and its pavement, a wall and its roof), thousands of pairs it
// looks at every step, and it clears out a pair only once both of its sides sleep and its sweep
// (a hundred and twenty-eighth of the list a step) comes by: about four seconds of slow steps after
// each scene load. A static never moves by itself, so nothing changes by putting it to sleep in the
// step after it joins, and the list is swept whole right after that step.
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Slots the library's pair sweep looks at in one call (a constant of the library).</summary>
    const int PairSweepStride = 128;

    /// <summary>The step a scene's worth of statics joined before, or -1.</summary>
    int settleStep = -1;

    /// <summary>The last step after which the pair list is swept for the statics put to sleep.</summary>
    int sweepPairsUntil = -1;

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PruneInvalidPairs")]
    static extern void PruneInvalidPairs(DynamicTree tree);

    /// <summary>
    /// Asks every awake static body to sleep, and the pair list to be swept after the steps in
    /// which the library puts them to sleep (the step after the next). Only for the statics of a
    /// scene's load: a static put to sleep as it joins would not wake a sleeping body it was placed
    /// into, which a few props switched on around a parked car must still do.
    /// </summary>
    void SettleStatics()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var jitter = statics[i].Jitter;
            if (jitter.IsActive) jitter.SetActivationState(false);
        }
        sweepPairsUntil = StepIndex + 2;
    }

    /// <summary>After a step: the pair list swept whole while statics put to sleep may have left pairs.</summary>
    void SweepPairsIfOwed()
    {
        if (sweepPairsUntil < 0) return;
        if (StepIndex >= sweepPairsUntil) sweepPairsUntil = -1;
        var tree = World.DynamicTree;
        // Each call looks at every stride-th slot from the next offset; a stride of calls covers all.
        // A removal can move a later pair back into a slot already passed, so it goes round twice.
        int calls = 2 * PairSweepStride;
        for (int i = 0; i < calls; i++) PruneInvalidPairs(tree);
    }

    /// <summary>Pairs in the library's list of possibly touching shapes (for tests and benchmarks).</summary>
    internal int PairCandidates => World.DynamicTree.HashSetInfo.Count;
}

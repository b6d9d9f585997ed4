using System.Diagnostics;
using System.Globalization;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Storage;

/// <summary>
/// A helper process writes a burst of changes with a flush per step and is killed (SIGKILL) at an
/// arbitrary instant; the store must then open with every step it reported flushed, in the state the
/// writer left at the end of one of its flushes.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData(5)]
    [InlineData(60)]
    [InlineData(399)]
    [InlineData(900)]
    [InlineData(2500)]
    public void AKilledWriterLeavesEveryFlushedStepAndAConsistentState(int killAfterStep)
    {
        var lastFlushed = RunHelperAndKill(killAfterStep);
        Assert.True(lastFlushed >= killAfterStep);

        var store = KeyValueStore.OpenFile(dir.File(KeyValueStore.FileName));
        Assert.True(store.IsPersistent);
        Assert.Empty(Directory.GetFiles(dir.FullPath, "*.corrupt-*"));
        var loaded = store.Entries.ToArray();
        var counter = store.GetInt("counter", -1);
        store.Dispose();
        Assert.True(counter >= lastFlushed, $"step {lastFlushed} was reported flushed but the store holds step {counter}");
        Assert.True(PassedThrough(loaded, lastFlushed, counter), $"the store after step {counter} matches no state the writer left at the end of a flush");

        // A second open sees the same values: recovery is complete the first time.
        var again = KeyValueStore.OpenFile(dir.File(KeyValueStore.FileName));
        Assert.Equal(loaded, again.Entries.ToArray());
        again.Dispose();
    }

    int RunHelperAndKill(int killAfterStep)
    {
        var start = HelperProcess.For(StoreKillHelper.Verb, dir.FullPath);
        start.RedirectStandardOutput = true;
        using var helper = Process.Start(start)!;
        var last = -1;
        try
        {
            while (last < killAfterStep && helper.StandardOutput.ReadLine() is { } line)
                last = int.Parse(line, CultureInfo.InvariantCulture);
        }
        finally
        {
            helper.Kill();
            helper.WaitForExit();
        }
        Assert.NotEqual(0, helper.ExitCode);
        return last;
    }

    /// <summary>Replays the workload in memory and looks for the loaded state among the states at the
    /// ends of the steps from <paramref name="lastFlushed"/> to the one after <paramref name="counter"/>:
    /// a step is one flush, and a flush loads whole or not at all, so no state inside a step may load.</summary>
    static bool PassedThrough(KeyValuePair<string, object>[] loaded, int lastFlushed, int counter)
    {
        var replay = KeyValueStore.InMemory();
        for (var i = 0; i <= counter + 1 && i < StoreWorkload.MaxSteps; i++)
        {
            StoreWorkload.Step(i, replay);
            if (i >= lastFlushed && replay.Entries.SequenceEqual(loaded)) return true;
        }
        return false;
    }
}

/*
 * Opens KeyValueStore under bad conditions and checks what it loads, which notices and log lines
 * it gives, and what the file holds afterwards. FaultyStoreFiles supplies the read-only and
 * full-disk faults, while the second copy and the links are real. On a full disk each Flush call
 * stands for one frame, and tries at writing come round by flushes, so the tests loop over Flush
 * instead of waiting. Reopening with the ordinary files then shows what landed.
 */
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Storage;

/// <summary>A store file the game may not write, that another copy holds, that is a link, or on a disk that fills up.</summary>
public sealed class StoreAccessTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly LogCapture log = new();

    string StorePath => dir.File(KeyValueStore.FileName);

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    /// <summary>Money in a first batch, a purchase in a second; returns the file's bytes.</summary>
    byte[] WriteSave()
    {
        var store = KeyValueStore.OpenFile(StorePath);
        store.SetInt("money", 500);
        store.Flush();
        store.SetInt("money", 150);
        store.SetInt("Weap6", 1);
        // No Flush before this: Dispose writes the waiting second batch itself, which is why a
        // whole file reads as 150.
        store.Dispose();
        return File.ReadAllBytes(StorePath);
    }

    [Theory]
    [InlineData("whole file", 150, StoreNotice.ReadOnly)]
    [InlineData("damaged last batch", 500, StoreNotice.ReadOnly | StoreNotice.PartLost)]
    [InlineData("no file yet", 0, StoreNotice.ReadOnly)]
    public void AReadOnlyStoreLoadsWhatItHoldsAndKeepsThisRunsChangesInMemory(string file, int money, StoreNotice notices)
    {
        var bytes = WriteSave();
        switch (file)
        {
            case "damaged last batch":
                // Flips one bit 30 bytes before the end, in the second batch, and then adds a
                // stray byte. The batch has to be dropped as a whole, which takes money back to
                // the 500 of the first one.
                bytes[^30] ^= 0x08;
                bytes = [.. bytes, 0x01];
                // The array now holds the damaged content, so the comparison at the end is with
                // the file as the store found it.
                File.WriteAllBytes(StorePath, bytes);
                break;
            case "no file yet":
                File.Delete(StorePath);
                break;
        }

        var store = KeyValueStore.OpenFile(StorePath, new FaultyStoreFiles { ReadOnly = true });
        Assert.Equal(money, store.GetInt("money"));
        Assert.Equal(notices, store.Notices);
        Assert.False(store.IsPersistent);
        Assert.True(log.Has(LogLevel.Warning, "is read-only"));
        // Changes are still taken and read back during the run; only the file stays out of reach.
        store.SetInt("money", 1);
        store.Flush();
        Assert.Equal(1, store.GetInt("money"));
        store.Dispose();

        // A store that may not write must not repair either: the damaged file keeps its bytes, no
        // copy is set aside, and a missing file is not created.
        if (file == "no file yet") Assert.False(File.Exists(StorePath));
        else Assert.Equal(bytes, File.ReadAllBytes(StorePath));
        Assert.Empty(Directory.GetFiles(dir.FullPath, "*.corrupt-*"));
    }

    [Fact]
    public void ASecondCopyOnTheSameFileIsToldAndLeavesTheFileAlone()
    {
        var first = KeyValueStore.OpenFile(StorePath);
        first.SetInt("money", 5);
        first.Flush();

        // The first store still has the file open. The second open does not throw but gives a
        // store that lives in memory.
        var second = KeyValueStore.OpenFile(StorePath);
        Assert.False(second.IsPersistent);
        Assert.Equal(StoreNotice.InUse, second.Notices);
        Assert.True(log.Has(LogLevel.Error, "another copy of the game is using it"));
        second.SetInt("money", 999);
        // Closed with a change waiting, which must not reach the file: the last read finds the
        // first copy's 5, not 999.
        second.Dispose();

        Assert.Equal(StoreNotice.None, first.Notices);
        first.Dispose();
        var reopened = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(5, reopened.GetInt("money"));
        reopened.Dispose();
    }

    [Fact]
    public void AStoreFileThatIsALinkIsRefusedButADataFolderReachedThroughALinkIsNot()
    {
        using var elsewhere = new TempDirectory();
        var outside = elsewhere.File("outside.kv");
        var original = WriteSave();
        // The save moves to another folder and a link takes its place, so any write through the
        // link would show in the outside file.
        File.Move(StorePath, outside);
        File.CreateSymbolicLink(StorePath, outside);

        var linked = KeyValueStore.OpenFile(StorePath);
        Assert.False(linked.IsPersistent);
        Assert.Equal(StoreNotice.Unavailable, linked.Notices);
        // Refused before loading: the target holds a good save, yet none of its values appear.
        Assert.Equal(0, linked.Count);
        Assert.True(log.Has(LogLevel.Error, "is a symbolic link"));
        linked.SetInt("money", 999_999);
        linked.Dispose();
        Assert.Equal(original, File.ReadAllBytes(outside));
        // The link must still be a link. Moving a new file over it would leave the outside file
        // whole and yet fail here.
        Assert.Equal(outside, new FileInfo(StorePath).LinkTarget);

        // Deletes the link only. Next the folder is reached through a link while the store file in
        // it is a plain file, which is allowed.
        File.Delete(StorePath);
        var folderLink = elsewhere.File("data-link");
        Directory.CreateSymbolicLink(folderLink, dir.FullPath);
        var throughFolder = KeyValueStore.OpenFile(Path.Combine(folderLink, KeyValueStore.FileName));
        Assert.True(throughFolder.IsPersistent);
        Assert.Equal(StoreNotice.None, throughFolder.Notices);
        throughFolder.SetInt("money", 3);
        throughFolder.Dispose();
        // Opened by the direct path to show that the write landed in the real folder.
        var direct = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(3, direct.GetInt("money"));
        direct.Dispose();
    }

    [Fact]
    public void OnAFullDiskChangesWaitInMemoryTheFileStaysWholeAndTheyLandOnceThereIsRoom()
    {
        var files = new FaultyStoreFiles();
        var store = KeyValueStore.OpenFile(StorePath, files);
        store.SetInt("money", 500);
        store.Flush();

        // Step 1: the disk fills; every frame changes something, and nothing throws.
        files.DiskFull = true;
        store.SetInt("money", 150);
        store.SetInt("Weap6", 1);
        for (var frame = 0; frame < 5000; frame++)
        {
            store.SetInt("counter", frame);
            store.Flush();
        }
        // Failing writes are tried again, but not on each frame: more than 50 tries are asked for
        // over 5000 flushes.
        Assert.True(files.FailedWrites > 50, $"only {files.FailedWrites} writes were tried");
        // One log line for the whole outage, however many tries fail.
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("could not write", StringComparison.Ordinal)));
        Assert.True(store.SavingStopped && store.DiskFull);
        Assert.Equal((150, 1, 4999), (store.GetInt("money"), store.GetInt("Weap6"), store.GetInt("counter")));
        // The counter changed 5000 times, so a queue that kept each change would pass this bound.
        // Waiting changes to the same key have to be folded together.
        Assert.True(store.PendingCount < 1200, $"{store.PendingCount} changes queued for 3 keys");

        // Step 2: the disk has room again: the next retry writes everything that waited.
        files.DiskFull = false;
        // 61 flushes must be enough to reach the next try, with no new change to set it off.
        for (var frame = 0; frame < 61; frame++) store.Flush();
        Assert.False(store.HasPendingChanges);
        Assert.True(log.Has(LogLevel.Info, "works again"));
        Assert.False(store.SavingStopped || store.DiskFull);
        // Abandon writes nothing, so the values found on reopening come from the retry.
        store.Abandon();
        var reopened = KeyValueStore.OpenFile(StorePath);
        Assert.Equal((150, 1, 4999, 3), (reopened.GetInt("money"), reopened.GetInt("Weap6"), reopened.GetInt("counter"), reopened.Count));
        reopened.Dispose();
    }

    [Fact]
    public void AKillWhileTheDiskIsFullLeavesTheFileAsItWasAndClosingThrowsNothing()
    {
        var files = new FaultyStoreFiles();
        var store = KeyValueStore.OpenFile(StorePath, files);
        store.SetInt("money", 500);
        store.Flush();
        files.DiskFull = true;
        store.SetInt("money", 150);
        store.SetInt("Weap6", 1);
        // This write puts down half its bytes and fails. Abandon then plays the kill, with no
        // chance to tidy up at closing.
        store.Flush();
        store.Abandon();
        var afterKill = KeyValueStore.OpenFile(StorePath);
        // The half-written batch counts for nothing: money is the 500 of the last whole flush,
        // Weap6 is missing, and opening gives no notice of damage.
        Assert.Equal((500, 0, StoreNotice.None), (afterKill.GetInt("money"), afterKill.GetInt("Weap6"), afterKill.Notices));
        afterKill.Dispose();

        var closing = KeyValueStore.OpenFile(StorePath, files);
        closing.SetInt("money", 7);
        // Here the first write of the 7 falls in Dispose, where there is no later try. The loss is
        // logged as an error and not thrown, and the file keeps 500.
        closing.Dispose();
        Assert.True(log.Has(LogLevel.Error, "could not be written"));
        files.DiskFull = false;
        var reopened = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(500, reopened.GetInt("money"));
        reopened.Dispose();
    }

    [Theory]
    [InlineData("no store yet")]
    [InlineData("a damaged store")]
    public void AStoreOpenedOnAFullDiskWaitsForRoomToWriteItsFileAndLosesNothing(string before)
    {
        if (before == "a damaged store")
        {
            WriteSave();
            // Junk after the last whole batch leaves both batches readable, so money is still 150.
            File.AppendAllText(StorePath, "junk");
        }
        // Full before the store is opened, so the writing that opening needs fails at once.
        var files = new FaultyStoreFiles { DiskFull = true };
        var store = KeyValueStore.OpenFile(StorePath, files);
        // Unlike a read-only store, this one still counts as persistent, because its file is to be
        // written later.
        Assert.True(store.IsPersistent);
        Assert.True(store.SavingStopped && store.DiskFull);
        Assert.Equal(before == "a damaged store" ? 150 : 0, store.GetInt("money"));
        store.SetInt("Kills", 2);
        for (var frame = 0; frame < 200; frame++) store.Flush();
        Assert.True(store.HasPendingChanges);
        // Empty in both cases, so for the damaged store the 150 has to be held in memory until
        // there is room.
        Assert.Equal(0, new FileInfo(StorePath).Length);

        files.DiskFull = false;
        for (var frame = 0; frame < 61; frame++) store.Flush();
        Assert.False(store.SavingStopped || store.HasPendingChanges);
        store.Abandon();
        var reopened = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(StoreNotice.None, reopened.Notices);
        // The value loaded from the damaged file and the one set during the outage must both
        // arrive: 150 and 2, or 0 and 2 where there was no store.
        Assert.Equal((before == "a damaged store" ? 150 : 0, 2), (reopened.GetInt("money"), reopened.GetInt("Kills")));
        reopened.Dispose();
    }
}

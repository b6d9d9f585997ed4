/*
 * Exercises KeyValueStore through its typed reads and writes, its flushes and its compaction. The
 * tests on a file write, then let go of the store with Abandon or Dispose, and open the same path
 * again to see what reached the disk. Abandon drops whatever was not flushed, so a test that ends
 * with it proves that Flush did the writing, while Dispose is the ordinary close. xUnit builds a
 * new object for each case, which gives each its own folder and log capture.
 */
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly LogCapture log = new();

    string StorePath => dir.File(KeyValueStore.FileName);

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Values that a careless format would lose: the ends of the int range, negative zero, NaN, the
    /// text "0" beside the number 0, text with a line break, a nul and characters of several bytes,
    /// and a text of 20,000 characters.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, 1, -1, int.MaxValue, int.MinValue,
        0f, -0f, 0.01f, -2f, float.MaxValue, float.Epsilon, float.NaN, float.PositiveInfinity,
        "", "0", "Wednesday, 01 May 2024", "héllo ✓ 東京 🚕", "line\nbreak\0nul\"quote", new string('z', 20_000),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EachTypeRoundTripsInMemoryAndThroughTheFile(object value)
    {
        var store = KeyValueStore.OpenFile(StorePath);
        Set(store, "k", value);
        AssertHolds(store, "k", value);
        store.Flush();
        // Abandoned rather than disposed, so the reopened store can only find what the Flush
        // wrote.
        store.Abandon();

        var reopened = KeyValueStore.OpenFile(StorePath);
        AssertHolds(reopened, "k", value);
        reopened.Dispose();
        // The trip must also be quiet: a value that comes back right but with a warning about the
        // file fails here.
        Assert.Equal(0, log.Count(LogLevel.Error) + log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AChangeReachesTheFileAtTheFlushAndNotBefore()
    {
        var store = KeyValueStore.OpenFile(StorePath);
        store.SetInt("money", 150);
        store.Flush();
        store.SetInt("money", 90);
        store.SetString("LastGiftDate", "Wednesday, 01 May 2024");
        // The 90 and the gift date are still only in memory, so Abandon loses them and the file
        // keeps the 150 of the one flush.
        Assert.True(store.HasPendingChanges);
        store.Abandon();

        var reopened = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(150, reopened.GetInt("money"));
        Assert.False(reopened.HasKey("LastGiftDate"));
        reopened.Dispose();
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "text")]
    [InlineData("float", "int")]
    [InlineData("float", "text")]
    [InlineData("text", "int")]
    [InlineData("text", "float")]
    public void AReadWithAnotherTypeGivesTheDefault(string written, string read)
    {
        // Each row stores 7 as one type and reads it as another. The defaults (-5, 1.5 and "none")
        // all differ from 7, so a store that converted the value instead of giving the default
        // would fail.
        var store = KeyValueStore.InMemory();
        switch (written)
        {
            case "int": store.SetInt("k", 7); break;
            case "float": store.SetFloat("k", 7f); break;
            default: store.SetString("k", "7"); break;
        }
        switch (read)
        {
            case "int": Assert.Equal(-5, store.GetInt("k", -5)); break;
            case "float": Assert.Equal(1.5f, store.GetFloat("k", 1.5f)); break;
            default: Assert.Equal("none", store.GetString("k", "none")); break;
        }
        // A read with the wrong type must leave the entry in place.
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void ReadsOfMissingKeysGiveTheirDefaults()
    {
        var store = KeyValueStore.InMemory();
        Assert.Equal(100, store.GetInt("health", 100));
        Assert.Equal(1f, store.GetFloat("stamina", 1f));
        Assert.Equal("0", store.GetString("LastCash0", "0"));
        // With no default passed, a missing text reads as the empty string, not null.
        Assert.Equal("", store.GetString("LastGiftDate"));
        Assert.False(store.HasKey("health"));
    }

    [Fact]
    public void RewritingAKeyWithAnotherTypeReplacesIt()
    {
        var store = KeyValueStore.OpenFile(StorePath);
        store.SetInt("k", 3);
        store.SetString("k", "three");
        store.Flush();
        store.Dispose();
        var reopened = KeyValueStore.OpenFile(StorePath);
        // A key has one value of one type: the later text replaces the int within the same batch,
        // so GetInt falls back to its default of 0 rather than the old 3.
        Assert.Equal(StoreValueKind.Text, reopened.KindOf("k"));
        Assert.Equal(0, reopened.GetInt("k"));
        Assert.Equal("three", reopened.GetString("k"));
        reopened.Dispose();
    }

    [Fact]
    public void DeleteOneAndDeleteAllHoldAcrossReopen()
    {
        var store = KeyValueStore.OpenFile(StorePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetFloat("c", 3f);
        store.Flush();
        Assert.True(store.DeleteKey("a"));
        Assert.False(store.DeleteKey("missing"));
        store.Flush();
        // Abandon again, so the deletion of "a" has to come from the flushed file and not from a
        // write at closing.
        store.Abandon();

        store = KeyValueStore.OpenFile(StorePath);
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));
        // New Game: wipe, then write fresh values in the same frame.
        store.SetInt("b", 20);
        // The wipe comes after a change to "b" that is still waiting and before the write of
        // SaveID, all in one batch. The order has to survive the flush: if "b" = 20 were applied
        // after the wipe it would come back, and if the wipe came last SaveID would be lost.
        store.DeleteAll();
        store.SetInt("SaveID", -1);
        Assert.Equal(1, store.Count);
        store.Flush();
        store.Abandon();

        store = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(["SaveID"], store.Entries.Select(e => e.Key));
        Assert.Equal(-1, store.GetInt("SaveID"));
        store.Dispose();
    }

    [Fact]
    public void EntriesAreSortedByKeyWithTheirTypedValues()
    {
        var store = KeyValueStore.InMemory();
        store.SetString("b", "x");
        store.SetInt("a", 1);
        store.SetFloat("C", 0.5f);
        // The expected order goes by character code, so "C" (67) comes before "a" (97). A sort by
        // language rules would give a, b, C.
        Assert.Equal(
            [new("C", 0.5f), new("a", 1), new("b", "x")],
            store.Entries.ToArray());
    }

    [Fact]
    public void StoringTheValueAlreadyHeldWritesNothing()
    {
        var store = KeyValueStore.OpenFile(StorePath);
        store.SetFloat("Music", -2f);
        store.Flush();
        // The length after the first real write is the mark. The hundred rounds of setting -2
        // again and flushing must add no byte and leave nothing pending.
        var length = store.JournalLength;
        for (var i = 0; i < 100; i++)
        {
            store.SetFloat("Music", -2f);
            store.Flush();
        }
        Assert.Equal(length, store.JournalLength);
        Assert.False(store.HasPendingChanges);
        store.Dispose();
    }

    [Fact]
    public void FlushAllocatesNothingWhenCleanNorForAnExistingKey()
    {
        var store = KeyValueStore.OpenFile(StorePath);
        store.SetInt("money", 0);
        store.SetString("name", "abc");
        // Warm-up: these rounds let one-time costs, such as first calls, fall before the measuring
        // starts.
        for (var i = 0; i < 50; i++)
        {
            store.SetInt("money", i);
            store.Flush();
        }
        // The counter covers this thread alone, so work on other threads does not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) store.Flush();
        var clean = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            // The numbers run from 1000 to 1999 while the warm-up ended at 49, so each round is a
            // real change and not a repeat the store can skip. The two texts are literals, so the
            // test adds no allocations of its own.
            store.SetInt("money", 1000 + i);
            store.SetString("name", (i & 1) == 0 ? "abc" : "def");
            store.Flush();
        }
        var dirty = GC.GetAllocatedBytesForCurrentThread() - before;
        store.Dispose();
        Assert.Equal(0, clean);
        Assert.Equal(0, dirty);
    }

    [Fact]
    public void TheFirstChangeOfAHeldValueAllocatesNothing()
    {
        // Run alone this is the process's first comparison of two held values (a music track
        // moving on in the middle of a drive was one).
        var store = KeyValueStore.InMemory();
        store.SetInt("track", 0);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "abc");
        store.Flush();
        // Measured after the keys were added and flushed, so only replacing held values counts.
        // There is no warm-up of such a change here, unlike in the test above, because the first
        // one is the very thing under test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        store.SetInt("track", 1);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "def");
        store.Flush();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((1, 0.25f, "def"), (store.GetInt("track"), store.GetFloat("volume"), store.GetString("name")));
    }

    [Fact]
    public void CompactionBoundsTheFileAndKeepsTheLatestValues()
    {
        var store = KeyValueStore.OpenFile(StorePath);
        // A low threshold makes the file compact many times during the 5000 flushes.
        store.MinCompactionBytes = 4096;
        for (var i = 0; i < 5000; i++)
        {
            store.SetInt("counter", i);
            store.SetString("text" + (i % 5), "value " + i);
            store.Flush();
            // The 256 bytes are slack above the threshold for the small batch of one round.
            // Checked after each flush, so growth in between that a later compaction would hide is
            // caught too.
            Assert.True(store.JournalLength <= 4096 + 256, $"journal grew to {store.JournalLength} bytes at step {i}");
        }
        store.Abandon();
        // The temporary file of a compaction must not stay behind once it is done.
        Assert.False(File.Exists(StorePath + ".tmp"));

        var reopened = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(4999, reopened.GetInt("counter"));
        Assert.Equal("value 4999", reopened.GetString("text4"));
        // The texts rotate over five keys by i % 5, so the last round, 4999, writes text4, and
        // text0 was last written at 4995. With the counter that makes six keys.
        Assert.Equal("value 4995", reopened.GetString("text0"));
        Assert.Equal(6, reopened.Count);
        reopened.Dispose();
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACutCompactionIsIgnoredAndRemoved()
    {
        var store = KeyValueStore.OpenFile(StorePath);
        store.SetInt("money", 5);
        store.Dispose();
        // Three bytes that are no store, left where a compaction puts its temporary file. Opening
        // has to take its values from the real file and delete this one.
        File.WriteAllBytes(StorePath + ".tmp", [1, 2, 3]);

        var reopened = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(5, reopened.GetInt("money"));
        Assert.False(File.Exists(StorePath + ".tmp"));
        reopened.Dispose();
    }

    [Fact]
    public void AMemoryStoreKeepsValuesAndFlushesToNowhere()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("money", 3);
        store.Flush();
        Assert.False(store.IsPersistent);
        // A flush settles the pending changes of a memory store as well, though there is no file
        // to take them.
        Assert.False(store.HasPendingChanges);
        Assert.Equal(3, store.GetInt("money"));
    }

    /// <summary>
    /// Picks the typed setter from the boxed value's own type. Anything but int or float is cast to
    /// string, so a value of another type in the list throws here.
    /// </summary>
    static void Set(KeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Reads the value back with a default that differs from it, so a missing key or a wrong type
    /// cannot pass by luck: an int is read with 42, or with 43 if the value is itself 42. The
    /// floats and texts in the list never equal their defaults.
    /// </summary>
    static void AssertHolds(KeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                Assert.Equal(i, store.GetInt(key, i == 42 ? 43 : 42));
                break;
            case float f:
                // Bit-exact: -0 and NaN must survive the trip as written.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, 42f)));
                break;
            default:
                Assert.Equal((string)value, store.GetString(key, "default"));
                break;
        }
    }
}

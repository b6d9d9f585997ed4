/*
 * Cuts a store file at successive byte positions inside its last batch and checks what loads. Two
 * flushes build the file: the first sets a baseline, the second changes both values, and the
 * journal lengths after them bound the cuts. Each cut copy overwrites the store's path, with or
 * without zeros behind it, and is opened anew.
 */
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Storage;

/// <summary>A frame's changes reach the file as one batch: a file cut anywhere inside it loads all of it or none.</summary>
public sealed class StoreBatchTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly LogCapture log = new();

    string StorePath => dir.File(KeyValueStore.FileName);

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACutAtAnyByteOfATwoRecordBatchLoadsTheWholeBatchOrNothingOfIt(bool zeroFilledToThePage)
    {
        var store = KeyValueStore.OpenFile(StorePath);
        store.SetInt("money", 500);
        store.SetInt("Weap6", 0);
        store.Flush();
        var before = (int)store.JournalLength;
        // A purchase: the money spent and the weapon bought, written in one frame.
        store.SetInt("money", 150);
        store.SetInt("Weap6", 1);
        store.Flush();
        var after = (int)store.JournalLength;
        // An open store keeps its file locked, so it is closed before the bytes are read. The
        // length check then shows that closing added nothing after the last flush.
        store.Dispose();
        var whole = File.ReadAllBytes(StorePath);
        Assert.Equal(after, whole.Length);

        for (var cut = before; cut <= after; cut++)
        {
            var bytes = whole[..cut];
            // Zeros run up to the page boundary above the full length: with after at 200 and a cut
            // at 150, 4096 - 150 = 3946 zeros follow.
            if (zeroFilledToThePage) bytes = [.. bytes, .. new byte[(after / 4096 + 1) * 4096 - cut]];
            File.WriteAllBytes(StorePath, bytes);

            var loaded = KeyValueStore.OpenFile(StorePath);
            var state = (loaded.GetInt("money"), loaded.GetInt("Weap6"));
            var notices = loaded.Notices;
            loaded.Dispose();
            Assert.Equal(StoreNotice.None, notices);
            // Money and weapon are compared as a pair, so a mix such as (150, 0), half of the
            // purchase, fails.
            Assert.True(state == (cut == after ? (150, 1) : (500, 0)), $"a file cut at byte {cut} of {before}..{after} loaded money {state.Item1} with weapon {state.Item2}");
            Assert.Empty(Directory.GetFiles(dir.FullPath, "*.corrupt-*"));
        }
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}

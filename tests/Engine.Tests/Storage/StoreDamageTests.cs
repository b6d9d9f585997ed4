/*
 * Damages a file of twenty separately flushed values in one chosen way, opens it, and checks the
 * notice, the values kept, the file moved aside and the log. WriteValues returns the file length
 * after each flush, so ends[i] is both the end of value i's batch and the start of the next, and
 * the damage cases aim by it. CraftLength and NewerFormat build bytes by hand that pass the length
 * check. The clock is fixed because the name of the file aside contains the time.
 */
using System.Buffers.Binary;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Storage;

/// <summary>
/// Damage that looks like the end of an interrupted write, and damage to the header: each is told for
/// what it is, keeps every value it did not touch, and leaves the file aside exactly as it was found.
/// </summary>
public sealed class StoreDamageTests : IDisposable
{
    const int Values = 20;

    readonly TempDirectory dir = new();
    readonly LogCapture log = new();

    /// <summary>
    /// The clock is shared static state: it is set before a store opens, and Dispose resets it for
    /// the tests that follow.
    /// </summary>
    public StoreDamageTests() => Host.Clock = new FixedClock(new DateTime(2024, 5, 1, 13, 45, 30));

    string StorePath => dir.File(KeyValueStore.FileName);

    public void Dispose()
    {
        Host.Reset();
        log.Dispose();
        dir.Dispose();
    }

    /// <summary>Twenty values "v00" to "v19" (100 to 119), one flush each; the file length after each flush.</summary>
    int[] WriteValues()
    {
        var store = KeyValueStore.OpenFile(StorePath);
        var ends = new int[Values];
        for (var i = 0; i < Values; i++)
        {
            store.SetInt($"v{i:00}", 100 + i);
            store.Flush();
            // Read after the flush, so the length covers the value's record and the commit that
            // closes its batch.
            ends[i] = (int)store.JournalLength;
        }
        store.Dispose();
        return ends;
    }

    /// <summary>Case, values kept (the first ones), the notice, how the file aside is named.</summary>
    public static TheoryData<string, int, StoreNotice, string> Damages => new()
    {
        { "flipped last byte", 19, StoreNotice.PartLost, ".corrupt-" },
        { "zero-filled last batch", 19, StoreNotice.PartLost, ".corrupt-" },
        { "zero-filled second half", 10, StoreNotice.PartLost, ".corrupt-" },
        { "crafted 64 MB length of the last value", 19, StoreNotice.PartLost, ".corrupt-" },
        { "crafted 64 MB length of the last commit", 19, StoreNotice.PartLost, ".corrupt-" },
        { "700 zeros after the last batch, short of the page's end", 20, StoreNotice.PartLost, ".corrupt-" },
        { "damaged magic", 20, StoreNotice.Repaired, ".corrupt-" },
        { "version damaged to a later one", 20, StoreNotice.Repaired, ".corrupt-" },
        { "version damaged to the old format's", 20, StoreNotice.Repaired, ".corrupt-" },
        { "version damaged past any format", 20, StoreNotice.Repaired, ".corrupt-" },
        { "damaged magic and the eleventh value", 10, StoreNotice.PartLost, ".corrupt-" },
        { "oversized file", 0, StoreNotice.TooLarge, ".too-large-" },
        { "newer format", 0, StoreNotice.Newer, ".newer-" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void EachDamageGivesItsTruthfulNoticeKeepsWhatWasIntactAndLeavesTheFileAsideAsItWas(string damage, int kept, StoreNotice notice, string aside)
    {
        var ends = WriteValues();
        var bytes = File.ReadAllBytes(StorePath);
        var files = new FaultyStoreFiles();
        switch (damage)
        {
            // The flipped byte never becomes zero, which could pass for the unwritten tail of a
            // torn write: 1 becomes 3, and other values have their lowest bit flipped, so 0
            // becomes 1.
            case "flipped last byte": bytes[^1] ^= (byte)(bytes[^1] == 1 ? 2 : 1); break;
            case "zero-filled last batch": bytes.AsSpan(ends[18]).Clear(); break;
            // ends[9] closes the tenth batch, so values v00 to v09 stay and the ten batches after
            // them are wiped.
            case "zero-filled second half": bytes.AsSpan(ends[9]).Clear(); break;
            case "crafted 64 MB length of the last value": CraftLength(bytes, ends[18]); break;
            // The commit record is the last 21 bytes of the file: 12 bytes of length and checks,
            // then 9 of payload.
            case "crafted 64 MB length of the last commit": CraftLength(bytes, ends[19] - 21); break;
            case "700 zeros after the last batch, short of the page's end": bytes = [.. bytes, .. new byte[700]]; break;
            case "damaged magic": bytes[1] ^= 0x20; break;
            // Here the version alone claims a later format while the records are all of known
            // kinds, so the file is repaired. NewerFormat adds a record of an unknown kind, and
            // that file is reported as newer.
            case "version damaged to a later one": bytes[4] = 3; break;
            case "version damaged to the old format's": bytes[4] = 1; break;
            // Byte 7 is the highest byte of the little-endian version, so the number becomes
            // larger than 2 billion if read as unsigned.
            case "version damaged past any format": bytes[7] = 0x80; break;
            case "damaged magic and the eleventh value":
                bytes[1] ^= 0x20;
                // Offset 14 lies past the record's 12 bytes of length and checks, so the payload
                // no longer matches its check and loading stops after ten values.
                bytes[ends[9] + 14] ^= 0x04;
                break;
            // The file system double reports 3 GB while the real file stays small, so the copy
            // aside can still be compared byte for byte.
            case "oversized file": files.FakeLength = 3L << 30; break;
            default: bytes = NewerFormat(); break;
        }
        File.WriteAllBytes(StorePath, bytes);

        var store = KeyValueStore.OpenFile(StorePath, files);
        Assert.Equal(notice, store.Notices);
        Assert.Equal(kept, store.Count);
        for (var i = 0; i < kept; i++) Assert.Equal(100 + i, store.GetInt($"v{i:00}"));
        Assert.True(store.IsPersistent);
        // Looks at the whole directory, not just the expected suffix, so a leftover temporary file
        // would fail the test too.
        var keptAside = Assert.Single(Directory.GetFiles(dir.FullPath), f => f != StorePath);
        Assert.Equal(StorePath + aside + "20240501-134530", keptAside);
        Assert.Equal(bytes, File.ReadAllBytes(keptAside));
        Assert.True(log.Has(LogLevel.Error, "moved it to " + keptAside));
        // There is no explicit flush: the value has to reach the file through Dispose, and the
        // second open must find it with no notice left.
        store.SetInt("Kills", 4);
        store.Dispose();

        var reopened = KeyValueStore.OpenFile(StorePath);
        Assert.Equal((StoreNotice.None, kept + 1, 4), (reopened.Notices, reopened.Count, reopened.GetInt("Kills")));
        if (kept > 0) Assert.Equal(100 + kept - 1, reopened.GetInt($"v{kept - 1:00}"));
        reopened.Dispose();
    }

    /// <summary>Gives the record at <paramref name="at"/> a length of 64 MB whose own check matches.</summary>
    static void CraftLength(byte[] bytes, int at)
    {
        // A record starts with its length, then a check of the length at +4 and a check of the
        // payload at +8. With the check at +4 recomputed, the false length can be told only by
        // what follows it in the file.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), 64u * 1024 * 1024);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at + 4), Crc32.Compute(bytes.AsSpan(at, 4)));
    }

    /// <summary>A file of a later format: its header's version, a batch of ours, then a record of a kind this build does not know.</summary>
    static byte[] NewerFormat()
    {
        var buffer = new byte[256];
        var length = JournalCodec.WriteHeader(ref buffer, JournalCodec.BatchedVersion + 1);
        length = JournalCodec.Append(ref buffer, length, JournalEntry.Set("v00", StoreValue.Of(100)));
        // The batch starts right behind the header, which is why HeaderSize is passed as its
        // beginning.
        length = JournalCodec.AppendCommit(ref buffer, JournalCodec.HeaderSize, length, 1);
        byte[] unknown = [0x09, 1, 2, 3, 4];
        // Written by hand in the codec's record layout with both checks correct, so that the
        // unknown kind is what stops the loader, not damage. These writes don't grow the buffer:
        // its 256 bytes must hold 17 more after the commit.
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(length), (uint)unknown.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(length + 4), Crc32.Compute(buffer.AsSpan(length, 4)));
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(length + 8), Crc32.Compute(unknown));
        unknown.CopyTo(buffer.AsSpan(length + 12));
        return buffer[..(length + 12 + unknown.Length)];
    }
}

/*
 * Writes small store files, breaks them in a known way and checks how the store opens them. Torn
 * tails are trimmed with a warning and no notice; damage moves the file aside, logs an error and
 * sets a notice; a file from before batches loads and then takes batches. The two writers return
 * the file length after each value, and the tests use these lengths as offsets of the next record.
 * Most tests then write through the recovered store and open it again, to show that the file left
 * behind is usable.
 */
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Storage;

/// <summary>What the store does with files left by interrupted writes and with damaged or foreign files.</summary>
public sealed class StoreRecoveryTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly LogCapture log = new();

    /// <summary>
    /// Freezes the time so that names of files moved aside can be compared exactly; Dispose puts
    /// the shared clock back.
    /// </summary>
    public StoreRecoveryTests() => Host.Clock = new FixedClock(new DateTime(2024, 5, 1, 13, 45, 30));

    string StorePath => dir.File(KeyValueStore.FileName);

    public void Dispose()
    {
        Host.Reset();
        log.Dispose();
        dir.Dispose();
    }

    /// <summary>Writes three values, one flush each, and returns the file length after each flush.</summary>
    long[] WriteThreeValues()
    {
        var store = KeyValueStore.OpenFile(StorePath);
        var lengths = new long[3];
        store.SetInt("money", 150);
        store.Flush();
        lengths[0] = store.JournalLength;
        store.SetString("LastCash0", "638500000000000000");
        store.Flush();
        lengths[1] = store.JournalLength;
        store.SetFloat("stamina", 1.5f);
        store.Flush();
        lengths[2] = store.JournalLength;
        store.Dispose();
        return lengths;
    }

    /// <summary>
    /// The first three cut into the last batch, while the last two leave it complete and add an
    /// unfinished tail behind it.
    /// </summary>
    public static TheoryData<string> TornTails => ["cut 1 byte", "cut to 5 bytes of the record", "cut to the record header", "zeros appended to the page's end", "half a header appended"];

    [Theory]
    [MemberData(nameof(TornTails))]
    public void ATornLastRecordIsDroppedAndEveryEarlierValueKept(string damage)
    {
        var lengths = WriteThreeValues();
        var bytes = File.ReadAllBytes(StorePath);
        // The stamina value survives just where its batch is whole and the damage comes after it.
        var expectStamina = damage is "zeros appended to the page's end" or "half a header appended";
        // The lengths[1] offset is where the stamina record begins. Adding 8 keeps its length and
        // the length's check but not the payload's check; the default case appends three of the
        // four bytes of a length.
        bytes = damage switch
        {
            "cut 1 byte" => bytes[..^1],
            "cut to 5 bytes of the record" => bytes[..(int)(lengths[1] + 5)],
            "cut to the record header" => bytes[..(int)(lengths[1] + 8)],
            // The space a file system gave an append that never landed.
            "zeros appended to the page's end" => [.. bytes, .. new byte[JournalCodec.PageSize - bytes.Length]],
            _ => [.. bytes, 0x20, 0x00, 0x00],
        };
        File.WriteAllBytes(StorePath, bytes);

        var store = KeyValueStore.OpenFile(StorePath);
        Assert.True(store.IsPersistent);
        Assert.Equal(150, store.GetInt("money"));
        Assert.Equal("638500000000000000", store.GetString("LastCash0"));
        Assert.Equal(expectStamina, store.HasKey("stamina"));
        // An interrupted write is an expected event, so it gives a warning, but no error, no
        // notice and no file aside. Damage gives all three.
        Assert.True(log.Has(LogLevel.Warning, "interrupted write"));
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(StoreNotice.None, store.Notices);
        Assert.Empty(Directory.GetFiles(dir.FullPath, "*.corrupt-*"));

        // The trimmed file takes new records after the good ones.
        store.SetInt("Kills", 3);
        store.Dispose();
        var reopened = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(3, reopened.GetInt("Kills"));
        Assert.Equal(150, reopened.GetInt("money"));
        // With stamina there are money, LastCash0, stamina and Kills; without it, three.
        Assert.Equal(expectStamina ? 4 : 3, reopened.Count);
        reopened.Dispose();
    }

    /// <summary>The three values as a file written before batches: a version-1 header and one record each.</summary>
    long[] WriteThreeValuesSingly()
    {
        // Goes through the codec and not the store, because the store writes batches. No commit
        // follows the records, so each one stands alone.
        var buffer = new byte[256];
        var length = JournalCodec.WriteHeader(ref buffer, JournalCodec.SingleRecordVersion);
        var lengths = new long[3];
        length = JournalCodec.Append(ref buffer, length, JournalEntry.Set("money", StoreValue.Of(150)));
        lengths[0] = length;
        length = JournalCodec.Append(ref buffer, length, JournalEntry.Set("LastCash0", StoreValue.Of("638500000000000000")));
        lengths[1] = length;
        length = JournalCodec.Append(ref buffer, length, JournalEntry.Set("stamina", StoreValue.Of(1.5f)));
        lengths[2] = length;
        File.WriteAllBytes(StorePath, buffer[..length]);
        return lengths;
    }

    /// <summary>
    /// The flag picks the writer: true for batches, false for single records. The names listed are
    /// the values that must survive, those written before the damaged place.
    /// </summary>
    public static TheoryData<string, bool, string[]> Damages => new()
    {
        { "foreign text file", true, [] },
        { "flipped byte in the first record", true, [] },
        { "flipped byte in the middle record", true, ["money"] },
        { "absurd record length", true, ["money"] },
        { "flipped byte in the last record, bytes after it", true, ["money", "LastCash0"] },
        { "flipped byte in the first record", false, [] },
        { "flipped byte in the middle record", false, ["money"] },
        { "flipped byte in the last record, bytes after it", false, ["money", "LastCash0"] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileKeepsWhatCameBeforeTheDamageIsMovedAsideAndTheLossIsReported(string damage, bool inBatches, string[] kept)
    {
        var lengths = inBatches ? WriteThreeValues() : WriteThreeValuesSingly();
        var bytes = File.ReadAllBytes(StorePath);
        switch (damage)
        {
            case "foreign text file": bytes = "money=150\nhealth=100\n"u8.ToArray(); break;
            // Offset 20 is the first payload byte: 8 bytes of file header, then 12 of the record's
            // length and checks.
            case "flipped byte in the first record": bytes[20] ^= 0x40; break;
            // The first payload byte of the second record, again 12 past its start, so money in
            // front of it stays intact.
            case "flipped byte in the middle record": bytes[(int)lengths[0] + 12] ^= 0x01; break;
            // Sets the third byte of the little-endian length, which turns a few dozen bytes into
            // at least 0x7F0000, about 8.3 million, and no longer matches the length's check.
            case "absurd record length": bytes[(int)lengths[0] + 2] = 0x7F; break;
            default:
                // Damage, not a cut: a torn write leaves nothing but zeros after the record it stopped in.
                bytes[(int)lengths[1] + 14] ^= 0x10;
                // The final 0x01 matters: with zeros alone behind the broken record, the file
                // could be taken for a torn write.
                bytes = [.. bytes, .. new byte[64], 0x01];
                break;
        }
        File.WriteAllBytes(StorePath, bytes);

        var store = KeyValueStore.OpenFile(StorePath);
        // Entries come in ordinal key order, not in the order written: LastCash0 sorts before
        // money because capitals come first.
        Assert.Equal(kept.Order(StringComparer.Ordinal), store.Entries.Select(e => e.Key));
        if (kept.Length > 0) Assert.Equal(150, store.GetInt("money"));
        // Lost means that nothing could be kept, PartLost that at least one value was.
        Assert.Equal(kept.Length > 0 ? StoreNotice.PartLost : StoreNotice.Lost, store.Notices);
        Assert.True(store.IsPersistent);
        var aside = Assert.Single(Directory.GetFiles(dir.FullPath, "*.corrupt-*"));
        Assert.Equal(StorePath + ".corrupt-20240501-134530", aside);
        // The file aside must hold the damaged bytes unchanged, so that nothing in it is lost by
        // the recovery.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.True(log.Has(LogLevel.Error, "moved it to " + aside));

        // What was kept is in a fresh file of its own, which works as any store.
        store.SetInt("Kills", 7);
        store.Dispose();
        var reopened = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(StoreNotice.None, reopened.Notices);
        Assert.Equal(kept.Length + 1, reopened.Count);
        Assert.Equal(7, reopened.GetInt("Kills"));
        if (kept.Length > 0) Assert.Equal(150, reopened.GetInt("money"));
        reopened.Dispose();
        // The fresh file has the batched version even when the damaged one held single records.
        Assert.True(JournalCodec.HasValidHeader(File.ReadAllBytes(StorePath), out var version) && version == JournalCodec.BatchedVersion);
    }

    [Fact]
    public void AFileWrittenBeforeBatchesLoadsWholeThenTakesBatches()
    {
        // The lengths are not needed here, because this file is opened undamaged.
        WriteThreeValuesSingly();
        var store = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(150, store.GetInt("money"));
        Assert.Equal("638500000000000000", store.GetString("LastCash0"));
        Assert.Equal(1.5f, store.GetFloat("stamina"));
        Assert.Equal(StoreNotice.None, store.Notices);
        store.SetInt("money", 90);
        store.SetInt("Weap6", 1);
        store.Flush();
        store.Abandon();
        var before = File.ReadAllBytes(StorePath);

        // Writing to the old file has brought its header to the batched version, since a batch may
        // not appear under the old one.
        Assert.True(JournalCodec.HasValidHeader(before, out var version) && version == JournalCodec.BatchedVersion);
        // The frame's two changes went in as one batch: without its last byte, neither loads.
        File.WriteAllBytes(StorePath, before[..^1]);
        var cut = KeyValueStore.OpenFile(StorePath);
        // Money falls back to 150, Weap6 reads as 0 because it is missing, and the count of 3
        // shows that the old values are still there.
        Assert.Equal((150, 0, 3), (cut.GetInt("money"), cut.GetInt("Weap6"), cut.Count));
        cut.Dispose();
        Assert.Empty(Directory.GetFiles(dir.FullPath, "*.corrupt-*"));
    }

    [Fact]
    public void SuccessiveDamagedFilesInTheSameSecondAreAllKept()
    {
        // The frozen clock gives each round the same time stamp, so the names must be told apart
        // in some other way or one file would replace another. Each round overwrites the fresh
        // store that the previous one left.
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(StorePath, "junk " + i);
            KeyValueStore.OpenFile(StorePath).Dispose();
        }
        // Sorted by content, because the order of the directory listing is not defined.
        var kept = Directory.GetFiles(dir.FullPath, "*.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["junk 0", "junk 1", "junk 2"], kept);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AFileWhoseCreationWasCutShortIsTreatedAsNew(int headerBytes)
    {
        // The cases keep 0 bytes, an empty file, or 3 bytes, part of the magic. Neither can hold a
        // value, so nothing is reported as lost.
        var header = "HCKV\u0001\0\0\0"u8.ToArray();
        File.WriteAllBytes(StorePath, header[..headerBytes]);
        var store = KeyValueStore.OpenFile(StorePath);
        Assert.True(store.IsPersistent);
        Assert.Empty(Directory.GetFiles(dir.FullPath, "*.corrupt-*"));
        Assert.Equal(0, log.Count(LogLevel.Error));
        store.SetInt("a", 1);
        store.Dispose();
        var reopened = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(1, reopened.GetInt("a"));
        reopened.Dispose();
    }

    [Fact]
    public void AStorePathThatIsADirectoryGivesAMemoryStoreWithAnError()
    {
        Directory.CreateDirectory(StorePath);
        var store = KeyValueStore.OpenFile(StorePath);
        Assert.False(store.IsPersistent);
        Assert.Equal(StoreNotice.Unavailable, store.Notices);
        store.SetInt("money", 1);
        // A flush without a file must not throw, and the value stays readable afterwards.
        store.Flush();
        Assert.Equal(1, store.GetInt("money"));
        Assert.True(log.Has(LogLevel.Error, "kept in memory only"));
        // The directory is left in place, not moved aside as a damaged file would be.
        Assert.True(Directory.Exists(StorePath));
    }
}

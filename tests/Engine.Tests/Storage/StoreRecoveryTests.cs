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

    public static TheoryData<string> TornTails => ["cut 1 byte", "cut to 5 bytes of the record", "cut to the record header", "zeros appended", "half a header appended"];

    [Theory]
    [MemberData(nameof(TornTails))]
    public void ATornLastRecordIsDroppedAndEveryEarlierValueKept(string damage)
    {
        var lengths = WriteThreeValues();
        var bytes = File.ReadAllBytes(StorePath);
        var expectStamina = damage is "zeros appended" or "half a header appended";
        bytes = damage switch
        {
            "cut 1 byte" => bytes[..^1],
            "cut to 5 bytes of the record" => bytes[..(int)(lengths[1] + 5)],
            "cut to the record header" => bytes[..(int)(lengths[1] + 8)],
            "zeros appended" => [.. bytes, .. new byte[700]],
            _ => [.. bytes, 0x20, 0x00, 0x00],
        };
        File.WriteAllBytes(StorePath, bytes);

        var store = KeyValueStore.OpenFile(StorePath);
        Assert.True(store.IsPersistent);
        Assert.Equal(150, store.GetInt("money"));
        Assert.Equal("638500000000000000", store.GetString("LastCash0"));
        Assert.Equal(expectStamina, store.HasKey("stamina"));
        Assert.True(log.Has(LogLevel.Warning, "interrupted write"));
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Empty(Directory.GetFiles(dir.FullPath, "*.corrupt-*"));

        // The trimmed file takes new records after the good ones.
        store.SetInt("Kills", 3);
        store.Dispose();
        var reopened = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(3, reopened.GetInt("Kills"));
        Assert.Equal(150, reopened.GetInt("money"));
        Assert.Equal(expectStamina ? 4 : 3, reopened.Count);
        reopened.Dispose();
    }

    public static TheoryData<string> Damages => ["foreign text file", "wrong magic", "newer format version", "flipped byte in the first record", "flipped byte in the middle record", "absurd record length"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideKeptAndTheStoreStartsWithDefaults(string damage)
    {
        var lengths = WriteThreeValues();
        var bytes = File.ReadAllBytes(StorePath);
        switch (damage)
        {
            case "foreign text file": bytes = "money=150\nhealth=100\n"u8.ToArray(); break;
            case "wrong magic": bytes[0] = (byte)'X'; break;
            case "newer format version": bytes[4] = 9; break;
            case "flipped byte in the first record": bytes[20] ^= 0x40; break;
            case "flipped byte in the middle record": bytes[(int)lengths[0] + 12] ^= 0x01; break;
            default: bytes[(int)lengths[0] + 2] = 0x7F; break;
        }
        File.WriteAllBytes(StorePath, bytes);

        var store = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(0, store.Count);
        Assert.Equal(100, store.GetInt("money", 100));
        var aside = Assert.Single(Directory.GetFiles(dir.FullPath, "*.corrupt-*"));
        Assert.Equal(StorePath + ".corrupt-20240501-134530", aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.True(log.Has(LogLevel.Error, "moved it to " + aside));

        // The fresh file works as any store.
        store.SetInt("money", 7);
        store.Dispose();
        var reopened = KeyValueStore.OpenFile(StorePath);
        Assert.Equal(7, reopened.GetInt("money"));
        reopened.Dispose();
    }

    [Fact]
    public void SuccessiveDamagedFilesInTheSameSecondAreAllKept()
    {
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(StorePath, "junk " + i);
            KeyValueStore.OpenFile(StorePath).Dispose();
        }
        var kept = Directory.GetFiles(dir.FullPath, "*.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["junk 0", "junk 1", "junk 2"], kept);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AFileWhoseCreationWasCutShortIsTreatedAsNew(int headerBytes)
    {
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
        store.SetInt("money", 1);
        store.Flush();
        Assert.Equal(1, store.GetInt("money"));
        Assert.True(log.Has(LogLevel.Error, "kept in memory only"));
        Assert.True(Directory.Exists(StorePath));
    }
}

// What the store found when it opened reaches the player as a HUD message in the city, once per run.
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public sealed class SaveNoticeMessagesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has its own folder and its own
    /// list of stores.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("hc-notice").FullName;
    readonly List<KeyValueStore> stores = [];

    public void Dispose()
    {
        // The stores go first, because an open file can keep the folder from being deleted. Prefs
        // then gets a store in memory, so nothing later uses a closed one. The test has already
        // disposed its first store, so a second Dispose must do no harm.
        foreach (var store in stores) store.Dispose();
        Prefs.Current = KeyValueStore.InMemory();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Each store opened is noted for Dispose, including one that a case leaves open on purpose.
    /// </summary>
    KeyValueStore Open()
    {
        var store = KeyValueStore.OpenFile(Path.Combine(dir, KeyValueStore.FileName));
        stores.Add(store);
        return store;
    }

    static void PatchByte(string path, int at, byte value)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[at] = value;
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [InlineData("damaged", SaveNotices.PartLost)]
    [InlineData("damaged header", SaveNotices.Repaired)]
    [InlineData("not a store", SaveNotices.Lost)]
    [InlineData("newer version", SaveNotices.Newer)]
    [InlineData("held by another copy", SaveNotices.InUse)]
    [InlineData("whole", null)]
    public void TheCityShowsWhatTheStoreFoundOnce(string save, string? message)
    {
        var first = Open();
        first.SetInt("money", 900);
        // Writes 900 and 50 in two goes, so a save that loses only its last part falls back to
        // 900, while a whole one gives 50.
        first.Flush();
        first.SetInt("money", 50);
        first.Dispose();
        var path = Path.Combine(dir, KeyValueStore.FileName);
        if (save == "damaged")
        {
            var bytes = File.ReadAllBytes(path);
            // Flips one bit near the end and adds a stray byte, which costs the later value but
            // not the earlier one.
            bytes[^25] ^= 0x20;
            File.WriteAllBytes(path, [.. bytes, 0x01]);
        }
        if (save == "damaged header") PatchByte(path, 2, 0x00);
        if (save == "newer version") File.WriteAllBytes(path, [.. "HCKV"u8, 7, 0, 0, 0, 1, 2, 3]);
        if (save == "not a store") File.WriteAllText(path, "money=900\n");
        // Stays open until Dispose, so the store opened for the city below finds the file held.
        if (save == "held by another copy") Open();

        using var f = new PlayerFixture(beforeLoad: () => Prefs.Current = Open());
        // The daily gift's panel covers the message box: the notice waits until the player closes it.
        var gift = EngineObject.FindAnyObjectOfType<DailyGifts>()!.panelGifts!;
        Assert.True(gift.ActiveInHierarchy);
        f.Seconds(3f);
        // The last text stays in messageLine after a message ends, so it counts only while mes is
        // true.
        if (message is not null) Assert.NotEqual(message, f.State.mes ? f.State.messageLine : "");
        gift.SetActive(false);
        f.Seconds(3f);
        Assert.Equal(message ?? "", f.State.mes ? f.State.messageLine : "");
        Assert.Equal(save switch { "damaged" => 900, "damaged header" or "whole" => 50, _ => 0 }, f.State.money);
        // Showing the notice also takes it from the store, so nothing is left to show a second
        // time.
        Assert.Equal(StoreNotice.None, Prefs.Current.TakeNotices());
    }
}

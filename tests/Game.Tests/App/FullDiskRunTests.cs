using HarborCity.App;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Storage;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.App;

/// <summary>The game played on a data folder whose disk is full from the start and gets room back part way.</summary>
public sealed class FullDiskRunTests
{
    // The new game's help panel put away, the pause menu opened and closed (its first opening is an
    // analytics event and a save), then a minute of walking about; the disk has room again from 65 s on.
    const string Timeline = """
        { "events": [
          { "t": 10.0, "click": "GiftClose" },
          { "t": 11.0, "key": "Escape", "down": true },
          { "t": 11.1, "key": "Escape", "down": false },
          { "t": 12.0, "key": "Escape", "down": true },
          { "t": 12.1, "key": "Escape", "down": false },
          { "t": 14.0, "key": "Escape", "down": true },
          { "t": 14.1, "key": "Escape", "down": false },
          { "t": 15.0, "key": "W", "down": true },
          { "t": 30.0, "mouse": "move", "dx": 400, "dy": 0 },
          { "t": 45.0, "key": "LeftShift", "down": true },
          { "t": 55.0, "key": "LeftShift", "down": false },
          { "t": 74.0, "key": "W", "down": false } ] }
        """;

    [Fact]
    public void ARunOnAFullDataFolderPlaysOnSaysSoOnTheHudAndWritesEverythingOnceThereIsRoom()
    {
        using var run = new CommandLineRun("full-disk");
        // Room once 65 s have passed, and from then on (the clock starts again when the run closes).
        bool room = false;
        var disk = new FaultyStoreFiles { FullWhile = () => !(room |= Time.RealtimeSinceStartup >= 65f) };
        StoreFiles.Current = disk;
        RunDump dump;
        try
        {
            dump = run.Play(Timeline, ["--headless", "--scene", "2", "--at", "Shop", "--dt", "0.05", "--frames", "1500"]);
        }
        finally
        {
            StoreFiles.Current = StoreFiles.Real;
        }

        Assert.True(disk.FailedWrites > 0, "nothing was written while the disk was full");
        var notices = dump.Object("Player State");
        Assert.False(RunDump.FieldsOf(notices, "SaveNoticeMessages").Single().GetProperty("toldStopped").GetBoolean());
        // What the game wrote while the disk was full is all there: the saves, the analytics, the log.
        using (var store = KeyValueStore.Open(new DataDirectory(run.Data)))
        {
            Assert.Equal(StoreNotice.None, store.Notices);
            Assert.Equal((1, 1), (store.GetInt(GameMenu.MapButtonKey), store.GetInt("FirstPlay")));
        }
        Assert.Contains(run.Analytics, l => l.Contains("\"event\":\"map_button\"", StringComparison.Ordinal));
        var log = File.ReadAllText(Path.Combine(run.Data, GameIdentity.LogFileName));
        int stopped = log.IndexOf("save notice shown: " + SaveNotices.DiskFull, StringComparison.Ordinal);
        int back = log.IndexOf("save notice shown: " + SaveNotices.SavingBack, StringComparison.Ordinal);
        Assert.True(stopped >= 0 && back > stopped, "the HUD did not say that saving stopped and then worked again");
        Assert.Contains("waited in memory while the file could not be written", log);
    }
}

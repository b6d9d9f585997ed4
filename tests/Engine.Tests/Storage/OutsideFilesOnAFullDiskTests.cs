using System.Text.Json;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Services.Games;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Storage;

/// <summary>
/// The files the game writes beside its saves (analytics, the log, the games service) on a disk that
/// fills up and then has room again: nothing throws, the file never holds half an entry, and what
/// was written while it was full lands, in order, once there is room.
/// </summary>
public sealed class OutsideFilesOnAFullDiskTests : IDisposable
{
    readonly TempDirectory dir = new();
    readonly LogCapture log = new();
    readonly TextWriter standardError = Console.Error;
    readonly StringWriter console = new();

    public OutsideFilesOnAFullDiskTests()
    {
        Host.Clock = new FixedClock(new DateTime(2024, 5, 1, 12, 0, 0));
        Console.SetError(console);
    }

    public void Dispose()
    {
        Console.SetError(standardError);
        Host.Reset();
        log.Dispose();
        dir.Dispose();
    }

    /// <summary>One of the files: entry n written, a frame passing, the entries the file holds now, closing.</summary>
    sealed record Writer(Action<int> Write, Action Frame, Func<int[]> Entries, Action Close);

    Writer Open(string file, FaultyStoreFiles disk)
    {
        var path = dir.File(file);
        switch (file)
        {
            case "analytics.jsonl":
                var analytics = new FileAnalytics(path, disk);
                return new(n => analytics.SendEvent("e" + n), () => analytics.Tick(1f / 60f), () => Lines(path, l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!), analytics.Dispose);
            case "game.log":
                var logFile = LogFile.Open(path, disk)!;
                return new(n => Log.Info("e" + n), () => { }, () => Lines(path, l => l.Split(' ')[^1]), logFile.Dispose);
            default:
                var games = new LocalGamesService(path, disk);
                games.Define(new GamesBoardDefinition("kills", "Kills"));
                games.Activate();
                games.Authenticate(null);
                games.Tick();
                return new(n => games.ReportScore(n, "kills", null), games.Tick, () => Best(path), games.Close);
        }
    }

    /// <summary>The numbers of the "eN" entries of a file of lines; a line that does not read whole fails the test.</summary>
    static int[] Lines(string path, Func<string, string> name)
    {
        var text = File.ReadAllText(path);
        Assert.True(text.Length == 0 || text.EndsWith('\n'), "the file ends in half a line");
        return [.. text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(name).Where(n => n.StartsWith('e')).Select(n => int.Parse(n[1..]))];
    }

    static int[] Best(string path) =>
        File.Exists(path) ? [JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("boards").GetProperty("kills").GetProperty("best").GetInt32()] : [];

    [Theory]
    [InlineData("analytics.jsonl")]
    [InlineData("game.log")]
    [InlineData("games.json")]
    public void WritesWaitWhileTheDiskIsFullAndLandInOrderOnceThereIsRoom(string file)
    {
        var disk = new FaultyStoreFiles();
        var writer = Open(file, disk);
        writer.Write(0);
        var before = writer.Entries();

        disk.DiskFull = true;
        for (var n = 1; n <= 5; n++)
        {
            writer.Write(n);
            for (var frame = 0; frame < 100; frame++) writer.Frame();
        }
        Assert.True(disk.FailedWrites > 0);
        Assert.Equal(before, writer.Entries());
        Assert.Empty(Directory.GetFiles(dir.FullPath, "*.tmp"));

        disk.DiskFull = false;
        writer.Write(6);
        Assert.Equal(file == "games.json" ? [6] : [0, 1, 2, 3, 4, 5, 6], writer.Entries());
        writer.Close();
        var back = file == "game.log" ? console.ToString() : string.Join('\n', log.Lines.Select(l => l.Message));
        Assert.Contains("works again", back);
    }

    [Theory]
    [InlineData("analytics.jsonl")]
    [InlineData("games.json")]
    public void WhatWaitsIsWrittenWithinSecondsOfThereBeingRoomWithoutAnotherEntry(string file)
    {
        var disk = new FaultyStoreFiles();
        var writer = Open(file, disk);
        disk.DiskFull = true;
        writer.Write(1);
        writer.Write(2);
        disk.DiskFull = false;
        for (var frame = 0; frame < 200; frame++) writer.Frame();
        Assert.Equal(file == "games.json" ? [2] : [1, 2], writer.Entries());
        writer.Close();
    }
}

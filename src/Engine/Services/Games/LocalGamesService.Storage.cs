// The games service's file: achievements and boards as JSON, written whole to a temporary file and
// moved over the old one, so a run killed at any moment leaves the old state or the new one. A file
// that cannot be read is moved aside (never deleted) and the service starts empty. A write that
// fails (a full disk) leaves the old file and no temporary one, keeps the state in memory, and is
// tried again every few seconds and at the next report until it lands.
using System.Text.Json;
using System.Text.Json.Serialization;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;

namespace HarborCity.Engine.Services.Games;

public sealed partial class LocalGamesService
{
    // What the file holds for ids the game has not defined (yet) in this run: kept and written back.
    StoredState stored = new();

    void Load()
    {
        if (Path is null || !File.Exists(Path)) return;
        try
        {
            stored = JsonSerializer.Deserialize(File.ReadAllText(Path), GamesJson.Default.StoredState) ?? new StoredState();
            stored.Achievements ??= [];
            stored.Boards ??= [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            var aside = Path + ".unreadable";
            Log.Error($"games: cannot read {Path} ({e.Message}); it is kept as {aside} and the service starts empty");
            try
            {
                File.Move(Path, aside, overwrite: true);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                Log.Error($"games: cannot move {Path} aside: {move.Message}; it will be replaced at the next report");
            }
            stored = new StoredState();
        }
    }

    /// <summary>Frames between tries of a write that failed.</summary>
    const int RetryTicks = 180;

    bool unsaved;
    int retryIn;

    /// <summary>True while the state could not be written and waits in memory.</summary>
    public bool SaveFailing => unsaved;

    /// <summary>A failed write is tried again now and then (from <see cref="Tick"/>).</summary>
    void RetrySave()
    {
        if (!unsaved || --retryIn > 0) return;
        Save();
    }

    /// <summary>At the end of the run: one last try of a write that failed; what still cannot be written is reported lost.</summary>
    public void Close()
    {
        if (!unsaved) return;
        Save();
        if (unsaved) Log.Error($"games: {Path} could not be written; this run's progress on the boards and achievements is lost");
    }

    void Save()
    {
        if (Path is null) return;
        var state = new StoredState { Achievements = new(stored.Achievements), Boards = new(stored.Boards) };
        foreach (var a in achievements)
            state.Achievements[a.Definition.Id] = new StoredAchievement { Progress = a.Progress, Steps = a.StepsDone, Unlocked = a.UnlockedAt };
        foreach (var b in boards)
            state.Boards[b.Definition.Id] = new StoredBoard { Best = b.Best?.Value ?? 0, Date = b.Best?.Date, Posts = b.Posts };
        var temp = Path + ".tmp";
        var bytes = JsonSerializer.SerializeToUtf8Bytes(state, GamesJson.Default.StoredState);
        try
        {
            using (var file = files.Open(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                StoreFiles.Sync(file);
            }
            files.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written temporary file would only take the room the next try needs.
            try
            {
                files.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Detail($"games: {temp} is left behind ({again.Message})");
            }
            if (!unsaved) Log.Error($"games: cannot write {Path}: {e.Message}; the progress waits in memory and is written once there is room");
            unsaved = true;
            retryIn = RetryTicks;
            return;
        }
        if (unsaved) Log.Info($"games: writing to {Path} works again");
        unsaved = false;
    }

    internal sealed class StoredState
    {
        public int Version { get; set; } = 1;

        public Dictionary<string, StoredAchievement> Achievements { get; set; } = [];

        public Dictionary<string, StoredBoard> Boards { get; set; } = [];
    }

    internal sealed class StoredAchievement
    {
        public double Progress { get; set; }

        public int Steps { get; set; }

        public DateTime? Unlocked { get; set; }
    }

    internal sealed class StoredBoard
    {
        public long Best { get; set; }

        public DateTime? Date { get; set; }

        public int Posts { get; set; }
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(LocalGamesService.StoredState))]
internal sealed partial class GamesJson : JsonSerializerContext;

// The store's loading side: opening the file, replaying the journal batch by batch, dropping a batch
// cut short by an interrupted write, and handling a damaged file (every whole batch before the damage
// is kept, the damaged file is moved aside under a timestamped name, and the kept values go into a
// fresh file), a read-only file or folder (loaded, changes kept in memory), a file another copy of
// the game holds, and a store file that is a symbolic link (refused). Each case is logged and, where
// the player should know, reported in Notices.
using System.Globalization;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;

namespace HarborCity.Engine.Storage;

public sealed partial class KeyValueStore
{
    const string MemoryOnly = "this session's settings and saves are kept in memory only";

    /// <summary>Opens (or creates) the store file in the data directory.</summary>
    public static KeyValueStore Open(DataDirectory directory) => OpenFile(directory.GetFilePath(FileName));

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. Never throws for a bad file: a batch cut
    /// short is dropped; a damaged file keeps every whole batch before the damage and is moved aside; a
    /// read-only file is loaded and this run's changes stay in memory; a file that cannot be used at all
    /// gives a memory-only store. Each case is logged, and <see cref="Notices"/> says what the player should know.
    /// </summary>
    public static KeyValueStore OpenFile(string path) => OpenFile(path, StoreFiles.Real);

    internal static KeyValueStore OpenFile(string path, StoreFiles files)
    {
        var store = new KeyValueStore(Path.GetFullPath(path), files);
        store.Load();
        return store;
    }

    void Load()
    {
        var path = FilePath!;
        if (Directory.Exists(path))
        {
            Unusable($"store: cannot open {path}: a folder is in its place; {MemoryOnly}");
            return;
        }
        if (files.IsLink(path))
        {
            // Followed, a link would have the game write wherever it points, outside its data folder.
            Unusable($"store: {path} is a symbolic link and is not followed; {MemoryOnly}");
            return;
        }
        // A leftover temporary file is a compaction cut short before its rename: the journal is whole.
        TryDelete(TempPath(path));
        var file = TryOpen(path);
        if (file is null) return;
        byte[] data;
        try
        {
            data = ReadAll(file);
        }
        catch (IOException e)
        {
            file.Dispose();
            RecoverFromDamage(path, $"could not be read ({e.Message})");
            return;
        }
        journal = file;
        if (data.Length == 0 || JournalCodec.IsHeaderPrefix(data))
        {
            // New, or its creation was cut short: nothing was ever stored in it.
            StartFresh();
            return;
        }
        if (!JournalCodec.HasValidHeader(data, out var version))
        {
            CloseJournal();
            RecoverFromDamage(path, "is not a store file of this format");
            return;
        }
        batched = version == JournalCodec.BatchedVersion;
        var (whole, damagedAt) = Replay(data, batched);
        if (damagedAt >= 0)
        {
            CloseJournal();
            RecoverFromDamage(path, $"is damaged at byte {damagedAt}");
            return;
        }
        if (!Truncate(file, whole, data.Length)) return;
        journalLength = whole;
        compactedLength = JournalCodec.HeaderSize + LiveSize();
        // A file from before batches is rewritten at once, so every later flush is a batch.
        if (!batched || journalLength > CompactionThreshold) Compact();
    }

    /// <summary>
    /// Applies the file's whole batches (each record, for a file from before batches) to the values;
    /// returns the length they end at and, when a record or a batch fails its checks before the end,
    /// the offset of the damage (-1 when the file is whole or only its last batch was cut short).
    /// </summary>
    (int Whole, int DamagedAt) Replay(byte[] data, bool inBatches)
    {
        var offset = JournalCodec.HeaderSize;
        var whole = offset;
        var batch = new List<JournalEntry>();
        while (true)
        {
            var at = offset;
            switch (JournalCodec.Read(data, ref offset, out var entry, out var commit))
            {
                case ReadOutcome.Record when inBatches:
                    batch.Add(entry);
                    break;
                case ReadOutcome.Record:
                    entry.ApplyTo(values);
                    whole = offset;
                    break;
                case ReadOutcome.Commit when inBatches && JournalCodec.Closes(commit, batch.Count, data.AsSpan(whole, at - whole)):
                    foreach (var change in batch) change.ApplyTo(values);
                    batch.Clear();
                    whole = offset;
                    break;
                case ReadOutcome.End or ReadOutcome.TornTail:
                    // Records after the last Commit are a batch whose write was cut short: none of it counts.
                    return (whole, -1);
                default:
                    return (whole, at);
            }
        }
    }

    Stream? TryOpen(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            // An exclusive lock: a second copy of the game on the same data directory is told so and gets a memory store.
            return files.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (StoreFiles.IsLockedError(e))
            {
                Notices |= StoreNotice.InUse;
                Log.Error($"store: cannot open {path}: another copy of the game is using it; {MemoryOnly}");
            }
            else if (StoreFiles.IsReadOnlyError(e))
                LoadReadOnly(path, e);
            else
                Unusable($"store: cannot open {path}: {e.Message}; {MemoryOnly}");
            return null;
        }
    }

    /// <summary>Loads a file that may not be written: its whole batches are kept in memory, and so is every change of this run.</summary>
    void LoadReadOnly(string path, Exception why)
    {
        byte[] data = [];
        try
        {
            using var file = files.Open(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            data = ReadAll(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (StoreFiles.IsLockedError(e))
            {
                Notices |= StoreNotice.InUse;
                Log.Error($"store: cannot open {path}: another copy of the game is using it; {MemoryOnly}");
            }
            else
                Unusable($"store: cannot open {path}: {e.Message}; {MemoryOnly}");
            return;
        }
        Notices |= StoreNotice.ReadOnly;
        Log.Warning($"store: {path} is read-only ({why.Message}); loaded what it holds, and {MemoryOnly}");
        if (data.Length == 0 || JournalCodec.IsHeaderPrefix(data)) return;
        if (!JournalCodec.HasValidHeader(data, out var version))
        {
            Notices |= StoreNotice.PartLost;
            Log.Error($"store: {path} is not a store file of this format; starting with defaults");
            return;
        }
        var (_, damagedAt) = Replay(data, version == JournalCodec.BatchedVersion);
        if (damagedAt < 0) return;
        Notices |= StoreNotice.PartLost;
        Log.Error($"store: {path} is damaged at byte {damagedAt}; {Kept()}");
    }

    void Unusable(string message)
    {
        Notices |= StoreNotice.Unavailable;
        Log.Error(message);
    }

    static byte[] ReadAll(Stream file)
    {
        if (file.Length > int.MaxValue - 64) throw new IOException("the file is too large to be a store");
        var data = new byte[file.Length];
        file.Position = 0;
        file.ReadExactly(data);
        return data;
    }

    bool Truncate(Stream file, int validLength, int fileLength)
    {
        if (validLength < fileLength)
        {
            Log.Warning($"store: dropped {fileLength - validLength} bytes of an interrupted write at the end of {FilePath}; every earlier value is kept");
            try
            {
                file.SetLength(validLength);
            }
            catch (IOException e)
            {
                Log.Error($"store: cannot trim {FilePath}: {e.Message}; {MemoryOnly}");
                Notices |= StoreNotice.Unavailable;
                CloseJournal();
                return false;
            }
        }
        file.Position = validLength;
        return true;
    }

    void StartFresh()
    {
        batched = true;
        var length = JournalCodec.WriteHeader(ref buffer);
        try
        {
            journal!.SetLength(0);
            journal.Position = 0;
            journal.Write(buffer, 0, length);
            StoreFiles.Sync(journal);
        }
        catch (IOException e)
        {
            Unusable($"store: cannot write {FilePath}: {e.Message}; {MemoryOnly}");
            CloseJournal();
            return;
        }
        journalLength = length;
        compactedLength = length;
    }

    /// <summary>Moves the damaged file aside and puts the values kept from it into a fresh file in its place.</summary>
    void RecoverFromDamage(string path, string what)
    {
        Notices |= StoreNotice.PartLost;
        var aside = MoveAside(path, out var failure);
        if (aside is null)
        {
            Notices |= failure is not null && StoreFiles.IsReadOnlyError(failure) ? StoreNotice.ReadOnly : StoreNotice.Unavailable;
            Log.Error($"store: {path} {what} and could not be moved aside; {Kept()}; {MemoryOnly}");
            return;
        }
        Log.Error($"store: {path} {what}; moved it to {aside}; {Kept()}");
        var length = WriteSnapshot(path, out failure);
        if (length < 0)
        {
            Unusable($"store: cannot write a fresh {path}: {failure!.Message}; {MemoryOnly}");
            return;
        }
        journal = OpenForAppend(path, length);
        batched = true;
        journalLength = length;
        compactedLength = length;
    }

    string Kept() => values.Count == 0
        ? "starting with defaults"
        : $"kept the {values.Count.ToString(CultureInfo.InvariantCulture)} values saved before the damage";

    /// <summary>Renames the file to a timestamped name beside it; returns that name, or null when it failed.</summary>
    string? MoveAside(string path, out Exception? failure)
    {
        failure = null;
        var stamp = Host.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            files.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e;
            Log.Error($"store: cannot move {path} aside: {e.Message}");
            return null;
        }
    }

    long LiveSize()
    {
        long size = 0;
        foreach (var (key, value) in values) size += JournalCodec.SizeOf(JournalEntry.Set(key, value));
        return size;
    }

    void CloseJournal()
    {
        journal?.Dispose();
        journal = null;
    }
}

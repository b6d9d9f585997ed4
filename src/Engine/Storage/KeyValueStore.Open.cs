// The store's loading side: opening the file, replaying the journal, dropping a torn tail left by an
// interrupted write, and moving a damaged or foreign file aside (kept under a timestamped name) so
// the game starts with defaults instead of failing.
using System.Globalization;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;

namespace HarborCity.Engine.Storage;

public sealed partial class KeyValueStore
{
    /// <summary>Opens (or creates) the store file in the data directory.</summary>
    public static KeyValueStore Open(DataDirectory directory) => OpenFile(directory.GetFilePath(FileName));

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. Never throws for a bad file: a torn
    /// tail is dropped, a damaged file is moved aside and the store starts empty, and a file that cannot
    /// be opened at all gives a memory-only store; each case is logged.
    /// </summary>
    public static KeyValueStore OpenFile(string path)
    {
        var store = new KeyValueStore(Path.GetFullPath(path));
        store.Load();
        return store;
    }

    void Load()
    {
        var path = FilePath!;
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
        if (!JournalCodec.HasValidHeader(data))
        {
            CloseJournal();
            RecoverFromDamage(path, "is not a store file of this format");
            return;
        }
        var offset = JournalCodec.HeaderSize;
        ReadOutcome outcome;
        while ((outcome = JournalCodec.Read(data, ref offset, out var entry)) == ReadOutcome.Record)
            entry.ApplyTo(values);
        if (outcome == ReadOutcome.Damaged)
        {
            values.Clear();
            CloseJournal();
            RecoverFromDamage(path, $"is damaged at byte {offset}");
            return;
        }
        if (!Truncate(file, offset, data.Length)) return;
        journalLength = offset;
        compactedLength = JournalCodec.HeaderSize + LiveSize();
        if (journalLength > CompactionThreshold) Compact();
    }

    FileStream? TryOpen(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            // An exclusive lock: a second copy of the game on the same data directory gets a memory store.
            // Unbuffered: each flush is already one write, and nothing may wait in user space for a kill to lose.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"store: cannot open {path}: {e.Message}; this session's settings and saves are kept in memory only");
            return null;
        }
    }

    static byte[] ReadAll(FileStream file)
    {
        if (file.Length > int.MaxValue - 64) throw new IOException("the file is too large to be a store");
        var data = new byte[file.Length];
        file.Position = 0;
        file.ReadExactly(data);
        return data;
    }

    bool Truncate(FileStream file, int validLength, int fileLength)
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
                Log.Error($"store: cannot trim {FilePath}: {e.Message}; this session's changes are kept in memory only");
                CloseJournal();
                return false;
            }
        }
        file.Position = validLength;
        return true;
    }

    void StartFresh()
    {
        var length = JournalCodec.WriteHeader(ref buffer);
        try
        {
            journal!.SetLength(0);
            journal.Position = 0;
            journal.Write(buffer, 0, length);
            journal.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            Log.Error($"store: cannot write {FilePath}: {e.Message}; this session's changes are kept in memory only");
            CloseJournal();
            return;
        }
        journalLength = length;
        compactedLength = length;
    }

    void RecoverFromDamage(string path, string what)
    {
        var aside = MoveAside(path);
        if (aside is null)
        {
            Log.Error($"store: {path} {what} and could not be moved aside; starting with defaults, kept in memory only");
            return;
        }
        Log.Error($"store: {path} {what}; moved it to {aside} and starting with defaults");
        journal = TryOpen(path);
        if (journal is not null) StartFresh();
    }

    /// <summary>Renames the file to a timestamped name beside it; returns that name, or null when it failed.</summary>
    static string? MoveAside(string path)
    {
        var stamp = Host.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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

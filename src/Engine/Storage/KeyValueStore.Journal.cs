// The store's writing side: the per-frame flush that appends queued changes to the journal, and the
// compaction that replaces a grown journal with one record per live key.
using System.Runtime.InteropServices;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Storage;

public sealed partial class KeyValueStore
{
    const int RetryFrames = 60;

    FileStream? journal;
    long journalLength;
    long compactedLength;
    byte[] buffer = new byte[4096];
    int retryCountdown;
    bool writeFailing;
    bool disposed;

    /// <summary>The journal is never compacted below this size (bytes); tests lower it to compact often.</summary>
    internal long MinCompactionBytes { get; set; } = 256 * 1024;

    /// <summary>Bytes in the file now (header and records, flushed ones only).</summary>
    internal long JournalLength => journalLength;

    long CompactionThreshold => Math.Max(MinCompactionBytes, 4 * compactedLength);

    /// <summary>
    /// Appends the changes made since the last call to the journal, in one write handed to the operating
    /// system. Called by the runtime once at the end of every frame; returns at once, allocating nothing,
    /// when nothing changed. A failed write is logged, kept and retried about a second later.
    /// </summary>
    public void Flush()
    {
        if (pending.Count == 0) return;
        if (journal is null)
        {
            pending.Clear();
            return;
        }
        if (retryCountdown > 0)
        {
            retryCountdown--;
            return;
        }
        var length = 0;
        foreach (ref readonly var entry in CollectionsMarshal.AsSpan(pending))
            length = JournalCodec.Append(ref buffer, length, entry);
        try
        {
            journal.Write(buffer, 0, length);
            journal.Flush(flushToDisk: false);
        }
        catch (IOException e)
        {
            WriteFailed(e);
            return;
        }
        journalLength += length;
        pending.Clear();
        if (writeFailing)
        {
            writeFailing = false;
            Log.Info($"store: writing to {FilePath} works again");
        }
        if (journalLength > CompactionThreshold) Compact();
    }

    /// <summary>Flushes, syncs the file to disk and closes it. The store keeps answering reads from memory.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        retryCountdown = 0;
        Flush();
        if (journal is null) return;
        try
        {
            journal.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            Log.Error($"store: could not sync {FilePath} to disk: {e.Message}");
        }
        journal.Dispose();
        journal = null;
    }

    /// <summary>Closes the file as a crash would: unflushed changes are lost, nothing is synced (tests).</summary>
    internal void Abandon()
    {
        disposed = true;
        pending.Clear();
        journal?.Dispose();
        journal = null;
    }

    void WriteFailed(IOException e)
    {
        // Cut off whatever part of the batch landed, so the next attempt appends after whole records.
        try
        {
            journal!.SetLength(journalLength);
            journal.Position = journalLength;
        }
        catch (IOException)
        {
        }
        if (!writeFailing)
            Log.Error($"store: could not write {FilePath}: {e.Message}; changes are kept in memory and retried");
        writeFailing = true;
        retryCountdown = RetryFrames;
    }

    /// <summary>Writes every live key to a temporary file, syncs it and renames it over the journal.</summary>
    void Compact()
    {
        var path = FilePath!;
        var temp = TempPath(path);
        var length = JournalCodec.WriteHeader(ref buffer);
        foreach (var (key, value) in values)
            length = JournalCodec.Append(ref buffer, length, JournalEntry.Set(key, value));
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.Write(buffer, 0, length);
                file.Flush(flushToDisk: true);
            }
            // The old journal stays open until the new one is in place, so a failure here leaves it in use.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"store: could not compact {path}: {e.Message}; the journal keeps growing");
            TryDelete(temp);
            compactedLength = journalLength;
            return;
        }
        journal!.Dispose();
        journal = OpenForAppend(path, length);
        journalLength = length;
        compactedLength = length;
        if (buffer.Length > 1 << 20) buffer = new byte[4096];
    }

    FileStream? OpenForAppend(string path, long length)
    {
        try
        {
            var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            file.Position = length;
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"store: could not reopen {path}: {e.Message}; changes from now on are kept in memory only");
            return null;
        }
    }

    static string TempPath(string path) => path + ".tmp";

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

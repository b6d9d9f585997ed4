// The store's writing side: the per-frame flush that appends the frame's changes to the journal as
// one batch closed by a Commit record, and the compaction that replaces a grown journal with one
// batch of every live key.
using System.Runtime.InteropServices;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Storage;

public sealed partial class KeyValueStore
{
    const int RetryFrames = 60;

    /// <summary>While writes fail, queued changes beyond this many over the live keys are folded into one rewrite of every key.</summary>
    const int MaxPendingOverLive = 1024;

    Stream? journal;
    long journalLength;
    long compactedLength;
    byte[] buffer = new byte[4096];
    int retryCountdown;
    bool writeFailing;
    bool disposed;

    // False only while appending to a file written before batches whose rewrite failed: its records then stay single.
    bool batched = true;

    /// <summary>The journal is never compacted below this size (bytes); tests lower it to compact often.</summary>
    internal long MinCompactionBytes { get; set; } = 256 * 1024;

    /// <summary>
    /// True while changes cannot be written (most often a full disk): they wait in memory and are
    /// retried about once a second, and land as soon as a write works again. The game tells the player.
    /// </summary>
    public bool SavingStopped => writeFailing && journal is not null;

    /// <summary>While <see cref="SavingStopped"/>: the last write failed for want of space.</summary>
    public bool DiskFull { get; private set; }

    /// <summary>Bytes in the file now (header and records, flushed ones only).</summary>
    internal long JournalLength => journalLength;

    /// <summary>Changes queued for the next flush.</summary>
    internal int PendingCount => pending.Count;

    long CompactionThreshold => Math.Max(MinCompactionBytes, 4 * compactedLength);

    /// <summary>
    /// Appends the changes made since the last call to the journal as one batch, in one write handed
    /// to the operating system: after a crash the load finds all of the batch or none of it. Called by
    /// the runtime once at the end of every frame; returns at once, allocating nothing, when nothing
    /// changed. A failed write is logged, kept and retried about a second later.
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
        // A file whose header could not be written yet (the disk was full when it was made) gets it now.
        var length = journalLength == 0 ? JournalCodec.WriteHeader(ref buffer) : 0;
        var batchStart = length;
        foreach (ref readonly var entry in CollectionsMarshal.AsSpan(pending))
            length = JournalCodec.Append(ref buffer, length, entry);
        if (batched) length = JournalCodec.AppendCommit(ref buffer, batchStart, length, pending.Count);
        try
        {
            journal.Write(buffer, 0, length);
            journal.Flush();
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
            DiskFull = false;
            Log.Info($"store: writing to {FilePath} works again");
        }
        if (journalLength > CompactionThreshold) Compact();
    }

    /// <summary>Flushes, syncs the file to disk and closes it; never throws. The store keeps answering reads from memory.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        retryCountdown = 0;
        Flush();
        if (journal is null) return;
        try
        {
            StoreFiles.Sync(journal);
        }
        catch (IOException e)
        {
            Log.Error($"store: could not sync {FilePath} to disk: {e.Message}");
        }
        if (writeFailing) Log.Error($"store: {FilePath} could not be written; the {pending.Count} changes made since are lost");
        CloseQuietly(journal);
        journal = null;
    }

    /// <summary>Closes the file as a crash would: unflushed changes are lost, nothing is synced (tests).</summary>
    internal void Abandon()
    {
        disposed = true;
        pending.Clear();
        if (journal is not null) CloseQuietly(journal);
        journal = null;
    }

    void WriteFailed(IOException e)
    {
        // Cut off whatever part of the batch landed; a part left behind would not load anyway, lacking its Commit.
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
        DiskFull = StoreFiles.IsDiskFullError(e);
        retryCountdown = RetryFrames;
        if (batched && pending.Count > values.Count + MaxPendingOverLive)
        {
            // A long outage must not grow the queue without end: the same state as one batch.
            pending.Clear();
            pending.Add(JournalEntry.DeleteAll());
            foreach (var (key, value) in values) pending.Add(JournalEntry.Set(key, value));
        }
    }

    /// <summary>Replaces the journal by one batch of every live key, through a synced temporary file renamed over it.</summary>
    void Compact()
    {
        var path = FilePath!;
        var length = WriteSnapshot(path, out var failure);
        if (length < 0)
        {
            Log.Warning($"store: could not compact {path}: {failure!.Message}; the journal keeps growing");
            compactedLength = journalLength;
            return;
        }
        CloseQuietly(journal!);
        journal = OpenForAppend(path, length);
        batched = true;
        journalLength = length;
        compactedLength = length;
        if (buffer.Length > 1 << 20) buffer = new byte[4096];
    }

    /// <summary>
    /// Writes every live key as one batch to a temporary file, syncs it and renames it to <paramref name="path"/>,
    /// so either the old file or the whole new one is seen; returns the bytes written, or -1 with the failure.
    /// </summary>
    int WriteSnapshot(string path, out Exception? failure)
    {
        failure = null;
        var temp = TempPath(path);
        var length = JournalCodec.WriteHeader(ref buffer);
        var start = length;
        foreach (var (key, value) in values)
            length = JournalCodec.Append(ref buffer, length, JournalEntry.Set(key, value));
        if (values.Count > 0) length = JournalCodec.AppendCommit(ref buffer, start, length, values.Count);
        try
        {
            using (var file = files.Open(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(buffer, 0, length);
                StoreFiles.Sync(file);
            }
            // The old journal stays open until the new one is in place, so a failure here leaves it in use.
            files.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            failure = e;
            return -1;
        }
        return length;
    }

    Stream? OpenForAppend(string path, long length)
    {
        try
        {
            var file = files.Open(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            file.Position = length;
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Notices |= StoreNotice.Unavailable;
            Log.Error($"store: could not reopen {path}: {e.Message}; changes from now on are kept in memory only");
            return null;
        }
    }

    static string TempPath(string path) => path + ".tmp";

    void TryDelete(string path)
    {
        try
        {
            files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    static void CloseQuietly(Stream stream)
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered in user space, so there is nothing left to lose.
        }
    }
}

// A file of lines that are only ever added at its end (the log, the analytics log), made to outlive
// a full disk: each line goes down in one write; a write that fails is cut back off the file, so no
// half line is left, and the line waits in memory with the others that follow until a write works
// again, when they go down in order. What waits is bounded: past it the oldest lines are dropped and
// counted. It logs nothing itself (the log is one of its users); its callers say what happened.
namespace HarborCity.Engine.Storage;

/// <summary>Appends whole lines to a file; keeps them while the disk is full. Not thread-safe: callers hold their own lock.</summary>
internal sealed class AppendFile : IDisposable
{
    /// <summary>Bytes of lines kept while writes fail; older ones are dropped past this.</summary>
    public const int MaxWaitingBytes = 256 * 1024;

    readonly Stream file;
    readonly Queue<byte[]> waiting = new();
    int waitingBytes;

    AppendFile(string path, Stream file)
    {
        Path = path;
        this.file = file;
    }

    public string Path { get; }

    /// <summary>True while the last write failed: lines wait in memory.</summary>
    public bool Failing { get; private set; }

    /// <summary>The error of the last failed write.</summary>
    public IOException? LastError { get; private set; }

    /// <summary>Lines waiting to be written.</summary>
    public int WaitingCount => waiting.Count;

    /// <summary>Lines dropped because too many waited, since the disk last had room.</summary>
    public int Dropped { get; private set; }

    /// <summary>Opens (or creates) the file for appending; null with the error when it cannot be opened.</summary>
    public static AppendFile? Open(string path, out Exception? error) => Open(path, StoreFiles.Current, out error);

    public static AppendFile? Open(string path, StoreFiles files, out Exception? error)
    {
        error = null;
        try
        {
            var stream = files.Open(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
            if (stream.CanSeek) stream.Seek(0, SeekOrigin.End);
            return new AppendFile(path, stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e;
            return null;
        }
    }

    /// <summary>
    /// Writes the lines that wait, then <paramref name="line"/> (which must end with its own line
    /// break); true when everything is on the file. On failure the line waits with the others.
    /// </summary>
    public bool Append(ReadOnlySpan<byte> line)
    {
        if (Failing && !WriteWaiting())
        {
            Keep(line.ToArray());
            return false;
        }
        if (TryWrite(line)) return true;
        Keep(line.ToArray());
        return false;
    }

    /// <summary>Tries the waiting lines again (a caller with nothing new to add); true when none is left.</summary>
    public bool Retry() => !Failing || WriteWaiting();

    /// <summary>Starts a new count of dropped lines (after the caller has reported them).</summary>
    public void ClearDropped() => Dropped = 0;

    bool WriteWaiting()
    {
        while (waiting.Count > 0)
        {
            var line = waiting.Peek();
            if (!TryWrite(line)) return false;
            waiting.Dequeue();
            waitingBytes -= line.Length;
        }
        return true;
    }

    bool TryWrite(ReadOnlySpan<byte> line)
    {
        // Another copy of the game may append to the same file: each line goes at the end as it is then.
        long end = -1;
        try
        {
            if (file.CanSeek) end = file.Seek(0, SeekOrigin.End);
        }
        catch (IOException e)
        {
            return Failed(e);
        }
        try
        {
            file.Write(line);
            file.Flush();
            Failing = false;
            LastError = null;
            return true;
        }
        catch (IOException e)
        {
            // The part of the line that landed comes off again, so the file never holds half a line.
            try
            {
                if (end >= 0) file.SetLength(end);
            }
            catch (IOException)
            {
                // Then the next line starts after the part that landed: one line is spoilt, not the file.
            }
            return Failed(e);
        }
    }

    bool Failed(IOException e)
    {
        Failing = true;
        LastError = e;
        return false;
    }

    void Keep(byte[] line)
    {
        waiting.Enqueue(line);
        waitingBytes += line.Length;
        while (waitingBytes > MaxWaitingBytes && waiting.Count > 1)
        {
            waitingBytes -= waiting.Dequeue().Length;
            Dropped++;
        }
    }

    /// <summary>Tries once more to write what waits, then closes; never throws. Returns the lines still waiting (lost).</summary>
    public int Close()
    {
        Retry();
        var lost = waiting.Count;
        try
        {
            file.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered in user space: every line was written or is counted as lost.
        }
        return lost;
    }

    public void Dispose() => Close();
}

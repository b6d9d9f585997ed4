// The store's loading side: opening the file, replaying the journal batch by batch, dropping a batch
// cut short by an interrupted write (and nothing more: any other fault is damage), and handling a
// damaged file (every whole batch before the damage is kept; a damaged header with whole records
// after it loses nothing; the damaged file is moved aside under a timestamped name, and the kept
// values go into a fresh file), a file too large to read or saved by a newer version (moved aside as
// it is; the run starts afresh), a read-only file or folder (loaded, changes kept in memory), a file
// another copy of the game holds, and a store file that is a symbolic link (refused). Each case is
// logged and, where the player should know, reported in Notices.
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
    /// Opens (or creates) the store at <paramref name="path"/>. Never throws for a bad file: a last batch
    /// an interrupted write cut short is dropped; a damaged file keeps every whole batch before the
    /// damage and is moved aside; a file too large to read or saved by a newer version is moved aside
    /// untouched; a read-only file is loaded and this run's changes stay in memory; a file that cannot
    /// be used at all gives a memory-only store. A disk with no room for even the header leaves the
    /// store waiting to write it (see <see cref="SavingStopped"/>). Each case is logged, and
    /// <see cref="Notices"/> says what the player should know.
    /// </summary>
    public static KeyValueStore OpenFile(string path) => OpenFile(path, StoreFiles.Current);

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
        if (file.Length > MaxFileBytes)
        {
            file.Dispose();
            SetAside(path, StoreNotice.TooLarge, $"is {file.Length / (1024 * 1024)} MB, too large to be read");
            return;
        }
        byte[] data;
        try
        {
            data = ReadAll(file);
        }
        catch (IOException e)
        {
            file.Dispose();
            SetAside(path, StoreNotice.Lost, $"could not be read ({e.Message})");
            return;
        }
        journal = file;
        if (data.Length == 0 || JournalCodec.IsHeaderPrefix(data))
        {
            // New, or its creation was cut short: nothing was ever stored in it.
            StartFresh();
            return;
        }
        var read = ReadJournal(data);
        Adopt(read.Values);
        if (read.Header != HeaderKind.Readable || read.DamagedAt >= 0)
        {
            CloseJournal();
            if (read.Header == HeaderKind.Newer) SetAside(path, StoreNotice.Newer, "was saved by a newer version of the game");
            else SetAside(path, LossNotice(read), Damage(read));
            return;
        }
        batched = read.Batched;
        if (!Truncate(file, read.Whole, data.Length)) return;
        journalLength = read.Whole;
        compactedLength = JournalCodec.HeaderSize + LiveSize();
        // A file from before batches is rewritten at once, so every later flush is a batch.
        if (!batched || journalLength > CompactionThreshold) Compact();
    }

    /// <summary>The largest file the store reads into memory (about 2 GB); a save this game wrote is far smaller.</summary>
    const long MaxFileBytes = int.MaxValue - 64;

    /// <summary>What a file's bytes hold, read the way its header says or, when the header is damaged, the way that reads furthest.</summary>
    readonly record struct JournalRead(HeaderKind Header, bool Batched, Dictionary<string, StoreValue> Values, int Whole, int DamagedAt)
    {
        /// <summary>Every record after the header read whole, up to the end or a cut-short last batch, and there was at least one.</summary>
        public bool Clean => DamagedAt < 0 && Values.Count > 0;
    }

    static JournalRead ReadJournal(byte[] data)
    {
        var header = JournalCodec.ReadHeader(data, out var version);
        if (header == HeaderKind.Readable)
        {
            var read = Replay(data, header, version == JournalCodec.BatchedVersion);
            // A version field damaged to the old format's number: batches do not read as single records.
            if (read.DamagedAt < 0 || version == JournalCodec.BatchedVersion) return read;
            var asBatches = Replay(data, HeaderKind.Damaged, inBatches: true);
            return asBatches.Clean ? asBatches : read;
        }
        var batches = Replay(data, header, inBatches: true);
        var singles = Replay(data, header, inBatches: false);
        var best = batches.Clean || batches.Whole >= singles.Whole ? batches : singles;
        // A header that could be a later build's whose records read as ours had one field damaged;
        // records that do not read as ours are that build's to read.
        if (header == HeaderKind.Newer)
            return best.Clean ? best with { Header = HeaderKind.Damaged } : best with { Values = [] };
        return best;
    }

    /// <summary>
    /// Reads the records after the header (in batches, or each on its own for a file from before
    /// batches) into a new table; stops at the end, at a last batch an interrupted write cut short,
    /// or at damage, whose offset it gives (-1 when there is none).
    /// </summary>
    static JournalRead Replay(byte[] data, HeaderKind header, bool inBatches)
    {
        var values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        if (data.Length < JournalCodec.HeaderSize) return new(header, inBatches, values, 0, 0);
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
                case ReadOutcome.End:
                    // Records after the last Commit are a batch whose write was cut short: none of it counts.
                    return new(header, inBatches, values, whole, -1);
                default:
                    return new(header, inBatches, values, whole, JournalCodec.IsCutShort(data, at) ? -1 : at);
            }
        }
    }

    void Adopt(Dictionary<string, StoreValue> read)
    {
        values.Clear();
        foreach (var (key, value) in read) values[key] = value;
    }

    static string Damage(in JournalRead read)
    {
        if (read.Header == HeaderKind.Readable) return $"is damaged at byte {read.DamagedAt}";
        if (read.Values.Count == 0) return "is not a store file of this game (or its header and first records are damaged)";
        return read.DamagedAt < 0
            ? "has a damaged header; every record after it is whole"
            : $"has a damaged header and is damaged at byte {read.DamagedAt}";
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
        var read = ReadJournal(data);
        Adopt(read.Values);
        if (read.Header == HeaderKind.Newer)
        {
            Notices |= StoreNotice.Newer;
            Log.Error($"store: {path} was saved by a newer version of the game; left as it is, and starting with defaults");
        }
        else if (read.Header != HeaderKind.Readable || read.DamagedAt >= 0)
        {
            Notices |= LossNotice(read);
            Log.Error($"store: {path} {Damage(read)}; {Kept()}");
        }
    }

    void Unusable(string message)
    {
        Notices |= StoreNotice.Unavailable;
        Log.Error(message);
    }

    static byte[] ReadAll(Stream file)
    {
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
        journalLength = compactedLength = 0;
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
            // Most often a full disk: the empty file holds the place, and the header goes in with the first batch.
            WriteFailed(e);
            return;
        }
        journalLength = length;
        compactedLength = length;
    }

    /// <summary>
    /// Moves the file aside under a name that says why (<paramref name="notice"/>: damaged, too large,
    /// or a newer version's) and puts the values kept from it (none but for damage) into a fresh file in
    /// its place; the notice says what became of the save.
    /// </summary>
    void SetAside(string path, StoreNotice notice, string what)
    {
        Notices |= notice;
        var aside = MoveAside(path, AsideSuffix(notice), out var failure);
        var outcome = notice switch
        {
            StoreNotice.Repaired => $"recovered all {values.Count.ToString(CultureInfo.InvariantCulture)} values",
            StoreNotice.PartLost or StoreNotice.Lost => Kept(),
            _ => "starting with defaults",
        };
        if (aside is null)
        {
            Notices |= failure is not null && StoreFiles.IsReadOnlyError(failure) ? StoreNotice.ReadOnly : StoreNotice.Unavailable;
            Log.Error($"store: {path} {what} and could not be moved aside; {outcome}; {MemoryOnly}");
            return;
        }
        Log.Error($"store: {path} {what}; moved it to {aside}; {outcome}");
        var length = WriteSnapshot(path, out failure);
        if (length >= 0)
        {
            journal = OpenForAppend(path, length);
            batched = true;
            journalLength = length;
            compactedLength = length;
            return;
        }
        // Most often a full disk: an empty file holds the place, and the values wait to be written into it.
        journal = TryOpen(path);
        if (journal is null) return;
        batched = true;
        journalLength = compactedLength = 0;
        foreach (var (key, value) in values) pending.Add(JournalEntry.Set(key, value));
        WriteFailed((failure as IOException) ?? new IOException(failure!.Message));
    }

    static string AsideSuffix(StoreNotice notice) => notice switch
    {
        StoreNotice.Newer => ".newer-",
        StoreNotice.TooLarge => ".too-large-",
        _ => ".corrupt-",
    };

    static StoreNotice LossNotice(in JournalRead read) =>
        LossNotice(read.Values.Count, repaired: read.Header != HeaderKind.Readable && read.DamagedAt < 0);

    static StoreNotice LossNotice(int kept, bool repaired) =>
        kept == 0 ? StoreNotice.Lost : repaired ? StoreNotice.Repaired : StoreNotice.PartLost;

    string Kept() => values.Count == 0
        ? "starting with defaults"
        : $"kept the {values.Count.ToString(CultureInfo.InvariantCulture)} values saved before the damage";

    /// <summary>Renames the file to a timestamped name beside it; returns that name, or null when it failed.</summary>
    string? MoveAside(string path, string suffix, out Exception? failure)
    {
        failure = null;
        var stamp = Host.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}{suffix}{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{path}{suffix}{stamp}-{n}";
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

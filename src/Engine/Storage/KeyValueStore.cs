// The persistent key-value store the game keeps its saves and settings in: whole numbers, fractions
// and texts by key. Reads come from memory; every change is queued and appended to an on-disk journal
// by Flush, which the runtime calls once at the end of every frame, so a value set during a frame is
// durable when the frame ends. Main thread only.
//
// Durability: a flush hands its records to the operating system in one write, as one batch closed
// by a Commit record, so a kill of the process at any instant keeps everything flushed before it and
// a frame's changes load all together or not at all: the load drops a batch without its Commit. The journal is compacted now and then into a fresh file that
// is synced and renamed over the old one, so either the whole old or the whole new file is seen.
// Disk sync (against power loss) happens at compaction and at Dispose, not every frame.
namespace HarborCity.Engine.Storage;

/// <summary>
/// Keys and values of the game's saves. A key holds one value of one type; reading it with another
/// type gives the caller's default, as a missing key does. Texts are never null (null is stored as "").
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    /// <summary>The store's file name inside the data directory.</summary>
    public const string FileName = "store.kv";

    readonly Dictionary<string, StoreValue> values = new(StringComparer.Ordinal);
    readonly List<JournalEntry> pending = [];
    readonly StoreFiles files;
    StoreNotice taken;

    KeyValueStore(string? filePath, StoreFiles files)
    {
        FilePath = filePath;
        this.files = files;
    }

    /// <summary>A store that keeps its values in memory only (tests, and the fallback when no file can be used).</summary>
    public static KeyValueStore InMemory() => new(null, StoreFiles.Real);

    /// <summary>What the player should be told about this store, found when it was opened (see <see cref="StoreNotice"/>).</summary>
    public StoreNotice Notices { get; private set; }

    /// <summary>
    /// The notices not taken yet, marked as taken: the first scene of a run that can show the player a
    /// message takes them, so each is shown once per run whichever scene that is.
    /// </summary>
    public StoreNotice TakeNotices()
    {
        var fresh = Notices & ~taken;
        taken |= fresh;
        return fresh;
    }

    /// <summary>The file behind the store, or null when it lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True while changes reach a file; false for memory stores and after a file could not be used.</summary>
    public bool IsPersistent => journal is not null;

    /// <summary>Number of keys held.</summary>
    public int Count => values.Count;

    /// <summary>True when changes wait for the next <see cref="Flush"/>.</summary>
    public bool HasPendingChanges => pending.Count > 0;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Text ? v.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoreValue.Of(value));

    public void SetString(string key, string? value) => Set(key, StoreValue.Of(value ?? ""));

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The type the key was last written with, or null when the key is absent.</summary>
    public StoreValueKind? KindOf(string key) => values.TryGetValue(key, out var v) ? v.Kind : null;

    /// <summary>Removes one key; false when it was absent.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.Remove(key)) return false;
        pending.Add(JournalEntry.Delete(key));
        return true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        values.Clear();
        // Changes queued before the wipe cannot matter any more; only the wipe itself must reach the file.
        pending.Clear();
        pending.Add(JournalEntry.DeleteAll());
    }

    /// <summary>Every key with its value (boxed int, float or string), sorted by key (ordinal): for the scene dump.</summary>
    public IEnumerable<KeyValuePair<string, object>> Entries
    {
        get
        {
            var list = new List<KeyValuePair<string, object>>(values.Count);
            foreach (var (key, value) in values) list.Add(new(key, value.Boxed));
            list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return list;
        }
    }

    void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Sliders and per-frame writers often store what is already there: that costs nothing on disk.
        if (values.TryGetValue(key, out var current) && current == value) return;
        values[key] = value;
        pending.Add(JournalEntry.Set(key, value));
    }
}

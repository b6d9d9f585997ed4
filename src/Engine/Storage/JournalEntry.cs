// One change to the key-value store as the journal records it.
namespace HarborCity.Engine.Storage;

internal enum JournalOp : byte
{
    Set = 1,
    Delete = 2,
    DeleteAll = 3,

    /// <summary>Closes a batch: the changes since the previous Commit count only with it.</summary>
    Commit = 4,
}

/// <summary>What a Commit record says of the batch it closes: how many records it holds and their checksum.</summary>
internal readonly record struct BatchCommit(int Count, uint Checksum);

internal readonly record struct JournalEntry(JournalOp Op, string? Key, StoreValue Value)
{
    public static JournalEntry Set(string key, StoreValue value) => new(JournalOp.Set, key, value);

    public static JournalEntry Delete(string key) => new(JournalOp.Delete, key, default);

    public static JournalEntry DeleteAll() => new(JournalOp.DeleteAll, null, default);

    /// <summary>Applies this change to a table of values, as replaying the journal does at load.</summary>
    public void ApplyTo(Dictionary<string, StoreValue> values)
    {
        switch (Op)
        {
            case JournalOp.Set: values[Key!] = Value; break;
            case JournalOp.Delete: values.Remove(Key!); break;
            default: values.Clear(); break;
        }
    }
}

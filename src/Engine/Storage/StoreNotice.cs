namespace HarborCity.Engine.Storage;

/// <summary>
/// What the player should be told about the store at the start of a run; several can hold at once.
/// The store only reports them; the game words and shows them. Saving that stops during the run (a
/// full disk) is not a notice but a state: <see cref="KeyValueStore.SavingStopped"/>.
/// </summary>
[Flags]
public enum StoreNotice
{
    None = 0,

    /// <summary>The file was damaged: the values saved before the damage were kept (at least one), the rest lost, and the damaged file kept aside.</summary>
    PartLost = 1,

    /// <summary>The file or its folder is read-only: what it held was loaded, and this run's changes are kept in memory only.</summary>
    ReadOnly = 2,

    /// <summary>Another copy of the game holds the file: this run starts with defaults and keeps its changes in memory only.</summary>
    InUse = 4,

    /// <summary>The file could not be used for another reason (a link, a folder in its place, an error): this run's changes are kept in memory only.</summary>
    Unavailable = 8,

    /// <summary>The file was damaged and nothing in it could be kept: the run starts with defaults; the damaged file is kept aside.</summary>
    Lost = 16,

    /// <summary>The file's header was damaged but every value after it was read back; the damaged file is kept aside.</summary>
    Repaired = 32,

    /// <summary>The file was too large to be read: it is kept aside as it is, and the run starts with defaults.</summary>
    TooLarge = 64,

    /// <summary>The file was saved by a newer version of the game: it is kept aside untouched, and the run starts with defaults.</summary>
    Newer = 128,
}

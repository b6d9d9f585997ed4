namespace HarborCity.Engine.Storage;

/// <summary>
/// What the player should be told about the store at the start of a run; several can hold at once.
/// The store only reports them; the game words and shows them.
/// </summary>
[Flags]
public enum StoreNotice
{
    None = 0,

    /// <summary>The file was damaged: every whole batch before the damage was kept, the rest lost, and the damaged file kept aside.</summary>
    PartLost = 1,

    /// <summary>The file or its folder is read-only: what it held was loaded, and this run's changes are kept in memory only.</summary>
    ReadOnly = 2,

    /// <summary>Another copy of the game holds the file: this run starts with defaults and keeps its changes in memory only.</summary>
    InUse = 4,

    /// <summary>The file could not be used for another reason (a link, a folder in its place, an error): this run's changes are kept in memory only.</summary>
    Unavailable = 8,
}

// The file operations of what the game writes in its data folder (the key-value store, the log, the
// analytics log, the games service's file), in one place so tests can put faults between them and
// the disk (a full disk, a read-only file, a file locked by another copy) without a special file
// system. Outside tests only the real one is used.
namespace HarborCity.Engine.Storage;

/// <summary>Opening, moving and deleting the data folder's files; tests derive from it to put faults in.</summary>
public class StoreFiles
{
    public static readonly StoreFiles Real = new();

    /// <summary>The operations files opened from now on use: the real ones, unless a test puts faults in.</summary>
    public static StoreFiles Current { get; set; } = Real;

    /// <summary>Opens a file unbuffered: each flush is already one write, and nothing may wait in user space for a kill to lose.</summary>
    public virtual Stream Open(string path, FileMode mode, FileAccess access, FileShare share) =>
        new FileStream(path, mode, access, share, bufferSize: 0);

    public virtual void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>True when the path itself is a symbolic link (a link among its folders does not count).</summary>
    public virtual bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    /// <summary>Forces what was written to the disk itself (against power loss).</summary>
    public static void Sync(Stream stream)
    {
        if (stream is FileStream file) file.Flush(flushToDisk: true);
        else stream.Flush();
    }

    /// <summary>True for an error that says the file or its folder may not be written (permissions, a read-only file system).</summary>
    public static bool IsReadOnlyError(Exception e) => e is UnauthorizedAccessException || (e is IOException && e.HResult == ReadOnlyFileSystem);

    /// <summary>True for the error of a disk (or the user's quota) that has no room left.</summary>
    public static bool IsDiskFullError(Exception e) => e is IOException && (e.HResult & 0xFFFF) is NoSpace or QuotaExceeded or DiskFullOnWindows;

    /// <summary>True for the error of a file locked by another process (another copy of the game).</summary>
    public static bool IsLockedError(Exception e) =>
        e is IOException && (e.HResult == WouldBlock || (e.HResult & 0xFFFF) == SharingViolation);

    // The errno values .NET reports as the HResult of an IOException on Linux, and the Windows codes.
    const int WouldBlock = 11, NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122, SharingViolation = 32, DiskFullOnWindows = 112;
}

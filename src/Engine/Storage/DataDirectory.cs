// Where the program keeps what it writes: the key-value store, the log file, the analytics log and
// local service data. Resolved once at start-up from the command line or the XDG base-directory
// rules, under the folder name the program gives.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Storage;

/// <summary>The program's data directory.</summary>
public sealed class DataDirectory
{
    public DataDirectory(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FullPath = Path.GetFullPath(path);
    }

    /// <summary>Absolute path of the directory.</summary>
    public string FullPath { get; }

    /// <summary>
    /// The directory to use: <paramref name="commandLineOption"/> (the --data-dir value) when given;
    /// else $XDG_DATA_HOME/<paramref name="folderName"/> when that variable holds an absolute path
    /// (the base-directory rules say to ignore a relative one); else
    /// $HOME/.local/share/<paramref name="folderName"/>.
    /// </summary>
    /// <param name="commandLineOption">The --data-dir value, or null.</param>
    /// <param name="folderName">The program's folder under the user's data home (one path segment).</param>
    /// <param name="getEnvironment">Reads an environment variable; tests pass their own table.</param>
    public static DataDirectory Resolve(string? commandLineOption, string folderName, Func<string, string?>? getEnvironment = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        if (folderName.IndexOfAny(['/', '\\']) >= 0 || folderName is "." or "..")
            throw new ArgumentException($"'{folderName}' is not a single folder name", nameof(folderName));
        if (!string.IsNullOrWhiteSpace(commandLineOption)) return new DataDirectory(commandLineOption);
        getEnvironment ??= Environment.GetEnvironmentVariable;
        var dataHome = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(dataHome) && Path.IsPathRooted(dataHome))
            return new DataDirectory(Path.Combine(dataHome, folderName));
        var home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
        {
            var fallback = Path.Combine(Path.GetTempPath(), folderName);
            Log.Warning($"data directory: no home directory is known; using {fallback}");
            return new DataDirectory(fallback);
        }
        return new DataDirectory(Path.Combine(home, ".local", "share", folderName));
    }

    /// <summary>Creates the directory when missing; false (logged) when it cannot be created.</summary>
    public bool EnsureExists()
    {
        try
        {
            Directory.CreateDirectory(FullPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"data directory: cannot create {FullPath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The folder of what start-up builds and keeps between runs (see <see cref="BuildCache"/>): apart
    /// from the saves, so clearing it loses nothing but the time to build it again.
    /// </summary>
    public string CacheFolder => Path.Combine(FullPath, "cache");

    /// <summary>Path of a file directly inside the directory.</summary>
    public string GetFilePath(string fileName) => Path.Combine(FullPath, fileName);

    public override string ToString() => FullPath;
}

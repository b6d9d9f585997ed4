// The log file in the data directory: every line of Log, appended to the file the App names, with the
// engine clock's local time in front. The App opens it at start-up. A file grown past a few megabytes
// is kept as the same name with ".1" added and a new one started, so the log never fills the disk.
// On a full disk the lines wait in memory (see AppendFile) and go down in order once a line can be
// written again, followed by a line that says so; the failure and the return are told on standard error.
using System.Globalization;
using System.Text;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;

namespace HarborCity.Engine.Diagnostics;

/// <summary>A sink of <see cref="Log"/> writing to a file. Dispose removes the sink and closes the file.</summary>
public sealed class LogFile : IDisposable
{
    const long RotateBytes = 4 * 1024 * 1024;

    static readonly UTF8Encoding Utf8 = new(false);

    readonly AppendFile file;
    readonly Action<LogLevel, string> sink;

    LogFile(AppendFile file)
    {
        this.file = file;
        sink = Write;
        Log.AddSink(sink);
    }

    /// <summary>The file written.</summary>
    public string Path => file.Path;

    /// <summary>Starts writing the log to the file of that name in the data directory; null (logged to standard error) when it cannot be opened.</summary>
    public static LogFile? Open(DataDirectory directory, string fileName) => Open(directory.GetFilePath(fileName));

    public static LogFile? Open(string path) => Open(path, StoreFiles.Current);

    internal static LogFile? Open(string path, StoreFiles files)
    {
        path = System.IO.Path.GetFullPath(path);
        Exception? error = null;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RotateBytes) files.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e;
        }
        var file = error is null ? AppendFile.Open(path, files, out error) : null;
        if (file is null)
        {
            Log.Error($"log: cannot open {path}: {error!.Message}; logging to standard error only");
            return null;
        }
        return new LogFile(file);
    }

    /// <summary>The line written for a message: "2024-05-01 12:00:00.000 [info] text".</summary>
    public static string FormatLine(DateTime time, LogLevel level, string message) =>
        time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + Log.Format(level, message);

    // Runs under Log's lock, so lines from several threads never interleave. Logging from here would
    // come straight back here: what goes wrong is told on standard error, and in the file once it works.
    void Write(LogLevel level, string message)
    {
        var now = Host.Clock.Now;
        var line = Bytes(FormatLine(now, level, message));
        if (!file.Failing)
        {
            if (!file.Append(line))
                Console.Error.WriteLine(Log.Format(LogLevel.Error, $"log: cannot write {Path}: {file.LastError!.Message}; lines wait in memory until there is room"));
            return;
        }
        int waited = file.WaitingCount;
        if (!file.Retry())
        {
            file.Append(line);
            return;
        }
        var lost = file.Dropped;
        file.ClearDropped();
        var note = $"log: the {waited} lines before this one waited in memory while the file could not be written" + (lost > 0 ? $"; {lost} older ones are lost" : "");
        file.Append(Bytes(FormatLine(now, LogLevel.Warning, note)));
        file.Append(line);
        Console.Error.WriteLine(Log.Format(LogLevel.Info, $"log: writing to {Path} works again"));
    }

    static byte[] Bytes(string line) => Utf8.GetBytes(line + "\n");

    /// <summary>Stops logging to the file and closes it; never throws (a full disk was already reported when a line failed).</summary>
    public void Dispose()
    {
        Log.RemoveSink(sink);
        var lost = file.Close() + file.Dropped;
        if (lost > 0) Console.Error.WriteLine(Log.Format(LogLevel.Error, $"log: {Path} had no room for the last {lost} lines; they are lost"));
    }
}

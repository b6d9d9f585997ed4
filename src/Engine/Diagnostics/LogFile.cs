// The log file in the data directory: every line of Log, appended to the file the App names, with the
// engine clock's local time in front. The App opens it at start-up. A file grown past a few megabytes
// is kept as the same name with ".1" added and a new one started, so the log never fills the disk.
using System.Globalization;
using System.Text;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;

namespace HarborCity.Engine.Diagnostics;

/// <summary>A sink of <see cref="Log"/> writing to a file. Dispose removes the sink and closes the file.</summary>
public sealed class LogFile : IDisposable
{
    const long RotateBytes = 4 * 1024 * 1024;

    readonly StreamWriter writer;
    readonly Action<LogLevel, string> sink;
    bool broken;

    LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
        sink = Write;
        Log.AddSink(sink);
    }

    /// <summary>The file written.</summary>
    public string Path { get; }

    /// <summary>Starts writing the log to the file of that name in the data directory; null (logged to standard error) when it cannot be opened.</summary>
    public static LogFile? Open(DataDirectory directory, string fileName) => Open(directory.GetFilePath(fileName));

    public static LogFile? Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RotateBytes) File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new LogFile(path, new StreamWriter(stream, new UTF8Encoding(false)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"log: cannot open {path}: {e.Message}; logging to standard error only");
            return null;
        }
    }

    /// <summary>The line written for a message: "2024-05-01 12:00:00.000 [info] text".</summary>
    public static string FormatLine(DateTime time, LogLevel level, string message) =>
        time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + Log.Format(level, message);

    // Runs under Log's lock, so lines from several threads never interleave.
    void Write(LogLevel level, string message)
    {
        if (broken) return;
        try
        {
            writer.Write(FormatLine(Host.Clock.Now, level, message));
            writer.Write('\n');
            writer.Flush();
        }
        catch (IOException e)
        {
            // Logging the failure through Log would come straight back here.
            broken = true;
            Console.Error.WriteLine(Log.Format(LogLevel.Error, $"log: cannot write {Path}: {e.Message}; the log file is closed"));
        }
    }

    /// <summary>Stops logging to the file and closes it; never throws (a full disk was already reported when a line failed).</summary>
    public void Dispose()
    {
        Log.RemoveSink(sink);
        try
        {
            writer.Dispose();
        }
        catch (IOException e)
        {
            if (!broken) Console.Error.WriteLine(Log.Format(LogLevel.Error, $"log: cannot write {Path}: {e.Message}; the end of the log is lost"));
        }
    }
}

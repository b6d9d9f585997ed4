// Engine-wide logging: info, warning and error lines to standard error and to any extra sinks
// (the log file in the data directory is added by the storage set-up), and detail lines (what the
// platform's libraries say for themselves) to the sinks only. Game code logs through here only.
namespace HarborCity.Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Background a maintainer may want (the sound libraries' own diagnostics): the log file only, never the console.</summary>
    Detail,
    Info,
    Warning,
    Error,
}

/// <summary>The engine's one log. Thread-safe; a line is written whole or not at all.</summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly List<Action<LogLevel, string>> Sinks = [];

    /// <summary>When false, nothing goes to standard error (tests that expect errors keep their output quiet).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>Lowest level written; lines below it are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Detail;

    public static void Detail(string message) => Write(LogLevel.Detail, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Adds a sink that receives every line written from now on.</summary>
    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (Gate)
        {
            if (WriteToStandardError && level >= LogLevel.Info)
                Console.Error.WriteLine(Format(level, message));
            foreach (var sink in Sinks) sink(level, message);
        }
    }

    /// <summary>The one line format used by every sink that writes text.</summary>
    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warn] " + message,
        LogLevel.Error => "[error] " + message,
        LogLevel.Detail => "[detail] " + message,
        _ => "[info] " + message,
    };
}

// Collects the log lines written during a test and keeps them off standard error, so tests can
// assert on the diagnostics a failure path must give.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Tests.Support;

internal sealed class LogCapture : IDisposable
{
    readonly Action<LogLevel, string> sink;
    readonly bool wroteToStandardError;
    readonly List<(LogLevel Level, string Message)> lines = [];

    public LogCapture()
    {
        wroteToStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        sink = (level, message) =>
        {
            lock (lines) lines.Add((level, message));
        };
        Log.AddSink(sink);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines) return [.. lines];
        }
    }

    public bool Has(LogLevel level, string fragment) =>
        Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogLevel level) => Lines.Count(l => l.Level == level);

    public void Dispose()
    {
        Log.RemoveSink(sink);
        Log.WriteToStandardError = wroteToStandardError;
    }
}

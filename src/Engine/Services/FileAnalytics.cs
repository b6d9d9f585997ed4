// Analytics kept on this machine: every event is appended as one JSON line,
// {"t":"2024-05-01T12:00:00.000","event":"heal"}, to analytics.jsonl in the data directory, and logged.
// "t" is the engine clock's local time. A line reaches the operating system before SendEvent returns;
// on a full disk the lines wait in memory (see AppendFile) and go down, in order, with the next event
// or the next try (every few seconds) once there is room again. Nothing here ever throws at a sender.
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;

namespace HarborCity.Engine.Services;

/// <summary>Appends events to a JSON-lines file.</summary>
public sealed class FileAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    // Names are plain identifiers; relaxed escaping keeps the file readable while quotes and control
    // characters are still escaped.
    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly ArrayBufferWriter<byte> line = new(256);
    readonly Utf8JsonWriter json;
    AppendFile? file;

    public FileAnalytics(string path) : this(path, StoreFiles.Current)
    {
    }

    internal FileAnalytics(string path, StoreFiles files)
    {
        Path = System.IO.Path.GetFullPath(path);
        json = new Utf8JsonWriter(line, WriterOptions);
        file = AppendFile.Open(Path, files, out var error);
        if (file is null) Log.Error($"analytics: cannot open {Path}: {error!.Message}; events go to the log only");
    }

    public static FileAnalytics Open(DataDirectory directory) => new(directory.GetFilePath(FileName));

    /// <summary>The analytics file.</summary>
    public string Path { get; }

    /// <summary>True while events cannot be written and wait in memory.</summary>
    public bool Failing => file is { Failing: true };

    public void SendEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Log.Info("analytics: " + name);
        if (file is null) return;
        line.ResetWrittenCount();
        json.Reset(line);
        json.WriteStartObject();
        json.WriteString("t", Host.Clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
        json.WriteString("event", name);
        json.WriteEndObject();
        json.Flush();
        line.Write("\n"u8);
        bool wasFailing = file.Failing;
        int waited = file.WaitingCount;
        if (file.Append(line.WrittenSpan))
        {
            if (wasFailing) Recovered(waited);
        }
        else if (!wasFailing)
            Log.Error($"analytics: cannot write {Path}: {file.LastError!.Message}; events wait in memory until there is room");
    }

    /// <summary>Seconds of real time between tries of events that wait.</summary>
    const float RetrySeconds = 2f;

    float retryIn;

    /// <summary>Real time passes: events a full disk held back are tried again every few seconds. Once a frame.</summary>
    public void Tick(float realDelta)
    {
        if (file is not { Failing: true }) return;
        retryIn -= realDelta;
        if (retryIn > 0f) return;
        retryIn = RetrySeconds;
        int waited = file.WaitingCount;
        if (file.Retry()) Recovered(waited);
    }

    void Recovered(int late)
    {
        var lost = file!.Dropped;
        file.ClearDropped();
        Log.Info($"analytics: writing to {Path} works again; {late} waiting events written" + (lost > 0 ? $", {lost} older ones lost" : ""));
    }

    public void Dispose()
    {
        json.Dispose();
        if (file is null) return;
        var lost = file.Close() + file.Dropped;
        if (lost > 0) Log.Error($"analytics: {Path} could not be written; {lost} events are lost");
        file = null;
    }
}

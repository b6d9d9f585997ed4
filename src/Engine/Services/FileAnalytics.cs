// Analytics kept on this machine: every event is appended as one JSON line,
// {"t":"2024-05-01T12:00:00.000","event":"heal"}, to analytics.jsonl in the data directory, and logged.
// "t" is the engine clock's local time. A line reaches the operating system before SendEvent returns.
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
    FileStream? file;

    public FileAnalytics(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        json = new Utf8JsonWriter(line, WriterOptions);
        try
        {
            file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"analytics: cannot open {Path}: {e.Message}; events go to the log only");
        }
    }

    public static FileAnalytics Open(DataDirectory directory) => new(directory.GetFilePath(FileName));

    /// <summary>The analytics file.</summary>
    public string Path { get; }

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
        try
        {
            file.Write(line.WrittenSpan);
            file.WriteByte((byte)'\n');
            file.Flush();
        }
        catch (IOException e)
        {
            Log.Error($"analytics: cannot write {Path}: {e.Message}; events go to the log only");
            file.Dispose();
            file = null;
        }
    }

    public void Dispose()
    {
        json.Dispose();
        file?.Dispose();
        file = null;
    }
}

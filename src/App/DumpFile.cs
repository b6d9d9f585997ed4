// The --dump target, opened when the run starts so a path that cannot be written is an error before
// any frame runs (a folder, a pipe, a folder that cannot be made), and held until the end, when the
// scene state is written into it. A failure then (a full disk) is reported and the run exits non-zero.
using HarborCity.Engine.Diagnostics;

namespace HarborCity.App;

internal sealed class DumpFile : IDisposable
{
    readonly Stream stream;

    DumpFile(string path, Stream stream)
    {
        Path = path;
        this.stream = stream;
    }

    public string Path { get; }

    /// <summary>Opens the target, creating its folder; null with the reason when it cannot be written.</summary>
    public static DumpFile? Open(string path, out string? error)
    {
        error = null;
        string full = System.IO.Path.GetFullPath(path);
        var kind = FileKinds.Of(full);
        if (kind is not (FileKind.Missing or FileKind.Regular or FileKind.CharacterDevice))
        {
            error = $"--dump {path}: cannot write the dump there: {FileKinds.Describe(kind)}";
            return null;
        }
        try
        {
            if (System.IO.Path.GetDirectoryName(full) is { } folder) Directory.CreateDirectory(folder);
            // A device is written as it is; a file starts empty, so a failed run leaves no earlier dump to be mistaken for its own.
            var mode = kind == FileKind.CharacterDevice ? FileMode.Open : FileMode.Create;
            return new DumpFile(path, new FileStream(full, mode, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--dump {path}: cannot write the dump there ({e.Message})";
            return null;
        }
    }

    /// <summary>Writes the scene state and the store; false (logged) when it could not be written whole.</summary>
    public bool Write(IEnumerable<KeyValuePair<string, object>> store)
    {
        try
        {
            SceneDump.Write(stream, store);
            stream.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"--dump {Path}: the dump could not be written: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException e)
        {
            Log.Error($"--dump {Path}: the dump could not be written: {e.Message}");
        }
    }
}

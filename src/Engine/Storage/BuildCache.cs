// What start-up builds and can keep between runs (a nav mesh, generated sounds and music), kept as
// one file per product in the data directory's cache folder, apart from the saves. Each file carries
// the key it was made for (the content's own key, such as a generator's seed, and a hash of the code
// that made it) and a checksum of its payload. A file that is missing, made for another key or
// damaged is reported in one log line and built again; nothing read from here can stop the game.
using System.Reflection;
using System.Text;
using HarborCity.Engine.Diagnostics;
using Microsoft.Win32.SafeHandles;

namespace HarborCity.Engine.Storage;

/// <summary>
/// Files of built products keyed by content key and code hash. Safe to use from any thread and from
/// several processes at once: each call opens its own file, and a write replaces the file atomically
/// (a reader goes on reading the file it opened).
/// </summary>
public sealed class BuildCache
{
    static readonly byte[] Magic = "HCCACHE1"u8.ToArray();

    /// <summary>The cache the program uses, or null when it keeps none (tests, tools).</summary>
    public static BuildCache? Current { get; set; }

    /// <param name="folder">The folder of the cache files (made on the first write).</param>
    /// <param name="codeKey">Identifies the code that makes the products; part of every file's key.</param>
    public BuildCache(string folder, string codeKey)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        CodeKey = codeKey ?? "";
    }

    public string Folder { get; }

    public string CodeKey { get; }

    // Counts the writes under way; a close waits until there are none.
    readonly object writeGate = new();
    int writing;
    bool closed;

    /// <summary>
    /// Ends this cache's writes: waits for those under way; later ones keep nothing (the product is
    /// simply built again next time). A run closes its cache as it ends, so the work it leaves on
    /// worker threads (a sound still being made, the nav mesh of a build that was given up) can no
    /// longer write into the data folder once the run has returned. Reads go on as before.
    /// </summary>
    public void Close()
    {
        lock (writeGate)
        {
            closed = true;
            while (writing > 0) Monitor.Wait(writeGate);
        }
    }

    /// <summary>
    /// A key for the code of these assemblies: their module version ids, which a deterministic build
    /// derives from the compiled code, so any change to the code gives another key.
    /// </summary>
    public static string CodeKeyOf(params Assembly[] assemblies)
    {
        var text = new StringBuilder();
        foreach (var a in assemblies) text.Append(a.ManifestModule.ModuleVersionId.ToString("N")).Append(';');
        return text.ToString();
    }

    /// <summary>The file a product of this name is kept in.</summary>
    public string PathOf(string name) => Path.Combine(Folder, name + ".cache");

    string FullKey(string key) => CodeKey + "|" + key;

    /// <summary>
    /// The payload kept under <paramref name="name"/> for <paramref name="key"/>; false (with a log
    /// line saying why) when there is none, it was made for another key or code, or it is damaged.
    /// </summary>
    public bool TryRead(string name, string key, out byte[] payload)
    {
        payload = [];
        if (!TryOpen(name, key, out var file, out long offset, out long length)) return false;
        using (file)
        {
            if (length > Array.MaxLength)
            {
                Report(name, "is too large to read");
                return false;
            }
            var data = new byte[length];
            if (!ReadExactly(file, data, offset) || !ChecksumMatches(file, offset, length, data))
            {
                Report(name, "failed its checksum");
                return false;
            }
            payload = data;
            return true;
        }
    }

    /// <summary>
    /// The product kept under <paramref name="name"/> for <paramref name="key"/> when there is a good
    /// one (<paramref name="decode"/> gives null for bytes it cannot use); otherwise
    /// <paramref name="build"/> makes it and it is kept for the next run.
    /// </summary>
    public T GetOrBuild<T>(string name, string key, Func<T> build, Func<T, byte[]> encode, Func<byte[], T?> decode) where T : class
    {
        ArgumentNullException.ThrowIfNull(build);
        ArgumentNullException.ThrowIfNull(encode);
        ArgumentNullException.ThrowIfNull(decode);
        if (TryRead(name, key, out var payload))
        {
            if (decode(payload) is { } kept)
            {
                Log.Detail($"cache: {name} loaded ({payload.Length / 1024} KB)");
                return kept;
            }
            Report(name, "could not be read back");
        }
        var made = build();
        Write(name, key, encode(made));
        return made;
    }

    /// <summary>
    /// Opens the file of <paramref name="name"/> for reading parts of its payload (as a stream does),
    /// after checking its key and the checksum of the whole payload. The caller disposes the handle.
    /// </summary>
    public bool TryOpenVerified(string name, string key, out SafeFileHandle file, out long payloadOffset, out long payloadLength)
    {
        if (!TryOpen(name, key, out file, out payloadOffset, out payloadLength)) return false;
        if (ChecksumMatches(file, payloadOffset, payloadLength, null)) return true;
        file.Dispose();
        Report(name, "failed its checksum");
        return false;
    }

    bool TryOpen(string name, string key, out SafeFileHandle file, out long payloadOffset, out long payloadLength)
    {
        file = null!;
        payloadOffset = payloadLength = 0;
        string path = PathOf(name);
        try
        {
            if (!File.Exists(path))
            {
                Log.Detail($"cache: no {name} kept yet; building it");
                return false;
            }
            var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            string? problem = ReadHeader(handle, FullKey(key), out payloadOffset, out payloadLength, out bool otherKey);
            if (problem is null)
            {
                file = handle;
                return true;
            }
            handle.Dispose();
            if (otherKey) Log.Detail($"cache: {name} was made by other code or for other content; building it again");
            else Report(name, problem);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(name, "cannot be read (" + e.Message + ")");
            return false;
        }
    }

    static string? ReadHeader(SafeFileHandle file, string fullKey, out long payloadOffset, out long payloadLength, out bool otherKey)
    {
        payloadOffset = payloadLength = 0;
        otherKey = false;
        long size = RandomAccess.GetLength(file);
        Span<byte> fixedPart = stackalloc byte[Magic.Length + 4];
        if (size < fixedPart.Length || RandomAccess.Read(file, fixedPart, 0) != fixedPart.Length || !fixedPart[..Magic.Length].SequenceEqual(Magic))
            return "is not a cache file";
        int keyLength = BitConverter.ToInt32(fixedPart[Magic.Length..]);
        long afterKey = fixedPart.Length + (long)keyLength;
        if (keyLength < 0 || afterKey + 12 > size) return "is cut short";
        var keyBytes = new byte[keyLength];
        if (!ReadExactly(file, keyBytes, fixedPart.Length)) return "is cut short";
        Span<byte> lengthPart = stackalloc byte[8];
        RandomAccess.Read(file, lengthPart, afterKey);
        payloadLength = BitConverter.ToInt64(lengthPart);
        payloadOffset = afterKey + 12;
        if (payloadLength < 0 || payloadOffset + payloadLength != size) return "is cut short";
        if (!keyBytes.AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(fullKey)))
        {
            otherKey = true;
            return "was made for another key";
        }
        return null;
    }

    /// <summary>Checks the payload (read from the file unless <paramref name="read"/> holds it) against the stored checksum.</summary>
    static bool ChecksumMatches(SafeFileHandle file, long payloadOffset, long payloadLength, byte[]? read)
    {
        Span<byte> stored = stackalloc byte[4];
        if (RandomAccess.Read(file, stored, payloadOffset - 4) != 4) return false;
        uint expected = BitConverter.ToUInt32(stored);
        if (read is not null) return Crc32.Compute(read) == expected;
        var chunk = new byte[1 << 16];
        uint crc = Crc32.Begin;
        for (long at = 0; at < payloadLength;)
        {
            int n = RandomAccess.Read(file, chunk.AsSpan(0, (int)Math.Min(chunk.Length, payloadLength - at)), payloadOffset + at);
            if (n <= 0) return false;
            crc = Crc32.Continue(crc, chunk.AsSpan(0, n));
            at += n;
        }
        return Crc32.End(crc) == expected;
    }

    static bool ReadExactly(SafeFileHandle file, Span<byte> into, long offset)
    {
        while (into.Length > 0)
        {
            int n = RandomAccess.Read(file, into, offset);
            if (n <= 0) return false;
            into = into[n..];
            offset += n;
        }
        return true;
    }

    /// <summary>
    /// Keeps <paramref name="payload"/> under <paramref name="name"/> for <paramref name="key"/>,
    /// replacing the file whole (a crash of the program mid-write leaves the old file or none).
    /// False, logged, when the folder cannot be written or the cache was closed: the product is then
    /// simply built next time.
    /// </summary>
    public bool Write(string name, string key, ReadOnlySpan<byte> payload)
    {
        unsafe
        {
            fixed (byte* bytes = payload)
            {
                var (at, length) = ((nint)bytes, payload.Length);
                return Write(name, key, length, sink => sink(new ReadOnlySpan<byte>((void*)at, length)));
            }
        }
    }

    /// <summary>
    /// As <see cref="Write(string, string, ReadOnlySpan{byte})"/>, the payload of
    /// <paramref name="length"/> bytes handed over in pieces by <paramref name="produce"/> (each piece
    /// to the sink it is given, in order), so a large product never needs one whole copy in memory.
    /// A producer that hands over another length leaves no file.
    /// </summary>
    public bool Write(string name, string key, long length, Action<Action<ReadOnlySpan<byte>>> produce)
    {
        lock (writeGate)
        {
            if (closed)
            {
                Log.Detail($"cache: {name} not kept: the run that made it has ended");
                return false;
            }
            writing++;
        }
        try
        {
            return WriteFile(name, key, length, produce);
        }
        finally
        {
            lock (writeGate)
            {
                if (--writing == 0) Monitor.PulseAll(writeGate);
            }
        }
    }

    bool WriteFile(string name, string key, long length, Action<Action<ReadOnlySpan<byte>>> produce)
    {
        string path = PathOf(name);
        string temporary = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var keyBytes = Encoding.UTF8.GetBytes(FullKey(key));
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                stream.Write(Magic);
                stream.Write(BitConverter.GetBytes(keyBytes.Length));
                stream.Write(keyBytes);
                stream.Write(BitConverter.GetBytes(length));
                // The checksum goes before the payload: a place for it now, its value once the payload is through.
                long checksumAt = stream.Position;
                stream.Write(BitConverter.GetBytes(0u));
                uint crc = Crc32.Begin;
                long written = 0;
                produce(piece =>
                {
                    crc = Crc32.Continue(crc, piece);
                    written += piece.Length;
                    stream.Write(piece);
                });
                if (written != length) throw new IOException($"the payload came to {written} bytes instead of {length}");
                stream.Position = checksumAt;
                stream.Write(BitConverter.GetBytes(Crc32.End(crc)));
                // Not forced to the disk: a file a power cut leaves half-written fails its checksum
                // and is built again, and waiting for the disk would hold up the start for nothing.
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cache: {name} could not be kept in {Folder} ({e.Message}); it is built again next time");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Detail($"cache: {temporary} is left behind ({again.Message})");
            }
            return false;
        }
    }

    static void Report(string name, string problem) => Log.Warning($"cache: {name} {problem}; building it again");
}

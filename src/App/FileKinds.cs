// What kind of file a path names, following links: a regular file, a folder, a device, a pipe.
// The game reads its --input and writes its --dump only where that cannot hang or run without end
// (a pipe with no writer blocks the open; /dev/zero never ends), and .NET's file API does not tell
// these kinds apart, so on Linux the kind comes from statx(2), whose record has one layout on every
// architecture. Elsewhere an existing non-folder path counts as a regular file.
using System.Runtime.InteropServices;

namespace HarborCity.App;

internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    CharacterDevice,
    Pipe,
    Other,
}

internal static partial class FileKinds
{
    const int AtCurrentDirectory = -100;
    const uint StatxType = 0x1;
    const int StatxSize = 256;
    const int ModeOffset = 28;

    public static FileKind Of(string path)
    {
        if (string.IsNullOrEmpty(path)) return FileKind.Missing;
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        return OperatingSystem.IsLinux() && TryMode(path, out int mode) ? FromMode(mode) : FileKind.Regular;
    }

    /// <summary>Why a path of this kind cannot be read as a timeline, for a message.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "no such file",
        FileKind.Directory => "it is a folder",
        FileKind.CharacterDevice => "it is a device, not a regular file",
        FileKind.Pipe => "it is a pipe, not a regular file",
        FileKind.Other => "it is not a regular file",
        _ => "it is a regular file",
    };

    static FileKind FromMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x2000 => FileKind.CharacterDevice,
        0x1000 => FileKind.Pipe,
        _ => FileKind.Other,
    };

    static bool TryMode(string path, out int mode)
    {
        mode = 0;
        Span<byte> record = stackalloc byte[StatxSize];
        try
        {
            if (Statx(AtCurrentDirectory, path, 0, StatxType, record) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        mode = MemoryMarshal.Read<ushort>(record[ModeOffset..]);
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, Span<byte> record);
}

// Real files with faults put in between on demand: a folder and file that may not be written (as
// for a user without write permission, which the tests' root user would not feel), a disk that
// fills up, cutting each write short after half its bytes as a real full disk does, and files that
// say they are larger than they are.
using HarborCity.Engine.Storage;

namespace HarborCity.Engine.Tests.Storage;

internal sealed class FaultyStoreFiles : StoreFiles
{
    /// <summary>Opening for writing, moving and deleting fail with the error of a read-only file.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Writes land half their bytes, then fail with the error of a full disk.</summary>
    public bool DiskFull
    {
        get => FullWhile?.Invoke() ?? full;
        set => full = value;
    }

    /// <summary>When set, the disk is full exactly while this holds (a whole run that gets room back part way).</summary>
    public Func<bool>? FullWhile { get; set; }

    bool full;

    public int FailedWrites { get; private set; }

    /// <summary>When set, files report this length (a file too large to read, without writing one).</summary>
    public long? FakeLength { get; set; }

    public override Stream Open(string path, FileMode mode, FileAccess access, FileShare share)
    {
        if (ReadOnly && (access & FileAccess.Write) != 0) throw Denied(path);
        return new FaultStream(base.Open(path, mode, access, share), this);
    }

    public override void Move(string from, string to, bool overwrite)
    {
        if (ReadOnly) throw Denied(from);
        base.Move(from, to, overwrite);
    }

    public override void Delete(string path)
    {
        if (ReadOnly) throw Denied(path);
        base.Delete(path);
    }

    static UnauthorizedAccessException Denied(string path) => new($"Access to the path '{path}' is denied.");

    sealed class FaultStream(Stream inner, FaultyStoreFiles faults) : Stream
    {
        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => inner.CanWrite;
        public override long Length => faults.FakeLength ?? inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => inner.Position = value;
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);

        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

        public override void SetLength(long value) => inner.SetLength(value);

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (!faults.DiskFull)
            {
                inner.Write(buffer, offset, count);
                return;
            }
            faults.FailedWrites++;
            inner.Write(buffer, offset, count / 2);
            throw new IOException("No space left on device", 28);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}

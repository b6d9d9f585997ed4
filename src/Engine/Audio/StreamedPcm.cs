// A long sound (music) played from its file in the build cache instead of from memory: its first
// chunk is held for good (every play and every loop starts there), the others pass through a few
// slots that worker threads fill from the file a chunk ahead of the play position. A music track of
// forty seconds then holds a third of a megabyte instead of five.
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HarborCity.Engine.Audio;

/// <summary>
/// 16-bit interleaved samples read in chunks from a verified cache file. <see cref="Chunk"/> is
/// called by the mixer on the main thread and never waits: a chunk not read yet is asked for and
/// reads as absent (silence) until a worker has it.
/// </summary>
internal sealed class StreamedPcm
{
    /// <summary>Frames per chunk: a quarter of a second of music, about a dozen frames' worth of mixing.</summary>
    public const int ChunkFrames = 8192;

    const int SlotCount = 4;

    readonly SafeFileHandle file;
    readonly long payloadOffset;
    readonly int totalSamples;
    readonly short[] first;
    readonly Slot[] slots = new Slot[SlotCount];
    long uses;

    public StreamedPcm(SafeFileHandle file, long payloadOffset, int frames, int channels)
    {
        this.file = file;
        this.payloadOffset = payloadOffset;
        ChunkSamples = ChunkFrames * channels;
        totalSamples = frames * channels;
        ChunkCount = Math.Max(1, (totalSamples + ChunkSamples - 1) / ChunkSamples);
        first = new short[ChunkSamples];
        Read(0, first);
        for (int i = 0; i < SlotCount; i++) slots[i] = new Slot(this, ChunkSamples);
    }

    /// <summary>Interleaved samples per chunk (frames per chunk times channels).</summary>
    public int ChunkSamples { get; }

    public int ChunkCount { get; }

    /// <summary>True while a worker is reading a chunk.</summary>
    public bool Reading
    {
        get
        {
            foreach (var slot in slots)
                if (slot.Busy) return true;
            return false;
        }
    }

    /// <summary>Samples held in memory: the first chunk and the slots.</summary>
    public int HeldSamples => ChunkSamples * (SlotCount + 1);

    /// <summary>
    /// The samples of chunk <paramref name="chunk"/> when read, else null (it is then asked for).
    /// Asks for the chunk after it too, so playing on finds it ready. Main thread only.
    /// </summary>
    public short[]? Chunk(int chunk)
    {
        if ((uint)chunk >= (uint)ChunkCount) return null;
        uses++;
        Ask(chunk + 1 < ChunkCount ? chunk + 1 : 0);
        if (chunk == 0) return first;
        var slot = Ask(chunk);
        return slot is { Ready: true } ? slot.Data : null;
    }

    Slot? Ask(int chunk)
    {
        if (chunk == 0) return null;
        Slot? victim = null;
        foreach (var slot in slots)
        {
            if (slot.Index == chunk)
            {
                slot.LastUse = uses;
                return slot;
            }
            if (!slot.Busy && (victim is null || slot.LastUse < victim.LastUse)) victim = slot;
        }
        if (victim is null) return null;
        victim.Index = chunk;
        victim.LastUse = uses;
        victim.Ready = false;
        victim.Busy = true;
        ThreadPool.UnsafeQueueUserWorkItem(victim, preferLocal: false);
        return victim;
    }

    /// <summary>Reads interleaved samples from <paramref name="startSample"/> into <paramref name="into"/> (zeros past the end). Any thread.</summary>
    public void Read(int startSample, Span<short> into)
    {
        into.Clear();
        int count = Math.Clamp(totalSamples - startSample, 0, into.Length);
        var bytes = MemoryMarshal.AsBytes(into[..count]);
        long offset = payloadOffset + 2L * startSample;
        while (bytes.Length > 0)
        {
            int n = RandomAccess.Read(file, bytes, offset);
            if (n <= 0) break;
            bytes = bytes[n..];
            offset += n;
        }
    }

    sealed class Slot(StreamedPcm owner, int samples) : IThreadPoolWorkItem
    {
        public readonly short[] Data = new short[samples];
        public volatile int Index = -1;
        public volatile bool Ready;
        public volatile bool Busy;
        public long LastUse;

        public void Execute()
        {
            try
            {
                owner.Read(Index * owner.ChunkSamples, Data);
                Ready = true;
            }
            catch (IOException)
            {
                // The file went away under a running game: this chunk stays silent, the game goes on.
                Index = -1;
            }
            finally
            {
                Busy = false;
            }
        }
    }
}

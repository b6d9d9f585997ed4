// Working buffers a long render draws on, kept from one render to the next: the music tracks are
// made one after another, and each one's tens of megabytes of scratch floats, made anew per track,
// piled up as garbage faster than the collector gave the memory back.
namespace HarborCity.Engine.Audio.Synthesis;

/// <summary>
/// Float buffers by slot, grown to the largest length asked for and reused. Not thread-safe: one
/// render at a time uses one scratch. Dropping the scratch frees its buffers.
/// </summary>
public sealed class SoundScratch
{
    float[][] buffers = [];

    /// <summary>Floats held, for reports and tests.</summary>
    public long HeldFloats
    {
        get
        {
            long n = 0;
            foreach (var b in buffers) n += b.Length;
            return n;
        }
    }

    /// <summary>Slot <paramref name="slot"/>'s buffer with at least <paramref name="length"/> floats, the first <paramref name="length"/> of them zero.</summary>
    public float[] Take(int slot, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (slot >= buffers.Length) Array.Resize(ref buffers, slot + 1);
        var buffer = buffers[slot];
        if (buffer is null || buffer.Length < length)
        {
            // The old one goes first, so the two are never held together.
            buffers[slot] = [];
            buffer = buffers[slot] = new float[length];
            return buffer;
        }
        Array.Clear(buffer, 0, length);
        return buffer;
    }
}

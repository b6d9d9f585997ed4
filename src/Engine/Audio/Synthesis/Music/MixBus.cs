// The bus a loop is rendered into: an interleaved stereo dry buffer and a mono reverb send (the room
// hears the sum of both sides, so a stereo send would only hold the same sum twice over), with writes
// past the loop's end wrapping to its start so notes that ring over the seam are heard where it begins.
namespace HarborCity.Engine.Audio.Synthesis.Music;

internal sealed class MixBus
{
    readonly float[] dry, send;

    public MixBus(int frames) : this(frames, new SoundScratch())
    {
    }

    /// <summary>A bus over the first <paramref name="frames"/> frames of two of the scratch's buffers.</summary>
    public MixBus(int frames, SoundScratch scratch)
    {
        Frames = frames;
        dry = scratch.Take(0, frames * 2);
        send = scratch.Take(1, frames);
    }

    public int Frames { get; }

    /// <summary>Interleaved left, right: what is heard directly.</summary>
    public Span<float> Dry => dry.AsSpan(0, Frames * 2);

    /// <summary>The dry buffer as memory (the scratch's array, which may be longer).</summary>
    public Memory<float> DryMemory => dry.AsMemory(0, Frames * 2);

    /// <summary>One sample a frame, left and right summed: what goes into the room.</summary>
    public Span<float> Send => send.AsSpan(0, Frames);

    /// <summary>Equal-power gains for a pan position (-1 left .. 1 right).</summary>
    public static (float Left, float Right) Pan(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>Adds a mono sample with the pan gains of <see cref="Pan"/> and a reverb send.</summary>
    public void Add(int frame, float value, (float Left, float Right) pan, float send)
    {
        // Notes are shorter than the loop, so one wrap is enough.
        int i = frame;
        if (i >= Frames) i -= Frames;
        if ((uint)i >= (uint)Frames) return;
        float l = value * pan.Left, r = value * pan.Right;
        dry[2 * i] += l;
        dry[2 * i + 1] += r;
        this.send[i] += (l + r) * send;
    }
}

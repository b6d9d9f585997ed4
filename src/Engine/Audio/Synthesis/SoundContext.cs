// What a sound recipe writes into: the output buffer of the length the catalogue declared, its
// rate, and the seeded generators that make the sound the same on every run.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Audio.Synthesis;

public sealed class SoundContext
{
    /// <summary>
    /// frames: Frames the finished sound has.
    /// loopOverlap: Extra frames rendered past the end of a loop and faded into its start.
    /// </summary>
    public SoundContext(int seed, int frames, int rate, int channels, int loopOverlap = 0)
    {
        LoopOverlap = loopOverlap;
        frames += loopOverlap;
        Rng = new Rng(seed);
        Noise = new Noise(Rng);
        Rate = rate;
        Channels = channels;
        Frames = frames;
        Buffer = new float[frames * channels];
    }

    public Rng Rng { get; }

    /// <summary>A field, not a property, so recipes advance the one shared state.</summary>
    public Noise Noise;

    public int Rate { get; }

    public int Channels { get; }

    /// <summary>Frames rendered: the finished length plus the loop overlap.</summary>
    public int Frames { get; private set; }

    public int LoopOverlap { get; private set; }

    /// <summary>Interleaved samples, <see cref="Frames"/> × <see cref="Channels"/>.</summary>
    public float[] Buffer { get; private set; }

    public float Seconds => (float)Frames / Rate;


    public int Index(float seconds) => (int)(seconds * Rate);

    /// <summary>
    /// Closes a mono loop: the overlap rendered past its end is cross-faded into its start, and the
    /// buffer becomes exactly one loop long (so wrapped layers added afterwards line up with it).
    /// </summary>
    public void CloseLoop()
    {
        if (LoopOverlap <= 0 || Channels != 1) return;
        Buffer = Dsp.MakeLoop(Buffer, LoopOverlap);
        Frames = Buffer.Length;
        LoopOverlap = 0;
    }

    /// <summary>A fresh generator for one layer, so adding a layer does not change the others.</summary>
    public Noise Fork() => new(Rng);

    /// <summary>When set, writes past the end come back in at the start: the buffer is one loop.</summary>
    public bool Wrap { get; set; }

    public void Add(int frame, float value)
    {
        if ((uint)frame < (uint)Frames) Buffer[frame * Channels] += value;
        else if (Wrap) Buffer[(((frame % Frames) + Frames) % Frames) * Channels] += value;
    }
}

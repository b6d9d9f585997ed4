// A small room reverb (parallel damped combs into series all-passes, per channel) that gives the
// music and the bigger effects their sense of space.
using System.Runtime.CompilerServices;

namespace HarborCity.Engine.Audio.Synthesis;

public sealed class Reverb
{
    static readonly int[] CombTuning = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    static readonly int[] AllpassTuning = [556, 441, 341, 225];
    const int StereoSpread = 23;

    readonly Comb[] left, right;
    readonly int rate;
    readonly Allpass[] leftPass, rightPass;

    /// <summary>
    /// roomSize: 0..1, longer tails as it grows.
    /// damping: 0..1, darker tails as it grows.
    /// </summary>
    public Reverb(int rate, float roomSize, float damping)
    {
        this.rate = rate;
        float scale = rate / 44100f;
        float feedback = 0.7f + 0.28f * Dsp.Clamp01(roomSize);
        left = new Comb[CombTuning.Length];
        right = new Comb[CombTuning.Length];
        for (int i = 0; i < CombTuning.Length; i++)
        {
            left[i] = new Comb((int)(CombTuning[i] * scale), feedback, damping);
            right[i] = new Comb((int)((CombTuning[i] + StereoSpread) * scale), feedback, damping);
        }
        leftPass = new Allpass[AllpassTuning.Length];
        rightPass = new Allpass[AllpassTuning.Length];
        for (int i = 0; i < AllpassTuning.Length; i++)
        {
            leftPass[i] = new Allpass((int)(AllpassTuning[i] * scale));
            rightPass[i] = new Allpass((int)((AllpassTuning[i] + StereoSpread) * scale));
        }
    }

    /// <summary>Wet output for one input frame: the room hears the sum of its two sides.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (float L, float R) Process(float summed)
    {
        float input = summed * 0.015f;
        float outL = 0f, outR = 0f;
        for (int i = 0; i < left.Length; i++)
        {
            outL += left[i].Process(input);
            outR += right[i].Process(input);
        }
        for (int i = 0; i < leftPass.Length; i++)
        {
            outL = leftPass[i].Process(outL);
            outR = rightPass[i].Process(outR);
        }
        return (outL, outR);
    }

    /// <summary>Seconds of input that fill the room before the loop's first sample is heard.</summary>
    const float WarmSeconds = 5f;

    /// <summary>
    /// Adds the reverb of a mono loop (the sum of its two sides) into the interleaved stereo
    /// <paramref name="into"/>, seamless: the room is first filled with the loop's last seconds, so the
    /// tail of its end rings into its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddWetLoop(ReadOnlySpan<float> summed, Span<float> into, float gain)
    {
        int frames = summed.Length;
        // The tail dies away within a few seconds, so only the loop's last seconds need to ring in.
        int warm = Math.Min(frames, (int)(WarmSeconds * rate));
        for (int i = frames - warm; i < frames; i++) Process(summed[i]);
        for (int i = 0; i < frames; i++)
        {
            var (l, r) = Process(summed[i]);
            into[2 * i] += l * gain;
            into[2 * i + 1] += r * gain;
        }
    }

    /// <summary>Adds reverb to a mono one-shot; the buffer should already hold room for the tail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ApplyToMono(float[] mono, float wet)
    {
        for (int i = 0; i < mono.Length; i++)
        {
            var (l, r) = Process(mono[i] + mono[i]);
            mono[i] += (l + r) * 0.5f * wet;
        }
    }

    sealed class Comb(int length, float feedback, float damping)
    {
        readonly float[] buffer = new float[Math.Max(1, length)];
        int index;
        float store;

        public float Process(float input)
        {
            float output = buffer[index];
            store = output * (1f - damping) + store * damping;
            if (MathF.Abs(store) < 1e-20f) store = 0f;
            buffer[index] = input + store * feedback;
            if (++index >= buffer.Length) index = 0;
            return output;
        }
    }

    sealed class Allpass(int length)
    {
        readonly float[] buffer = new float[Math.Max(1, length)];
        int index;

        public float Process(float input)
        {
            float buffered = buffer[index];
            float output = buffered - input;
            buffer[index] = input + buffered * 0.5f;
            if (++index >= buffer.Length) index = 0;
            return output;
        }
    }
}

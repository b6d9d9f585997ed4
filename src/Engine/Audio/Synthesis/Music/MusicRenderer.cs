// Renders a style's score into one seamless interleaved stereo loop: notes into the mix bus, the
// reverb send through the room (warmed with the loop's end, so its tail wraps), a low cut, glue, level.
using System.Runtime.CompilerServices;

namespace HarborCity.Engine.Audio.Synthesis.Music;

internal static class MusicRenderer
{
    public static int FramesOf(MusicStyle style, int rate) => (int)MathF.Round(style.LoopSeconds * rate);

    public static float[] Render(MusicStyle style, int rate) => RenderInto(style, rate, new SoundScratch()).ToArray();

    /// <summary>The loop rendered into the scratch's buffers: the samples are a view of one of them, good until its next use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ReadOnlyMemory<float> RenderInto(MusicStyle style, int rate, SoundScratch scratch)
    {
        int frames = FramesOf(style, rate);
        var bus = new MixBus(frames, scratch);
        var noise = new Noise((uint)(style.Seed * 7919 + 17));
        foreach (var note in new Arranger(style).Build()) Instruments.Render(note, bus, rate, ref noise);
        if (style.Crackle) AddCrackle(bus, rate, ref noise);

        new Reverb(rate, 0.82f, 0.45f).AddWetLoop(bus.Send, bus.Dry, style.ReverbWet * 2.5f);
        Master(bus.Dry, rate);
        return bus.DryMemory;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddCrackle(MixBus bus, int rate, ref Noise noise)
    {
        var hiss = OnePole.Create(rate, 3000f);
        var center = MixBus.Pan(0f);
        for (int i = 0; i < bus.Frames; i++)
        {
            float n = noise.White();
            // No pop right at the seam, where it would sound like the loop clicking.
            bool nearSeam = i < 64 || i > bus.Frames - 64;
            float pop = !nearSeam && MathF.Abs(n) > 0.9996f ? n * 0.25f : 0f;
            bus.Add(i, hiss.Low(noise.White()) * 0.012f + pop, center, 0f);
        }
    }

    /// <summary>Low cut, soft saturation for glue, then a peak level with headroom.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Master(Span<float> stereo, int rate)
    {
        // Rumble below the bass only muddies small speakers.
        var lowCutL = Svf.Create(rate, 38f, 0.7f);
        var lowCutR = Svf.Create(rate, 38f, 0.7f);
        // Run the low cut over the loop twice so its state at the seam matches.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < stereo.Length; i += 2)
            {
                lowCutL.Process(stereo[i]);
                lowCutR.Process(stereo[i + 1]);
                if (pass == 1)
                {
                    stereo[i] = lowCutL.High;
                    stereo[i + 1] = lowCutR.High;
                }
            }
        Dsp.Normalize(stereo, 1.2f);
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Dsp.SoftClip(stereo[i]);
        Dsp.Normalize(stereo, 0.8f);
    }
}

// Combustion engine loops: a train of exhaust pulses at the firing rate, coloured by resonances,
// with intake and mechanical noise. The loop holds a whole number of firing cycles, so the game can
// bend its pitch with the engine's revolutions and hear no seam.
using System.Runtime.CompilerServices;
using HarborCity.Engine.Audio.Synthesis;

namespace HarborCity.Game.Content.Audio;

internal readonly record struct EngineVoice(
    float FiringHz, float[] Pattern, float ExhaustHz, float ExhaustQ, float BodyHz, float Rasp, float Knock, float Drive);

internal static class EngineSound
{
    public static readonly EngineVoice Car = new(55f, [1f, 0.85f, 0.95f, 0.8f], 260f, 3f, 90f, 0.12f, 0.05f, 2.0f);
    public static readonly EngineVoice Sport = new(48f, [1f, 0.55f, 0.9f, 0.5f, 1f, 0.65f, 0.85f, 0.45f], 180f, 4f, 70f, 0.10f, 0.03f, 2.6f);
    public static readonly EngineVoice Truck = new(32f, [1f, 0.9f, 0.85f, 0.95f, 0.8f, 0.9f], 140f, 2.5f, 55f, 0.08f, 0.35f, 2.2f);
    public static readonly EngineVoice Bike = new(42f, [1f, 0.35f], 420f, 3.5f, 120f, 0.35f, 0.08f, 3.0f);
    public static readonly EngineVoice Boat = new(70f, [1f, 0.8f], 520f, 2.5f, 150f, 0.45f, 0.05f, 3.0f);
    public static readonly EngineVoice Tank = new(26f, [1f, 0.8f, 0.9f, 0.7f, 0.95f, 0.75f, 0.85f, 0.8f], 110f, 2f, 45f, 0.1f, 0.25f, 2.4f);

    /// <summary>Renders the loop (the context's declared length) plus its overlap, then closes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(SoundContext c, EngineVoice v, float peak = 0.6f)
    {
        // A whole number of pattern repeats per loop keeps the periodic part seamless.
        float loopSeconds = (float)(c.Frames - c.LoopOverlap) / c.Rate;
        float cycleHz = v.FiringHz / v.Pattern.Length;
        float cycles = MathF.Max(1f, MathF.Round(loopSeconds * cycleHz));
        float firingHz = cycles / loopSeconds * v.Pattern.Length;

        var noise = c.Fork();
        var exhaust = Svf.Create(c.Rate, v.ExhaustHz, v.ExhaustQ);
        var body = Svf.Create(c.Rate, v.BodyHz, 1.5f);
        var rasp = Svf.Create(c.Rate, v.ExhaustHz * 4f, 1.2f);
        var knock = Svf.Create(c.Rate, 2800f, 4f);
        var dc = OnePole.Create(c.Rate, 25f);
        int preRoll = c.Rate / 2;
        for (int i = -preRoll; i < c.Frames; i++)
        {
            double t = (double)i / c.Rate;
            double firings = t * firingHz;
            double whole = Math.Floor(firings);
            float within = (float)(firings - whole);
            int cylinder = (int)(((long)whole % v.Pattern.Length + v.Pattern.Length) % v.Pattern.Length);
            float amp = v.Pattern[cylinder];
            // Each firing: a sharp pressure pulse decaying within the cycle.
            float pulse = amp * MathF.Exp(-within * 9f) * (within < 0.02f ? within / 0.02f : 1f);
            float n = noise.White();
            exhaust.Process(pulse * 2f + n * 0.05f);
            body.Process(pulse);
            rasp.Process(n * pulse);
            knock.Process(n * (within < 0.05f ? amp : 0f));
            float y = exhaust.Low * 1.0f + exhaust.Band * 0.6f + body.Low * 1.2f + rasp.Band * v.Rasp * 3f + knock.Band * v.Knock;
            y = Dsp.SoftClip(dc.High(y) * v.Drive);
            if (i >= 0) c.Buffer[i] = y;
        }
        WorldSounds.Loop(c, peak);
    }
}

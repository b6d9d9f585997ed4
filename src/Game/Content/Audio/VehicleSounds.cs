// Everything else a vehicle makes: gear changes, doors, horns, tyre squeal, crashes, the police
// siren, the helicopter's rotor, the tank's tracks, the boat's wake and the shuttle train.
using System.Runtime.CompilerServices;
using HarborCity.Engine.Audio.Synthesis;

namespace HarborCity.Game.Content.Audio;

internal static class VehicleSounds
{
    public static void Gear(SoundContext c)
    {
        Fx.Click(c, 0f, 900f, 3f, 0.012f, 0.7f);
        Fx.Thump(c, 0.005f, 220f, 120f, 0.01f, 0.03f, 0.6f);
        Fx.Click(c, 0.06f, 1700f, 4f, 0.008f, 0.4f);
        Fx.Finish(c, 1.5f, 0.55f);
    }

    public static void DoorOpen(SoundContext c)
    {
        Fx.Click(c, 0.01f, 1400f, 4f, 0.01f, 0.8f);
        Fx.Click(c, 0.05f, 2200f, 5f, 0.006f, 0.5f);
        Fx.Whoosh(c, 0.06f, 0.35f, 300f, 700f, 1f, 0.25f);
        Fx.Thump(c, 0.02f, 160f, 90f, 0.02f, 0.05f, 0.3f);
        Fx.Finish(c, 1.2f, 0.65f);
    }

    public static void DoorClose(SoundContext c)
    {
        Fx.Whoosh(c, 0f, 0.15f, 300f, 900f, 1f, 0.2f);
        Fx.Thump(c, 0.13f, 140f, 60f, 0.02f, 0.09f, 1f);
        Fx.NoiseBurst(c, 0.13f, 0.2f, 60f, 1200f, 0.001f, 0.04f, 0.8f);
        Fx.Click(c, 0.14f, 1800f, 4f, 0.01f, 0.6f);
        Fx.MetalPing(c, 0.13f, 520f, 0.08f, 0.08f, Fx.PlateRatios);
        Fx.Finish(c, 2f, 0.8f);
    }

    /// <summary>Two reedy tones a major third apart, like an electric horn's pair of diaphragms.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Horn(SoundContext c, float lowHz, float highHz)
    {
        var a = new Osc(0);
        var b = new Osc(0.3);
        var band = Svf.Create(c.Rate, 1100f, 0.9f);
        var lp = Svf.Create(c.Rate, 3500f, 0.7f);
        float length = c.Seconds;
        for (int i = 0; i < c.Frames; i++)
        {
            float t = (float)i / c.Rate;
            float x = a.Next(Wave.Square, lowHz, c.Rate, 0.4f) + b.Next(Wave.Square, highHz, c.Rate, 0.45f);
            band.Process(x);
            float y = lp.Process(band.Band * 1.4f + x * 0.3f);
            float env = Dsp.Clamp01(t / 0.015f) * Dsp.Clamp01((length - t) / 0.04f);
            c.Buffer[i] = Dsp.SoftClip(y * 1.5f) * env;
        }
        Fx.Finish(c, 0f, 0.45f);
    }

    /// <summary>Tyre squeal: a narrow, wavering screech over rubber noise; a seamless loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SkidLoop(SoundContext c)
    {
        var noise = c.Fork();
        var screech = Svf.Create(c.Rate, 1000f, 18f);
        var screech2 = Svf.Create(c.Rate, 2000f, 14f);
        var rubber = Svf.Create(c.Rate, 600f, 0.7f);
        float wobble = 0f, target = 0f;
        for (int i = 0; i < c.Frames; i++)
        {
            if (i % 3000 == 0) target = c.Rng.Range(-1f, 1f);
            wobble += (target - wobble) * 0.0005f;
            if ((i & 15) == 0)
            {
                screech.Set(c.Rate, 1000f * (1f + 0.06f * wobble), 18f);
                screech2.Set(c.Rate, 2010f * (1f + 0.06f * wobble), 14f);
            }
            float n = noise.White();
            screech.Process(n);
            screech2.Process(n);
            rubber.Process(noise.Brown());
            c.Buffer[i] = screech.Band * 1.2f + screech2.Band * 0.6f + rubber.Low * 0.3f;
        }
        for (int i = 0; i < c.Frames; i++) c.Buffer[i] = Dsp.SoftClip(c.Buffer[i] * 3f);
        WorldSounds.Loop(c, 0.4f);
    }

    /// <summary>A collision: a heavy thud, crumpling metal, shattering glass and scraping.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crash(SoundContext c, float size)
    {
        Fx.Thump(c, 0f, 110f, 40f, 0.03f, 0.15f * size, 1.3f);
        Fx.NoiseBurst(c, 0f, 0.5f * size, 80f, 6000f, 0.001f, 0.1f * size, 1.2f);
        for (int i = 0; i < 14; i++)
        {
            float t = 0.25f * size * MathF.Pow(c.Rng.Value, 1.5f);
            Fx.MetalPing(c, t, 250f + 700f * c.Rng.Value, 0.12f, 0.25f, Fx.PlateRatios);
            Fx.Click(c, t, 600f + 1500f * c.Rng.Value, 2f, 0.01f, 0.4f);
        }
        for (int i = 0; i < 25; i++)
        {
            float t = 0.05f + 0.5f * size * MathF.Pow(c.Rng.Value, 1.4f);
            Fx.MetalPing(c, t, 3000f + 5000f * c.Rng.Value, 0.02f, 0.06f, Fx.BellRatios);
        }
        Fx.FallingNoise(c, 0.1f, 0.8f * size, 3000f, 500f, 0.05f, 0.25f, 0.25f);
        new Reverb(c.Rate, 0.5f, 0.6f).ApplyToMono(c.Buffer, 0.3f);
        Fx.Finish(c, 2.2f, 0.95f);
    }

    /// <summary>
    /// The police siren's wail: a tone sweeping up and down. The frequencies are nudged so the
    /// loop ends on a whole number of cycles of both the sweep and the tone, so it needs no fade.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SirenLoop(SoundContext c)
    {
        float loop = c.Seconds;
        const float sweeps = 2f;
        float sweepHz = sweeps / loop;
        // Phase of the tone over one loop, then scaled so it comes out whole.
        double phaseTotal = 0;
        for (int i = 0; i < c.Frames; i++) phaseTotal += SirenHz(i, c.Rate, sweepHz) / c.Rate;
        double scale = Math.Round(phaseTotal) / phaseTotal;
        double phase = 0;
        var band = Svf.Create(c.Rate, 1500f, 0.8f);
        for (int i = 0; i < c.Frames; i++)
        {
            phase += SirenHz(i, c.Rate, sweepHz) * scale / c.Rate;
            float p = (float)(phase - Math.Floor(phase));
            float tone = MathF.Sin(Dsp.TwoPi * p) + 0.35f * MathF.Sin(Dsp.TwoPi * p * 2f) + 0.2f * MathF.Sin(Dsp.TwoPi * p * 3f);
            band.Process(tone);
            c.Buffer[i] = Dsp.SoftClip((tone * 0.6f + band.Band * 0.8f) * 1.4f);
        }
        Dsp.Normalize(c.Buffer, 0.45f);
    }

    static float SirenHz(int i, int rate, float sweepHz)
    {
        float t = (float)i / rate;
        float s = 0.5f - 0.5f * MathF.Cos(Dsp.TwoPi * sweepHz * t);
        return 650f + 750f * s;
    }

    /// <summary>Helicopter: the main rotor's blade slap, the tail rotor's buzz and the turbine's whine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RotorLoop(SoundContext c)
    {
        float loopSeconds = (float)(c.Frames - c.LoopOverlap) / c.Rate;
        float bladeHz = MathF.Round(19f * loopSeconds) / loopSeconds;
        float tailHz = MathF.Round(88f * loopSeconds) / loopSeconds;
        float turbineHz = MathF.Round(1320f * loopSeconds) / loopSeconds;
        var noise = c.Fork();
        var slap = Svf.Create(c.Rate, 240f, 1.2f);
        var air = Svf.Create(c.Rate, 900f, 0.6f);
        for (int i = 0; i < c.Frames; i++)
        {
            float t = (float)i / c.Rate;
            // Half a blade pass in, so the loop's seam falls between two slaps.
            float bp = t * bladeHz + 0.5f;
            float within = bp - MathF.Floor(bp);
            float thump = MathF.Exp(-within * 14f);
            float n = noise.White();
            slap.Process(n * thump * 2f + thump * 0.5f);
            air.Process(noise.Brown());
            float tail = MathF.Pow(MathF.Abs(MathF.Sin(MathF.PI * tailHz * t)), 8f);
            float turbine = MathF.Sin(Dsp.TwoPi * turbineHz * t) * 0.04f + MathF.Sin(Dsp.TwoPi * turbineHz * 1.5f * t) * 0.02f;
            c.Buffer[i] = slap.Low * 1.4f + slap.Band * 0.8f + air.Low * 0.15f + tail * 0.08f + turbine;
        }
        for (int i = 0; i < c.Frames; i++) c.Buffer[i] = Dsp.SoftClip(c.Buffer[i] * 2f);
        WorldSounds.Loop(c, 0.8f);
    }

    /// <summary>Tank tracks: the link clatter riding on a low rumble (the engine is a separate loop).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void TracksLoop(SoundContext c)
    {
        Fx.FallingNoise(c, 0f, c.Seconds, 300f, 200f, 0.01f, 100f, 0.5f, brown: true);
        c.CloseLoop();
        float loopSeconds = c.Seconds;
        int links = (int)MathF.Round(9f * loopSeconds);
        c.Wrap = true;
        for (int i = 0; i < links; i++)
        {
            float t = i * loopSeconds / links + 0.004f * c.Rng.Value;
            Fx.MetalPing(c, t, 380f + 60f * c.Rng.Value, 0.04f, 0.35f, Fx.PlateRatios);
            Fx.Click(c, t, 1200f, 2f, 0.01f, 0.5f);
        }
        Dsp.Normalize(c.Buffer, 0.7f);
    }

    /// <summary>Water rushing past a hull: the boat's wake under its motor.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void WakeLoop(SoundContext c)
    {
        var noise = c.Fork();
        var lp = Svf.Create(c.Rate, 800f, 0.6f);
        float swell = 0f;
        for (int i = 0; i < c.Frames; i++)
        {
            float t = (float)i / c.Rate;
            swell = 0.7f + 0.3f * MathF.Sin(Dsp.TwoPi * 0.8f * t) * MathF.Sin(Dsp.TwoPi * 0.23f * t);
            if ((i & 31) == 0) lp.Set(c.Rate, 600f + 900f * swell, 0.7f);
            c.Buffer[i] = lp.Process(noise.White()) * swell;
        }
        for (int i = 0; i < 30; i++) Fx.Bubble(c, c.Seconds * c.Rng.Value, 500f + 900f * c.Rng.Value, 0.01f, 0.05f);
        WorldSounds.Loop(c, 0.6f);
    }

    /// <summary>The shuttle train rolling: wheel clacks over rail joints, motor hum and rumble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void TrainLoop(SoundContext c)
    {
        float loopSeconds = (float)(c.Frames - c.LoopOverlap) / c.Rate;
        float humHz = MathF.Round(100f * loopSeconds) / loopSeconds;
        var noise = c.Fork();
        var lp = Svf.Create(c.Rate, 250f, 0.7f);
        for (int i = 0; i < c.Frames; i++)
        {
            float t = (float)i / c.Rate;
            c.Buffer[i] += lp.Process(noise.Brown()) * 0.6f + MathF.Sin(Dsp.TwoPi * humHz * t) * 0.05f
                + MathF.Sin(Dsp.TwoPi * humHz * 3f * t) * 0.02f;
        }
        c.CloseLoop();
        // Wheel pairs over rail joints, every second; whole pairs per loop.
        c.Wrap = true;
        float[] joints = [0f, 0.11f, 1.0f, 1.11f];
        for (float bar = 0; bar < loopSeconds - 0.01f; bar += 2f)
            foreach (float j in joints)
            {
                Fx.Thump(c, bar + j, 160f, 90f, 0.01f, 0.04f, 0.7f);
                Fx.Click(c, bar + j, 900f + 200f * c.Rng.Value, 2f, 0.012f, 0.5f);
                Fx.MetalPing(c, bar + j, 650f, 0.05f, 0.08f, Fx.BarRatios);
            }
        Dsp.Normalize(c.Buffer, 0.7f);
    }

    /// <summary>A train's air horn: a slightly sour chord of three reeds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void TrainHorn(SoundContext c)
    {
        float[] notes = [311f, 370f, 466f];
        var oscs = new Osc[notes.Length];
        var lp = Svf.Create(c.Rate, 2000f, 0.8f);
        float length = c.Seconds;
        for (int i = 0; i < c.Frames; i++)
        {
            float t = (float)i / c.Rate;
            float x = 0f;
            for (int n = 0; n < notes.Length; n++) x += oscs[n].Next(Wave.Saw, notes[n] * (1f + 0.002f * n), c.Rate);
            float env = Dsp.Clamp01(t / 0.06f) * Dsp.Clamp01((length - t) / 0.25f);
            c.Buffer[i] = lp.Process(x) * env;
        }
        new Reverb(c.Rate, 0.7f, 0.4f).ApplyToMono(c.Buffer, 0.4f);
        Fx.Finish(c, 1.4f, 0.5f);
    }
}

// Gunfire, reloads, the empty click, the minigun's spin and the launchers: every weapon kind
// has its own character of crack, body, thump and tail.
using System.Runtime.CompilerServices;
using HarborCity.Engine.Audio.Synthesis;

namespace HarborCity.Game.Content.Audio;

internal static class WeaponSounds
{
    /// <summary>How one weapon's shot is voiced.</summary>
    internal readonly record struct Shot(
        float CrackHz, float CrackTau, float BodyLow, float BodyHigh, float BodyTau,
        float ThumpHz, float ThumpTau, float TailTau, float TailCut, float Drive, float Echo);

    public static readonly Shot Pistol = new(2600f, 0.006f, 300f, 4200f, 0.028f, 150f, 0.045f, 0.30f, 1800f, 2.0f, 0.0f);
    public static readonly Shot Revolver = new(2000f, 0.008f, 200f, 3500f, 0.040f, 110f, 0.070f, 0.50f, 1400f, 2.5f, 0.25f);
    public static readonly Shot Uzi = new(3200f, 0.004f, 450f, 5200f, 0.020f, 170f, 0.030f, 0.20f, 2200f, 2.0f, 0.0f);
    public static readonly Shot Scorpion = new(3800f, 0.003f, 600f, 6000f, 0.016f, 190f, 0.025f, 0.17f, 2600f, 1.8f, 0.0f);
    public static readonly Shot Smg = new(3000f, 0.005f, 380f, 4800f, 0.024f, 140f, 0.035f, 0.25f, 2000f, 2.2f, 0.0f);
    public static readonly Shot Shotgun = new(1500f, 0.010f, 120f, 3000f, 0.070f, 75f, 0.110f, 0.85f, 1100f, 3.0f, 0.35f);
    public static readonly Shot Ak = new(2200f, 0.006f, 220f, 4200f, 0.040f, 100f, 0.060f, 0.55f, 1500f, 2.8f, 0.2f);
    public static readonly Shot M16 = new(3000f, 0.005f, 300f, 5500f, 0.032f, 120f, 0.050f, 0.50f, 1900f, 2.5f, 0.2f);
    public static readonly Shot Sniper = new(2400f, 0.007f, 160f, 5000f, 0.060f, 80f, 0.090f, 1.20f, 1300f, 3.2f, 0.5f);
    public static readonly Shot Minigun = new(2800f, 0.003f, 350f, 4200f, 0.014f, 130f, 0.022f, 0.10f, 1800f, 2.0f, 0.0f);
    public static readonly Shot TankGun = new(900f, 0.014f, 60f, 2000f, 0.120f, 45f, 0.220f, 1.80f, 700f, 3.5f, 0.6f);

    /// <summary>One shot: a bright crack, a noisy body, a low thump and a darker outdoor tail.</summary>
    public static void Fire(SoundContext c, Shot s, float start = 0f, float gain = 1f)
    {
        Fx.NoiseBurst(c, start, 0.02f, 1000f, 12000f, 0.0003f, s.CrackTau * 0.5f, 1.2f * gain);
        Fx.Click(c, start, s.CrackHz, 2.5f, s.CrackTau, 0.9f * gain);
        Fx.NoiseBurst(c, start, s.BodyTau * 8f, s.BodyLow, s.BodyHigh, 0.0008f, s.BodyTau, 1.0f * gain);
        Fx.Thump(c, start, s.ThumpHz * 2.2f, s.ThumpHz, 0.012f, s.ThumpTau, 1.1f * gain);
        Fx.FallingNoise(c, start + 0.004f, s.TailTau * 4f, s.TailCut, s.TailCut * 0.25f, 0.01f, s.TailTau, 0.22f * gain);
        if (s.Echo > 0f)
        {
            // A late slap back from buildings, darker and softer than the shot.
            float delay = 0.18f + 0.1f * s.Echo;
            Fx.FallingNoise(c, start + delay, s.TailTau * 3f, s.TailCut * 0.8f, s.TailCut * 0.2f, 0.004f,
                s.TailTau * 0.5f, 0.18f * s.Echo * gain);
            Fx.Thump(c, start + delay, s.ThumpHz * 1.5f, s.ThumpHz * 0.8f, 0.02f, s.ThumpTau * 1.5f, 0.25f * s.Echo * gain);
        }
    }

    public static void Single(SoundContext c, Shot s)
    {
        Fire(c, s);
        Fx.Finish(c, s.Drive, 0.95f);
    }

    /// <summary>Magazine out, magazine in, slide or bolt: a short sequence of mechanical clicks.</summary>
    public static void Reload(SoundContext c, float scale, bool rifle)
    {
        // Magazine release and pull.
        Fx.Click(c, 0.05f, 3200f * scale, 6f, 0.006f, 0.5f);
        Fx.NoiseBurst(c, 0.07f, 0.12f, 800f, 5000f, 0.02f, 0.04f, 0.15f);
        // Magazine seated: a dull thunk with a latch click.
        float seat = rifle ? 0.75f : 0.55f;
        Fx.Thump(c, seat, 420f * scale, 260f * scale, 0.01f, 0.025f, 0.5f);
        Fx.NoiseBurst(c, seat, 0.06f, 300f, 3000f, 0.001f, 0.015f, 0.5f);
        Fx.Click(c, seat + 0.02f, 4200f * scale, 8f, 0.005f, 0.7f);
        // Slide or bolt: pulled back with a scrape, let go with a sharp clack.
        float rack = rifle ? 1.15f : 0.9f;
        Fx.Click(c, rack, 2500f * scale, 5f, 0.008f, 0.6f);
        Fx.NoiseBurst(c, rack + 0.01f, 0.09f, 2000f, 8000f, 0.01f, 0.03f, 0.18f);
        Fx.Click(c, rack + 0.13f, 3600f * scale, 4f, 0.010f, 1.0f);
        Fx.MetalPing(c, rack + 0.13f, 2100f * scale, 0.03f, 0.12f, Fx.BarRatios);
        Fx.Finish(c, 1.2f, 0.7f);
    }

    /// <summary>Shells pushed in one by one, then the pump.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ShotgunReload(SoundContext c)
    {
        for (int i = 0; i < 3; i++)
        {
            float t = 0.1f + i * 0.33f;
            Fx.Click(c, t, 1900f, 5f, 0.01f, 0.6f);
            Fx.Thump(c, t + 0.015f, 380f, 240f, 0.01f, 0.02f, 0.35f);
        }
        Fx.NoiseBurst(c, 1.2f, 0.12f, 500f, 4000f, 0.02f, 0.05f, 0.25f);
        Fx.Click(c, 1.22f, 1600f, 3f, 0.015f, 0.8f);
        Fx.Click(c, 1.42f, 2100f, 3f, 0.015f, 1.0f);
        Fx.Finish(c, 1.2f, 0.7f);
    }

    /// <summary>The dry trigger click of an empty weapon.</summary>
    public static void EmptyClick(SoundContext c)
    {
        Fx.Click(c, 0.005f, 3800f, 6f, 0.004f, 1f);
        Fx.Click(c, 0.02f, 2400f, 4f, 0.006f, 0.6f);
        Fx.Finish(c, 1f, 0.6f);
    }

    /// <summary>A motor whine gliding between two speeds, with the barrels' rattle; spin-up and spin-down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MinigunSpin(SoundContext c, float fromHz, float toHz, float tau)
    {
        var noise = c.Fork();
        var rattle = Svf.Create(c.Rate, 3000f, 3f);
        double phase = 0;
        for (int i = 0; i < c.Frames; i++)
        {
            float t = (float)i / c.Rate;
            float k = 1f - MathF.Exp(-t / tau);
            float hz = fromHz + (toHz - fromHz) * k;
            phase += hz / c.Rate;
            float p = (float)(phase - Math.Floor(phase));
            float whine = MathF.Sin(Dsp.TwoPi * p) * 0.5f + MathF.Sin(Dsp.TwoPi * p * 2f) * 0.25f
                + MathF.Sin(Dsp.TwoPi * p * 6f) * 0.1f;
            float tick = MathF.Pow(MathF.Max(0f, MathF.Sin(Dsp.TwoPi * p * 6f)), 30f);
            rattle.Process(noise.White() * tick);
            float level = MathF.Min(1f, hz / MathF.Max(fromHz, toHz) + 0.2f);
            c.Buffer[i] = (whine * 0.5f + rattle.Band * 1.5f) * level;
        }
        Fx.Finish(c, 1.3f, 0.7f);
    }

    /// <summary>
    /// A gunship's minigun: the barrels wind up for <paramref name="windUp"/> seconds, then fire
    /// twenty shots a second for <paramref name="burst"/> seconds over the motor.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void GunshipMinigun(SoundContext c, float windUp, float burst)
    {
        double phase = 0;
        for (int i = 0; i < c.Frames; i++)
        {
            float t = (float)i / c.Rate;
            float hz = 30f + 210f * MathF.Min(1f, t / windUp);
            phase += hz / c.Rate;
            float p = (float)(phase - Math.Floor(phase));
            float fade = t > windUp + burst ? MathF.Max(0f, 1f - (t - windUp - burst) * 4f) : 1f;
            c.Buffer[i] = (MathF.Sin(Dsp.TwoPi * p) * 0.12f + MathF.Sin(Dsp.TwoPi * p * 6f) * 0.05f) * fade;
        }
        int shots = (int)(burst * 20f);
        for (int k = 0; k < shots; k++)
            Fire(c, Minigun, windUp + k / 20f, 0.8f + 0.2f * c.Rng.Value);
        for (int i = 0; i < c.Buffer.Length; i++) c.Buffer[i] = Dsp.SoftClip(c.Buffer[i] * 1.6f);
        Dsp.Normalize(c.Buffer, 0.9f);
    }

    /// <summary>The spinning minigun firing: shots at a fixed rate over the motor whine, seamless.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MinigunLoop(SoundContext c)
    {
        const int shots = 20;
        float period = c.Seconds / shots;
        var shot = Minigun;
        // Layers that ring past the end come back in at the start, so the loop has no seam.
        c.Wrap = true;
        for (int i = 0; i < shots; i++)
            Fire(c, shot, i * period, 0.8f + 0.2f * c.Rng.Value);
        // The motor under the shots: a whole number of turns per loop.
        float turnHz = MathF.Round(60f * c.Seconds) / c.Seconds;
        for (int i = 0; i < c.Frames; i++)
        {
            float t = (float)i / c.Rate;
            c.Buffer[i] += MathF.Sin(Dsp.TwoPi * turnHz * t * 2f) * 0.06f + MathF.Sin(Dsp.TwoPi * turnHz * t * 6f) * 0.03f;
        }
        for (int i = 0; i < c.Buffer.Length; i++) c.Buffer[i] = Dsp.SoftClip(c.Buffer[i] * 2f);
        Dsp.Normalize(c.Buffer, 0.9f);
    }

    /// <summary>Launcher: a thump, a rocket motor's rising hiss and its whoosh away.</summary>
    public static void RocketLaunch(SoundContext c)
    {
        Fx.Thump(c, 0f, 160f, 60f, 0.02f, 0.08f, 1f);
        Fx.NoiseBurst(c, 0f, 0.05f, 400f, 8000f, 0.0005f, 0.012f, 0.9f);
        Fx.Whoosh(c, 0.02f, 1.1f, 600f, 2500f, 1.2f, 1.4f);
        Fx.FallingNoise(c, 0.05f, 1.2f, 5000f, 900f, 0.05f, 0.4f, 0.35f);
        Fx.Finish(c, 2f, 0.9f);
    }

    /// <summary>A grenade or other object thrown: a short swish.</summary>
    public static void Throw(SoundContext c)
    {
        Fx.Whoosh(c, 0f, c.Seconds, 400f, 1600f, 1.5f, 1f);
        Fx.Finish(c, 1f, 0.6f);
    }
}

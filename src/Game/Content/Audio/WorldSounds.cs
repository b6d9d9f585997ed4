// Explosions, fire, breaking glass and rustling leaves: the loud and the ambient sounds of the city.
using System.Runtime.CompilerServices;
using HarborCity.Engine.Audio.Synthesis;

namespace HarborCity.Game.Content.Audio;

internal static class WorldSounds
{
    /// <summary>
    /// A blast: the crack of the shock front, a deep falling roar, a sub-bass punch and debris
    /// pattering down in the tail. <paramref name="size"/> 1 is a grenade, 2 a vehicle.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Explosion(SoundContext c, float size)
    {
        float length = c.Seconds;
        Fx.NoiseBurst(c, 0f, 0.06f, 300f, 12000f, 0.0003f, 0.012f, 1.4f);
        Fx.FallingNoise(c, 0f, length, 4000f, 120f, 0.004f, 0.35f * size, 1.4f, brown: true);
        Fx.FallingNoise(c, 0f, length * 0.6f, 7000f, 800f, 0.002f, 0.12f * size, 0.5f);
        Fx.Thump(c, 0f, 90f, 28f, 0.06f, 0.25f * size, 1.6f, length);
        // Debris: sparse small impacts, thinning out.
        int pieces = (int)(30 * size);
        for (int i = 0; i < pieces; i++)
        {
            float t = 0.15f + (length - 0.4f) * MathF.Pow(c.Rng.Value, 1.8f);
            float fade = 1f - t / length;
            if (c.Rng.Value < 0.3f)
                Fx.MetalPing(c, t, 1500f + 2500f * c.Rng.Value, 0.03f, 0.05f * fade, Fx.PlateRatios);
            else
                Fx.Click(c, t, 800f + 3000f * c.Rng.Value, 2f, 0.004f, 0.25f * fade);
        }
        new Reverb(c.Rate, 0.8f, 0.5f).ApplyToMono(c.Buffer, 0.6f);
        Fx.Finish(c, 2.5f, 0.97f);
    }

    /// <summary>Burning: a soft roar that breathes, with crackles; a seamless loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FlameLoop(SoundContext c)
    {
        var noise = c.Fork();
        var lp = Svf.Create(c.Rate, 900f, 0.5f);
        var hp = OnePole.Create(c.Rate, 60f);
        float flicker = 1f, target = 1f;
        for (int i = 0; i < c.Frames; i++)
        {
            if (i % 2200 == 0) target = 0.6f + 0.6f * c.Rng.Value;
            flicker += (target - flicker) * 0.0008f;
            if ((i & 31) == 0) lp.Set(c.Rate, 500f + 900f * flicker, 0.6f);
            float roar = lp.Process(noise.Brown() * 0.6f + noise.White() * 0.25f);
            c.Buffer[i] = hp.High(roar) * flicker;
        }
        int crackles = (int)(c.Seconds * 14f);
        for (int i = 0; i < crackles; i++)
            Fx.Click(c, c.Seconds * c.Rng.Value, 1500f + 4000f * c.Rng.Value, 2f, 0.002f, 0.15f * c.Rng.Value);
        Loop(c, 0.75f);
    }

    /// <summary>Branches and leaves brushed by a vehicle: a burst of dry rustling grains.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Leaves(SoundContext c)
    {
        int grains = 140;
        for (int i = 0; i < grains; i++)
        {
            float t = c.Seconds * 0.85f * MathF.Pow(c.Rng.Value, 1.3f);
            float fade = 1f - t / c.Seconds;
            Fx.NoiseBurst(c, t, 0.03f, 2500f, 9000f, 0.002f, 0.006f, 0.3f * fade);
        }
        Fx.FallingNoise(c, 0f, c.Seconds, 6000f, 2500f, 0.02f, 0.2f, 0.08f);
        Fx.Thump(c, 0f, 150f, 70f, 0.02f, 0.05f, 0.3f);
        Fx.Finish(c, 1.2f, 0.6f);
    }

    /// <summary>Shattering glass: a crash followed by many bright falling shards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Glass(SoundContext c)
    {
        Fx.NoiseBurst(c, 0f, 0.1f, 2000f, 14000f, 0.0002f, 0.02f, 0.8f);
        for (int i = 0; i < 40; i++)
        {
            float t = 0.6f * MathF.Pow(c.Rng.Value, 1.5f);
            Fx.MetalPing(c, t, 2500f + 5000f * c.Rng.Value, 0.02f + 0.03f * c.Rng.Value, 0.12f, Fx.BellRatios);
        }
        Fx.Finish(c, 1.3f, 0.7f);
    }

    /// <summary>Closes a mono loop (see <see cref="SoundContext.CloseLoop"/>) and sets its level.</summary>
    internal static void Loop(SoundContext c, float peak)
    {
        c.CloseLoop();
        Dsp.Normalize(c.Buffer, peak);
    }
}

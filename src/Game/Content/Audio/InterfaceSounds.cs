// The interface's sounds: clicks, the weapon-select click, the message chime, coins and money,
// pick-ups, the hidden-target chime, the fanfare, mission jingles and the dialogue typing loop.
using System.Runtime.CompilerServices;
using HarborCity.Engine.Audio.Synthesis;

namespace HarborCity.Game.Content.Audio;

internal static class InterfaceSounds
{
    /// <summary>A soft, short tick for buttons.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Click(SoundContext c)
    {
        double phase = 0;
        for (int i = 0; i < c.Frames; i++)
        {
            float t = (float)i / c.Rate;
            phase += (1200f + 900f * MathF.Exp(-t / 0.004f)) / c.Rate;
            c.Buffer[i] += MathF.Sin((float)(phase * Dsp.TwoPi)) * Dsp.Perc(t, 0.0005f, 0.012f) * 0.8f;
        }
        Fx.Click(c, 0f, 4200f, 3f, 0.002f, 0.25f);
        Fx.Finish(c, 0f, 0.5f);
    }

    /// <summary>A firmer mechanical double click for picking a weapon.</summary>
    public static void WeaponClick(SoundContext c)
    {
        Fx.Click(c, 0f, 2200f, 5f, 0.006f, 0.8f);
        Fx.Thump(c, 0f, 500f, 300f, 0.005f, 0.012f, 0.3f);
        Fx.Click(c, 0.045f, 3100f, 6f, 0.005f, 0.9f);
        Fx.MetalPing(c, 0.045f, 1900f, 0.03f, 0.1f, Fx.BarRatios);
        Fx.Finish(c, 1.2f, 0.55f);
    }

    /// <summary>The chime of a message box sliding in: two bell notes a fifth apart.</summary>
    public static void Message(SoundContext c)
    {
        Tone.BellNote(c, 0f, Dsp.MidiToHz(81), 0.25f, 0.5f);
        Tone.BellNote(c, 0.09f, Dsp.MidiToHz(88), 0.35f, 0.5f);
        Fx.Finish(c, 0f, 0.5f);
    }

    /// <summary>A handful of coins landing together.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Coins(SoundContext c)
    {
        for (int i = 0; i < 9; i++)
        {
            float t = 0.35f * MathF.Pow(c.Rng.Value, 1.3f);
            Fx.MetalPing(c, t, 2600f + 2200f * c.Rng.Value, 0.05f + 0.06f * c.Rng.Value, 0.3f, Fx.BellRatios.Slice(1));
        }
        Fx.Finish(c, 1.1f, 0.6f);
    }

    /// <summary>Money counted in: a coin rattle topped by a register's bright ding.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Money(SoundContext c)
    {
        for (int i = 0; i < 5; i++)
            Fx.MetalPing(c, 0.12f * c.Rng.Value, 3000f + 1500f * c.Rng.Value, 0.04f, 0.25f, Fx.BellRatios.Slice(1));
        Tone.BellNote(c, 0.1f, Dsp.MidiToHz(96), 0.25f, 0.35f);
        Tone.BellNote(c, 0.1f, Dsp.MidiToHz(100), 0.3f, 0.25f);
        Fx.Finish(c, 0f, 0.55f);
    }

    /// <summary>A quick rising arpeggio for picking something up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pickup(SoundContext c)
    {
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++) Tone.Blip(c, i * 0.055f, Dsp.MidiToHz(notes[i]), 0.05f, 0.5f);
        Fx.Finish(c, 0f, 0.5f);
    }

    /// <summary>The sparkling chime of a hidden target found.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Chime(SoundContext c)
    {
        int[] notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++) Tone.BellNote(c, i * 0.07f, Dsp.MidiToHz(notes[i]), 0.4f, 0.35f);
        for (int i = 0; i < 12; i++) Fx.MetalPing(c, 0.3f + 0.4f * c.Rng.Value, 5000f + 4000f * c.Rng.Value, 0.05f, 0.05f, Fx.BellRatios.Slice(1));
        new Reverb(c.Rate, 0.6f, 0.3f).ApplyToMono(c.Buffer, 0.5f);
        Fx.Finish(c, 0f, 0.6f);
    }

    /// <summary>A short brass fanfare over a held chord, with a drum roll ending on a hit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fanfare(SoundContext c)
    {
        (float Start, int Note, float Length)[] melody =
        [
            (0f, 67, 0.14f), (0.16f, 72, 0.14f), (0.32f, 76, 0.14f), (0.48f, 79, 0.45f),
            (0.96f, 76, 0.14f), (1.12f, 79, 1.2f),
        ];
        foreach (var (start, note, length) in melody) Tone.Brass(c, start, Dsp.MidiToHz(note), length, 0.35f);
        foreach (int note in new[] { 48, 55, 60, 64 }) Tone.Brass(c, 1.12f, Dsp.MidiToHz(note), 1.2f, 0.16f);
        for (int i = 0; i < 8; i++) Fx.NoiseBurst(c, 0.48f + i * 0.06f, 0.08f, 200f, 5000f, 0.001f, 0.03f, 0.08f + i * 0.015f);
        Fx.Thump(c, 1.12f, 130f, 60f, 0.03f, 0.25f, 0.6f);
        Fx.NoiseBurst(c, 1.12f, 1.5f, 3000f, 14000f, 0.002f, 0.5f, 0.12f);
        new Reverb(c.Rate, 0.75f, 0.4f).ApplyToMono(c.Buffer, 0.6f);
        Fx.Finish(c, 1.2f, 0.85f);
    }

    /// <summary>A bright rising jingle for a mission passed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MissionPassed(SoundContext c)
    {
        int[] notes = [60, 64, 67, 72, 76, 79];
        for (int i = 0; i < notes.Length; i++) Tone.Brass(c, i * 0.1f, Dsp.MidiToHz(notes[i]), i == notes.Length - 1 ? 0.9f : 0.09f, 0.3f);
        foreach (int note in new[] { 48, 55, 64 }) Tone.Brass(c, 0.5f, Dsp.MidiToHz(note), 0.9f, 0.15f);
        new Reverb(c.Rate, 0.7f, 0.4f).ApplyToMono(c.Buffer, 0.5f);
        Fx.Finish(c, 1.2f, 0.8f);
    }

    /// <summary>A falling minor phrase for a mission failed.</summary>
    public static void MissionFailed(SoundContext c)
    {
        (float, int, float)[] notes = [(0f, 67, 0.25f), (0.28f, 63, 0.25f), (0.56f, 60, 0.25f), (0.84f, 55, 1.0f)];
        foreach (var (start, note, length) in notes) Tone.Brass(c, start, Dsp.MidiToHz(note), length, 0.3f);
        foreach (int note in new[] { 43, 50, 55 }) Tone.Brass(c, 0.84f, Dsp.MidiToHz(note), 1.0f, 0.15f);
        new Reverb(c.Rate, 0.7f, 0.5f).ApplyToMono(c.Buffer, 0.5f);
        Fx.Finish(c, 1.2f, 0.8f);
    }

    /// <summary>Dialogue typing: soft irregular key ticks; a seamless loop.</summary>
    public static void TypingLoop(SoundContext c)
    {
        c.Wrap = true;
        float t = 0.02f;
        while (t < c.Seconds)
        {
            Fx.Click(c, t, 1800f + 1500f * c.Rng.Value, 3f, 0.004f, 0.35f + 0.2f * c.Rng.Value);
            t += 0.055f + 0.04f * c.Rng.Value;
        }
        Dsp.Normalize(c.Buffer, 0.4f);
    }

    /// <summary>A phone's double trill: two bursts of two alternating high tones.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PhoneRing(SoundContext c)
    {
        for (int burst = 0; burst < 2; burst++)
            for (int i = 0; i < 8; i++)
                Tone.Blip(c, burst * 0.24f + i * 0.025f, i % 2 == 0 ? 1320f : 1100f, 0.022f, 0.45f);
        Fx.Finish(c, 0f, 0.6f);
    }
}

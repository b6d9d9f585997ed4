// The band's instruments: each renders one note of the score into the mix bus. Drums are noise
// and pitched sines; bass, pads, strings and leads are filtered oscillators; piano and bells are FM;
// the pluck is a plucked string.
using System.Runtime.CompilerServices;

namespace HarborCity.Engine.Audio.Synthesis.Music;

/// <summary>
/// Turns one score note at a time into samples that are summed into the mix bus. Render converts
/// pitch, pan and start time once, then picks a private method, which works out how many frames to
/// write and loops over them, calling MixBus.Add for each with its own share of reverb send.
/// Oscillators, filters and envelopes are created per note, so nothing carries over from one note
/// to the next except the bus contents and the noise generator. That generator is passed by
/// reference, so changing how many values one instrument draws, or the order of notes, changes the
/// noise that later notes get.
/// </summary>
internal static class Instruments
{
    /// <summary>
    /// Velocity reaches the instruments as a plain gain, and in some of them it also shapes the
    /// tone. The switch has no default, so an Instrument value without a case here renders silence
    /// rather than failing.
    /// </summary>
    public static void Render(NoteEvent e, MixBus bus, int rate, ref Noise noise)
    {
        float hz = Dsp.MidiToHz(e.Note);
        var pan = MixBus.Pan(e.Pan);
        // Truncates to a whole frame, so a start of 1.5 s at 48000 Hz gives frame 72000. The
        // instruments may write beyond the loop's end: MixBus.Add wraps a frame once and drops
        // what still falls outside.
        int from = (int)(e.Start * rate);
        float v = e.Velocity;
        switch (e.Instrument)
        {
            case Instrument.Kick: Kick(bus, rate, from, v, pan, ref noise); break;
            case Instrument.Snare: Snare(bus, rate, from, v, pan, ref noise); break;
            case Instrument.Clap: Clap(bus, rate, from, v, pan, ref noise); break;
            case Instrument.HatClosed: Hat(bus, rate, from, v * 0.6f, pan, 0.035f, ref noise); break;
            // The decay follows the note's length but has a floor of 0.2 s: a 0.25 s note gives
            // 0.1 and is raised to 0.2, a 1 s note gives 0.4.
            case Instrument.HatOpen: Hat(bus, rate, from, v * 0.5f, pan, MathF.Max(0.2f, e.Length * 0.4f), ref noise); break;
            case Instrument.Shaker: Shaker(bus, rate, from, v, pan, ref noise); break;
            case Instrument.Rim: Rim(bus, rate, from, v, pan, ref noise); break;
            case Instrument.Tom: Tom(bus, rate, from, v, pan, hz); break;
            // The note's pan is not passed on, because Bass places itself in the centre.
            case Instrument.Bass: Bass(bus, rate, from, e.Length, v, hz, synth: false); break;
            case Instrument.SynthBass: Bass(bus, rate, from, e.Length, v, hz, synth: true); break;
            case Instrument.EPiano: Piano(bus, rate, from, e.Length, v, hz, pan); break;
            case Instrument.Pad: Pad(bus, rate, from, e.Length, v, hz, pan, strings: false, ref noise); break;
            case Instrument.Strings: Pad(bus, rate, from, e.Length, v, hz, pan, strings: true, ref noise); break;
            case Instrument.Pluck: PluckNote(bus, rate, from, e.Length, v, hz, pan, ref noise); break;
            case Instrument.Bell: BellNote(bus, rate, from, v, hz, pan); break;
            case Instrument.Brass: Brass(bus, rate, from, e.Length, v, hz, pan); break;
            case Instrument.LeadSoft: Lead(bus, rate, from, e.Length, v, hz, pan, Wave.Square, 2400f, ref noise); break;
            case Instrument.LeadSaw: Lead(bus, rate, from, e.Length, v, hz, pan, Wave.Saw, 3200f, ref noise); break;
            case Instrument.Whistle: Whistle(bus, rate, from, e.Length, v, hz, pan, ref noise); break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Kick(MixBus bus, int rate, int from, float v, (float, float) pan, ref Noise noise)
    {
        int count = (int)(0.45f * rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            // The pitch drops from 150 Hz towards 55 Hz, and after 28 ms it is at about 90 Hz.
            float hz = 55f + 95f * MathF.Exp(-t / 0.028f);
            // With a moving frequency the phase has to be summed sample by sample; computing
            // sin(2π·hz·t) directly would bend the pitch wrongly as hz falls.
            phase += hz / rate;
            float body = MathF.Sin((float)(phase * Dsp.TwoPi)) * Dsp.Perc(t, 0.001f, 0.22f);
            // Noise is drawn only during the first 4 ms, about 192 values at 48000 Hz, while the
            // click fades from 0.4 to nothing.
            float click = t < 0.004f ? noise.White() * (1f - t / 0.004f) * 0.4f : 0f;
            // Velocity is applied after the soft clip, so a quiet kick has the same saturation as
            // a loud one.
            bus.Add(from + i, Dsp.SoftClip((body + click) * 1.5f) * v * 0.9f, pan, 0.02f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Snare(MixBus bus, int rate, int from, float v, (float, float) pan, ref Noise noise)
    {
        int count = (int)(0.35f * rate);
        var hp = Svf.Create(rate, 1400f, 0.7f);
        var lp = Svf.Create(rate, 8000f, 0.7f);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            float tone = (MathF.Sin(Dsp.TwoPi * 185f * t) + 0.5f * MathF.Sin(Dsp.TwoPi * 330f * t)) * Dsp.Perc(t, 0.001f, 0.05f);
            // Process advances the filter and High is read afterwards, so the call must come
            // first. The low-pass on the next line then limits the noise to roughly 1400 to 8000
            // Hz.
            hp.Process(noise.White());
            float snap = lp.Process(hp.High) * Dsp.Perc(t, 0.001f, 0.12f);
            bus.Add(from + i, (tone * 0.5f + snap * 0.9f) * v * 0.7f, pan, 0.22f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Clap(MixBus bus, int rate, int from, float v, (float, float) pan, ref Noise noise)
    {
        int count = (int)(0.3f * rate);
        var bp = Svf.Create(rate, 1300f, 1.2f);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            float env = 0f;
            // Three short bursts start at 0, 11 and 22 ms. The comparison zeroes each one until
            // its start, when the time handed to Perc is still negative.
            for (int k = 0; k < 3; k++) env += Dsp.Perc(t - k * 0.011f, 0.0005f, 0.006f) * (t >= k * 0.011f ? 1f : 0f);
            // A longer tail joins at 30 ms, at 0.8 of a burst's level, and overlaps what is left
            // of them.
            env += Dsp.Perc(t - 0.03f, 0.001f, 0.1f) * (t >= 0.03f ? 0.8f : 0f);
            bp.Process(noise.White());
            bus.Add(from + i, bp.Band * env * v * 1.3f, pan, 0.3f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Hat(MixBus bus, int rate, int from, float v, (float, float) pan, float tau, ref Noise noise)
    {
        // Renders six decay times, so the closed hat's 0.035 s gives 0.21 s and an open hat at the
        // 0.2 s floor gives 1.2 s.
        int count = (int)(tau * 6f * rate);
        var hp = Svf.Create(rate, 7500f, 0.8f);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            hp.Process(noise.White());
            bus.Add(from + i, hp.High * Dsp.Perc(t, 0.0005f, tau) * v * 0.45f, pan, 0.08f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Shaker(MixBus bus, int rate, int from, float v, (float, float) pan, ref Noise noise)
    {
        int count = (int)(0.12f * rate);
        var hp = Svf.Create(rate, 5000f, 0.7f);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            hp.Process(noise.White());
            bus.Add(from + i, hp.High * Dsp.Perc(t, 0.012f, 0.03f) * v * 0.3f, pan, 0.1f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Rim(MixBus bus, int rate, int from, float v, (float, float) pan, ref Noise noise)
    {
        int count = (int)(0.08f * rate);
        var bp = Svf.Create(rate, 1700f, 6f);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            // Noise excites the filter for the first millisecond only. After that it must still be
            // processed with zeros, since its own resonance at 1700 Hz is the sound being heard.
            bp.Process(t < 0.001f ? noise.White() : 0f);
            float tone = MathF.Sin(Dsp.TwoPi * 520f * t) * Dsp.Perc(t, 0.0005f, 0.012f);
            bus.Add(from + i, (bp.Band * 4f * MathF.Exp(-t / 0.02f) + tone * 0.4f) * v * 0.6f, pan, 0.25f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Tom(MixBus bus, int rate, int from, float v, (float, float) pan, float hz)
    {
        int count = (int)(0.5f * rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            // Starts at one and a half times the note's pitch and settles on it: a 100 Hz tom
            // begins near 150 Hz and is at about 118 Hz after 40 ms.
            phase += hz * (1f + 0.5f * MathF.Exp(-t / 0.04f)) / rate;
            bus.Add(from + i, MathF.Sin((float)(phase * Dsp.TwoPi)) * Dsp.Perc(t, 0.001f, 0.18f) * v * 0.7f, pan, 0.2f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Bass(MixBus bus, int rate, int from, float length, float v, float hz, bool synth)
    {
        // The extra 0.1 s leaves room for the envelope's 0.08 s release after the note ends.
        int count = (int)((length + 0.1f) * rate);
        var osc = new Osc(0);
        var sub = new Osc(0);
        var lp = Svf.Create(rate, 600f, synth ? 2.2f : 0.8f);
        var center = MixBus.Pan(0f);
        var envelope = new Envelope(0.004f, 0.25f, 0.65f, 0.08f, length);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            // The cutoff is recomputed every 16 samples, a third of a millisecond at 48000 Hz, to
            // save work. It also runs at i = 0, so the 600 Hz given at creation is replaced before
            // any sample is filtered.
            if ((i & 15) == 0)
            {
                float sweep = synth ? 300f + 1800f * MathF.Exp(-t / 0.08f) : 350f + 500f * MathF.Exp(-t / 0.06f);
                // Adding twice the pitch keeps the cutoff above the fundamental on high notes. A
                // 55 Hz synth bass sweeps from 2210 Hz down towards 410 Hz.
                lp.Set(rate, sweep + hz * 2f, synth ? 2.2f : 0.8f);
            }
            // The sine runs at the same pitch as the main wave, not an octave below, so it
            // strengthens the fundamental that the filter leaves.
            float x = osc.Next(synth ? Wave.Saw : Wave.Triangle, hz, rate) * (synth ? 0.8f : 0.6f) + sub.Next(Wave.Sine, hz, rate) * 0.8f;
            float env = envelope[t];
            bus.Add(from + i, Dsp.SoftClip(lp.Process(x) * 1.3f) * env * v * 0.75f, center, 0.03f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Piano(MixBus bus, int rate, int from, float length, float v, float hz, (float, float) pan)
    {
        int count = (int)((length + 0.15f) * rate);
        // Velocity goes into the piano voice as well as scaling its output below.
        var piano = new FmPiano(hz, v, length, rate);
        for (int i = 0; i < count; i++) bus.Add(from + i, piano.Next() * v * 0.5f, pan, 0.25f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Pad(MixBus bus, int rate, int from, float length, float v, float hz, (float, float) pan, bool strings, ref Noise noise)
    {
        float release = strings ? 0.7f : 0.9f;
        int count = (int)((length + release) * rate);
        int voices = strings ? 4 : 3;
        Span<SawOsc> oscs = stackalloc SawOsc[voices];
        Span<float> steps = stackalloc float[voices];
        for (int k = 0; k < voices; k++)
        {
            // Maps white noise to a phase between 0 and 1, so the stacked saws do not start
            // aligned. This takes one draw per voice and is the only noise a pad uses.
            oscs[k] = new SawOsc(0.5f + 0.5f * noise.White());
            // Spreads the voices evenly around the pitch: three sit at -0.45%, 0 and +0.45%, four
            // at ±0.225% and ±0.675%.
            steps[k] = hz * (1f + (k - (voices - 1) * 0.5f) * 0.0045f) / rate;
        }
        var lp = Svf.Create(rate, 1200f, 0.7f);
        var envelope = new Envelope(strings ? 0.35f : 0.45f, 0.5f, 0.8f, release, length);
        float gain = v * 0.45f / voices;
        float vibrato = 1f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            if ((i & 31) == 0)
            {
                lp.Set(rate, (strings ? 2200f : 1100f) + 500f * MathF.Sin(Dsp.TwoPi * 0.15f * t), 0.7f);
                // The factor is held until the next update 32 samples later; for pads it stays at
                // 1.
                if (strings) vibrato = 1f + 0.003f * MathF.Sin(Dsp.TwoPi * 5f * t);
            }
            float x = 0f;
            for (int k = 0; k < voices; k++) x += oscs[k].Next(steps[k] * vibrato);
            bus.Add(from + i, lp.Process(x) * envelope[t] * gain, pan, 0.5f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void PluckNote(MixBus bus, int rate, int from, float length, float v, float hz, (float, float) pan, ref Noise noise)
    {
        // Building the string draws one noise value per delay-line sample, about 109 for 440 Hz at
        // 48000 Hz. The 0.997 loss applies per pass, so high notes die sooner: on its own it
        // leaves about 72% after a second at 110 Hz, but 27% at 440 Hz.
        var pluck = new Pluck(hz, rate, ref noise, 0.997f, 0.35f + 0.3f * v);
        int count = (int)((length + 0.3f) * rate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            // The fade starts 0.05 s after the note and takes 0.25 s, which together make up the
            // 0.3 s added to count.
            float env = Tone.Release(t, length + 0.05f, 0.25f);
            bus.Add(from + i, pluck.Next() * env * v * 0.8f, pan, 0.3f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void BellNote(MixBus bus, int rate, int from, float v, float hz, (float, float) pan)
    {
        // The ring is below a thousandth after about seven time constants.
        int count = (int)(0.5f * 7f * rate);
        // The 0.5 is the same time constant that count uses, so the two must change together. The
        // note's length plays no part: each bell takes 3.5 s.
        var bell = new FmBell(hz, 0.5f, rate);
        for (int i = 0; i < count; i++) bus.Add(from + i, bell.Next() * v * 0.35f, pan, 0.45f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Brass(MixBus bus, int rate, int from, float length, float v, float hz, (float, float) pan)
    {
        int count = (int)((length + 0.15f) * rate);
        var a = new Osc(0);
        var b = new Osc(0.37);
        var lp = Svf.Create(rate, 800f, 0.9f);
        var envelope = new Envelope(0.012f, 0.1f, 0.7f, 0.1f, length);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            // Velocity scales the sweep, so harder notes are brighter as well as louder. At 220 Hz
            // and full velocity the cutoff falls from 1610 Hz towards 730 Hz, and at half velocity
            // from 1005 Hz towards 565 Hz.
            if ((i & 15) == 0) lp.Set(rate, 400f + hz * (1.5f + 4f * MathF.Exp(-t / 0.08f)) * v, 0.9f);
            // The 0.5% detune makes the saws beat slowly, about 1.1 times a second at 220 Hz.
            float x = a.Next(Wave.Saw, hz, rate) + b.Next(Wave.Saw, hz * 1.005f, rate);
            float env = envelope[t];
            bus.Add(from + i, lp.Process(x) * env * v * 0.35f, pan, 0.25f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Lead(MixBus bus, int rate, int from, float length, float v, float hz, (float, float) pan, Wave wave,
        float cutoff, ref Noise noise)
    {
        int count = (int)((length + 0.2f) * rate);
        var a = new Osc(0);
        var b = new Osc(0.25);
        var lp = Svf.Create(rate, cutoff, 0.8f);
        float vibratoPhase = 0.5f + 0.5f * noise.White();
        var envelope = new Envelope(0.012f, 0.2f, 0.75f, 0.15f, length);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            // Vibrato stays off for 0.18 s, then grows to its full 0.6% at about 0.51 s, so short
            // notes remain steady.
            float depth = 0.006f * Dsp.Clamp01((t - 0.18f) * 3f);
            float f = hz * (1f + depth * MathF.Sin(Dsp.TwoPi * (5.2f * t + vibratoPhase)));
            // Any wave other than Square takes the saw branch. The oscillators accumulate their
            // own phase, so the changing frequency causes no jumps.
            float x = wave == Wave.Square
                ? a.Next(Wave.Square, f, rate, 0.42f) * 0.5f + b.Next(Wave.Triangle, f, rate) * 0.6f
                : a.Next(Wave.Saw, f, rate) * 0.6f + b.Next(Wave.Saw, f * 1.006f, rate) * 0.5f;
            float env = envelope[t];
            bus.Add(from + i, lp.Process(x) * env * v * 0.5f, pan, 0.35f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Whistle(MixBus bus, int rate, int from, float length, float v, float hz, (float, float) pan, ref Noise noise)
    {
        int count = (int)((length + 0.15f) * rate);
        var osc = new Osc(0);
        // The breath noise is centred an octave above the note and does not follow the vibrato.
        var breath = Svf.Create(rate, hz * 2f, 4f);
        var envelope = new Envelope(0.03f, 0.2f, 0.85f, 0.12f, length);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / rate;
            float depth = 0.008f * Dsp.Clamp01((t - 0.15f) * 3f);
            float f = hz * (1f + depth * MathF.Sin(Dsp.TwoPi * 5.6f * t));
            float tone = osc.Next(Wave.Sine, f, rate);
            breath.Process(noise.White());
            float env = envelope[t];
            // Cubing the sine adds a faint third harmonic, about 0.04 of full level, to an
            // otherwise pure tone.
            bus.Add(from + i, (tone + tone * tone * tone * 0.15f + breath.Band * 0.15f) * env * v * 0.45f, pan, 0.4f);
        }
    }
}

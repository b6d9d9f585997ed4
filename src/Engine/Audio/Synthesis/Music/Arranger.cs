// Writes the score of a loop from its style: drums and bass from pattern tables, chords voiced
// with smooth voice leading, and a melody made of a two-bar motif that returns in variations.
// Bars 0-3 are the intro (no melody); the melody runs from bar 4 to the end of the loop.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Audio.Synthesis.Music;

internal sealed partial class Arranger
{
    readonly MusicStyle style;
    readonly Rng rng;
    readonly List<NoteEvent> score = [];
    int[] voicing = [];

    public Arranger(MusicStyle style)
    {
        this.style = style;
        rng = new Rng(style.Seed);
    }

    public List<NoteEvent> Build()
    {
        score.Clear();
        WriteDrums();
        WriteBass();
        WriteComp(style.Comp, 0.35f);
        voicing = [];
        WriteComp(style.SecondComp, 0.22f);
        WriteMelody();
        return score;
    }

    Chord ChordAt(int bar) => style.Progression[bar % style.Progression.Length];

    /// <summary>Seconds from the loop's start of a sixteenth step, with swing on the off-steps.</summary>
    float Time(int bar, int step)
    {
        float t = bar * style.BarSeconds + step * style.StepSeconds;
        if ((step & 1) == 1) t += style.Swing * style.StepSeconds;
        return t;
    }

    /// <summary>A little timing and velocity looseness so parts breathe like players.</summary>
    float Humanize => (rng.Value - 0.5f) * 0.008f;

    void Add(float start, float length, int note, float velocity, Instrument instrument, float pan)
    {
        float loop = style.LoopSeconds;
        start = ((start % loop) + loop) % loop;
        score.Add(new NoteEvent(start, MathF.Max(0.01f, length), note, Math.Clamp(velocity, 0.05f, 1f), instrument, pan));
    }

    static float Velocity(char c) => c switch
    {
        'X' => 1f,
        'x' => 0.75f,
        'o' => 0.35f,
        _ => 0f,
    };

    void Pattern(string pattern, int bar, Instrument instrument, float gain, float pan, int note = 60, float length = 0.1f)
    {
        for (int step = 0; step < 16 && step < pattern.Length; step++)
        {
            float v = Velocity(pattern[step]);
            if (v <= 0f) continue;
            Add(Time(bar, step) + Humanize * 0.5f, length, note, v * gain * (0.92f + 0.08f * rng.Value), instrument, pan);
        }
    }

    /// <summary>Chord tones in a range, voiced as close as possible to the previous voicing.</summary>
    int[] Voice(Chord chord, int low, int high, int count)
    {
        var best = Array.Empty<int>();
        int bestCost = int.MaxValue;
        var intervals = chord.Intervals;
        for (int inversion = 0; inversion < intervals.Length; inversion++)
        {
            for (int octave = -1; octave <= 2; octave++)
            {
                var notes = new int[Math.Min(count, intervals.Length)];
                int baseNote = style.Key + chord.Root + 12 * octave - 12;
                for (int i = 0; i < notes.Length; i++)
                {
                    int idx = (inversion + i) % intervals.Length;
                    int wrap = (inversion + i) / intervals.Length;
                    notes[i] = baseNote + intervals[idx] + 12 * wrap;
                }
                if (notes[0] < low || notes[^1] > high) continue;
                int cost = 0;
                if (voicing.Length == 0) cost = Math.Abs(notes[0] - (low + high) / 2);
                else
                    for (int i = 0; i < notes.Length; i++) cost += Math.Abs(notes[i] - voicing[Math.Min(i, voicing.Length - 1)]);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = notes;
                }
            }
        }
        if (best.Length == 0) best = [style.Key + chord.Root, style.Key + chord.Root + intervals[1], style.Key + chord.Root + intervals[2]];
        voicing = best;
        return best;
    }
}

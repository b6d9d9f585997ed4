// The melody: one two-bar motif (rhythm and scale-step contour) is heard, repeated over the next
// chords, answered by a second motif, and brought back to close on the tonic. Strong beats land
// on chord tones; the steps between walk the scale, so the line stays singable and consonant.
namespace HarborCity.Engine.Audio.Synthesis.Music;

internal sealed partial class Arranger
{
    /// <summary>
    /// Step counts sixteenths from 0 to 31 across two bars, and Length is in sixteenths too.
    /// Degrees is a move from the previous note, not a pitch, so one motif can be replayed from
    /// another pitch.
    /// </summary>
    readonly record struct MotifNote(int Step, int Length, int Degrees, bool Strong);

    /// <summary>
    /// Runs last in Build and shares rng with the other parts, so adding or removing a drum hit
    /// changes the melody a seed gives.
    /// </summary>
    void WriteMelody()
    {
        if (style.Lead == LeadVoice.None || style.Bars < 8) return;
        var instrument = style.Lead switch
        {
            LeadVoice.Bell => Instrument.Bell,
            LeadVoice.Saw => Instrument.LeadSaw,
            LeadVoice.Whistle => Instrument.Whistle,
            LeadVoice.Piano => Instrument.EPiano,
            LeadVoice.Pluck => Instrument.Pluck,
            _ => Instrument.LeadSoft,
        };
        var a = Motif();
        var b = Motif();
        int pitch = style.Key + 12;
        int phrase = 0;
        // The test on bar + 1 keeps a whole two-bar motif inside the loop.
        for (int bar = 4; bar + 1 < style.Bars; bar += 2, phrase++)
        {
            // Phrases run a, a, b, a. With 16 bars there are six, and the closing ones are the
            // fourth, and the last at bar 14.
            var motif = phrase % 4 == 2 ? b : a;
            bool closing = bar + 2 >= style.Bars || phrase % 4 == 3;
            pitch = Realize(motif, bar, pitch, instrument, closing);
        }
    }

    List<MotifNote> Motif()
    {
        string[] cells = ["1000", "1010", "0010", "1001", "1011", "1110", "0000", "1100"];
        float d = style.MelodyDensity;
        // Weights match cells by index. A higher density favours the busy cells and makes the
        // empty one rarer; it must be above zero because of the division.
        float[] weights = [1f, d, 0.6f, 0.5f, 0.3f * d * d, 0.25f * d * d, 0.6f / d, 0.4f * d];
        var notes = new List<MotifNote>();
        for (int beat = 0; beat < 8; beat++)
        {
            string cell;
            // The fixed beats frame the motif: a note at step 0, and a last one at step 24 with a
            // rest after it.
            if (beat == 0) cell = d > 1.2f ? "1010" : "1000";
            else if (beat == 7) cell = "0000";
            else if (beat == 6) cell = "1000";
            else cell = cells[Pick(weights)];
            for (int i = 0; i < 4; i++)
            {
                if (cell[i] != '1') continue;
                int step = beat * 4 + i;
                bool strong = step % 8 == 0;
                int move = notes.Count == 0 ? 0 : StepMove(beat);
                notes.Add(new MotifNote(step, 0, move, strong));
            }
        }
        // Each note lasts until the next one, the last until the end of the seventh beat.
        for (int i = 0; i < notes.Count; i++)
        {
            // The last note starts at 24 and ends at 30, which leaves two steps to breathe.
            int end = i + 1 < notes.Count ? notes[i + 1].Step : 30;
            notes[i] = notes[i] with { Length = Math.Max(1, end - notes[i].Step) };
        }
        return notes;
    }

    /// <summary>Scale steps to move: mostly small steps, rising early in the phrase and falling late.</summary>
    int StepMove(int beat)
    {
        float r = rng.Value;
        // Chances are 55% for one step, 30% for two, 10% for a repeated note and 5% for three.
        int size = r < 0.55f ? 1 : r < 0.85f ? 2 : r < 0.95f ? 0 : 3;
        bool up = rng.Value < (beat < 4 ? 0.65f : 0.35f);
        return up ? size : -size;
    }

    /// <summary>
    /// Draws an index in proportion to its weight by subtracting weights from a random share of the
    /// total. With weights 1, 1, 0.6 and a draw of 1.3, index 1 is picked. The final return covers
    /// rounding.
    /// </summary>
    int Pick(float[] weights)
    {
        float total = 0f;
        foreach (float w in weights) total += w;
        float r = rng.Value * total;
        for (int i = 0; i < weights.Length; i++)
        {
            r -= weights[i];
            if (r <= 0f) return i;
        }
        return weights.Length - 1;
    }

    /// <summary>
    /// Turns a motif into notes and returns the last pitch, from which the next phrase moves on.
    /// Snapping comes before the octave folding, which keeps the note name, so a chord tone or
    /// tonic survives it. The range spans 19 semitones; below 12 the two loops could undo each
    /// other.
    /// </summary>
    int Realize(List<MotifNote> motif, int bar, int pitch, Instrument instrument, bool closing)
    {
        int low = style.Key + 5, high = style.Key + 24;
        for (int i = 0; i < motif.Count; i++)
        {
            var m = motif[i];
            int noteBar = bar + m.Step / 16;
            int step = m.Step % 16;
            // The chord is that of the note's own bar, so step 20 uses the second bar's chord.
            var chord = ChordAt(noteBar);
            pitch = MoveInScale(pitch, m.Degrees);
            bool last = i == motif.Count - 1;
            if (last && closing) pitch = NearestTonic(pitch);
            else if (m.Strong || i == 0) pitch = NearestChordTone(pitch, chord);
            while (pitch > high) pitch -= 12;
            while (pitch < low) pitch += 12;
            float length = m.Length * style.StepSeconds * (style.Lead is LeadVoice.Pluck or LeadVoice.Bell ? 1f : 0.92f);
            float velocity = (m.Strong ? 0.9f : 0.7f) * (0.9f + 0.1f * rng.Value);
            Add(Time(noteBar, step) + Humanize, length, pitch, velocity * 0.55f, instrument, 0.1f);
        }
        return pitch;
    }

    /// <summary>
    /// Needs a scale in ascending order; a pitch outside it counts as the scale note below. In a
    /// major scale, 11 semitones above the key plus two degrees is index 8, which wraps to index 1
    /// an octave up: 14 semitones.
    /// </summary>
    int MoveInScale(int pitch, int degrees)
    {
        var scale = style.Scale;
        int rel = pitch - style.Key;
        int octave = (int)MathF.Floor(rel / 12f);
        int pc = rel - octave * 12;
        int index = 0;
        for (int i = 0; i < scale.Length; i++)
            if (scale[i] <= pc) index = i;
        index += degrees;
        octave += (int)MathF.Floor(index / (float)scale.Length);
        index = ((index % scale.Length) + scale.Length) % scale.Length;
        return style.Key + octave * 12 + scale[index];
    }

    int NearestChordTone(int pitch, Chord chord)
    {
        // Searches outwards, trying upwards first, so a tie goes up. Six semitones each way reach
        // all twelve note names.
        for (int d = 0; d < 7; d++)
        {
            if (chord.Contains(pitch + d - style.Key)) return pitch + d;
            if (chord.Contains(pitch - d - style.Key)) return pitch - d;
        }
        return pitch;
    }

    int NearestTonic(int pitch)
    {
        int rel = ((pitch - style.Key) % 12 + 12) % 12;
        // Goes down for up to six semitones, otherwise up: 4 above the tonic falls by 4, 9 above
        // rises by 3.
        return rel <= 6 ? pitch - rel : pitch + 12 - rel;
    }
}

// The chord parts: held pads and strings, piano stabs and held chords, arpeggios.
namespace HarborCity.Engine.Audio.Synthesis.Music;

internal sealed partial class Arranger
{
    /// <summary>
    /// Writes one chord part over the whole loop; Build calls it once for each of the two comp
    /// styles. Voice is asked once per bar and remembers its answer in voicing, which keeps each
    /// chord close to the one before. Build clears voicing between the calls, so the second part
    /// does not follow the first one's last chord.
    /// </summary>
    void WriteComp(CompStyle comp, float gain)
    {
        if (comp == CompStyle.None) return;
        float step = style.StepSeconds;
        for (int bar = 0; bar < style.Bars; bar++)
        {
            var chord = ChordAt(bar);
            switch (comp)
            {
                case CompStyle.Pad:
                    // Pan follows the pitch: n % 3 - 1 gives -1, 0 or 1, so note 60 sits left and
                    // 64 in the centre. A note shared by two chords therefore stays in its place.
                    foreach (int n in Voice(chord, 50, 74, 4))
                        Add(Time(bar, 0), style.BarSeconds * 0.98f, n, gain, Instrument.Pad, (n % 3 - 1) * 0.4f);
                    break;
                case CompStyle.Strings:
                    foreach (int n in Voice(chord, 48, 76, 4))
                        Add(Time(bar, 0), style.BarSeconds * 0.98f, n, gain, Instrument.Strings, (n % 3 - 1) * 0.5f);
                    break;
                case CompStyle.PianoHeld:
                {
                    var notes = Voice(chord, 52, 74, 4);
                    for (int i = 0; i < notes.Length; i++)
                    {
                        // Rolled slightly, lowest first, as a hand would play it.
                        Add(Time(bar, 0) + i * 0.012f + Humanize, step * 7.5f, notes[i], gain * 0.9f, Instrument.EPiano, -0.2f + 0.15f * i);
                        // The chord is struck again at the half bar, softer and rolled a little
                        // faster.
                        Add(Time(bar, 8) + i * 0.01f + Humanize, step * 7f, notes[i], gain * 0.7f, Instrument.EPiano, -0.2f + 0.15f * i);
                    }
                    break;
                }
                case CompStyle.PianoStabs:
                {
                    var notes = Voice(chord, 55, 76, 4);
                    // Step 13 is odd, so Time delays it by the style's swing; the other three stay
                    // on the grid.
                    foreach (int s in new[] { 2, 6, 10, 13 })
                        foreach (int n in notes)
                            Add(Time(bar, s) + Humanize, step * 1.4f, n, gain * (s == 2 ? 1f : 0.75f), Instrument.EPiano, 0.25f);
                    break;
                }
                case CompStyle.BrassStabs:
                {
                    var notes = Voice(chord, 55, 76, 3);
                    foreach (int s in new[] { 0, 3, 6 })
                        foreach (int n in notes)
                            Add(Time(bar, s) + Humanize, step * 1.2f, n, gain * (s == 0 ? 1f : 0.8f), Instrument.Brass, -0.15f);
                    break;
                }
                case CompStyle.PluckArpeggio:
                case CompStyle.BellArpeggio:
                {
                    var notes = Voice(chord, 57, 76, 4);
                    int[] order = [0, 1, 2, 3, 2, 1, 0, 2];
                    bool bell = comp == CompStyle.BellArpeggio;
                    int stride = bell ? 2 : 1;
                    for (int s = 0; s < 16; s += stride)
                    {
                        // The order climbs and falls through four voices. A three-note chord folds
                        // index 3 back to its lowest note.
                        int idx = order[(s / stride) % order.Length] % notes.Length;
                        // Plucks take 16 notes a bar, and the second eight repeat the figure an
                        // octave up: s = 10 gives order[2] plus 12. Bells take only eight, so they
                        // stay at their fixed octave lift.
                        int note = notes[idx] + ((s / stride) / order.Length % 2 == 1 ? 12 : 0) + (bell ? 12 : 0);
                        Add(Time(bar, s) + Humanize * 0.5f, step * (bell ? 3f : 1.5f), note,
                            gain * (s % 4 == 0 ? 1f : 0.7f), bell ? Instrument.Bell : Instrument.Pluck, bell ? 0.35f : -0.35f);
                    }
                    break;
                }
            }
        }
    }
}

// The drum and bass parts: pattern tables per style, fills at the end of each four-bar phrase.
namespace HarborCity.Engine.Audio.Synthesis.Music;

internal sealed partial class Arranger
{
    /// <summary>
    /// Lays the drum patterns bar by bar. A pattern has one character per sixteenth: X, x and o are
    /// hits from loud to faint, and a dot is a rest. Lines for the same instrument add up rather
    /// than replace each other. A style without a case gets no drums.
    /// </summary>
    void WriteDrums()
    {
        for (int bar = 0; bar < style.Bars; bar++)
        {
            bool intro = bar < 2;
            // Fills fall on bars 3, 7, 11 and so on, so a fill bar is never one of the two intro
            // bars.
            bool fillBar = bar % 4 == 3;
            switch (style.Drums)
            {
                case DrumStyle.Funk:
                    Pattern("X.....x...x..o..", bar, Instrument.Kick, 0.95f, 0f);
                    if (!intro) Pattern("....X..o.o..X...", bar, Instrument.Snare, 0.7f, 0.05f);
                    Pattern("xoxoxoxoxoxoxo.o", bar, Instrument.HatClosed, 0.5f, 0.3f);
                    Pattern("..............x.", bar, Instrument.HatOpen, 0.35f, 0.3f);
                    // The fill sounds on top of the normal snare line, so step 12 carries both
                    // hits.
                    if (fillBar && !intro) Pattern("............oxxX", bar, Instrument.Snare, 0.5f, 0.05f);
                    break;
                case DrumStyle.BoomBap:
                    Pattern("X......x..x.....", bar, Instrument.Kick, 0.95f, 0f);
                    if (!intro) Pattern("....X.......X...", bar, Instrument.Snare, 0.6f, 0.05f);
                    // Only the faint hits at steps 7 and 15 are on odd steps, so they alone in
                    // this line take the swing.
                    Pattern("x.x.x.xox.x.x.xo", bar, Instrument.HatClosed, 0.35f, 0.25f);
                    if (bar % 2 == 1) Pattern("...........o....", bar, Instrument.Rim, 0.4f, -0.2f);
                    break;
                case DrumStyle.Synthwave:
                    Pattern("X...X...X...X...", bar, Instrument.Kick, 0.95f, 0f);
                    if (!intro) Pattern("....X.......X...", bar, Instrument.Clap, 0.6f, 0f);
                    // The open hat falls half way between the four kicks, at steps 2, 6, 10 and
                    // 14.
                    Pattern("..x...x...x...x.", bar, Instrument.HatOpen, 0.25f, 0.25f);
                    Pattern("oxo.oxo.oxo.oxo.", bar, Instrument.HatClosed, 0.3f, -0.25f);
                    // A long open hat marks the start of each four-bar phrase. It calls Add
                    // directly, at a fixed velocity and exactly on the beat, where Pattern would
                    // add random timing and loudness.
                    if (bar % 4 == 0) Add(Time(bar, 0), 1.2f, 60, 0.4f, Instrument.HatOpen, -0.3f);
                    if (fillBar && !intro) Pattern("............xxXX", bar, Instrument.Tom, 0.5f, 0.2f, 55);
                    break;
                case DrumStyle.Pop:
                    Pattern("X..x..X.X.....x.", bar, Instrument.Kick, 0.9f, 0f);
                    if (!intro) Pattern("....X.......X...", bar, Instrument.Clap, 0.6f, 0f);
                    Pattern("xoxoxoxoxoxoxoxo", bar, Instrument.Shaker, 0.3f, 0.35f);
                    Pattern("x.x.x.x.x.x.x.x.", bar, Instrument.HatClosed, 0.25f, -0.25f);
                    if (fillBar && !intro) Pattern("............oxxX", bar, Instrument.Snare, 0.45f, 0f);
                    break;
                case DrumStyle.Action:
                    Pattern("X..x..X.X..x..x.", bar, Instrument.Kick, 1f, 0f);
                    if (!intro) Pattern("....X.......X..o", bar, Instrument.Snare, 0.8f, 0f);
                    Pattern("XxxxXxxxXxxxXxxx", bar, Instrument.HatClosed, 0.35f, 0.3f);
                    if (bar % 4 == 0) Add(Time(bar, 0), 1.5f, 60, 0.5f, Instrument.HatOpen, -0.3f);
                    // This fill takes the whole second half of the bar. The last argument is the
                    // tom's note, which replaces the default of 60.
                    if (fillBar) Pattern("........xxXXxxXX", bar, Instrument.Tom, 0.6f, 0.25f, 50);
                    break;
                case DrumStyle.Suspense:
                    Pattern("X.......x.......", bar, Instrument.Kick, 0.8f, 0f);
                    if (!intro) Pattern("............x...", bar, Instrument.Rim, 0.45f, -0.15f);
                    Pattern("..x...x...x...xo", bar, Instrument.HatClosed, 0.3f, 0.3f);
                    if (fillBar) Pattern("........x...x.xx", bar, Instrument.Tom, 0.35f, 0.3f, 45);
                    break;
                case DrumStyle.Brush:
                    Pattern("oxoxoxoxoxoxoxox", bar, Instrument.Shaker, 0.22f, 0.3f);
                    // In this style the kick waits for the intro to end while the shaker plays
                    // from the first bar.
                    if (!intro) Pattern("X.......x.......", bar, Instrument.Kick, 0.45f, 0f);
                    break;
            }
        }
    }

    /// <summary>
    /// Picks one row of notes per bar from the bass style. Steps and lengths are in sixteenths, and
    /// notes are built from the bar's root, so a new style needs only a new row.
    /// </summary>
    void WriteBass()
    {
        var instrument = style.Bass is BassStyle.Octaves or BassStyle.Ostinato ? Instrument.SynthBass : Instrument.Bass;
        float step = style.StepSeconds;
        for (int bar = 0; bar < style.Bars; bar++)
        {
            var chord = ChordAt(bar);
            // ChordAt wraps round the progression, so asking for the bar after the last one is
            // valid. It is the loop's opening chord when the bar count is a multiple of the
            // progression's length.
            var next = ChordAt(bar + 1);
            int root = BassRoot(chord);
            int fifth = root + 7;
            // A note a step below or above the next root leads the ear into the next bar.
            int nextRoot = BassRoot(next);
            // One semitone below a higher root, two above a lower or equal one: from 40 to 45 the
            // approach is 44, from 45 to 40 it is 42.
            int approach = nextRoot + (nextRoot > root ? -1 : 2);
            // The third comes from the chord itself, so it follows major or minor; the chord needs
            // at least two intervals.
            int third = root + chord.Intervals[1];
            (int Step, int Note, float Length, float Velocity)[] notes = style.Bass switch
            {
                BassStyle.Funk => [(0, root, 2.5f, 1f), (3, root + 12, 0.8f, 0.6f), (6, root, 1.5f, 0.8f), (8, fifth, 1.5f, 0.85f),
                    (10, root + 12, 0.8f, 0.6f), (11, root + 10, 0.8f, 0.5f), (14, approach, 1.5f, 0.8f)],
                BassStyle.Walking => [(0, root, 3.5f, 1f), (4, third, 3.5f, 0.8f), (8, fifth, 3.5f, 0.85f), (12, approach, 3.5f, 0.8f)],
                BassStyle.Octaves => [(0, root, 1.6f, 1f), (2, root + 12, 1.6f, 0.7f), (4, root, 1.6f, 0.9f), (6, root + 12, 1.6f, 0.7f),
                    (8, root, 1.6f, 0.95f), (10, root + 12, 1.6f, 0.7f), (12, root, 1.6f, 0.9f), (14, root + 12, 1.6f, 0.7f)],
                BassStyle.Eighths => [(0, root, 1.7f, 1f), (2, root, 1.7f, 0.7f), (4, root, 1.7f, 0.85f), (6, root, 1.7f, 0.7f),
                    (8, root, 1.7f, 0.9f), (10, root, 1.7f, 0.7f), (12, fifth, 1.7f, 0.85f), (14, approach, 1.7f, 0.75f)],
                BassStyle.Ostinato => [(0, root, 0.8f, 1f), (1, root, 0.8f, 0.6f), (2, root + 12, 0.8f, 0.8f), (3, root, 0.8f, 0.6f),
                    (4, root, 0.8f, 0.9f), (5, root, 0.8f, 0.6f), (6, fifth, 0.8f, 0.8f), (7, root, 0.8f, 0.6f),
                    (8, root, 0.8f, 1f), (9, root, 0.8f, 0.6f), (10, root + 12, 0.8f, 0.8f), (11, root, 0.8f, 0.6f),
                    (12, root + 10, 0.8f, 0.9f), (13, root, 0.8f, 0.6f), (14, fifth, 0.8f, 0.8f), (15, root + 12, 0.8f, 0.7f)],
                BassStyle.Pulse => [(0, root, 1.5f, 0.9f), (2, root, 1.5f, 0.5f), (4, root, 1.5f, 0.6f), (6, root, 1.5f, 0.5f),
                    (8, root, 1.5f, 0.8f), (10, root, 1.5f, 0.5f), (12, root, 1.5f, 0.6f), (14, root, 1.5f, 0.5f)],
                _ => [(0, root, 15f, 0.9f)],
            };
            // Lengths become seconds here. Humanize can push the first note of the loop slightly
            // before zero, and Add then wraps it to the loop's end.
            foreach (var (s, note, length, velocity) in notes)
                Add(Time(bar, s) + Humanize, length * step, note, velocity * 0.9f, instrument, 0f);
        }
    }

    /// <summary>
    /// Folds the chord's root by octaves into notes 33 to 47. That window holds 15 notes, more than
    /// an octave, so the second loop cannot undo the first. With a key of 65 and a root of 7 the
    /// start is 48, which drops to 36.
    /// </summary>
    int BassRoot(Chord chord)
    {
        int root = style.Key - 24 + chord.Root;
        while (root > 47) root -= 12;
        while (root < 33) root += 12;
        return root;
    }
}

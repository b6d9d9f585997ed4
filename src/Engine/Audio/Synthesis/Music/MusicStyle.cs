// The recipe of one music loop: tempo, key, progression and how each part of the band plays.
namespace HarborCity.Engine.Audio.Synthesis.Music;

public enum DrumStyle { None, Funk, BoomBap, Synthwave, Pop, Action, Suspense, Brush }

public enum BassStyle { Funk, Walking, Octaves, Eighths, Ostinato, Pulse, Held }

public enum CompStyle { None, PianoStabs, PianoHeld, Pad, PluckArpeggio, Strings, BrassStabs, BellArpeggio }

public enum LeadVoice { None, Soft, Bell, Saw, Whistle, Piano, Pluck }

public sealed record MusicStyle
{
    public required string Name { get; init; }

    /// <summary>Beats per minute (a beat is a quarter note; four beats to a bar).</summary>
    public required float Tempo { get; init; }

    /// <summary>MIDI note of the key's tonic, in the fourth octave (60 is middle C).</summary>
    public required int Key { get; init; }

    public required bool Minor { get; init; }

    /// <summary>One chord per bar, repeated through the loop.</summary>
    public required Chord[] Progression { get; init; }

    public int Bars { get; init; } = 16;

    /// <summary>Delay of every second sixteenth, as a fraction of a sixteenth (0 straight, 0.3 lazy).</summary>
    public float Swing { get; init; }

    public DrumStyle Drums { get; init; }

    public BassStyle Bass { get; init; }

    public CompStyle Comp { get; init; }

    public CompStyle SecondComp { get; init; }

    public LeadVoice Lead { get; init; }

    /// <summary>How many melody notes a beat holds on average (0.5 sparse, 2 busy).</summary>
    public float MelodyDensity { get; init; } = 1f;

    public float ReverbWet { get; init; } = 0.3f;

    /// <summary>Soft vinyl crackle under the band.</summary>
    public bool Crackle { get; init; }

    public int Seed { get; init; }

    public float StepSeconds => 60f / Tempo / 4f;

    public float BarSeconds => 60f / Tempo * 4f;

    public float LoopSeconds => BarSeconds * Bars;

    public int[] Scale => Minor ? [0, 2, 3, 5, 7, 8, 10] : [0, 2, 4, 5, 7, 9, 11];

    public int[] Pentatonic => Minor ? [0, 3, 5, 7, 10] : [0, 2, 4, 7, 9];
}

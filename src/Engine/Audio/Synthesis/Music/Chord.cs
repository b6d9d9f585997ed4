// Chords of a progression, as a root in semitones above the key and a quality.
namespace HarborCity.Engine.Audio.Synthesis.Music;

public enum ChordQuality
{
    Major,
    Minor,
    Dominant7,
    Major7,
    Minor7,
    Sus4,
    Add9,
    Minor9,
}

public readonly record struct Chord(int Root, ChordQuality Quality)
{
    /// <summary>Intervals above the chord's root, lowest first.</summary>
    public int[] Intervals => Quality switch
    {
        ChordQuality.Major => [0, 4, 7],
        ChordQuality.Minor => [0, 3, 7],
        ChordQuality.Dominant7 => [0, 4, 7, 10],
        ChordQuality.Major7 => [0, 4, 7, 11],
        ChordQuality.Minor7 => [0, 3, 7, 10],
        ChordQuality.Sus4 => [0, 5, 7],
        ChordQuality.Add9 => [0, 4, 7, 14],
        _ => [0, 3, 7, 10, 14],
    };

    /// <summary>Whether a pitch class (0-11, relative to the key) is one of the chord's tones.</summary>
    public bool Contains(int pitchClassInKey)
    {
        foreach (int i in Intervals)
            if ((Root + i) % 12 == ((pitchClassInKey % 12) + 12) % 12) return true;
        return false;
    }
}

// The game's music: four city playlist tracks, three mission themes and the menu theme, each a
// style the arranger turns into a sixteen-bar loop.
using HarborCity.Engine.Audio.Synthesis.Music;

namespace HarborCity.Game.Content.Audio;

/// <summary>
/// Describes every track as plain data: a MusicStyle built once by static initialisation, with no
/// sound made here. SoundCatalogue hands each style to Song under a music name from SoundNames.
/// Chord roots are written relative to the track's Key and agree with its Minor flag: the minor
/// tracks draw on 0, 3, 5, 7, 8 and 10, the major ones on 0, 2, 5, 7 and 9. Flipping Minor
/// therefore means rewriting the progression as well.
/// </summary>
internal static class MusicTracks
{
    /// <summary>
    /// Shorthand that keeps each progression on one line; the root is an offset in semitones from
    /// Key, not an absolute note.
    /// </summary>
    static Chord C(int root, ChordQuality quality) => new(root, quality);

    /// <summary>
    /// Counted from 65 (F as a MIDI note), the roots 0, 9, 2, 7 give F, D, G and C.
    /// </summary>
    public static readonly MusicStyle CityGroove = new()
    {
        Name = "city groove", Tempo = 98f, Key = 65, Minor = false, Seed = 11,
        Progression = [C(0, ChordQuality.Major7), C(9, ChordQuality.Minor7), C(2, ChordQuality.Minor7), C(7, ChordQuality.Dominant7)],
        Swing = 0.08f, Drums = DrumStyle.Funk, Bass = BassStyle.Funk, Comp = CompStyle.PianoStabs, SecondComp = CompStyle.Pad,
        Lead = LeadVoice.Soft, MelodyDensity = 1.2f, ReverbWet = 0.25f,
    };

    /// <summary>
    /// From 57 (A), the roots 0, 8, 3, 10 give A minor, F, C and G.
    /// </summary>
    public static readonly MusicStyle CityNightDrive = new()
    {
        Name = "city night drive", Tempo = 104f, Key = 57, Minor = true, Seed = 23,
        Progression = [C(0, ChordQuality.Minor), C(8, ChordQuality.Major), C(3, ChordQuality.Major), C(10, ChordQuality.Major)],
        Drums = DrumStyle.Synthwave, Bass = BassStyle.Octaves, Comp = CompStyle.Pad, SecondComp = CompStyle.PluckArpeggio,
        Lead = LeadVoice.Saw, MelodyDensity = 0.9f, ReverbWet = 0.35f,
    };

    /// <summary>
    /// Starts away from the home chord, which comes third: E minor, A, D, B minor from 62 (D). It
    /// sets no SecondComp, so that stays at the MusicStyle default.
    /// </summary>
    public static readonly MusicStyle CitySunset = new()
    {
        Name = "city sunset", Tempo = 80f, Key = 62, Minor = false, Seed = 37,
        Progression = [C(2, ChordQuality.Minor7), C(7, ChordQuality.Dominant7), C(0, ChordQuality.Major7), C(9, ChordQuality.Minor7)],
        Swing = 0.3f, Drums = DrumStyle.BoomBap, Bass = BassStyle.Walking, Comp = CompStyle.PianoHeld,
        Lead = LeadVoice.Whistle, MelodyDensity = 0.8f, ReverbWet = 0.3f, Crackle = true,
    };

    /// <summary>
    /// Shares Key 62 with the sunset track but opens on the home chord: D, A, B minor, G.
    /// </summary>
    public static readonly MusicStyle CityBoardwalk = new()
    {
        Name = "city boardwalk", Tempo = 116f, Key = 62, Minor = false, Seed = 41,
        Progression = [C(0, ChordQuality.Major), C(7, ChordQuality.Major), C(9, ChordQuality.Minor), C(5, ChordQuality.Major)],
        Drums = DrumStyle.Pop, Bass = BassStyle.Eighths, Comp = CompStyle.PluckArpeggio, SecondComp = CompStyle.Pad,
        Lead = LeadVoice.Bell, MelodyDensity = 1f, ReverbWet = 0.3f,
    };

    /// <summary>
    /// The home chord is entered twice, so it holds for two of the four steps before 8 and 10 lead
    /// back to it.
    /// </summary>
    public static readonly MusicStyle MissionPursuit = new()
    {
        Name = "mission pursuit", Tempo = 128f, Key = 64, Minor = true, Seed = 53,
        Progression = [C(0, ChordQuality.Minor), C(0, ChordQuality.Minor), C(8, ChordQuality.Major), C(10, ChordQuality.Major)],
        Drums = DrumStyle.Action, Bass = BassStyle.Ostinato, Comp = CompStyle.BrassStabs, SecondComp = CompStyle.Strings,
        Lead = LeadVoice.Saw, MelodyDensity = 1.1f, ReverbWet = 0.25f,
    };

    /// <summary>
    /// The closing dominant seventh on 7 contains a note outside the natural minor scale, which
    /// pulls back to the first chord.
    /// </summary>
    public static readonly MusicStyle MissionStakeout = new()
    {
        Name = "mission stakeout", Tempo = 92f, Key = 60, Minor = true, Seed = 67,
        Progression = [C(0, ChordQuality.Minor), C(8, ChordQuality.Major), C(5, ChordQuality.Minor), C(7, ChordQuality.Dominant7)],
        Drums = DrumStyle.Suspense, Bass = BassStyle.Pulse, Comp = CompStyle.Strings, SecondComp = CompStyle.BellArpeggio,
        Lead = LeadVoice.Soft, MelodyDensity = 0.6f, ReverbWet = 0.4f,
    };

    /// <summary>
    /// The roots fall 0 (an octave up, 12), 10, 8, 7; the last chord is major, not minor, to lead
    /// home.
    /// </summary>
    public static readonly MusicStyle MissionShowdown = new()
    {
        Name = "mission showdown", Tempo = 140f, Key = 62, Minor = true, Seed = 79,
        Progression = [C(0, ChordQuality.Minor), C(10, ChordQuality.Major), C(8, ChordQuality.Major), C(7, ChordQuality.Major)],
        Drums = DrumStyle.Action, Bass = BassStyle.Ostinato, Comp = CompStyle.Strings, SecondComp = CompStyle.BrassStabs,
        Lead = LeadVoice.Saw, MelodyDensity = 1f, ReverbWet = 0.25f,
    };

    /// <summary>
    /// Ends on a suspended fourth, which has no third, so the return to the start is gentler than
    /// from a dominant seventh.
    /// </summary>
    public static readonly MusicStyle MenuHarborLights = new()
    {
        Name = "menu harbor lights", Tempo = 76f, Key = 63, Minor = false, Seed = 97,
        Progression = [C(0, ChordQuality.Major7), C(5, ChordQuality.Major7), C(9, ChordQuality.Minor7), C(7, ChordQuality.Sus4)],
        Drums = DrumStyle.Brush, Bass = BassStyle.Held, Comp = CompStyle.Pad, SecondComp = CompStyle.BellArpeggio,
        Lead = LeadVoice.Piano, MelodyDensity = 0.7f, ReverbWet = 0.45f,
    };
}

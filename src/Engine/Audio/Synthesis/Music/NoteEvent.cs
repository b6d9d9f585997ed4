// One note of the score: when, how long, which pitch and instrument, how hard and where in the stereo field.
namespace HarborCity.Engine.Audio.Synthesis.Music;

internal enum Instrument
{
    Kick, Snare, Clap, HatClosed, HatOpen, Shaker, Rim, Tom,
    Bass, SynthBass, EPiano, Pad, Strings, Pluck, Bell, Brass, LeadSoft, LeadSaw, Whistle,
}

internal readonly record struct NoteEvent(float Start, float Length, int Note, float Velocity, Instrument Instrument, float Pan);

// The story player's hands and drivers, shared by every plan: the pad that gives input, the view
// turner, and one driver for each way of moving (on foot, at the wheel, in the air, on the water)
// and for aiming and shooting. A plan asks a driver for one frame's input at a time.
using HarborCity.Engine.Input;
using HarborCity.Soak.Story.Drivers;

namespace HarborCity.Soak.Story;

internal sealed class StoryPlayer
{
    public Pad Pad { get; }
    public Looker Look { get; }
    public Walker Walk { get; }
    public CarDriver Car { get; }
    public Gunner Gun { get; }
    public Pilot Fly { get; }
    public Helmsman Boat { get; }
    public Docker Dock { get; }
    public Rammer Ram { get; }
    public Skirmisher Fight { get; }
    public TankGunner TankGun { get; }

    /// <summary>Lines about what went on, for the report when a mission is not won.</summary>
    public List<string> Notes { get; } = [];

    public StoryPlayer(IInputSink input)
    {
        Pad = new Pad(input);
        Look = new Looker(Pad);
        Walk = new Walker(Pad, Look);
        Car = new CarDriver(Pad);
        Gun = new Gunner(Pad, Look);
        Fly = new Pilot(Pad);
        Boat = new Helmsman(Pad);
        Dock = new Docker(Pad);
        Ram = new Rammer(Pad);
        Fight = new Skirmisher(Gun);
        TankGun = new TankGunner(Pad);
    }

    /// <summary>Set STORY_TRACE=1 to see the notes as they are made.</summary>
    static readonly bool Trace = Environment.GetEnvironmentVariable("STORY_TRACE") == "1";

    float traceAt, trackAt;

    /// <summary>Set STORY_TRACK to a file to have the player's track written there (x z every half second), for a map.</summary>
    static readonly StreamWriter? TrackFile = Environment.GetEnvironmentVariable("STORY_TRACK") is { Length: > 0 } path ? new StreamWriter(path) { AutoFlush = true } : null;

    /// <summary>Writes where the player is to the track file, twice a second of game time.</summary>
    public void Track()
    {
        if (TrackFile is null || !Sight.InCity || HarborCity.Engine.Core.Time.TimeSinceStart < trackAt) return;
        trackAt = HarborCity.Engine.Core.Time.TimeSinceStart + 0.5f;
        var at = Sight.Position;
        TrackFile.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{at.X:0.0} {at.Z:0.0}"));
    }

    /// <summary>Draws a planned route on the track's map, in green.</summary>
    public static void MarkRoute(IReadOnlyList<System.Numerics.Vector3> points)
    {
        if (TrackFile is null) return;
        TrackFile.WriteLine();
        for (int i = 0; i < points.Count; i++)
            TrackFile.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{points[i].X:0.0} {points[i].Z:0.0}{(i == 0 ? " 0 255 0" : "")}"));
        TrackFile.WriteLine();
        TrackFile.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Sight.Position.X:0.0} {Sight.Position.Z:0.0} 255 255 0"));
    }

    /// <summary>Marks a point on the track's map.</summary>
    public static void Mark(System.Numerics.Vector3 at) =>
        TrackFile?.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"P {at.X:0.0} {at.Z:0.0}"));

    /// <summary>A note of how things stand, at most every <paramref name="seconds"/> of game time, only when tracing.</summary>
    public void Status(Func<string> line, float seconds = 3f)
    {
        if (!Trace || HarborCity.Engine.Core.Time.TimeSinceStart < traceAt) return;
        traceAt = HarborCity.Engine.Core.Time.TimeSinceStart + seconds;
        Note(line());
    }

    public void Note(string line)
    {
        if (Trace) Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{HarborCity.Engine.Core.Time.UnscaledTime,7:0.0}] {line}"));
        Notes.Add(line);
        if (Notes.Count > 40) Notes.RemoveAt(0);
    }
}

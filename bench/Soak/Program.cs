// The soak tool: random play in the city, headless, for a number of simulated minutes, reporting
// every minute the errors so far, the live objects the engine holds, the process's memory and what
// the random player did. A leak shows as counters or memory that keep climbing; an error as a
// non-zero count (and the first lines of the errors at the end).
// `dotnet run -c Release --project bench/Soak -- --minutes 60 --seed 1`; with `--story` it plays a
// new game through the story instead (Story/StoryRun.cs).
using System.Diagnostics;
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content;
using HarborCity.Soak;
using HarborCity.Soak.Story;

var options = SoakOptions.Parse(args, out var problem);
if (options is null)
{
    Console.Error.WriteLine("error: " + problem);
    Console.Error.WriteLine(SoakOptions.Usage);
    return 2;
}

bool ownFolder = options.DataDirectory is null;
var data = new DataDirectory(options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "harbor-city-soak-" + Guid.NewGuid().ToString("N")));
if (!data.EnsureExists()) return 2;

// The game's own info lines would bury the report: only warnings and errors are shown, and errors counted.
Log.MinimumLevel = LogLevel.Warning;
int loggedErrors = 0;
var firstErrors = new List<string>();
Log.AddSink((level, message) =>
{
    if (level != LogLevel.Error) return;
    loggedErrors++;
    if (firstErrors.Count < 5) firstErrors.Add(message);
});

int exit;
using (var logFile = LogFile.Open(data, "soak.log"))
{
    Host.Install(new ServiceSettings { Headless = true }, data);
    Prefs.Current = KeyValueStore.Open(data);
    try
    {
        exit = options.Story ? StoryRun.Run(options, () => loggedErrors) : Run(options, () => loggedErrors);
    }
    finally
    {
        Prefs.Current.Dispose();
        Prefs.Current = KeyValueStore.InMemory();
        Host.Reset();
    }
}
foreach (var line in firstErrors) Console.Out.WriteLine("error: " + line);
if (ownFolder) Directory.Delete(data.FullPath, recursive: true);
return exit;

static int Run(SoakOptions options, Func<int> loggedErrors)
{
    using var runtime = HeadlessGame.Start(options, GameScenes.City, out var input);
    var player = new RandomPlayer(options.Seed, input);
    // As the game does after each load (the trip to the menu and back included).
    var trimmer = new LoadTrimmer { Spared = s => s.Index == GameScenes.Loading };

    int framesPerMinute = (int)MathF.Round(60f / options.FrameDelta);
    var report = Console.Out;
    report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {options.Minutes} simulated minutes of random play, seed {options.Seed}, dt {options.FrameDelta:0.#####} s"));
    report.WriteLine(SoakSample.Header);
    var samples = new List<SoakSample>();
    var wall = Stopwatch.StartNew();
    for (int minute = 1; minute <= options.Minutes; minute++)
    {
        var minuteStart = wall.Elapsed;
        for (int f = 0; f < framesPerMinute; f++)
        {
            player.Frame(Time.UnscaledTime);
            runtime.RunFrame();
            trimmer.AfterFrame(runtime);
        }
        var sample = SoakSample.Take(runtime, minute, loggedErrors(), (wall.Elapsed - minuteStart).TotalSeconds, player.TakeCounts());
        samples.Add(sample);
        report.WriteLine(sample);
    }

    var last = samples[^1];
    report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {runtime.ErrorCount} unhandled and {last.LoggedErrors} logged errors in {options.Minutes} minutes; {wall.Elapsed.TotalMinutes:0.0} minutes of wall time"));
    if (samples.Count >= 5)
    {
        var early = samples[4];
        report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: resident memory {early.ResidentMegabytes:0.0} MB at minute 5, {last.ResidentMegabytes:0.0} MB at minute {last.Minute} ({(last.ResidentMegabytes / early.ResidentMegabytes - 1) * 100:+0.0;-0.0}%); managed {early.ManagedMegabytes:0.0} MB and {last.ManagedMegabytes:0.0} MB; entities {early.Entities} and {last.Entities}"));
    }
    return runtime.ErrorCount == 0 && last.LoggedErrors == 0 ? 0 : 1;
}

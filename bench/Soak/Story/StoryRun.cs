// The story mode of the soak tool: a new game (or with --continue the one saved in the data folder)
// played headless from the main menu to the last mission giver and two side jobs, only through the game's input, one frame at a time with
// a fixed frame delta. Prints a line a mission and the tally; exits 0 only when everything was done.
using System.Diagnostics;
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Game.Content;

namespace HarborCity.Soak.Story;

internal static class StoryRun
{
    /// <summary>Hours of game time after which a run that has not ended is given up.</summary>
    const float GameHoursCap = 3f;

    public static int Run(SoakOptions options, Func<int> loggedErrors)
    {
        using var runtime = HeadlessGame.Start(options, GameScenes.MainMenu, out var input);

        var report = Console.Out;
        string game = options.Continue ? $"the game saved in {options.DataDirectory} played on" : "a new game played through";
        report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"story: {game}, seed {options.Seed}, dt {options.FrameDelta:0.#####} s"));
        var player = new StoryPlayer(input);
        var story = new StoryPlan(player, report, options.Continue);
        var script = new Script(story.Play());
        var wall = Stopwatch.StartNew();
        while (!script.Done && Time.UnscaledTime < GameHoursCap * 3600f)
        {
            player.Pad.BeginFrame();
            if (!Interruptions.Handle(player.Pad)) script.Step();
            player.Track();
            runtime.RunFrame();
        }
        if (!script.Done) report.WriteLine($"story: given up after {GameHoursCap} hours of game time");
        report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{story.Won}/{story.Missions} missions won in order{(story.First > 0 ? $" from mission {story.First + 1}" : "")}, {story.JobsDone}/2 side jobs done"));
        report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"story: {Time.UnscaledTime / 60f:0.0} minutes of game time in {wall.Elapsed.TotalMinutes:0.0} minutes of wall time; {runtime.ErrorCount} unhandled and {loggedErrors()} logged errors"));
        return story.Won == story.Missions && story.Missions > 0 && story.JobsDone == 2 ? 0 : 1;
    }
}

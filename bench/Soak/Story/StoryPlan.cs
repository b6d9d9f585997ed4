// The whole story as a player plays it: a new game from the main menu (or the saved one played on
// from its story position), then, for each entry of the
// story in turn, to its giver, the call, the mission played to success (retried from the repeat
// panel after a death), the reward checked against what the banner said and the next giver looked
// for; then a taxi job and a cargo job. One report line a mission and a job.
using System.Collections;
using HarborCity.Soak.Story.Plans;

namespace HarborCity.Soak.Story;

internal sealed class StoryPlan(StoryPlayer p, TextWriter report, bool continuing)
{
    /// <summary>The missions to play (from the story position the game started at), and those won.</summary>
    public int Missions { get; private set; }
    /// <summary>The story position play started from: 0 for a new game.</summary>
    public int First { get; private set; }
    public int Won { get; private set; }
    public int JobsDone { get; private set; }

    public IEnumerator Play()
    {
        bool refused = false;
        yield return NewGamePlan.Start(p, continuing, () => refused = true);
        if (refused)
        {
            report.WriteLine("story: the menu offers no saved game to continue");
            yield break;
        }
        First = Sight.StoryPosition;
        Missions = Sight.StoryLength - First;
        if (continuing)
            report.WriteLine($"story: continued the saved game at mission {First + 1} of {Sight.StoryLength} ({Sight.NextEntry?.misName.ToString() ?? "the story done"}) with {Sight.Money} $");
        while (Sight.NextEntry is { } entry)
        {
            int position = Sight.StoryPosition;
            if (Sight.Giver(entry) is not { } giver)
            {
                report.WriteLine($"{position + 1,2}  {entry.misName,-17} not won: its giver is not in the city");
                yield break;
            }
            var run = new MissionRun(p, entry, giver);
            yield return run.Play();
            report.WriteLine(run.Line(position + 1));
            if (!run.Won)
            {
                foreach (var note in p.Notes) report.WriteLine("      " + note);
                yield break;
            }
            Won++;
            if (Sight.NextEntry is { } next && Sight.Giver(next) is null)
            {
                report.WriteLine($"      the next giver ({next.misName}) does not show");
                yield break;
            }
        }
        foreach (var job in new[] { SideJobPlan.Taxi(p), SideJobPlan.Cargo(p) })
        {
            var run = new JobRun(p, job);
            yield return run.Play();
            report.WriteLine(run.Line());
            if (run.Done) JobsDone++;
            else foreach (var note in p.Notes) report.WriteLine("      " + note);
        }
    }
}

// One side job from getting into a job car to the pay: the job's plan plays it while the run watches
// for the pay message and a time limit.
using System.Collections;
using System.Globalization;
using HarborCity.Engine.Core;

namespace HarborCity.Soak.Story;

internal sealed class JobRun(StoryPlayer p, SideJob job)
{
    const float Minutes = 15f;

    public bool Done { get; private set; }
    float seconds;
    int paid;
    string why = "";

    public IEnumerator Play()
    {
        p.Notes.Clear();
        float start = Time.TimeSinceStart;
        int before = Sight.Money;
        var plan = new Script(job.Plan);
        while (!plan.Done && Time.TimeSinceStart < start + Minutes * 60f)
        {
            plan.Step();
            yield return null;
        }
        p.Pad.ReleaseAll();
        seconds = Time.TimeSinceStart - start;
        paid = Sight.Money - before;
        Done = job.Paid && paid > 0;
        if (!Done) why = plan.Done ? job.Why : $"not done within {Minutes} game minutes";
    }

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"    {job.Name,-20} {(Done ? "done" : "not done"),-8} {seconds / 60f,5:0.0} game min  paid {paid,5}{(Done ? "" : "  " + why)}");
}

/// <summary>A side job's plan and what it found.</summary>
internal sealed class SideJob(string name, Func<SideJob, IEnumerator> plan)
{
    public string Name { get; } = name;
    public bool Paid { get; set; }
    public string Why { get; set; } = "";
    public IEnumerator Plan => plan(this);
}

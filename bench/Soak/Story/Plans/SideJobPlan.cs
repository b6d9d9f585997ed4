// The taxi and the cargo job.
using System.Collections;

namespace HarborCity.Soak.Story.Plans;

internal static class SideJobPlan
{
    public static SideJob Taxi(StoryPlayer p) => new("taxi job", job => NotYet(job, p));

    public static SideJob Cargo(StoryPlayer p) => new("cargo job", job => NotYet(job, p));

    static IEnumerator NotYet(SideJob job, StoryPlayer p)
    {
        _ = p;
        job.Why = "no plan yet";
        yield break;
    }
}

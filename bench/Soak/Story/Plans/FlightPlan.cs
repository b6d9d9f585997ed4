// The helicopter flight: seated in the helicopter on the pad, fly through each hoop the target arrow
// points at.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;

namespace HarborCity.Soak.Story.Plans;

/// <summary>
/// Steers once per frame toward whatever the arrow targets at that moment, so the hoop order comes
/// from the mission and none is kept here; the loop ends only when the mission does.
/// </summary>
internal static class FlightPlan
{
    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.Vehicle is not null && Sight.ArrowTarget is not null && Time.TimeScale > 0f, 20f);
        p.Note($"flight ({entry.misName}) from {Sight.Position}");
        Transform? last = null;
        while (Sight.MissionOn)
        {
            if (Sight.ArrowTarget is { } hoop)
            {
                // Compared by reference so each change of target is noted once, not every frame;
                // steering below doesn't depend on it.
                if (!ReferenceEquals(hoop, last))
                {
                    p.Note($"hoop at {hoop.Position}, helicopter at {Sight.Position}");
                    last = hoop;
                }
                p.Fly.Step(hoop.Position, 2f);
                p.Status(() => $"  helicopter at {Sight.Position} speed {Sight.Vehicle?.Entity.GetComponent<HarborCity.Engine.Physics.Rigidbody>()?.Velocity.Length():0.0}");
            }
            else p.Fly.Release();
            yield return null;
        }
        // The mission can end right after a Step, so the controls are let go here too.
        p.Fly.Release();
    }
}

// The boat race: seated in the speedboat off the pier, steer through each ring the target arrow
// points at before the clock runs out.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;

namespace HarborCity.Soak.Story.Plans;

internal static class BoatRacePlan
{
    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.Vehicle is not null && Sight.ArrowTarget is not null && Time.TimeScale > 0f, 20f);
        p.Note($"boat race ({entry.misName}) from {Sight.Position}");
        Transform? last = null;
        while (Sight.MissionOn)
        {
            if (Sight.ArrowTarget is { } ring)
            {
                if (!ReferenceEquals(ring, last))
                {
                    p.Note($"ring at {ring.Position}, boat at {Sight.Position}, clock {Sight.Missions?.timer:0}");
                    last = ring;
                }
                p.Boat.Step(ring.Position, 1f);
                p.Status(() => $"  boat at {Sight.Position} speed {Sight.Vehicle?.Entity.GetComponent<HarborCity.Game.Vehicles.BoatController>()?.deltaSpeed:0.0} clock {Sight.Missions?.timer:0}");
            }
            else p.Boat.Release();
            yield return null;
        }
        p.Boat.Release();
    }
}

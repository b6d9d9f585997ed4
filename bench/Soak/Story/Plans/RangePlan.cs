// The shooting range: the AK-47 room on the choice panel, the lent rifle taken, then every target
// shot as it stands up, from where the range puts the player.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;

namespace HarborCity.Soak.Story.Plans;

internal static class RangePlan
{
    static readonly List<TargetAI> targets = [];

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        // The giver opens the panel of rooms; a retry after a death starts the same room again.
        if (!Sight.MissionOn)
        {
            yield return Script.Until(() => p.Pad.Click("Room AK-47"), 10f);
            p.Note($"range ({entry.misName}): the AK-47 room");
        }
        yield return LentWeapon.Take(p, RepeatMissionManager.RifleId);
        yield return Script.WhileMission(() =>
        {
            EngineObject.FindObjectsOfType(targets);
            var best = Sight.Nearest(targets, Sight.Position, t => !t.hit && t.IsActiveAndEnabled);
            // The board's middle: it stands up from its foot.
            if (best is not null) p.Gun.Shoot(best.Transform, best.Transform.TransformPoint(new Vector3(0f, 0.9f, 0f)), fire: !best.up);
            else p.Gun.Hold();
            p.Status(() => $"  range: hits {Sight.Missions?.hits} target {best?.Transform.Position}");
        });
        p.Gun.Hold();
    }
}

// The tank battle: the first battlefield on the choice panel, then, seated in the tank, the gun
// turned on the nearest enemy tank and fired until every enemy tank is destroyed.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.City;
using HarborCity.Game.Missions;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story.Plans;

internal static class TankBattlePlan
{
    static readonly List<AITank> tanks = [];

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        if (!Sight.MissionOn)
        {
            yield return Script.Until(() => p.Pad.Click(TankBattleContent.ButtonName(0)), 10f);
            p.Note($"tank battle ({entry.misName}): battlefield 1");
        }
        yield return Script.Until(() => Sight.Vehicle is not null && Time.TimeScale > 0f && !Sight.Shows(Sight.State?.blackPanel?.Entity), 20f);
        while (Sight.MissionOn)
        {
            if (Sight.Dead || Sight.Vehicle is null)
            {
                p.TankGun.Hold();
                yield return null;
                continue;
            }
            EngineObject.FindObjectsOfType(tanks);
            AITank? target = null;
            float best = float.MaxValue;
            foreach (var t in tanks)
            {
                if (!EngineObject.IsAlive(t) || !t.IsActiveAndEnabled || t.mTank is not { dead: false }) continue;
                float d = Vector3.DistanceSquared(t.Transform.Position, Sight.Position);
                if (d < best) (target, best) = (t, d);
            }
            if (target is not null) p.TankGun.Step(target.Transform.Position + new Vector3(0f, 1.2f, 0f), 1.5f);
            else p.TankGun.Hold();
            p.Status(() => $"  tanks: destroyed {Sight.Missions?.counter} own hp {Sight.Vehicle?.Entity.GetComponent<HarborCity.Game.Vehicles.Tank>()?.health:0} target {target?.Transform.Position} hp {target?.mTank?.health:0}");
            yield return null;
        }
        p.TankGun.Hold();
    }
}

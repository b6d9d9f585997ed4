// The tank battle: the first battlefield on the choice panel, then, seated in the tank, the gun
// turned on the nearest enemy tank and fired until every enemy tank is destroyed.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Missions;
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
        yield return Script.Until(() => Sight.Vehicle is not null && Sight.Playing, 20f);
        yield return Script.WhileMission(() =>
        {
            EngineObject.FindObjectsOfType(tanks);
            var target = Sight.Vehicle is null ? null : Sight.Nearest(tanks, Sight.Position, t => t.IsActiveAndEnabled && t.mTank is { dead: false });
            if (target is not null) p.TankGun.Step(target.Transform.Position + new Vector3(0f, 1.2f, 0f), 1.5f);
            else p.TankGun.Hold();
            p.Status(() => $"  tanks: destroyed {Sight.Missions?.counter} own hp {Sight.Vehicle?.Entity.GetComponent<HarborCity.Game.Vehicles.Tank>()?.health:0} target {target?.Transform.Position} hp {target?.mTank?.health:0}");
        });
        p.TankGun.Hold();
    }
}

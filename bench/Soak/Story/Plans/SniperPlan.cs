// The sniper round on the roof: the lent rifle taken, then each walker with the red mark shot
// through the scope as he strolls the sidewalks below, from the edge of the roof on his side, as
// from the roof's middle the roof itself stands between.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;

namespace HarborCity.Soak.Story.Plans;

internal static class SniperPlan
{
    static readonly List<AIMovepoint> walkers = [];

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return LentWeapon.Take(p, RepeatMissionManager.SniperRifleId);
        p.Note($"sniper ({entry.misName}) on the roof at {Sight.Position}");
        yield return Script.WhileMission(() =>
        {
            var target = Nearest(Sight.Position);
            if (target is null)
            {
                p.Gun.Move(Vector3.Zero);
                p.Gun.Hold();
                return;
            }
            var chest = target.Transform.Position + new Vector3(0f, 1.25f, 0f);
            // Out toward the walker as far as the roof goes: from its middle the roof itself is in the way.
            var toward = Sight.Level(chest - Sight.Position);
            p.Gun.Move(toward != Vector3.Zero && Drivers.Walker.FirmGround(Sight.Position, toward * 1.5f) ? toward : Vector3.Zero);
            p.Gun.Shoot(target.Transform, chest);
            p.Status(() => $"  sniper: hits {Sight.Missions?.hits} counter {Sight.Missions?.counter} target {target.Transform.Position}");
        });
        p.Gun.Hold();
        p.Gun.Move(Vector3.Zero);
    }

    static AIMovepoint? Nearest(Vector3 at)
    {
        EngineObject.FindObjectsOfType(walkers);
        return Sight.Nearest(walkers, at, w => w.IsActiveAndEnabled);
    }
}

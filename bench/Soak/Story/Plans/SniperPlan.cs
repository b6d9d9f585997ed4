// The sniper round on the roof: the lent rifle taken, then each walker with the red mark shot
// through the scope as he strolls the sidewalks below, from the roof's edge nearest him so the
// view need not look down too steeply.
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
        var roof = Sight.Position;
        p.Note($"sniper ({entry.misName}) on the roof at {roof}");
        while (Sight.MissionOn)
        {
            if (Sight.Dead)
            {
                yield return null;
                continue;
            }
            var target = Nearest(Sight.Position);
            if (target is not null)
            {
                var chest = target.Transform.Position + new Vector3(0f, 1.25f, 0f);
                // Toward the walker, up to a few metres short of the roof's middle, so he is in sight past the parapet.
                var to = chest - roof;
                to.Y = 0f;
                var stand = roof + (to.LengthSquared() > 1f ? Vector3.Normalize(to) * 10f : Vector3.Zero);
                float away = Sight.Flat(Sight.Position, stand);
                p.Gun.Move(away > 1.5f ? Vector3.Normalize(new Vector3(stand.X - Sight.Position.X, 0f, stand.Z - Sight.Position.Z)) : Vector3.Zero);
                p.Gun.Shoot(target.Transform, chest);
            }
            else
            {
                p.Gun.Move(Vector3.Zero);
                p.Gun.Hold();
            }
            p.Status(() => $"  sniper: hits {Sight.Missions?.hits} counter {Sight.Missions?.counter} target {(target is null ? "-" : target.Transform.Position.ToString())}");
            yield return null;
        }
        p.Gun.Hold();
        p.Gun.Move(Vector3.Zero);
    }

    static AIMovepoint? Nearest(Vector3 at)
    {
        EngineObject.FindObjectsOfType(walkers);
        AIMovepoint? best = null;
        float bestD = float.MaxValue;
        foreach (var w in walkers)
        {
            if (!EngineObject.IsAlive(w) || !w.IsActiveAndEnabled) continue;
            float d = Vector3.DistanceSquared(w.Transform.Position, at);
            if (d < bestD) (best, bestD) = (w, d);
        }
        return best;
    }
}

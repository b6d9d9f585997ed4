// The gang fights: the waves of bandits in the park and the bandits among the dancers in the club.
// With the best gun held, the player shoots the nearest bandit he can see (the crosshair on him,
// so no dancer takes the shot), side-stepping to and fro meanwhile; when no bandit is in sight he
// turns toward the nearest one and waits for him to come out.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Soak.Story.Plans;

internal static class GangFightPlan
{
    static readonly List<Bandit> bandits = [];

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.MissionOn && Sight.Playing, 15f);
        bool club = entry.misName == RepeatMissions.NightClub;
        var stand = Sight.Position;
        p.Note($"gang fight ({entry.misName}) from {stand} with weapon {Arsenal.Best()}");
        yield return Script.WhileMission(() =>
        {
            var target = Nearest(Sight.Position);
            if (target is not null)
                p.Fight.Step(Arsenal.Best(), target.Transform, target.Transform.Position + new Vector3(0f, 1.2f, 0f), stand, club ? 4f : 8f, dodge: !club);
            else p.Fight.Stop();
            p.Status(() => $"  fight: hp {Sight.Character.curHealth} hits {Sight.Missions?.hits} counter {Sight.Missions?.counter} bandit {target?.Transform.Position} ammo {Sight.Character.curWeapon.curAmmo}/{Sight.Character.curWeapon.curCarrying}");
        });
        p.Fight.Stop();
    }

    /// <summary>The nearest living bandit.</summary>
    static Bandit? Nearest(Vector3 at)
    {
        EngineObject.FindObjectsOfType(bandits);
        return Sight.Nearest(bandits, at, b => !b.dead && b.IsActiveAndEnabled
            && b.Entity.GetComponent<HarborCity.Game.Character.StatesManager>() is not { states.isDead: true });
    }
}

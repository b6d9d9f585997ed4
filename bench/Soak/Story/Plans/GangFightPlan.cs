// The gang fights: the waves of bandits in the park and the bandits among the dancers in the club.
// With the best gun held, the player shoots the nearest bandit he can see (the crosshair on him,
// so no dancer takes the shot), standing still to keep his aim (side-steps
// cost more hits on the bandit than they save him); when no bandit is in sight he
// turns toward the nearest one and waits for him to come out.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Soak.Story.Plans;

internal static class GangFightPlan
{
    static readonly List<Bandit> bandits = [];

    /// <summary>
    /// In the park he keeps beyond the distance a bandit opens fire from (plus the few metres it
    /// keeps firing beyond), where his rifle still reaches, backing off within that much of his start.
    /// </summary>
    const float OutOfTheirReach = GangFightTemplates.ShootDistance + 9f, WavesLeash = 45f;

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
                p.Fight.Step(Arsenal.Best(), target.Transform, Sight.Chest(target), stand, club ? 4f : WavesLeash, dodge: false, keepAway: club ? 0f : OutOfTheirReach);
            else p.Fight.Stop();
            p.Status(() => $"  fight: hp {Sight.Character.curHealth} hits {Sight.Missions?.hits} counter {Sight.Missions?.counter} bandit {target?.Transform.Position} ammo {Sight.Character.curWeapon.curAmmo}/{Sight.Character.curWeapon.curCarrying} under {Drivers.Gunner.Under()} at {Sight.Position}", 1f);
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

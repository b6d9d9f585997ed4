// People on foot: a pedestrian or an officer placed on the nav mesh on a ring round the player, out
// of the camera's view (and, from two stars on, never nearer than 30 m); and the recycling of a
// far walker to a fresh point 40 to 59 m from the player.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed partial class CreateAI
{
    /// <summary>Walkable area mask people are placed on (the pavements).</summary>
    public const int WalkAreaMask = 1;

    /// <summary>How far from a drawn point the nav mesh is looked for, metres.</summary>
    public const float SampleReach = 30f;

    /// <summary>The radius officers on foot appear at, metres; pedestrians draw one from 31 to 39.</summary>
    public const float OfficerRing = 35f;

    /// <summary>From two stars on, nobody appears nearer than this (squared metres: 30 m).</summary>
    public const float WantedClearance = 900f;

    /// <summary>A pedestrian (<paramref name="cit"/>) or an officer on foot near the player; false when no fitting point was found.</summary>
    public bool CreateAIHuman(bool cit)
    {
        var player = Player;
        var pooler = Despawner.Pooler;
        if (!IsAlive(player) || !IsAlive(pooler)) return false;
        var at = player.Position;
        float radius = cit ? GameRandom.Range(31, 40) : OfficerRing;
        if (!NavMesh.SamplePosition(at + GameRandom.OnUnitSphere * radius, out var hit, SampleReach, WalkAreaMask)) return false;
        int stars = IsAlive(pm) ? pm.stars : 0;
        if (stars >= 2 && Vector3.DistanceSquared(hit.Position, at) < WantedClearance) return false;
        if (InView(hit.Position)) return false;
        if (cit) return Place(pooler, PoolObjs.humans, PopulationCount.Humans, hit.Position, 0);
        // Only while stars are up is there anyone to send; the attempt still counts as done.
        if (!PoliceOf(stars, out var kind, out int hashPolice, out _, out _, out _)) return true;
        return Place(pooler, kind, PopulationCount.Police, hit.Position, hashPolice);
    }

    bool Place(PoolerForAI pooler, PoolObjs kind, PopulationCount count, Vector3 point, int hashPolice)
    {
        var human = pooler.TakeFromPool(kind, point, Quaternion.Identity);
        if (!IsAlive(human)) return false;
        var brain = human.GetComponent<AIManager>();
        if (!IsAlive(brain))
        {
            Engine.Diagnostics.Log.Error($"{human.Name} from the {kind} pool has no brain; it goes back");
            pooler.ReturnInPool(kind, human);
            return false;
        }
        PopulationCounters.Raise(human, count);
        Still(human);
        if (kind == PoolObjs.humans) brain.Init(null);
        else brain.InitPolice(null, hashPolice, -1);
        return true;
    }

    /// <summary>
    /// Moves a far walker to a nav-mesh point 40 to 59 m from the player: out of view on foot, anywhere
    /// while he drives. Declines (the despawner asks again later) when no such point was found.
    /// </summary>
    public void ChangeHumanTransorm(Transform tr)
    {
        ArgumentNullException.ThrowIfNull(tr);
        var player = Player;
        if (!IsAlive(player)) return;
        var candidate = player.Position + GameRandom.OnUnitSphere * GameRandom.Range(40, 60);
        if (!NavMesh.SamplePosition(candidate, out var hit, SampleReach, WalkAreaMask)) return;
        bool driving = IsAlive(pl) && pl.curState == CharState.car;
        if (!driving && InView(hit.Position)) return;
        var brain = tr.Entity.GetComponent<AIManager>();
        var agent = IsAlive(brain) ? brain.navAgent : null;
        if (IsAlive(agent)) agent.Enabled = false;
        Still(tr.Entity);
        tr.SetPositionAndRotation(hit.Position, Quaternion.Identity);
        if (IsAlive(agent)) agent.Enabled = true;
    }
}

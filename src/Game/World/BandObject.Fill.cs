// A spot's fill and empty. Filling rolls the spot's chance once per approach and lends a gang member
// for every position, set up with the spot's health, money, weapons and sight; emptying hands the
// calm members back and leaves the hostile ones to their own despawners, which chase the player.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Game.Hub;

namespace HarborCity.Game.World;

public sealed partial class BandObject
{
    /// <summary>Minimap icon kind of an enemy.</summary>
    const int EnemyIcon = 0;

    bool warnedWeapons;

    /// <summary>The manager's check for this frame: fill on approach, empty once the player is away.</summary>
    public void CheckDistance(Vector3 player)
    {
        if (!Entity.ActiveInHierarchy) return;
        float d2 = Vector3.DistanceSquared(Transform.Position, player);
        if (spawn)
        {
            if (d2 > DeDist) DistanceBand();
        }
        else if (Dist > d2)
        {
            Spawn();
        }
    }

    /// <summary>Fills the spot: once per approach, when not cleared for good and the roll succeeds.</summary>
    public void Spawn()
    {
        if (spawn) return;
        spawn = true;
        if (onlyOneSpawnInGame && KilledForGood)
        {
            Entity.SetActive(false);
            return;
        }
        // A failed roll keeps spawn set: no second roll until the player has left and come back.
        if (GameRandom.Range(1, 101) > spawnChance) return;
        var pools = PoolerForAI.instance;
        if (!IsAlive(pools))
        {
            Log.Warning($"gang spot {Entity.Name}: no character pools in the scene; it stays empty");
            return;
        }
        foreach (var position in positions)
        {
            if (!IsAlive(position)) continue;
            var member = pools.TakeFromPool(PoolObjs.bandits, position.Position, position.Rotation);
            if (!IsAlive(member)) continue;
            SetUp(member);
        }
    }

    void SetUp(Entity member)
    {
        var brain = member.GetComponent<AIManager>();
        if (IsAlive(brain)) brain.InitBandit(GameRandom.Range(minHP, maxHP), money, DrawWeapon(), staying);
        var sight = member.GetComponent<MissionEnemy>();
        if (IsAlive(sight))
            sight.EventEnable(this, agressChance >= GameRandom.Range(1, 101), attackImmediately, visionRadius, deactivateDistance);
        else
            Log.Warning($"gang spot {Entity.Name}: {member.Name} has no sight component; it never looks for the player");
        var despawner = member.GetComponent<Despawner>();
        if (IsAlive(despawner)) _bandits.Add(despawner);
        Minimap.Inst.Alive()?.AddObject(member.Transform, EnemyIcon);
    }

    int DrawWeapon()
    {
        if (weapons.Length > 0) return (int)weapons[GameRandom.Range(0, weapons.Length)];
        if (!warnedWeapons)
        {
            Log.Warning($"gang spot {Entity.Name} has no weapon list; its members fight with their fists");
            warnedWeapons = true;
        }
        return (int)BandWeapons.Fist;
    }

    /// <summary>Empties the spot: calm members (despawner still off) go back to the pool at once.</summary>
    public void DistanceBand()
    {
        if (!spawn) return;
        counter = 0;
        spawn = false;
        for (int i = _bandits.Count - 1; i >= 0; i--)
        {
            var member = _bandits[i];
            _bandits.RemoveAt(i);
            if (IsAlive(member) && !member.Enabled) member.Pooling();
        }
    }
}

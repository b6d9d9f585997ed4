// The fist's own hit detector: a trigger on the fist that a blow's animation arms for the moments
// the fist travels (HitTrue, HitFalse). The first other-side character it touches while armed takes
// the blow, once; a non-player victim hears of it as a blow. It serves every character whose model
// carries it, the player's too.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Character;

public sealed class PunchHit : Behaviour, ITriggerHandler
{
    /// <summary>Armed: the next character entering the trigger is hit.</summary>
    public bool hit;

    /// <summary>The attacker, found among the parents at start.</summary>
    public StatesManager? states;

    /// <summary>The trigger on this object, enabled only while armed.</summary>
    public CapsuleCollider? cc;

    protected override void OnStart()
    {
        states = states.Alive() ?? GetComponentInParent<StatesManager>(true);
        cc = cc.Alive() ?? GetComponent<CapsuleCollider>();
        if (IsAlive(cc)) cc.Enabled = hit;
    }

    /// <summary>Animation event: the blow's fist starts to travel.</summary>
    public void HitTrue()
    {
        hit = true;
        if (IsAlive(cc)) cc.Enabled = true;
    }

    /// <summary>Animation event: the blow is over.</summary>
    public void HitFalse()
    {
        hit = false;
        if (IsAlive(cc)) cc.Enabled = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!hit || !IsAlive(states) || other.Entity.GetComponent<StatesManager>().Alive() is not { } victim) return;
        if (victim.curState == CharState.car || ReferenceEquals(victim, states) || victim.fraction == states.fraction) return;
        var local = victim.Transform.LocalPosition;
        var look = local == Vector3.Zero ? Quaternion.Identity : Rotation.LookRotation(local, Vector3.UnitY);
        ObjectPooler.instance.Alive()?.SpawnAndPlay("Blood", victim.Transform.Position + Vector3.UnitY * 1.5f, look);
        victim.GetHit(states.curWeapon, states.fraction, 1, Vector3.Zero);
        if (victim.isAI) victim.Brain.Alive()?.Reaction(states, null, false, true);
        // One victim per arming; the trigger stays on until the blow ends.
        hit = false;
    }

    public void OnTriggerStay(Collider other)
    {
        // Only the first touch of an armed fist counts.
    }

    public void OnTriggerExit(Collider other)
    {
        // Leaving the fist changes nothing.
    }
}

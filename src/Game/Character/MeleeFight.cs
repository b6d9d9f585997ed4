// Blows of the fists and melee weapons: the punch animations call CheckForHit at their impact frame
// and PlaySFX for the swing's sound. Every other-side character in a box in front of the attacker
// is hit once by that blow, and a non-player's brain hears of it as a blow.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Character;

public sealed class MeleeFight : Behaviour
{
    public StatesManager? states;
    public Vector3 area = new(0.45f, 0.6f, 0.45f);

    static readonly Collider[] Found = new Collider[16];
    static readonly List<StatesManager> Struck = [];

    protected override void OnStart()
    {
        states = states.Alive() ?? GetComponentInParent<StatesManager>(true);
        area = new Vector3(0.45f, 0.6f, 0.45f);
    }

    /// <summary>The impact frame of a blow.</summary>
    public void CheckForHit()
    {
        if (!IsAlive(states)) return;
        var centre = Transform.Position + Vector3.UnitY * 1.5f + Transform.Forward * 0.8f;
        if (!states.isAI) centre += Transform.Right * 0.4f;
        int n = Physics.OverlapBoxNonAlloc(centre, area, Found, Transform.Rotation, GameLayers.MeleeMask, QueryTriggerInteraction.Ignore);
        Struck.Clear();
        for (int i = 0; i < n; i++)
        {
            var victim = Found[i].Entity.GetComponent<StatesManager>();
            if (!IsAlive(victim) || ReferenceEquals(victim, states) || victim.curState == CharState.car || victim.fraction == states.fraction) continue;
            if (Struck.Contains(victim)) continue;
            Struck.Add(victim);
            var local = victim.Transform.LocalPosition;
            var look = local == Vector3.Zero ? Quaternion.Identity : Rotation.LookRotation(local, Vector3.UnitY);
            ObjectPooler.instance.Alive()?.SpawnAndPlay("Blood", victim.Transform.Position + Vector3.UnitY * 1.5f, look);
            victim.GetHit(states.curWeapon, states.fraction, 1, Vector3.Zero);
            if (victim.isAI)
            {
                states.RaiseTargetEvent(victim, true);
                victim.Brain.Alive()?.Reaction(states, null, false, true);
            }
            else
            {
                victim.RaiseTargetEvent(states, false);
            }
        }
        Struck.Clear();
        Array.Clear(Found, 0, n);
    }

    /// <summary>The swing's sound.</summary>
    public void PlaySFX() => states.Alive()?.PunchSound();
}

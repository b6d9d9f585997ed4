// The character's damage model: armour before health, whole-number damage (halves to even), the
// hit reaction, the death check with its sound, ragdoll and events, and the hand-over of the
// player's death to the player state. Falls and kill volumes come in as explosion hits.
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Services;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed partial class StatesManager
{
    /// <summary>Sets the current health (a gang member's set-up).</summary>
    public void InitHP(int hp) => curHealth = hp;

    /// <summary>A bullet or blow from weapon <paramref name="c"/> dealt by a character of side <paramref name="fract"/>.</summary>
    public void GetHit(RuntimeWeapon c, Fraction fract, int idShooter, Vector3 h)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (states.isDead || c.w_actual is not { } w) return;
        int n = Mathx.RoundToInt(w.damage + GameRandom.Range(-w.randomDamage, w.randomDamage));
        TakeDamage(n);
        hitEvent?.Invoke(w.id);
        if (CheckDeath(fract, idShooter))
        {
            if (h != Vector3.Zero) PushBones(h);
            return;
        }
        HitReaction();
    }

    static readonly Collider[] NearBones = new Collider[32];

    // A killing shot throws the non-player ragdoll bones near the hit point away from it.
    static void PushBones(Vector3 h)
    {
        int n = Physics.OverlapSphereNonAlloc(h, 1f, NearBones, GameLayers.RagdollMask);
        for (int i = 0; i < n; i++)
        {
            var bone = NearBones[i];
            var body = bone.Entity.GetComponent<Rigidbody>();
            if (!IsAlive(body) || body.IsKinematic) continue;
            var dir = bone.Transform.Position - h;
            if (dir != Vector3.Zero) dir = Vector3.Normalize(dir);
            body.AddForceAtPosition(dir * GameRandom.Range(15, 30), h, ForceMode.Impulse);
        }
        Array.Clear(NearBones, 0, n);
    }

    /// <summary>
    /// Explosion, fall and kill-volume damage from a source of side <paramref name="fract"/>. Friendly
    /// explosions on the player's side take a fifth.
    /// </summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "part of the blast call every explosion source makes; the damage does not depend on it")]
    public void ExplosionHit(float damage, Fraction fract, ExplosFrom explos, bool realExpl)
    {
        if (states.isDead) return;
        bool friendly = fract == Fraction.Friend && fraction == Fraction.Friend;
        TakeDamage(Mathx.RoundToInt(friendly ? damage / 5f : damage));
        hitEvent?.Invoke(PlayerManager.inst.Alive()?.player.Alive()?.curWeapon.w_actual?.id ?? 0);
        if (CheckDeath(fract, explos == ExplosFrom.Tank ? 3 : 2)) return;
        HitReaction();
    }

    void TakeDamage(int n)
    {
        if (curArmor != 0)
        {
            if (curArmor >= n)
            {
                curArmor -= n;
                n = 0;
            }
            else
            {
                n -= curArmor;
                curArmor = 0;
            }
        }
        curHealth -= n;
    }

    void HitReaction()
    {
        blood.Alive()?.Blood();
        if (GameRandom.Range(0, 5) > 2) PlayAudioShot(hitAudio);
        if (!IsAlive(anim)) return;
        anim.SetFloat(hashAnim.damageRandom, GameRandom.Range(0, 3));
        anim.SetTrigger(hashAnim.damage);
    }

    /// <summary>Turns a character at zero health into a dead one; true when it died now.</summary>
    public bool CheckDeath(Fraction fract, int idDeath)
    {
        if (curHealth > 0 || states.isDead) return false;
        if (!isAI)
        {
            string? cause = idDeath switch
            {
                2 => AnalyticsEvent.DEATH_FROM_EXPLOSION,
                1 => AnalyticsEvent.DEATH_FROM_PEOPLE,
                0 => AnalyticsEvent.DEATH_FROM_POLICE,
                _ => null,
            };
            if (cause is not null) Host.Analytics.SendEvent(cause);
        }
        PlayAudioShot(deathAudio);
        states.isDead = true;
        if (IsAlive(a_hook)) a_hook.Enabled = false;
        if (IsAlive(anim)) anim.Enabled = false;
        shadow.Alive()?.SetActive(false);
        if (IsAlive(flameParticle) && IsAlive(pelColPos)) flameParticle.Transform.SetParent(pelColPos);
        EnableRagdoolActual();
        if (isAI)
        {
            Brain.Alive()?.AIDeath(fract);
            RaiseDeathEvent(fract);
            return true;
        }
        RaiseDeathEvent(Fraction.Enemy);
        SendMissionDeath();
        FindAnyObjectOfType<CameraHandler>().Alive()?.DeathCamera(3.2f);
        PlayerManager.inst.Alive()?.Death(false);
        return true;
    }

    static void SendMissionDeath()
    {
        var missions = RepeatMissionManager.inst;
        if (!IsAlive(missions) || !missions.missionOn)
        {
            Host.Analytics.SendEvent(AnalyticsEvent.DEATH_WITHOUT_MIS);
            return;
        }
        if (MissionEvents.Death(missions.currentMission.repeatMission) is { } died) Host.Analytics.SendEvent(died);
    }

    /// <summary>Hands the body to the ragdoll.</summary>
    public void EnableRagdoolActual()
    {
        root.Alive()?.SetActive(true);
        if (IsAlive(controllerCollider)) controllerCollider.Enabled = false;
        if (IsAlive(rigid)) rigid.IsKinematic = true;
        for (int i = 0; i < ragdollColliders.Count; i++)
        {
            ragdollColliders[i].Enabled = true;
            ragdollColliders[i].IsTrigger = false;
            if (i < ragdollRigids.Count) ragdollRigids[i].IsKinematic = false;
        }
    }

    /// <summary>Adds health, capped at the maximum (a dead character is healed, not revived).</summary>
    public void TakeHeal(int value) => curHealth = Math.Min(maxHealth, curHealth + value);

    /// <summary>Adds armour, capped at the maximum.</summary>
    public void TakeArmor(int value) => curArmor = Math.Min(maxArmor, curArmor + value);

}

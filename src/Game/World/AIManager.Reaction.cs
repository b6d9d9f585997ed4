// How a non-player answers violence near it: a start of fear, a short pause, then flight, a fist
// fight or return fire by temperament, state and whether it was a shot or a blow. Also the
// partner's choice of target and what a human does once its fire is out.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    static readonly int FearTrigger = Animator.StringToHash("Fear");

    /// <summary>The partner switches to the player's latest victim on every fifth report while it has a live target.</summary>
    public const int FriendSwitchReports = 4;

    /// <summary>
    /// Violence by <paramref name="fighter"/>: at <paramref name="deathPoint"/> when given (a body, a
    /// hit enemy, a gun), a gunshot or kill when <paramref name="shoot"/>, against this human itself
    /// when <paramref name="getHit"/> (no distance test then). An afraid human ignores it.
    /// </summary>
    public void Reaction(StatesManager fighter, Transform? deathPoint, bool shoot, bool getHit)
    {
        if (fear || !IsAlive(fighter)) return;
        // Tested here as well as in the sequence: every brain hears every shot of the player, and
        // most are too far away to need a sequence at all.
        if (!getHit && !Notices(DangerPoint(fighter, deathPoint))) return;
        if (pendingCount == pending.Length)
        {
            StartSequence(ReactionIE(fighter, deathPoint, shoot, getHit), nameof(ReactionIE));
            return;
        }
        // The sequence's first step, at once; its pause is waited out by the brain's frame.
        var s = states;
        if (!IsAlive(s)) return;
        var anim = s.anim;
        if (IsAlive(anim)) anim.SetTrigger(FearTrigger);
        float pause = GameRandom.Range(0.25f, 0.35f);
        pending[pendingCount++] = new PendingReaction(fighter, DangerPoint(fighter, deathPoint), shoot, Time.TimeSinceStart + pause);
    }

    /// <summary>A reaction waiting out its pause: who did it, where the danger was, a shot or a blow, and when the pause ends (game seconds).</summary>
    readonly record struct PendingReaction(StatesManager Fighter, Vector3 Danger, bool Shoot, float Due);

    /// <summary>
    /// Pauses waited out at once by one brain before a reaction is started as a sequence instead
    /// (a gunfight's shots, each heard, a fraction of a second apart). Held in the brain, a
    /// reaction makes nothing: a sequence, its routine and its wait were garbage at every shot heard.
    /// </summary>
    const int PendingRoom = 8;

    readonly PendingReaction[] pending = new PendingReaction[PendingRoom];
    int pendingCount;

    /// <summary>Drops the reactions still waiting (a new set-up, the human put away).</summary>
    void ForgetPendingReactions()
    {
        Array.Clear(pending, 0, pendingCount);
        pendingCount = 0;
    }

    /// <summary>
    /// After the brain's frame, as the sequence resumed after the frame hooks: each reaction whose
    /// pause is over is answered, in the order they began, unless the human died meanwhile.
    /// </summary>
    void AnswerDueReactions()
    {
        int i = 0;
        while (i < pendingCount)
        {
            var r = pending[i];
            if (Time.TimeSinceStart < r.Due)
            {
                i++;
                continue;
            }
            Array.Copy(pending, i + 1, pending, i, pendingCount - i - 1);
            pending[--pendingCount] = default;
            var s = states;
            if (!IsAlive(s) || s.states.isDead) continue;
            if (r.Shoot) AnswerShot(s, r.Fighter, r.Danger);
            else AnswerBlow(s, r.Fighter);
        }
    }

    static Vector3 DangerPoint(StatesManager fighter, Transform? deathPoint) =>
        IsAlive(deathPoint) ? deathPoint.Position : fighter.Transform.Position;

    // Officers notice a shot at any distance.
    bool Notices(Vector3 danger) => policeAI || Vector3.DistanceSquared(danger, Transform.Position) <= sqrReactDis;

    /// <summary>The reaction sequence. Several may run at once until one of them sets fear.</summary>
    public IEnumerator ReactionIE(StatesManager fighter, Transform? deathPoint, bool shoot, bool getHit)
    {
        var s = states;
        if (!IsAlive(s) || !IsAlive(fighter)) yield break;
        var danger = DangerPoint(fighter, deathPoint);
        if (!getHit && !Notices(danger)) yield break;
        var anim = s.anim;
        if (IsAlive(anim)) anim.SetTrigger(FearTrigger);
        yield return new WaitSeconds(GameRandom.Range(0.25f, 0.35f));
        if (s.states.isDead) yield break;
        if (shoot) AnswerShot(s, fighter, danger);
        else AnswerBlow(s, fighter);
    }

    void AnswerShot(StatesManager s, StatesManager fighter, Vector3 danger)
    {
        if (aiState == AIStates.inCar)
        {
            if (m_AIVehicle.Alive() is { } vehicle) vehicle.react = true;
            if (aiAgressive == AIAgressive.shooter)
            {
                outShooting = true;
                target = fighter;
            }
            else if (aiAgressive is AIAgressive.passive or AIAgressive.puncher)
            {
                if (m_AIVehicle.Alive() is { } car)
                {
                    car.forwardSpeed = 8f;
                    car.maxSpeed = 50f;
                }
                fear = true;
            }
            return;
        }
        // A burning human and the following partner have more pressing things to do.
        if (aiState is AIStates.onFire or > AIStates.taxi) return;
        switch (aiAgressive)
        {
            case AIAgressive.passive:
            case AIAgressive.puncher:
                s.PlayAudioShot(s.screamAudio);
                if (aiAgressive == AIAgressive.puncher) s.states.isAiming = false;
                s.inp.moveDirection = UnitFrom(danger);
                fear = true;
                ChangeAIState(AIStates.run);
                break;
            case AIAgressive.shooter:
                ShootBack(fighter);
                break;
        }
    }

    void AnswerBlow(StatesManager s, StatesManager fighter)
    {
        switch (aiAgressive)
        {
            case AIAgressive.passive:
                // Not normalised: the run speed comes from the move amount, only the heading matters.
                s.inp.moveDirection = Transform.Position - fighter.Transform.Position;
                fear = true;
                ChangeAIState(AIStates.run);
                break;
            case AIAgressive.puncher:
                // Fear stays clear, so a puncher answers every later blow too.
                target = fighter;
                ChangeAIState(AIStates.fight);
                break;
            case AIAgressive.shooter:
                ShootBack(fighter);
                break;
        }
    }

    // An officer whose wanted level had dropped to zero raises it again before opening fire.
    void ShootBack(StatesManager fighter)
    {
        if (policeAI && PoliceManager.inst.Alive() is { canStars: true, stars: 0 } police) police.PlusStar(1);
        fear = true;
        target = fighter;
        ChangeAIState(AIStates.shoot);
    }

    /// <summary>
    /// The partner's handler of the player's target reports: the victim of the player's shot or blow
    /// (<paramref name="fromPlayer"/>) or whoever attacked the player.
    /// </summary>
    public void ReactionFriend(StatesManager targ, bool fromPlayer)
    {
        // The player's blow on the partner itself is no target for it.
        if (!IsAlive(targ) || targ == states) return;
        // On its way back to the player the partner ignores the fight.
        if (navAgent.Alive() is { } agent && agent.IsActiveAndEnabled && !agent.IsStopped) return;
        // Any report gives a partner with no live target one; only the player's own victims take it
        // away from a live one.
        if (!HasLiveTarget) target = targ;
        else if (!fromPlayer) return;
        else if (reactCheck < FriendSwitchReports) reactCheck++;
        else
        {
            reactCheck = 0;
            target = targ;
        }
    }

    bool HasLiveTarget => IsAlive(target) && !target.states.isDead;

    /// <summary>The fire is out: flee from the player, or, with attackAfterFlame, shoot the current target.</summary>
    public void Run()
    {
        if (attackAfterFlame)
        {
            ChangeAIState(AIStates.shoot);
            return;
        }
        AgentOff();
        if (states.Alive() is { } s)
        {
            s.inp.moveDirection = AwayFromPlayer();
            s.states.isAiming = false;
        }
        fear = true;
        target = null;
        ChangeAIState(AIStates.run);
    }
}

// The brain's frame: it refreshes the direction and distance to its target, then acts by state,
// writing its character's control inputs as the player's input does and ticking the character in
// the states where it moves. The aim point, the choice of walking direction (the partner's
// following included), idle wandering and short-range obstacle steering are here too.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    /// <summary>Below this length the agent's wanted velocity counts as arrived (or no path), metres per second.</summary>
    public const float ArrivedSpeed = 0.3f;

    /// <summary>The partner comes back once farther than 3 m from the player without a target, 10 m with one (squared).</summary>
    public const float FollowIdleSqr = 9f, FollowFightSqr = 100f;

    /// <summary>An officer sees the player within 20 m (squared) when its line of fire is clear.</summary>
    public const float PoliceSightSqr = 400f;

    /// <summary>Obstacle feelers: three 1 m rays a third of a metre up, against the world, wheels, people and vehicles.</summary>
    public const float FeelerHeight = 1f / 3f, FeelerLength = 1f;

    static readonly Vector3 AheadLeft = new(-1f, 0f, 1f), AheadRight = new(1f, 0f, 1f);

    protected override void OnFrame()
    {
        Act();
        if (pendingCount > 0) AnswerDueReactions();
    }

    void Act()
    {
        var s = states;
        if (!init || !IsAlive(s) || s.states.isDead) return;
        if (IsAlive(target))
        {
            var to = target.Transform.Position - Transform.Position;
            mag = to.LengthSquared();
            dir = mag > 0f ? to / MathF.Sqrt(mag) : Vector3.Zero;
        }
        delta = Time.DeltaTime;
        // Paused (the pause menu, an advertisement, a mission panel): nobody walks, aims or fires.
        if (delta <= 0f) return;
        if (collTimer > 0f) collTimer -= delta;
        switch (aiState)
        {
            case AIStates.stay:
                s.AITick(delta);
                if (s.fraction != Fraction.Enemy) break;
                AimPosition();
                UpdateDirection();
                break;
            case AIStates.walk:
                if (IsAlive(navAgent) && navAgent.IsActiveAndEnabled && !navAgent.PathPending)
                {
                    MuckAbout();
                    FullTail(s);
                }
                else
                {
                    s.inp.moveDirection = Vector3.Zero;
                }
                RoamOnWhenStuck();
                break;
            case AIStates.run:
            case AIStates.walkAway:
                CheckBlock();
                s.AITick(delta);
                AimPosition();
                break;
            case AIStates.fight:
                CheckBlock();
                AIPunch(delta);
                FullTail(s);
                break;
            case AIStates.shoot:
                AIShoot();
                CheckBlock();
                FullTail(s);
                if (policeAI) Vision();
                break;
            case AIStates.mission:
                s.AITick(delta);
                AimPosition();
                break;
            case AIStates.taxi:
                AimPosition();
                if (onTaxi) GetInTaxi();
                else s.AITick(delta);
                break;
            case AIStates.inCar:
                AimPosition();
                InCarFrame();
                break;
            case AIStates.follow:
                AIShoot();
                FullTail(s);
                break;
            default:
                // onFire: the character's fire sequence drives the human.
                break;
        }
    }

    void FullTail(StatesManager s)
    {
        s.AITick(delta);
        AimPosition();
        UpdateDirection();
    }

    /// <summary>Aims at the target's chest and turns toward it; without one, at a point 30 m ahead.</summary>
    public void AimPosition()
    {
        var s = states;
        if (!IsAlive(s)) return;
        if (IsAlive(target))
        {
            var at = target.Transform.Position;
            s.inp.aimPosition = at + Vector3.UnitY;
            s.inp.rotateDirection = at - Transform.Position;
            return;
        }
        s.inp.aimPosition = Transform.Position + Transform.Forward * 30f;
    }

    /// <summary>
    /// The partner keeps within 3 m of the player when idle and breaks off a fight once farther than
    /// 10 m; everyone else follows its agent, or heads for its target while not aiming.
    /// </summary>
    public void UpdateDirection()
    {
        var s = states;
        if (!IsAlive(s)) return;
        var agent = IsAlive(navAgent) ? navAgent : null;
        if (s.fraction == Fraction.Friend)
        {
            Follow(s, agent);
            return;
        }
        if (IsAlive(agent) && agent.Enabled) s.inp.moveDirection = agent.DesiredVelocity + BackToAgent(agent, agent.DesiredVelocity.Length());
        else if (IsAlive(target)) s.inp.moveDirection = s.states.isAiming ? Vector3.Zero : dir;
    }

    /// <summary>How far the body may stray from its agent across the ground before it steps back, metres.</summary>
    public const float AgentSlack = 0.1f;

    /// <summary>
    /// The step back toward the agent of a body that strayed off the walkway (down a curb while cutting
    /// a corner): the agent is held on the mesh and steers along its edge, so without it the body
    /// walks on along the curb in the road. As firm as the walk itself, so the step up the curb is taken.
    /// </summary>
    Vector3 BackToAgent(Engine.Navigation.NavMeshAgent agent, float pace)
    {
        var off = agent.NextPosition - Transform.Position;
        off.Y = 0f;
        float d2 = off.LengthSquared();
        return d2 > AgentSlack * AgentSlack ? off / MathF.Sqrt(d2) * pace : Vector3.Zero;
    }

    void Follow(StatesManager s, Engine.Navigation.NavMeshAgent? agent)
    {
        if (!IsAlive(pl)) return;
        float d2 = Vector3.DistanceSquared(Transform.Position, pl.Transform.Position);
        bool hasTarget = IsAlive(target);
        if (hasTarget ? d2 > FollowFightSqr : d2 > FollowIdleSqr)
        {
            if (IsAlive(agent) && agent.IsActiveAndEnabled)
            {
                agent.Resume();
                var goal = pl.Transform.Position;
                if (FollowReplanDue(agent, goal))
                {
                    agent.SetDestination(goal);
                    followGoal = goal;
                    followPlannedAt = Time.TimeSinceStart;
                }
                s.inp.moveDirection = agent.DesiredVelocity;
            }
            s.inp.moveAmount = 1f;
            target = null;
            return;
        }
        if (IsAlive(agent) && agent.IsActiveAndEnabled) agent.Stop();
        s.inp.moveDirection = Vector3.Zero;
        s.inp.moveAmount = 0f;
    }

    /// <summary>The partner asks for a new way once the player has moved this far from where the last one led, metres.</summary>
    public const float FollowReplanDistance = 1f;

    /// <summary>... or once this long has passed since it asked, game seconds.</summary>
    public const float FollowReplanSeconds = 0.5f;

    // Where the partner's last way led and when it asked for it (game time).
    Vector3 followGoal;
    float followPlannedAt = float.NegativeInfinity;

    /// <summary>
    /// A follower plans again once the player has moved on from where its last way led, or once
    /// that way is old (a way cut short, or none found while he stood off the mesh); not every
    /// frame, as each way is a search of the mesh from the follower to the player.
    /// </summary>
    bool FollowReplanDue(Engine.Navigation.NavMeshAgent agent, Vector3 goal)
    {
        if (agent.PathPending) return false;
        if (Vector3.DistanceSquared(goal, followGoal) > FollowReplanDistance * FollowReplanDistance) return true;
        return Time.TimeSinceStart - followPlannedAt >= FollowReplanSeconds;
    }

    /// <summary>Idle wandering: once the agent has arrived (or has no path), it sets off for a random point of the mesh.</summary>
    public void MuckAbout()
    {
        var agent = navAgent;
        if (!IsAlive(agent) || !agent.IsActiveAndEnabled) return;
        if (agent.DesiredVelocity.Length() < ArrivedSpeed) agent.SetDestination(GetRandomTargetPoint());
    }

    /// <summary>
    /// Short-range steering round what is just ahead: three feelers (ahead, ahead-left, ahead-right)
    /// bend the move direction by the body's right vector away from the blocked side.
    /// </summary>
    public void CheckBlock()
    {
        var s = states;
        if (!IsAlive(s)) return;
        var from = Transform.Position + Vector3.UnitY * FeelerHeight;
        var rotation = Transform.Rotation;
        bool ahead = Feel(from, Vector3.Transform(Vector3.UnitZ, rotation));
        bool left = Feel(from, Vector3.Transform(AheadLeft, rotation));
        bool right = Feel(from, Vector3.Transform(AheadRight, rotation));
        s.inp.moveDirection += BlockOffset(ahead, left, right) * Transform.Right;
    }

    /// <summary>
    /// How many right vectors to veer by for the feelers that hit: ahead blocked goes left unless the
    /// left is blocked too (then right, twice when all three are); ahead clear veers away from the
    /// one blocked diagonal.
    /// </summary>
    public static float BlockOffset(bool ahead, bool left, bool right)
    {
        if (ahead)
        {
            if (!left) return -1f;
            return right ? 2f : 1f;
        }
        if (left == right) return 0f;
        return left ? 1f : -1f;
    }

    static bool Feel(Vector3 from, Vector3 direction) =>
        Physics.Raycast(from, direction, FeelerLength, GameLayers.WalkerObstacleMask, QueryTriggerInteraction.Ignore);
}

// The brain's state change and the entry actions of each state. A change to the current state does
// nothing once the brain is set up; during a set-up it applies the entry actions again.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    public void ChangeAIState(AIStates state)
    {
        if (state == aiState && init) return;
        aiState = state;
        var s = states;
        if (IsAlive(s)) Enter(state, s);
        if (!alwaysStay) return;
        m_moveAmount = 0f;
        if (IsAlive(s)) s.inp.moveAmount = 0f;
    }

    void Enter(AIStates state, Character.StatesManager s)
    {
        switch (state)
        {
            case AIStates.stay:
            case AIStates.taxi:
                s.inp.moveAmount = 0f;
                break;
            case AIStates.walk:
                s.inp.moveAmount = 0.2f;
                break;
            case AIStates.run:
                AgentOff();
                s.anim.Alive()?.SetBool(s.hashAnim.sprint, true);
                s.inp.moveAmount = GameRandom.Range(0.9f, 1.1f);
                break;
            case AIStates.fight:
                AgentOff();
                s.inp.moveAmount = 1f;
                m_moveAmount = 1f;
                break;
            case AIStates.shoot:
                EnterShoot(s);
                break;
            case AIStates.onFire:
                s.inp.moveAmount = 0f;
                s.inp.moveDirection = Vector3.Zero;
                AgentOff();
                break;
            case AIStates.walkAway:
                s.states.isAiming = false;
                s.states.isCrouching = false;
                s.inp.moveDirection = AwayFromPlayer();
                s.inp.moveAmount = 0.3f;
                target = null;
                fear = false;
                break;
            default:
                // inCar, mission and follow have no entry actions.
                break;
        }
    }

    void EnterShoot(Character.StatesManager s)
    {
        s.EquipRuntimeWeapon(hashWeapon);
        if (s.fraction == Fraction.Friend)
        {
            s.inp.moveAmount = 1f;
            return;
        }
        AgentOff();
        float amount = policeAI ? GameRandom.Range(1f, 1.2f) : GameRandom.Range(0.9f, 1.1f);
        s.inp.moveAmount = amount;
        m_moveAmount = amount;
    }

    void AgentOff()
    {
        if (IsAlive(navAgent)) navAgent.Enabled = false;
    }

    /// <summary>The unit vector from the player to this human (zero without a player or at his feet).</summary>
    Vector3 AwayFromPlayer() => IsAlive(pl) ? UnitFrom(pl.Transform.Position) : Vector3.Zero;

    Vector3 UnitFrom(Vector3 from)
    {
        var d = Transform.Position - from;
        return d == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(d);
    }
}

// The character's frame tick: state dispatch, animator parameters, the water check, the crouch
// capsule and the interaction lock.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed partial class StatesManager
{
    /// <summary>Crouching capsule: centre and height, metres.</summary>
    public static readonly Vector3 CrouchCenter = new(0f, 0.6f, 0f);
    public const float CrouchHeight = 1.2f;

    /// <summary>Swimming capsule: centre and height, metres.</summary>
    public static readonly Vector3 SwimCenter = new(0f, 0.5f, 0f);
    public const float SwimHeight = 0.95f;

    /// <summary>The frame tick, <paramref name="d"/> in seconds.</summary>
    public void Tick(float d)
    {
        delta = d;
        switch (curState)
        {
            case CharState.water:
                if (IsAlive(waterSplash) && !waterSplash.ActiveSelf) waterSplash.SetActive(true);
                if (IsAlive(a_hook)) a_hook.Enabled = false;
                HandleAnimationsAll();
                CheckWater();
                if (curState == CharState.water && IsAlive(cc) && cc.Height != SwimHeight)
                {
                    cc.Center = SwimCenter;
                    cc.Height = SwimHeight;
                }
                break;
            case CharState.car:
                if (IsAlive(a_hook)) a_hook.Enabled = false;
                break;
            case CharState.normal:
                if (IsAlive(a_hook)) a_hook.Enabled = true;
                HandleAnimationsAll();
                a_hook.Alive()?.Tick();
                CheckWater();
                CrouchSwitch();
                InteractionLock();
                break;
        }
    }

    /// <summary>
    /// Switches the capsule once per change of the crouch flag: <see cref="crouch"/> holds the
    /// opposite of the current shape, so the first tick after set-up applies the standing shape.
    /// </summary>
    void CrouchSwitch()
    {
        if (states.isCrouching != crouch) return;
        if (IsAlive(cc))
        {
            cc.Center = states.isCrouching ? CrouchCenter : m_center;
            cc.Height = states.isCrouching ? CrouchHeight : m_height;
        }
        crouch = !crouch;
    }

    void InteractionLock()
    {
        if (!states.isInteracting) return;
        rT += delta;
        if (rT > timeInteraction)
        {
            states.isInteracting = false;
            rT = 0f;
        }
    }

    /// <summary>Starts the interaction lock for <paramref name="seconds"/>.</summary>
    public void Interact(float seconds)
    {
        states.isInteracting = true;
        timeInteraction = seconds;
    }

    void CheckWater()
    {
        if (!states.inWater)
        {
            SetAgentOffset(AINavMeshOffset);
            if (curState == CharState.water || states.isSwiming) LeaveWater();
            return;
        }
        SetAgentOffset(AIWaterNavMeshOffset);
        float waterLevel = GameManager.instance.Alive()?.waterLevel ?? float.NegativeInfinity;
        var t = mTransform.Alive() ?? Transform;
        var p = t.Position;
        if (p.Y < waterLevel + waterLevelDelta)
        {
            t.Position = new Vector3(p.X, waterLevel - waterLevelDeltaPos, p.Z);
            states.isSwiming = true;
            curState = CharState.water;
            waterSplash.Alive()?.SetActive(true);
        }
        else
        {
            LeaveWater();
        }
    }

    /// <summary>A non-player's navigation agent, while enabled, sits at <paramref name="offset"/> above the mesh.</summary>
    void SetAgentOffset(float offset)
    {
        if (Brain.Alive()?.navAgent.Alive() is { } agent && agent.Enabled && agent.BaseOffset != offset) agent.BaseOffset = offset;
    }

    void LeaveWater()
    {
        curState = CharState.normal;
        states.isSwiming = false;
        waterSplash.Alive()?.SetActive(false);
        if (!IsAlive(cc)) return;
        cc.Center = m_center;
        cc.Height = m_height;
    }

    /// <summary>A brain's tick: the frame tick, then the physics tick with the same delta.</summary>
    public void AITick(float d)
    {
        delta = d;
        Tick(d);
        FixedTick(delta);
    }
}

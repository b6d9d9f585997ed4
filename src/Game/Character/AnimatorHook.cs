// Bends the animated pose toward what the character aims at: the head and upper body look at the
// aim point, the right hand is pulled to the weapon's grip under an aim pivot that swings with the
// right shoulder, the left hand to the weapon's support grip, and each shot kicks the grip back
// along the weapon's recoil curves. The animator calls it in its root-motion and IK passes; the
// body never takes root motion (it moves only through its rigid body).
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed class AnimatorHook : Behaviour, IAnimatorRootMotionHandler, IAnimatorIKHandler
{
    public Animator? anim;
    public StatesManager? states;
    public float m_h_weight;
    public float o_h_weight;
    public float l_weight;
    public float b_weight;
    public Transform? rh_target;
    [Unwired("the held weapon's left-hand grip, set on each weapon change")]
    public Transform? lh_target;
    public Transform? shoulder;
    public Transform? aimPivot;
    public Vector3 lookDir;
    public bool OnIdleDisableOh;
    public bool disable_o_h;
    public bool disable_m_h;
    public bool meleeWeapon;
    public bool init;
    public float recoilT;
    public Vector3 offsetPosition;
    public Vector3 offsetRotation;
    public Vector3 basePosition;
    public Vector3 baseRotation;
    public bool recoilIsInit;

    /// <summary>Binds the hook to its character and makes the aim pivot and the right-hand target.</summary>
    public void Init(StatesManager st)
    {
        ArgumentNullException.ThrowIfNull(st);
        states = st;
        anim = st.anim;
        shoulder = anim.Alive()?.GetBoneTransform(HumanBone.RightUpperArm);
        var pivot = new Entity("aim pivot", st.Transform);
        aimPivot = pivot.Transform;
        rh_target = new Entity("right hand target", aimPivot).Transform;
        var model = st.activeModel.Alive()?.Transform.Alive() ?? st.Transform;
        st.inp.aimPosition = st.Transform.Position + model.Forward * 15f + Vector3.UnitY * 1.4f;
        init = true;
    }

    /// <summary>Takes the grip poses of the weapon being equipped.</summary>
    public void EquipWeapon(RuntimeWeapon rw)
    {
        ArgumentNullException.ThrowIfNull(rw);
        var w = rw.w_actual;
        lh_target = rw.w_hook.Alive()?.leftHandIK;
        if (w is null) return;
        if (IsAlive(rh_target))
        {
            rh_target.LocalPosition = w.m_h_ik.pos;
            rh_target.LocalEulerAngles = w.m_h_ik.rot;
        }
        basePosition = w.m_h_ik.pos;
        baseRotation = w.m_h_ik.rot;
        OnIdleDisableOh = w.onIdleDisableOh;
        meleeWeapon = w.weaponType == WeaponType.melee;
    }

    /// <summary>Starts a recoil; a shot during a running recoil does not restart it.</summary>
    public void RecoilAnim()
    {
        if (recoilIsInit) return;
        recoilT = 0f;
        recoilIsInit = true;
        offsetPosition = Vector3.Zero;
    }

    /// <summary>The per-frame step, called by the character's frame tick on foot.</summary>
    public void Tick() => RecoilActual();

    /// <summary>Advances the running recoil: a third of a second along the weapon's curves.</summary>
    public void RecoilActual()
    {
        if (!recoilIsInit || !IsAlive(states)) return;
        recoilT += states.delta * 3f;
        if (recoilT >= 1f)
        {
            recoilT = 1f;
            recoilIsInit = false;
        }
        var w = states.curWeapon.w_actual;
        if (w is null) return;
        offsetPosition = new Vector3(0f, 0f, w.recoilZ.Evaluate(recoilT));
        offsetRotation = new Vector3(-90f * w.recoilY.Evaluate(recoilT), 0f, 0f);
        if (!IsAlive(rh_target)) return;
        rh_target.LocalPosition = basePosition + offsetPosition;
        rh_target.LocalEulerAngles = baseRotation + offsetRotation;
    }

    public void OnAnimatorMove()
    {
        if (!init || !IsAlive(states) || !IsAlive(aimPivot)) return;
        lookDir = states.inp.aimPosition - aimPivot.Position;
        HandleShoulder();
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (!init || !IsAlive(anim) || !IsAlive(states)) return;
        anim.SetLookAtWeight(l_weight, b_weight, 1f, 1f, 1f);
        anim.SetLookAtPosition(states.inp.aimPosition);
        if (IsAlive(lh_target)) UpdateIK(IKGoal.LeftHand, lh_target, o_h_weight);
        if (!meleeWeapon && IsAlive(rh_target)) UpdateIK(IKGoal.RightHand, rh_target, m_h_weight);
        HandleWeights();
    }

    void HandleShoulder()
    {
        HandleShoulderPosition();
        HandleShoulderRotation();
    }

    void HandleShoulderPosition()
    {
        if (IsAlive(shoulder)) aimPivot!.Position = shoulder.Position;
    }

    void HandleShoulderRotation()
    {
        var dir = lookDir == Vector3.Zero ? aimPivot!.Forward : lookDir;
        var targetRotation = Rotation.LookRotation(dir);
        aimPivot!.Rotation = Rotation.Slerp(aimPivot.Rotation, targetRotation, states!.delta * 15f);
    }

    void UpdateIK(IKGoal goal, Transform t, float w)
    {
        anim!.SetIKPositionWeight(goal, w);
        anim.SetIKRotationWeight(goal, w);
        anim.SetIKPosition(goal, t.Position);
        anim.SetIKRotation(goal, t.Rotation);
    }

    void HandleWeights()
    {
        var s = states!;
        if (s.states.isInteracting || s.states.isDead)
        {
            m_h_weight = o_h_weight = l_weight = 0f;
            return;
        }
        bool aiming = s.states.isAiming;
        b_weight = aiming ? 0.4f : 0.3f;
        o_h_weight = IsAlive(lh_target) && !disable_o_h ? 1f : 0f;
        var toAim = s.inp.aimPosition - s.Transform.Position;
        float angle = Vectors.Angle(s.Transform.Forward, toAim);
        if (!aiming && OnIdleDisableOh) o_h_weight = 0f;
        l_weight = Mathx.Lerp(l_weight, angle < 76f ? 1f : 0f, s.delta * 3f);
        m_h_weight = Mathx.Lerp(m_h_weight, aiming && !disable_m_h && angle <= 60f ? 1f : 0f, s.delta * 9f);
    }
}

// The IK passes: after the root-motion callback, the IK callbacks of this object's components run
// once per IK layer on this frame's pose; the goals and look-at they set are then solved.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Animation;

public sealed partial class Animator
{
    const int GoalCount = 4;
    readonly Vector3[] goalPosition = new Vector3[GoalCount];
    readonly Quaternion[] goalRotation = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    readonly float[] goalPositionWeight = new float[GoalCount];
    readonly float[] goalRotationWeight = new float[GoalCount];
    Vector3 lookPosition;
    float lookWeight, lookBody, lookHead = 1, lookEyes, lookClamp = 0.5f;

    // Bone rotations as the pose left them before IK bent them, put back at the next update so IK
    // never builds on its own last result (bones no clip drives would otherwise keep it).
    readonly Quaternion[] preIK = new Quaternion[Skeleton.BoneCount];
    bool restorePending;

    /// <summary>Handlers of each kind an object carries before the lists grow.</summary>
    const int HandlerRoom = 4;

    List<IAnimatorIKHandler> ikHandlers = new(HandlerRoom);
    List<IAnimatorRootMotionHandler> moveHandlers = new(HandlerRoom);
    int handlerComponentCount = -1;

    /// <summary>World position the goal is pulled to (set from an IK callback).</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) => goalPosition[(int)goal] = position;

    public void SetIKRotation(IKGoal goal, Quaternion rotation) => goalRotation[(int)goal] = rotation;

    /// <summary>0 keeps the animated pose, 1 reaches the goal.</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => goalPositionWeight[(int)goal] = Math.Clamp(weight, 0, 1);

    public void SetIKRotationWeight(IKGoal goal, float weight) => goalRotationWeight[(int)goal] = Math.Clamp(weight, 0, 1);

    public Vector3 GetIKPosition(IKGoal goal) => goalPosition[(int)goal];

    public Quaternion GetIKRotation(IKGoal goal) => goalRotation[(int)goal];

    public float GetIKPositionWeight(IKGoal goal) => goalPositionWeight[(int)goal];

    public float GetIKRotationWeight(IKGoal goal) => goalRotationWeight[(int)goal];

    /// <summary>World point the head turns toward.</summary>
    public void SetLookAtPosition(Vector3 position) => lookPosition = position;

    /// <summary>
    /// Look-at weights: overall, the body's share (spine and chest), the head's, the eyes' (no
    /// eye bones: kept for callers, no effect) and the clamp (0 lets the head turn fully round,
    /// 1 limits the turn to 90 degrees).
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0, float headWeight = 1, float eyesWeight = 0, float clampWeight = 0.5f)
    {
        lookWeight = Math.Clamp(weight, 0, 1);
        lookBody = Math.Clamp(bodyWeight, 0, 1);
        lookHead = Math.Clamp(headWeight, 0, 1);
        lookEyes = Math.Clamp(eyesWeight, 0, 1);
        lookClamp = Math.Clamp(clampWeight, 0, 1);
    }

    public float LookAtWeight => lookWeight;

    public float LookAtEyesWeight => lookEyes;

    void RefreshHandlers()
    {
        var components = Entity.Components;
        bool stale = components.Count != handlerComponentCount;
        if (!stale)
        {
            foreach (var h in ikHandlers) if (!EngineObject.IsAlive((Component)h)) { stale = true; break; }
            foreach (var h in moveHandlers) if (!EngineObject.IsAlive((Component)h)) { stale = true; break; }
        }
        if (!stale) return;
        ikHandlers.Clear();
        moveHandlers.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IAnimatorIKHandler ik) ikHandlers.Add(ik);
            if (c is IAnimatorRootMotionHandler move) moveHandlers.Add(move);
        }
        handlerComponentCount = components.Count;
    }

    void RunIK()
    {
        RefreshHandlers();
        Array.Clear(goalPositionWeight);
        Array.Clear(goalRotationWeight);
        lookWeight = 0;
        bool any = false;
        for (int li = 0; li < layers.Length; li++)
        {
            if (!layers[li].Definition.IKPass) continue;
            any = true;
            for (int h = 0; h < ikHandlers.Count; h++)
            {
                var handler = ikHandlers[h];
                if (((Component)handler).IsActiveAndEnabled) handler.OnAnimatorIK(li);
            }
        }
        if (!any || Skeleton is null || !EngineObject.IsAlive(this)) return;
        for (int i = 0; i < Skeleton.BoneCount; i++)
            preIK[i] = Skeleton.GetBone((HumanBone)i)?.LocalRotation ?? Quaternion.Identity;
        bool moved = false;
        if (lookWeight > 0)
        {
            LookAtIK.Solve(Skeleton, lookPosition, lookWeight, lookBody, lookHead, lookClamp);
            moved = true;
        }
        var right = Transform.Right;
        moved |= SolveLimb(IKGoal.LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, right);
        moved |= SolveLimb(IKGoal.RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, right);
        moved |= SolveLimb(IKGoal.LeftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, -right);
        moved |= SolveLimb(IKGoal.RightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, -right);
        restorePending = moved;
    }

    void RestorePreIK()
    {
        if (!restorePending || Skeleton is null) return;
        restorePending = false;
        for (int i = 0; i < Skeleton.BoneCount; i++)
        {
            var bone = Skeleton.GetBone((HumanBone)i);
            if (bone is not null) bone.LocalRotation = preIK[i];
        }
    }

    bool SolveLimb(IKGoal goal, HumanBone upper, HumanBone lower, HumanBone end, Vector3 bendAxis)
    {
        int g = (int)goal;
        if (goalPositionWeight[g] <= 0 && goalRotationWeight[g] <= 0) return false;
        var skeleton = Skeleton!;
        var a = skeleton.GetBone(upper);
        var b = skeleton.GetBone(lower);
        var c = skeleton.GetBone(end);
        if (a is null || b is null || c is null) return false;
        TwoBoneIK.Solve(a, b, c, goalPosition[g], goalPositionWeight[g], goalRotation[g], goalRotationWeight[g], bendAxis);
        return true;
    }
}

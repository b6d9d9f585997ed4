// Turns a humanoid's spine, neck and head toward a point. The turn the head needs is limited by
// the clamp weight, scaled by the overall weight, and shared out: the body's share over spine and
// chest, then what is still missing, by the head weight, over neck and head. The skeleton has no
// eye bones, so the eyes' weight has nothing to turn.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Animation;

public static class LookAtIK
{
    /// <summary>Largest turn allowed with clamp weight c: 180 degrees at 0 (unlimited) down to 90 at 1.</summary>
    public static float MaxAngle(float clampWeight) => 180f * (1f - 0.5f * Math.Clamp(clampWeight, 0, 1));

    public static void Solve(Skeleton skeleton, Vector3 target, float weight, float bodyWeight, float headWeight, float clampWeight)
    {
        weight = Math.Clamp(weight, 0, 1);
        if (weight <= 0) return;
        var head = skeleton.GetBone(HumanBone.Head);
        if (head is null) return;
        float limit = MaxAngle(clampWeight) * Mathx.Deg2Rad;

        float turned = 0;
        float body = Math.Clamp(bodyWeight, 0, 1) * weight;
        if (body > 0)
        {
            float angle = TurnNeeded(head, target, limit, out var axis);
            float share = angle * body;
            turned = share;
            TurnChain(skeleton, HumanBone.Spine, HumanBone.Chest, axis, share, 0.5f);
        }
        float headShare = Math.Clamp(headWeight, 0, 1) * weight;
        if (headShare > 0)
        {
            float angle = TurnNeeded(head, target, MathF.Max(0, limit - turned), out var axis);
            TurnChain(skeleton, HumanBone.Neck, HumanBone.Head, axis, angle * headShare, 0.4f);
        }
    }

    /// <summary>Angle (radians, clamped) and world axis turning the head's forward toward target.</summary>
    static float TurnNeeded(Transform head, Vector3 target, float limit, out Vector3 axis)
    {
        var forward = head.Forward;
        var to = target - head.Position;
        axis = Vector3.UnitY;
        if (to.LengthSquared() < 1e-8f) return 0;
        to = Vector3.Normalize(to);
        var cross = Vector3.Cross(forward, to);
        float dot = Math.Clamp(Vector3.Dot(forward, to), -1, 1);
        if (cross.LengthSquared() < 1e-10f)
        {
            if (dot > 0) return 0;
            cross = head.Up;
        }
        axis = Vector3.Normalize(cross);
        return MathF.Min(MathF.Acos(dot), limit);
    }

    static void TurnChain(Skeleton skeleton, HumanBone first, HumanBone second, Vector3 axis, float angle, float firstShare)
    {
        if (angle <= 0) return;
        var a = skeleton.GetBone(first);
        var b = skeleton.GetBone(second);
        if (a is null && b is null) return;
        if (a is null || b is null) firstShare = a is null ? 0 : 1;
        if (a is not null) a.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle * firstShare) * a.Rotation);
        if (b is not null) b.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle * (1 - firstShare)) * b.Rotation);
    }
}

// Analytic two-bone IK (shoulder-elbow-hand, hip-knee-foot) on world transforms. The bend plane
// comes from the animated pose, so an elbow bends the way the clip already bends it; a limb held
// straight falls back to a hint axis. A goal out of reach stretches the limb straight toward it.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Animation;

public static class TwoBoneIK
{
    /// <summary>
    /// Bends upper and lower so that end reaches goal (blended by positionWeight from the animated
    /// pose), then turns end toward goalRotation by rotationWeight. bendAxis is the world axis the
    /// middle joint bends about when the limb is straight (the character's right for elbows, its
    /// left for knees).
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, float positionWeight,
        Quaternion goalRotation, float rotationWeight, Vector3 bendAxis)
    {
        positionWeight = Math.Clamp(positionWeight, 0, 1);
        rotationWeight = Math.Clamp(rotationWeight, 0, 1);
        if (positionWeight > 0)
        {
            var a = upper.Position;
            var b = lower.Position;
            var c = end.Position;
            var target = Vector3.Lerp(c, goal, positionWeight);
            float lab = Vector3.Distance(a, b), lbc = Vector3.Distance(b, c);
            if (lab > 1e-5f && lbc > 1e-5f)
            {
                float reach = MathF.Min(Vector3.Distance(a, target), (lab + lbc) * 0.99999f);
                reach = MathF.Max(reach, MathF.Abs(lab - lbc) + 1e-5f);

                // 1. Open or close the middle joint to the angle that spans the reach.
                var ba = a - b;
                var bc = c - b;
                var axis = Vector3.Cross(ba, bc);
                if (axis.LengthSquared() < 1e-10f) axis = bendAxis;
                if (axis.LengthSquared() < 1e-10f) axis = Vector3.UnitX;
                axis = Vector3.Normalize(axis);
                float current = Angle(ba, bc);
                float wanted = MathF.Acos(Math.Clamp((lab * lab + lbc * lbc - reach * reach) / (2 * lab * lbc), -1f, 1f));
                var turn = Quaternion.CreateFromAxisAngle(axis, wanted - current);
                lower.Rotation = Quaternion.Normalize(turn * lower.Rotation);

                // 2. Swing the whole limb so its end points at the target.
                var toEnd = end.Position - a;
                var toTarget = target - a;
                if (toEnd.LengthSquared() > 1e-10f && toTarget.LengthSquared() > 1e-10f)
                    upper.Rotation = Quaternion.Normalize(Rotation.FromToRotation(toEnd, toTarget) * upper.Rotation);
            }
        }
        if (rotationWeight > 0)
            end.Rotation = Quaternion.Normalize(Quaternion.Slerp(end.Rotation, goalRotation, rotationWeight));
    }

    static float Angle(Vector3 u, Vector3 v)
    {
        float d = Vector3.Dot(Vector3.Normalize(u), Vector3.Normalize(v));
        return MathF.Acos(Math.Clamp(d, -1f, 1f));
    }
}

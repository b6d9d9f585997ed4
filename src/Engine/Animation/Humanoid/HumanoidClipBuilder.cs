// Turns a few key poses into a humanoid clip: every bone gets a rotation track (so a clip on an
// upper layer fully owns the bones it is masked to), hips a position track, and the keys are
// joined by smooth tangents that wrap round on loops. Clips target bones by humanoid name, so they
// play on any skeleton built by HumanoidBuilder.
using System.Numerics;

namespace HarborCity.Engine.Animation;

public sealed class HumanoidClipBuilder(string name, float length, bool loop)
{
    readonly List<(float Time, HumanPose Pose)> keys = [];
    float forwardSpeed, sideSpeed, turnSpeed;
    readonly List<(float Time, string Name, object? Parameter)> events = [];

    /// <summary>Adds a key at normalizedTime (0 to 1). Loops get their first key repeated at 1 unless one is given.</summary>
    public HumanoidClipBuilder Key(float normalizedTime, HumanPose pose)
    {
        keys.Add((Math.Clamp(normalizedTime, 0, 1), pose.Clone()));
        return this;
    }

    /// <summary>Root motion at constant speeds: metres per second forward and to the right, degrees per second of turn.</summary>
    public HumanoidClipBuilder Root(float forward, float right = 0, float turn = 0)
    {
        forwardSpeed = forward;
        sideSpeed = right;
        turnSpeed = turn;
        return this;
    }

    public HumanoidClipBuilder Event(float normalizedTime, string functionName, object? parameter = null)
    {
        events.Add((normalizedTime, functionName, parameter));
        return this;
    }

    public AnimationClip Build()
    {
        var clip = new AnimationClip(name, length, loop);
        if (keys.Count == 0) keys.Add((0, HumanPose.Stand()));
        keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        if (loop && keys[^1].Time < 1) keys.Add((1, keys[0].Pose));
        float period = loop ? length : 0;

        var points = new (float, float)[keys.Count];
        for (int b = 0; b < Skeleton.BoneCount; b++)
        {
            var curves = new AnimationCurve?[3];
            for (int axis = 0; axis < 3; axis++)
            {
                bool moves = false;
                for (int k = 0; k < keys.Count; k++)
                {
                    float v = Component(keys[k].Pose.Rotations[b], axis);
                    points[k] = (keys[k].Time * length, v);
                    moves |= v != 0;
                }
                if (moves) curves[axis] = AnimationCurve.Smooth(points, period);
            }
            clip.SetCurves((HumanBone)b, AnimatedProperty.LocalRotation, curves[0], curves[1], curves[2]);
        }

        var rest = HumanoidBuilder.Layout[0].Offset;
        var hips = new AnimationCurve?[3];
        for (int axis = 0; axis < 3; axis++)
        {
            for (int k = 0; k < keys.Count; k++)
                points[k] = (keys[k].Time * length, Component(rest + keys[k].Pose.Hips, axis));
            hips[axis] = AnimationCurve.Smooth(points, period);
        }
        clip.SetCurves(HumanBone.Hips, AnimatedProperty.LocalPosition, hips[0], hips[1], hips[2]);

        if (forwardSpeed != 0 || sideSpeed != 0 || turnSpeed != 0)
            clip.SetRootMotion(
                sideSpeed != 0 ? AnimationCurve.Linear(0, 0, length, sideSpeed * length) : null,
                forwardSpeed != 0 ? AnimationCurve.Linear(0, 0, length, forwardSpeed * length) : null,
                turnSpeed != 0 ? AnimationCurve.Linear(0, 0, length, turnSpeed * length) : null);
        foreach (var (t, n, p) in events) clip.AddEvent(t, n, p);
        return clip;
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}

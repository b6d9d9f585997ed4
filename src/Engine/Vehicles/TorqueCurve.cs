// An engine's torque over its speed: a few measured points joined by straight lines.
namespace HarborCity.Engine.Vehicles;

/// <summary>
/// Engine torque in newton-metres at a crankshaft speed in revolutions per minute, linear between
/// the given points and held flat beyond the first and last. Immutable; shared by every car built
/// from the same <see cref="CarTuning"/>.
/// </summary>
public sealed class TorqueCurve
{
    readonly float[] rpm;
    readonly float[] torque;

    /// <summary>Points as (rpm, newton-metres); they are sorted by rpm here, so any order will do.</summary>
    public TorqueCurve(params (float Rpm, float Torque)[] points)
    {
        if (points is null || points.Length == 0) points = [(0f, 0f)];
        var sorted = points.OrderBy(p => p.Rpm).ToArray();
        rpm = sorted.Select(p => p.Rpm).ToArray();
        torque = sorted.Select(p => MathF.Max(0f, p.Torque)).ToArray();
        PeakTorque = torque.Max();
    }

    /// <summary>The largest torque of the curve, newton-metres.</summary>
    public float PeakTorque { get; }

    public float Evaluate(float engineRpm)
    {
        if (engineRpm <= rpm[0]) return torque[0];
        int last = rpm.Length - 1;
        if (engineRpm >= rpm[last]) return torque[last];
        int i = 1;
        while (rpm[i] < engineRpm) i++;
        float t = (engineRpm - rpm[i - 1]) / (rpm[i] - rpm[i - 1]);
        return torque[i - 1] + (torque[i] - torque[i - 1]) * t;
    }
}

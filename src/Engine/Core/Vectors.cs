// Vector helpers on System.Numerics types. Angles in degrees.
using System.Numerics;

namespace HarborCity.Engine.Core;

/// <summary>Vector helpers: moves, projections, angles and smoothing.</summary>
public static class Vectors
{
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float sq = delta.LengthSquared();
        // Within reach, target itself is returned, so repeated calls land on it exactly and a zero
        // distance never reaches the division. The sign test is needed because squaring would hide
        // a negative step, which moves away from target: from 0 toward 10 with -2 gives -2.
        if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
        return current + delta / MathF.Sqrt(sq) * maxDistanceDelta;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector2 delta = target - current;
        float sq = delta.LengthSquared();
        if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
        return current + delta / MathF.Sqrt(sq) * maxDistanceDelta;
    }

    /// <summary>
    /// Vector3.Lerp extrapolates beyond 0 and 1; the clamp keeps the result between a and b, so t =
    /// 1.5 gives b.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathx.Clamp01(t));

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        // Dividing by the squared length lets onNormal have any length: (3, 4, 0) onto (2, 0, 0)
        // is 2 * 6 / 4, giving (3, 0, 0).
        return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(vector, onNormal) / sq);
    }

    /// <summary>
    /// A near-zero normal projects to zero, so vector then comes back unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>Unsigned angle between two vectors in degrees, 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos would return
        // NaN.
        float dot = Mathx.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathx.Rad2Deg;
    }

    /// <summary>
    /// Angle from one vector to another, signed by the rotation's sense about axis. With this engine's
    /// left-handed axes, SignedAngle(forward, right, up) is +90.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        Vector3 cross = Vector3.Cross(from, to);
        // The axis decides only the sign; the size stays the full angle between the vectors.
        // Opposite vectors have a zero cross product and so give +180.
        return Vector3.Dot(axis, cross) < 0f ? -angle : angle;
    }

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float sq = vector.LengthSquared();
        // A zero vector leaves here, before the division by its length.
        if (sq <= maxLength * maxLength) return vector;
        return vector / MathF.Sqrt(sq) * maxLength;
    }

    /// <summary>
    /// velocity carries the motion from one call to the next, so the caller must keep it and pass
    /// it back.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float x = velocity.X, y = velocity.Y, z = velocity.Z;
        var result = new Vector3(
            Mathx.SmoothDamp(current.X, target.X, ref x, smoothTime, float.PositiveInfinity, deltaTime),
            Mathx.SmoothDamp(current.Y, target.Y, ref y, smoothTime, float.PositiveInfinity, deltaTime),
            Mathx.SmoothDamp(current.Z, target.Z, ref z, smoothTime, float.PositiveInfinity, deltaTime));
        velocity = new Vector3(x, y, z);
        if (!float.IsPositiveInfinity(maxSpeed))
        {
            Vector3 step = result - current;
            float max = maxSpeed * smoothTime;
            if (step.LengthSquared() > max * max) result = current + Vector3.Normalize(step) * max;
        }
        return result;
    }

    /// <summary>
    /// Time.DeltaTime becomes the fixed delta inside a physics step, so this overload suits either
    /// kind of hook.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.DeltaTime);

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>The vector with its height dropped (y = 0).</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Normalised copy, or zero for a (near) zero vector instead of NaNs.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float sq = v.LengthSquared();
        // The threshold is on the squared length, so vectors up to about 1e-6 long become zero.
        return sq > 1e-12f ? v / MathF.Sqrt(sq) : Vector3.Zero;
    }

    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    public static readonly Vector3 Back = new(0f, 0f, -1f);
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    public static readonly Vector3 Left = new(-1f, 0f, 0f);
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Down = new(0f, -1f, 0f);
}

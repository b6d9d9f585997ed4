// Ballistic helpers of the grenade throw path. The camera uses the yaw of a direction to publish
// the throw's horizontal angle.
using System.Numerics;

namespace HarborCity.Game.Character;

public static class GrenadePath
{
    /// <summary>
    /// The signed yaw of a direction in degrees: straight ahead (+z) is 0, +x is 90, -x is -90 and
    /// -z is 180.
    /// </summary>
    public static float AngleOfVector(Vector3 vector)
    {
        var flat = new Vector2(vector.Z, vector.X);
        float length = flat.Length();
        if (length <= 0f) return 0f;
        float cos = Math.Clamp(flat.X / length, -1f, 1f);
        float angle = MathF.Acos(cos) * (180f / MathF.PI);
        return vector.X < 0f ? -angle : angle;
    }

    /// <summary>One integration step: the position moves with the velocity from before the step, then gravity pulls.</summary>
    public static void Step(ref Vector3 position, ref Vector3 velocity, float step, float gravity)
    {
        position += velocity * step;
        velocity -= Vector3.UnitY * gravity * step;
    }

    /// <summary>
    /// Fills <paramref name="buffer"/> with the throw's path from <paramref name="start"/>, thrown
    /// at <paramref name="horizontalAngle"/> degrees of yaw and <paramref name="angleInDegrees"/> of
    /// pitch at <paramref name="velocity"/> m/s, and returns the number of points written.
    /// </summary>
    public static int Calculate(Vector3 start, float horizontalAngle, float angleInDegrees, float velocity, GrenadeDescription desc, Vector3[] buffer, float step)
    {
        if (buffer is null || buffer.Length == 0) return 0;
        buffer[0] = start;
        int count = 1;
        var d = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, horizontalAngle * (MathF.PI / 180f))));
        float pitch = angleInDegrees * (MathF.PI / 180f);
        var v = (d * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch)) * velocity;
        if (desc.Duration <= 0f || buffer.Length < 2 || step <= 0f) return 1;
        var position = start;
        float time = 0f;
        while (v.Length() > 0.1f)
        {
            Step(ref position, ref v, step, desc.Gravity);
            time += step;
            buffer[count++] = position;
            if (time >= desc.Duration || count >= buffer.Length) break;
        }
        return count;
    }
}

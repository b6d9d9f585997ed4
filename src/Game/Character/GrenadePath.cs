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
}

// Parks the car the player sits in exactly: its middle onto a point, its nose along a direction,
// coming in forward or backing in, at a crawl that eases off to a stop at the point. It steers to
// close the car's offset from the line through the point along the direction (with the wheel the
// other way round when backing), as a driver lines a car up with a bay.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class Docker(Pad pad)
{
    float watchAt, reverseUntil;
    Vector3 watchFrom;

    /// <summary>The car's offset from the point: along the direction (negative short of it when coming in forward) and to its right.</summary>
    public static (float Along, float Side) Offset(Transform car, Vector3 point, Vector3 facing)
    {
        var d = car.Position - point;
        var right = new Vector3(facing.Z, 0f, -facing.X);
        return (d.X * facing.X + d.Z * facing.Z, d.X * right.X + d.Z * right.Z);
    }

    /// <summary>
    /// One frame of parking at <paramref name="point"/> facing <paramref name="facing"/> (flat, unit),
    /// forward or <paramref name="backing"/>; true once stopped within <paramref name="tolerance"/>
    /// metres of the point along the line.
    /// </summary>
    public bool Step(Vector3 point, Vector3 facing, bool backing, float tolerance = 0.15f)
    {
        if (Sight.Vehicle is not { } car) return false;
        var (along, side) = Offset(car, point, facing);
        float speed = CarDriver.Speed(car);
        // Left to go: forward in, the car is short of the point (along < 0); backing in, past it.
        float left = backing ? along : -along;
        if (MathF.Abs(left) <= tolerance && MathF.Abs(speed) < 0.3f)
        {
            pad.Axis("Vertical", 0f);
            pad.Axis("Horizontal", 0f);
            pad.Hold("Space", true);
            return true;
        }
        pad.Hold("Space", false);
        // The way the car moves, and the point on the line a few metres on from it.
        var travel = backing ? -car.Forward : car.Forward;
        travel.Y = 0f;
        travel = Vector3.Normalize(travel);
        float reachAhead = MathF.Max(4f, MathF.Abs(speed) * 1.5f);
        var carrot = point + facing * (along + (backing ? -reachAhead : reachAhead));
        float off = Sight.Wrap(Sight.Bearing(car.Position, carrot) - Sight.Yaw(travel));
        float steer = Math.Clamp(off / 25f, -1f, 1f);
        if (backing) steer = -steer;
        float want = Math.Clamp(MathF.Abs(left) * 0.5f, 0.5f, 3f) * MathF.Sign(left);
        // Held against a kerb or a car: back away along the way it came, then try again.
        float now = HarborCity.Engine.Core.Time.TimeSinceStart;
        if (now < reverseUntil)
        {
            pad.Axis("Vertical", backing ? 0.6f : -0.6f);
            pad.Axis("Horizontal", backing ? steer : -steer);
            return false;
        }
        if (now >= watchAt)
        {
            if (watchAt > 0f && Sight.Flat(car.Position, watchFrom) < 0.3f && MathF.Abs(left) > tolerance * 2f) reverseUntil = now + 1.5f;
            watchFrom = car.Position;
            watchAt = now + 2f;
        }
        float moving = backing ? -speed : speed;
        float pedal = moving < want - 0.3f ? 0.6f : moving > want + 0.3f ? -0.8f : 0.15f;
        pad.Axis("Vertical", backing ? -pedal : pedal);
        pad.Axis("Horizontal", steer);
        return false;
    }
}

// At the wheel, held in the same few metres a while (a car facing him that waits for him while he
// waits for it, a parked car close in front): backs off a car's length with the wheel turned, one
// way and then the other, so the other goes on or the way round opens, and has the route found again.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class Unsticker(Pad pad)
{
    /// <summary>Metres that count as headway, and game seconds of backing.</summary>
    const float Headway = 8f, Backing = 2f;

    Vector3 from;
    float headwayAt, triedAt, backUntil, steer = 1f;

    /// <summary>Game seconds since the car last made headway.</summary>
    public float Stalled => Time.TimeSinceStart - headwayAt;

    public void Reset()
    {
        from = Sight.Position;
        headwayAt = triedAt = Time.TimeSinceStart;
        backUntil = 0f;
    }

    /// <summary>
    /// One frame: true while it backs off (the caller leaves the pedals alone this frame), which it
    /// does after <paramref name="after"/> game seconds without headway, and again as long after that.
    /// </summary>
    public bool Step(CarDriver car, float after)
    {
        float now = Time.TimeSinceStart;
        if (Sight.Flat(Sight.Position, from) > Headway) (from, headwayAt, triedAt) = (Sight.Position, now, now);
        else if (now - triedAt > after && now >= backUntil)
        {
            (backUntil, triedAt, steer) = (now + Backing, now + Backing, -steer);
        }
        if (now >= backUntil) return false;
        pad.Axis("Vertical", -1f);
        pad.Axis("Horizontal", steer);
        pad.Hold("Space", false);
        if (backUntil - now < 0.05f) car.Reset();
        return true;
    }
}

// Drives the car straight at a moving target across open ground (the arena's floor), flat out,
// backs off for a run-up after each hit (a crash counts only when hard), and backs off with the
// wheel turned away when it is held against a wall or a wreck.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class Rammer(Pad pad)
{
    float watchAt, backUntil, backSteer;
    Vector3 watchFrom;

    /// <summary>One frame of driving at <paramref name="target"/>.</summary>
    public void Step(Vector3 target)
    {
        if (Sight.Vehicle is not { } car) return;
        float now = Time.TimeSinceStart;
        var at = car.Position;
        float off = Sight.Wrap(Sight.Bearing(at, target) - Sight.Yaw(car.Forward));
        if (now < backUntil)
        {
            pad.Axis("Vertical", -1f);
            pad.Axis("Horizontal", backSteer);
            return;
        }
        if (now >= watchAt)
        {
            if (watchAt > 0f && Sight.Flat(at, watchFrom) < 1.5f)
            {
                backUntil = now + 1.5f;
                backSteer = -MathF.Sign(off == 0f ? 1f : off);
            }
            watchFrom = at;
            watchAt = now + 2f;
        }
        pad.Hold("Space", false);
        float speed = CarDriver.Speed(car);
        // Just hit: back off for a run-up, as only a hard crash counts.
        if (Sight.Flat(at, target) < 5f && speed < 6f)
        {
            backUntil = now + 2.5f;
            backSteer = 0f;
            return;
        }
        // Sharp turns at a lower speed: the wheel bites better.
        pad.Axis("Vertical", MathF.Abs(off) > 60f && speed > 10f ? 0f : 1f);
        pad.Axis("Horizontal", Math.Clamp(off / 25f, -1f, 1f));
    }
}

// Flies the helicopter the player sits in to a point in the air with its keys: the engine (Space
// up, Left Control down) is set for the height wanted, where the fading lift holds it, corrected for
// the height still to climb and the climb rate; A and D turn the nose toward the point at a rate that
// eases off as it comes round; W flies forward once the nose is on it. It climbs clear of the ground
// before it turns.
using System.Numerics;
using HarborCity.Engine.Physics;
using HarborCity.Game.Vehicles;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class Pilot(Pad pad)
{
    const float Gravity = 9.81f;

    /// <summary>One frame toward <paramref name="to"/>; true once within <paramref name="reach"/> metres of it.</summary>
    public bool Step(Vector3 to, float reach)
    {
        if (Sight.Vehicle is not { } heli || heli.Entity.GetComponent<HelicopterController>() is not { } flight) return false;
        var body = heli.Entity.GetComponent<Rigidbody>();
        var at = heli.Position;
        if (Vector3.Distance(at, to) <= reach) return true;
        var v = body?.Velocity ?? Vector3.Zero;
        float height = to.Y;
        bool lowDown = at.Y < 15f;
        if (lowDown) height = MathF.Max(height, 25f);

        // Height: the engine force at which the lift carries the weight at the height wanted, plus a
        // share of the height still to go, less a share of the climb rate.
        float share = Math.Clamp(height / flight.EffectiveHeight, 0f, 0.85f);
        float engine = Math.Clamp(Gravity / (1f - share) + 0.6f * (height - at.Y) - 2.5f * v.Y, HelicopterController.FallEngineForce + 1f, HelicopterController.MaxEngineForce);
        pad.Hold("Space", flight.EngineForce < engine - 0.3f);
        pad.Hold("LeftControl", flight.EngineForce > engine + 0.3f);

        // Heading: a turn rate in proportion to the angle left, held with the stick.
        float off = Sight.Wrap(Sight.Bearing(at, to) - Sight.Yaw(heli.Forward));
        float rate = (body?.AngularVelocity.Y ?? 0f) * (180f / MathF.PI);
        float want = Math.Clamp(off * 1.2f, -45f, 45f);
        bool turning = !lowDown || at.Y > 8f;
        pad.Hold("D", turning && rate < want - 4f);
        pad.Hold("A", turning && rate > want + 4f);
        pad.Hold("W", !lowDown && MathF.Abs(off) < 30f);
        return false;
    }

    /// <summary>Lets go of every flying key.</summary>
    public void Release()
    {
        foreach (var key in (ReadOnlySpan<string>)["Space", "LeftControl", "W", "S", "A", "D", "Q", "E"]) pad.Hold(key, false);
    }
}

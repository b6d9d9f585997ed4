// Steers the boat the player sits in to a point on the water: the throttle (W) held, the rudder
// (A and D) worked so the boat's own steering, which comes and goes gradually, matches a turn in
// proportion to the angle left to the point; the throttle comes off in a sharp turn.
using System.Numerics;
using HarborCity.Game.Vehicles;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class Helmsman(Pad pad)
{
    /// <summary>One frame toward <paramref name="to"/>; true once within <paramref name="reach"/> metres (flat).</summary>
    public bool Step(Vector3 to, float reach)
    {
        if (Sight.Vehicle is not { } boat || boat.Entity.GetComponent<BoatController>() is not { } helm) return false;
        var at = boat.Position;
        if (Sight.Flat(at, to) <= reach) return true;
        float off = Sight.Wrap(Sight.Bearing(at, to) - Sight.Yaw(boat.Forward));
        float want = Math.Clamp(off * 1.5f, -helm.maxSteer, helm.maxSteer);
        pad.Hold("D", helm.steer < want - 2f);
        pad.Hold("A", helm.steer > want + 2f);
        pad.Hold("W", MathF.Abs(off) < 75f || helm.deltaSpeed < 6f);
        return false;
    }

    public void Release()
    {
        foreach (var key in (ReadOnlySpan<string>)["W", "S", "A", "D"]) pad.Hold(key, false);
    }
}

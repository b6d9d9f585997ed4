// How much grip a tyre has for a given slip, in one direction (along or across the wheel).
namespace HarborCity.Engine.Physics;

/// <summary>
/// A tyre's friction coefficient as a function of slip (see <see cref="WheelHit"/> for the slip
/// units). Up to <see cref="ExtremumSlip"/> the tyre grips with up to <see cref="ExtremumValue"/>
/// times the wheel's load (the solver holds it without sliding as long as that suffices); between
/// the extremum and <see cref="AsymptoteSlip"/> the grip eases to <see cref="AsymptoteValue"/>, which
/// holds beyond. <see cref="Stiffness"/> scales every value (lower it for ice or a drift).
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip { get; set; }

    public float ExtremumValue { get; set; }

    public float AsymptoteSlip { get; set; }

    public float AsymptoteValue { get; set; }

    public float Stiffness { get; set; }

    /// <summary>The coefficient (times load) available at this slip; never negative.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = System.MathF.Abs(slip);
        float value;
        if (slip <= ExtremumSlip || AsymptoteSlip <= ExtremumSlip)
        {
            value = slip <= ExtremumSlip ? ExtremumValue : AsymptoteValue;
        }
        else if (slip >= AsymptoteSlip)
        {
            value = AsymptoteValue;
        }
        else
        {
            // Smooth step between the two points so the grip has no kink at either end.
            float t = (slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            t = t * t * (3f - 2f * t);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
        }
        float scaled = value * Stiffness;
        return float.IsFinite(scaled) && scaled > 0f ? scaled : 0f;
    }
}

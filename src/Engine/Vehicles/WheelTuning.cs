// The tuning of one axle's wheels: size, suspension and tyre.
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Vehicles;

/// <summary>
/// What a <see cref="CarWheel"/> applies to its <see cref="WheelCollider"/> when it is set up.
/// Metres, kilograms, newtons per metre (spring) and newton-seconds per metre (damper).
/// </summary>
public sealed record WheelTuning
{
    public float Radius { get; init; } = 0.34f;

    public float Mass { get; init; } = 20f;

    public float SuspensionDistance { get; init; } = 0.22f;

    public float Spring { get; init; } = 38000f;

    public float Damper { get; init; } = 3800f;

    /// <summary>Rest position along the travel, 0 (fully extended) to 1 (fully compressed).</summary>
    public float TargetPosition { get; init; } = 0.5f;

    public WheelFrictionCurve ForwardFriction { get; init; } = new()
    {
        ExtremumSlip = 0.3f, ExtremumValue = 1.15f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.75f, Stiffness = 1f,
    };

    public WheelFrictionCurve SidewaysFriction { get; init; } = new()
    {
        ExtremumSlip = 0.18f, ExtremumValue = 1.1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.8f, Stiffness = 1f,
    };
}

// What a grounded wheel touches and how its tyre slips there.
using System.Numerics;

namespace HarborCity.Engine.Physics;

/// <summary>
/// The ground contact of a wheel in the last physics step, in world space. Slips are
/// dimensionless: <see cref="ForwardSlip"/> is (rim speed - ground speed) over the ground speed
/// (at least 1 m/s), positive while the wheel spins faster than it rolls; <see cref="SidewaysSlip"/>
/// is the slip angle in radians, positive while the tyre slides toward the wheel's right.
/// </summary>
public struct WheelHit
{
    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    /// <summary>The rolling direction on the ground.</summary>
    public Vector3 ForwardDir { get; internal set; }

    /// <summary>The wheel's right on the ground.</summary>
    public Vector3 SidewaysDir { get; internal set; }

    /// <summary>The suspension force, newtons.</summary>
    public float Force { get; internal set; }

    public float ForwardSlip { get; internal set; }

    public float SidewaysSlip { get; internal set; }

    public Collider Collider { get; internal set; }
}

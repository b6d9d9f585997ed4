// How a force given to a rigid body is turned into a change of its velocity.
namespace HarborCity.Engine.Physics;

/// <summary>
/// How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> and its relatives apply a vector.
/// Force and Acceleration act over the next physics step; Impulse and VelocityChange act at once.
/// </summary>
public enum ForceMode
{
    /// <summary>Newtons, scaled by the step length and divided by the mass.</summary>
    Force,

    /// <summary>Metres per second squared, scaled by the step length, whatever the mass.</summary>
    Acceleration,

    /// <summary>Newton-seconds, divided by the mass.</summary>
    Impulse,

    /// <summary>Metres per second, whatever the mass.</summary>
    VelocityChange,
}

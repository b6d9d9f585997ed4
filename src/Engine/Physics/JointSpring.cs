// A spring with a damper, as a wheel's suspension uses it.
namespace HarborCity.Engine.Physics;

/// <summary>
/// Spring stiffness (newtons per metre), damper (newtons per metre per second), and the rest point
/// <see cref="TargetPosition"/>: the fraction of the travel the suspension is compressed when it
/// carries its share of the body's weight (0 = fully extended, 1 = fully compressed).
/// </summary>
public struct JointSpring
{
    public float Spring { get; set; }

    public float Damper { get; set; }

    public float TargetPosition { get; set; }
}

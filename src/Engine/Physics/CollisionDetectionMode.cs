// Whether a body's contacts are found only at step ends or along its path as well.
namespace HarborCity.Engine.Physics;

public enum CollisionDetectionMode
{
    /// <summary>Contacts are found where the body is at each step (cheap; fast bodies can pass through thin walls).</summary>
    Discrete,

    /// <summary>Contacts are also found along the path of the step, for fast bodies such as shells.</summary>
    Continuous,
}

// Per-axis freezes of a rigid body, in world axes.
namespace HarborCity.Engine.Physics;

/// <summary>
/// Freezes of a body's motion along or about the world axes. Freezes about the body's own axes are
/// <see cref="Rigidbody.FreezeLocalRotation"/>.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 0,
    FreezePositionY = 1 << 1,
    FreezePositionZ = 1 << 2,
    FreezeRotationX = 1 << 3,
    FreezeRotationY = 1 << 4,
    FreezeRotationZ = 1 << 5,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

// How the friction or bounciness of the two colliders of a contact are combined.
namespace HarborCity.Engine.Physics;

/// <summary>
/// The rule for combining the two colliders' values at a contact. When the two colliders ask for
/// different rules, the later one in this list wins (Maximum over Multiply over Minimum over Average).
/// </summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}

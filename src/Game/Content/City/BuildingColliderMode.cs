// How buildings get their static colliders: one static body each, or one body per area cell
// holding the boxes of every building in it. The scene uses the one the physics benchmark found
// faster; the other stays for the benchmark to compare against.
namespace HarborCity.Game.Content.City;

public enum BuildingColliderMode
{
    PerBuilding,
    PerArea,
}

// How buildings get their static colliders: one static body each, or one kinematic body per area
// cell holding the boxes of every building in it. The city benchmark compares them (a physics step
// with traffic among the buildings, and ray casts); one static body per building stepped as fast
// or faster and casts rays as fast, and a hit names the building itself, so the scene uses it.
namespace HarborCity.Game.Content.City;

public enum BuildingColliderMode
{
    PerBuilding,
    PerArea,
}

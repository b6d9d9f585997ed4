// A water volume: marks the characters, cars and tanks whose colliders are inside it as being in
// water. Characters then swim once below the sea level's swim depth; cars and tanks drown.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Game;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed class Water : Behaviour, ITriggerHandler
{
    public const string HumanTag = "Human";
    public const string VehicleTag = "Vehicle";

    public void OnTriggerEnter(Collider other) => Mark(other, true);

    public void OnTriggerStay(Collider other)
    {
        // Entering and leaving are enough: the flag stays until the collider leaves.
    }

    public void OnTriggerExit(Collider other) => Mark(other, false);

    static void Mark(Collider other, bool inWater)
    {
        // Sensors and other volumes are triggers; only bodies swim or sink.
        if (other.IsTrigger) return;
        var entity = other.Entity;
        if (entity.CompareTag(GameManager.PlayerTag) || entity.CompareTag(HumanTag))
        {
            if (entity.GetComponent<StatesManager>() is { } character) character.states.inWater = inWater;
            return;
        }
        if (!entity.CompareTag(VehicleTag)) return;
        var root = entity.Transform.Root.Entity;
        if (root.GetComponent<AIVehicle>() is { } car) car.inWater = inWater;
        if (root.GetComponent<Tank>() is { } tank) tank.inWater = inWater;
    }
}

// A water volume: marks the characters, cars and tanks whose colliders are inside it as being in
// water. Characters then swim once below the sea level's swim depth; cars and tanks drown. A car or
// tank is made of several colliders: it counts as in the water while any of them is, so it leaves
// the water only with its last one.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed class Water : Behaviour, ITriggerHandler
{
    public const string HumanTag = "Human";
    public const string VehicleTag = "Vehicle";

    /// <summary>The colliders of each marked object now inside this volume (a collider entering twice counts once).</summary>
    readonly Dictionary<EngineObject, HashSet<Collider>> inside = [];
    readonly List<EngineObject> gone = [];

    public void OnTriggerEnter(Collider other) => Mark(other, true);

    public void OnTriggerStay(Collider other)
    {
        // Entering and leaving are enough: the flag stays until the last collider leaves.
    }

    public void OnTriggerExit(Collider other) => Mark(other, false);

    /// <summary>True while any collider of <paramref name="owner"/> (a character or a vehicle's root) is inside.</summary>
    public bool Holds(EngineObject owner) => inside.TryGetValue(owner, out var set) && set.Count > 0;

    void Mark(Collider other, bool entering)
    {
        // Sensors and other volumes are triggers; only bodies swim or sink.
        if (other.IsTrigger) return;
        var entity = other.Entity;
        if (entity.CompareTag(GameManager.PlayerTag) || entity.CompareTag(HumanTag))
        {
            var character = entity.GetComponent<StatesManager>();
            if (IsAlive(character) && Count(character, other, entering)) character.states.inWater = entering;
            return;
        }
        if (!entity.CompareTag(VehicleTag)) return;
        var root = entity.Transform.Root.Entity;
        if (!Count(root, other, entering)) return;
        if (root.GetComponent<AIVehicle>().Alive() is { } car) car.inWater = entering;
        if (root.GetComponent<Tank>().Alive() is { } tank) tank.inWater = entering;
    }

    /// <summary>Counts the collider in or out for its owner; true when the owner's state changes (first in, last out).</summary>
    bool Count(EngineObject owner, Collider collider, bool entering)
    {
        Prune();
        if (entering)
        {
            if (!inside.TryGetValue(owner, out var set)) inside[owner] = set = [];
            set.Add(collider);
            return set.Count == 1;
        }
        if (!inside.TryGetValue(owner, out var left) || !left.Remove(collider)) return false;
        if (left.Count > 0) return false;
        inside.Remove(owner);
        return true;
    }

    /// <summary>Forgets objects that were destroyed inside the volume (a destroyed collider never leaves).</summary>
    void Prune()
    {
        foreach (var owner in inside.Keys)
            if (!IsAlive(owner)) gone.Add(owner);
        foreach (var owner in gone) inside.Remove(owner);
        gone.Clear();
    }
}

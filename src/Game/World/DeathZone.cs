// A kill volume (under the map, at the bottom of the water): a character that falls in dies as
// from a ground explosion, a car that rolls in is wrecked, and an arena opponent's car scores its
// knock-out and is taken out of the world instead. The volume stays armed.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed class DeathZone : Behaviour, ITriggerHandler
{
    /// <summary>More than any character's health and armour together.</summary>
    public const float Lethal = 999f;

    /// <summary>More than any car's health.</summary>
    public const float Wrecking = 99999f;

    public void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root.Entity;
        var who = root.GetComponent<StatesManager>();
        if (IsAlive(who))
        {
            who.ExplosionHit(Lethal, Fraction.Enemy, StatesManager.ExplosFrom.Ground, false);
            return;
        }
        var car = root.GetComponent<AIVehicle>();
        if (!IsAlive(car) || car.dead) return;
        var arenaCar = root.GetComponent<ArenaCar>();
        if (car.vehicleStatus == VehicleStatus.AI && IsAlive(arenaCar))
        {
            arenaCar.ArenaSpawn();
            var despawner = root.GetComponent<Despawner>();
            if (IsAlive(despawner)) despawner.Pooling();
            else root.SetActive(false);
            return;
        }
        car.HitVehicle(Wrecking, null, Fraction.Enemy);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}

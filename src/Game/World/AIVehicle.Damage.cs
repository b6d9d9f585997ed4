// A car's or motorbike's health: hits lower it, below a third the car smokes, at zero it blows up
// once. The blast hurts the characters around it and throws loose bodies, a wreck takes the car's
// place, everybody aboard dies in it (the player's view goes back to the on-foot camera), and the
// car is handed back to its pool or removed with the garage, station and population counts kept.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class AIVehicle
{
    /// <summary>Blast damage at the centre of the explosion; half of it at the radius.</summary>
    public const float BlastDamage = 60f;

    /// <summary>Layers 9 and 10: the characters a wreck's blast hurts.</summary>
    public const int BlastMask = (1 << GameLayers.Humans) | (1 << GameLayers.Player);


    /// <summary>Upward force, in newtons for one step, that lifts the fresh wreck.</summary>
    public const float WreckLift = 15000f;

    static readonly Collider[] Near = new Collider[64];

    CarComponents? seats;
    BikeComponents? saddle;

    /// <summary>Damage from a weapon, a blast, a kill zone or a crash; <paramref name="shooter"/> is none when nobody fired.</summary>
    public void HitVehicle(float damage, StatesManager? shooter, Fraction fr)
    {
        mHealth -= damage;
        if (missionMove && agression && missionPoints.Count > 0 && currentPoint == missionPoints.Count - 1 && IsAlive(Seats) && Seats.sitPoint.Count > 0)
            nextNode = null; // the last leg is cut short, so the crew gets out and fights
        if (vehicleStatus == VehicleStatus.AI && !react && IsAlive(shooter))
        {
            react = true;
            OccupantsReact(shooter);
        }
        if (mHealth < health / 3f && !smoke)
        {
            smoke = true;
            if (IsAlive(smokeParticle)) smokeParticle.SetActive(true);
        }
        if (mHealth <= 0f && !dead)
        {
            GetComponent<ArenaCar>().Alive()?.ArenaSpawn();
            DestroyVehicle(fr);
            dead = true;
        }
    }

    /// <summary>Full health, no smoke; a wreck stays a wreck.</summary>
    public void Heal()
    {
        smoke = false;
        mHealth = health;
        if (IsAlive(smokeParticle)) smokeParticle.SetActive(false);
    }

    /// <summary>The explosion and the wreck; <paramref name="fract"/> is the side the deaths and the blast are counted to.</summary>
    public void DestroyVehicle(Fraction fract)
    {
        var at = Transform.Position;
        var hub = GameManager.instance;
        Minimap.Inst.Alive()?.RemoveObject(Transform);
        // A parked car's record never started, so the marker is looked up here too.
        if ((pcfs = pcfs.Alive() ?? GetComponent<PoliceCarForSale>()).Alive() is { } forSale) PoliceStationManager.instante.Alive()?.DestroyCar(forSale);
        else GarageManager.instante.Alive()?.DestroyCar(Entity);
        if (hub.Alive()?.player.Alive() is { } player && Vector3.DistanceSquared(player.Root.Position, at) < 625f)
            CameraShaker.Shake(4f, 6f, 0.2f, 1.2f);
        Blast(at, fract);
        var wreck = Wreck(at);
        SeatedDie(hub, fract);
        RiderDies(hub, fract, wreck);
        if (IsAlive(wreck))
        {
            if (IsAlive(smokeParticle)) Instantiate(smokeParticle, wreck.Transform).SetActive(true);
            wreck.GetComponent<Rigidbody>().Alive()?.AddForce(new Vector3(0f, WreckLift, 0f), ForceMode.Force);
        }
        if (hub.Alive()?.getInVehicle.Alive() is { } button) button.SetActive(false);
        PutAway();
    }

    CarComponents? Seats => seats = seats.Alive() ?? GetComponent<CarComponents>();

    BikeComponents? Saddle => saddle = saddle.Alive() ?? GetComponent<BikeComponents>();

    void Blast(Vector3 at, Fraction fract)
    {
        float r2 = explsRadius * explsRadius;
        int n = Physics.OverlapSphereNonAlloc(at, explsRadius, Near, BlastMask);
        for (int i = 0; i < n; i++)
        {
            var who = Near[i].Entity.GetComponent<StatesManager>();
            if (!IsAlive(who)) continue;
            float d2 = Vector3.DistanceSquared(who.Transform.Position, at);
            if (d2 < r2) who.ExplosionHit(BlastDamage * (1f - d2 / (2f * r2)), fract, StatesManager.ExplosFrom.Vehicle, true);
        }
        n = Physics.OverlapSphereNonAlloc(at, explsRadius, Near, GameLayers.RagdollMask);
        for (int i = 0; i < n; i++)
        {
            var body = Near[i].Entity.GetComponent<Rigidbody>();
            if (!IsAlive(body) || body.IsKinematic) continue;
            body.AddForceAtPosition(30f * (Near[i].Transform.Position - at), at, ForceMode.Impulse);
        }
        Array.Clear(Near, 0, Near.Length);
    }

    Entity? Wreck(Vector3 at)
    {
        Entity? wreck = null;
        if (IsAlive(destrBody))
            wreck = Instantiate(destrBody, destrBody.Transform.Position, destrBody.Transform.Rotation);
        ObjectPooler.instance.Alive()?.SpawnAndPlay("BigExpl", at + Vector3.UnitY, Quaternion.Identity);
        wreck.Alive()?.SetActive(true);
        return wreck;
    }

    // Everybody in a car's seats, in seat order, leaves the seat dead; the player's view goes back on foot.
    void SeatedDie(GameManager? hub, Fraction fract)
    {
        var car = Seats;
        if (!IsAlive(car)) return;
        foreach (var seat in car.sitPoint)
        {
            if (!IsAlive(seat) || seat.ChildCount == 0) continue;
            var occupant = seat.GetChild(0);
            occupant.SetParent(null);
            if (occupant.GetComponent<StatesManager>().Alive() is not { } who) continue;
            if (who.isAI)
            {
                who.DeathInVehicle(fract);
                continue;
            }
            who.DeathInVehicle(Fraction.Enemy);
            if (!IsAlive(hub)) continue;
            // The car camera's ears go before the on-foot camera's come back.
            hub.CarCam(false);
            PlayerCarRegistry.Current.CurrentPlayerCar = null;
            DriveVehicle.OnFootCamera(hub, true);
        }
    }

    // A motorbike's rider stays with the wreck as a body.
    void RiderDies(GameManager? hub, Fraction fract, Entity? wreck)
    {
        var seat = IsAlive(Saddle) ? Saddle.sitPoint : null;
        if (!IsAlive(seat) || seat.ChildCount == 0) return;
        var rider = seat.GetChild(0);
        rider.SetParent(wreck.Alive()?.Transform);
        if (rider.GetComponent<StatesManager>().Alive() is not { } who) return;
        if (who.isAI)
        {
            who.DeathInVehicle(fract);
            return;
        }
        who.DeathInVehicle(Fraction.Enemy);
        DriveVehicle.VehicleCameraToOnFoot(hub);
    }

    void PutAway()
    {
        if (destroyAfterCrash)
        {
            Destroy(Entity);
            return;
        }
        var pooler = Despawner.Pooler;
        // Only the count the spawner placed the car under goes down (a police car the player took was uncounted then).
        PopulationCounters.Lower(Entity);
        // Only a car lent by a pool goes back to one: the player's own, a garage's or a mission's
        // car is put away, so it never stands beside its own wreck nor drives again as traffic.
        var kind = policeAI ? Despawner.PoliceVehiclePool(hashPolVehicle) : PoolObjs.vehicles;
        if (IsAlive(pooler) && pooler.Made(Entity)) pooler.ReturnInPool(kind, Entity);
        else Entity.SetActive(false);
    }
}

// A car's crashes and drowning. A hard crash (closing speed above 10 m/s) costs the moving car 5
// health, counted to the player when it was his car it met. A car whose centre of mass has gone
// under the surface while in a water volume throws everybody out at once; one that sinks in it more
// than 5 m below the surface is taken out of the world (an arena car scoring its knock-out first).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed partial class AIVehicle : ICollisionHandler
{
    /// <summary>Health a hard crash costs.</summary>
    public const float CrashDamage = 5f;

    /// <summary>Squared closing speed (m/s) above which a contact is a hard crash.</summary>
    public const float CrashSqrSpeed = 100f;

    /// <summary>Squared own speed (m/s) below which the car takes nothing from a crash.</summary>
    public const float StillSqrSpeed = 1f;

    /// <summary>Metres below the water level at which a sinking car is taken away.</summary>
    public const float SunkDepth = 5f;

    /// <summary>The body's velocity before this step's contacts were solved (the speed it crashed at).</summary>
    Vector3 stepVelocity;

    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (!Enabled || collision.Layer == GameLayers.Ragdoll) return;
        if (stepVelocity.LengthSquared() < StillSqrSpeed) return;
        if (collision.RelativeVelocity.LengthSquared() <= CrashSqrSpeed) return;
        var other = collision.Transform.Root.Entity.GetComponent<AIVehicle>();
        var fr = IsAlive(other) && other.vehicleStatus == VehicleStatus.Player ? Fraction.Friend : Fraction.Enemy;
        HitVehicle(CrashDamage, null, fr);
    }

    public void OnCollisionStay(Collision collision)
    {
        // Only the moment of impact costs health.
    }

    public void OnCollisionExit(Collision collision)
    {
        // Only the moment of impact costs health.
    }

    /// <summary>
    /// The water checks of the step; true when the car was taken out of the world (the step ends).
    /// </summary>
    bool Drown()
    {
        if (IsAlive(rb)) stepVelocity = rb.Velocity;
        var hub = GameManager.instance;
        if (!IsAlive(hub)) return false;
        float level = hub.waterLevel;
        if (inWater && (vehicleStatus is VehicleStatus.AI or VehicleStatus.Player) && CentreOfMass.Y < level) Abandon(hub);
        // Only a car that went into the water sinks away (dry ground lower than the sea is no
        // harbour), and only one somebody drove or left running: a parked car that rolls in goes
        // down to the bottom's kill zone and is wrecked there.
        if (!inWater || vehicleStatus == VehicleStatus.EmptyOff || Transform.Position.Y >= level - SunkDepth) return false;
        GetComponent<ArenaCar>().Alive()?.ArenaSpawn();
        var despawner = GetComponent<Despawner>();
        if (IsAlive(despawner)) despawner.Pooling();
        else Entity.SetActive(false);
        return !Entity.ActiveInHierarchy || !IsAlive(this);
    }

    Vector3 CentreOfMass => IsAlive(carCon) ? carCon.CentreOfMass : IsAlive(rb) ? rb.WorldCenterOfMass : Transform.Position;

    // Everybody out at once: the player through his own instant exit, the others through their brains'.
    void Abandon(GameManager hub)
    {
        var car = Seats;
        if (IsAlive(car))
        {
            foreach (var seat in car.sitPoint) OutOf(seat, hub);
            return;
        }
        var bike = Saddle;
        if (IsAlive(bike)) OutOf(bike.sitPoint, hub);
    }

    static void OutOf(Transform? seat, GameManager hub)
    {
        if (!IsAlive(seat) || seat.ChildCount == 0) return;
        var who = seat.GetChild(0).Entity;
        if (IsAlive(hub.player) && ReferenceEquals(who.Transform, hub.player))
        {
            var drive = who.GetComponent<DriveVehicle>();
            if (IsAlive(drive)) drive.FastOut();
            return;
        }
        var brain = who.GetComponent<AIManager>();
        if (IsAlive(brain)) brain.FastOut();
    }
}

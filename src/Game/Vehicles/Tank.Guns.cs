// The tank's guns and its weight: the selected launcher fires (the player's shot is heard by the
// bystanders), the gun selection cycles, and a tank that runs into a vehicle or a person at speed
// wrecks or crushes it, in the name of whoever drives the tank.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Vehicles;

public sealed partial class Tank : ICollisionHandler
{
    /// <summary>What a ram does to a vehicle and to a person.</summary>
    public const float RamVehicleDamage = 99999f, RamCharacterDamage = 999f;

    /// <summary>Squared speed below which the tank rams nothing, (metres per second) squared.</summary>
    public const float RamSpeedSq = 1f;

    /// <summary>Fires the selected gun with damage <paramref name="d"/>; bystanders hear it as the player's shot.</summary>
    public void FireWeapon(float d)
    {
        var state = PlayerManager.inst;
        if (IsAlive(state) && IsAlive(state.player)) state.player.RaiseShootEvent(state.player, Transform, true, false);
        if (CurrentWeapon >= 0 && CurrentWeapon < WeaponLists.Length && IsAlive(WeaponLists[CurrentWeapon]))
            WeaponLists[CurrentWeapon].Shoot(d, Side == Fraction.Friend);
    }

    /// <summary>Selects the next gun, wrapping to the first past the last.</summary>
    public void SwitchWeapon()
    {
        CurrentWeapon++;
        if (CurrentWeapon >= WeaponLists.Length) CurrentWeapon = 0;
        for (int i = 0; i < WeaponLists.Length; i++)
            if (IsAlive(WeaponLists[i])) WeaponLists[i].OnActive = i == CurrentWeapon;
    }

    public void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (!IsAlive(tankModel) || tankModel.Velocity.LengthSquared() < RamSpeedSq) return;
        var other = collision.Entity;
        if (other.GetComponent<VehicleHit>().Alive() is { } vehicle) vehicle.HitVehicle(RamVehicleDamage, Shooter, Side, false);
        if (other.GetComponent<StatesManager>().Alive() is { } person && person.fraction == Fraction.Enemy)
            person.ExplosionHit(RamCharacterDamage, Side, StatesManager.ExplosFrom.Tank, true);
    }

    public void OnCollisionStay(Collision collision)
    {
    }

    public void OnCollisionExit(Collision collision)
    {
    }
}

// The flight and blast of each weapon that throws or launches what it fires. One asset per weapon:
// the weapon's throw path previews with it and the pooled projectile flies with the same one, so a
// shot goes where its ribbon shows. Each asset's name is the tag of the effect pool holding its
// projectiles.
using HarborCity.Game.Character;

namespace HarborCity.Game.Content.Weapons;

public static class Projectiles
{
    /// <summary>The hand grenade: a lob under full gravity, going off on contact or after its fuse.</summary>
    public static readonly BulletObject Grenade = new() { name = "Grenade", velocity = 16f, gravity = 9.81f, step = 0.05f, destroyTime = 2.5f, explosionRadius = 5f, centerDamage = 120f };

    /// <summary>The rocket: fast and nearly flat.</summary>
    public static readonly BulletObject Rocket = new() { name = "Rocket", velocity = 30f, gravity = 3f, step = 0.05f, destroyTime = 3f, explosionRadius = 6f, centerDamage = 150f };

    /// <summary>Every projectile asset, one pool each.</summary>
    public static IReadOnlyList<BulletObject> All { get; } = [Grenade, Rocket];

    /// <summary>The projectile of a weapon, or null for the weapons that fire rays, flame or blows.</summary>
    public static BulletObject? For(int weaponId) => weaponId switch
    {
        WeaponCatalogue.Grenade => Grenade,
        WeaponCatalogue.RocketLauncher => Rocket,
        _ => null,
    };
}

// Every weapon of the game, in cycle order, under the shop catalogue's ids: the ids key the saved
// weapon and ammunition keys and the shop items, so they never change. Police carry ids 1, 6 and 10
// by wanted level; arena fighters 1 or 11. The bat is not sold, so its id lies outside the shop's.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Weapons;

public static class WeaponCatalogue
{
    public const int Fists = 0;
    public const int Pistol = 1;
    public const int Revolver = 2;
    public const int Uzi = 3;
    public const int Scorpion = 4;
    public const int Shotgun = 5;
    public const int Smg = 6;
    public const int Carbine = 10;
    public const int AssaultRifle = 11;
    public const int Sniper = 15;
    public const int Grenade = 17;
    public const int RocketLauncher = 18;
    public const int Flamethrower = 19;
    public const int Minigun = 20;
    public const int Bat = 21;

    /// <summary>
    /// Id, name, family, damage, fire rate, magazine, reserve, pellets, spread, range, scope, shot
    /// sound. The spread is sized for the people who fire these at the player: at a tenth (police)
    /// or a fifth (gang members) of it per axis at full range, a bandit's rifle at 25 m misses more
    /// often than it hits and kills in seconds only up close; the player's own aim, at a few
    /// hundredths of it, stays tight. The shotgun's pellets and the scoped rifle keep theirs close. The melee weapons hold a "magazine" of one that is never spent: a loaded weapon is what
    /// lets the player take the fighting stance, and the punch only lands from that stance. The
    /// grenade is held in one hand like a pistol, one to a "magazine": each throw draws the next.
    /// </summary>
    static readonly (int Id, string Name, WeaponType Type, float Damage, float Rate, int Magazine, int Reserve, int Pellets, float Spread, float Range, bool Scope, string Sound)[] Table =
    [
        (Fists, "fists", WeaponType.melee, 10f, 0.55f, 1, 0, 1, 0f, 1.5f, false, SoundNames.Punch),
        (Pistol, "pistol", WeaponType.pistol, 12f, 0.3f, 12, 60, 1, 10f, 50f, false, SoundNames.ShotPistol),
        (Revolver, "revolver", WeaponType.pistol, 30f, 0.6f, 6, 36, 1, 8f, 55f, false, SoundNames.ShotRevolver),
        (Uzi, "uzi", WeaponType.rifle, 7f, 0.08f, 30, 150, 1, 20f, 40f, false, SoundNames.ShotUzi),
        (Scorpion, "scorpion", WeaponType.rifle, 8f, 0.09f, 20, 120, 1, 18f, 45f, false, SoundNames.ShotScorpion),
        (Shotgun, "shotgun", WeaponType.rifle, 9f, 0.9f, 8, 40, 6, 4f, 30f, false, SoundNames.ShotShotgun),
        (Smg, "smg", WeaponType.rifle, 9f, 0.07f, 35, 175, 1, 16f, 45f, false, SoundNames.ShotSmg),
        (Carbine, "carbine", WeaponType.rifle, 18f, 0.15f, 30, 150, 1, 10f, 80f, false, SoundNames.ShotCarbine),
        (AssaultRifle, "assault_rifle", WeaponType.rifle, 14f, 0.12f, 30, 180, 1, 12f, 70f, false, SoundNames.ShotAssaultRifle),
        (Sniper, "sniper", WeaponType.rifle, 80f, 1.2f, 5, 30, 1, 0.1f, 200f, true, SoundNames.ShotSniper),
        (Grenade, "grenade", WeaponType.pistol, 0f, 0.8f, 1, 4, 1, 0f, 30f, false, SoundNames.Throw),
        (RocketLauncher, "rocket_launcher", WeaponType.rocket, 150f, 1.5f, 1, 8, 1, 0.5f, 120f, false, SoundNames.RocketLaunch),
        (Flamethrower, "flamethrower", WeaponType.flame, 8f, 0.05f, 100, 300, 1, 0f, 8f, false, SoundNames.FlameLoop),
        (Minigun, "minigun", WeaponType.minigun, 10f, 0.05f, 200, 600, 1, 25f, 60f, false, SoundNames.ShotMinigun),
        (Bat, "bat", WeaponType.melee, 20f, 0.7f, 1, 0, 1, 0f, 1.8f, false, SoundNames.PunchSwing),
    ];

    static ResourcesManager? resources;

    /// <summary>The weapon list every character takes its runtime weapons from, and the loot people drop.</summary>
    public static ResourcesManager Resources => resources ??= Build();

    static ResourcesManager Build()
    {
        Weapon[] weapons = [.. Table.Select(Make)];
        return new ResourcesManager { all_weapons = weapons, all_items = LootTemplates.Build(weapons) };
    }

    /// <summary>The shop and analytics name of a weapon ("pistol", "assault_rifle").</summary>
    public static string NameOf(int id)
    {
        foreach (var w in Table)
            if (w.Id == id) return w.Name;
        return "weapon" + id;
    }

    static Weapon Make((int Id, string Name, WeaponType Type, float Damage, float Rate, int Magazine, int Reserve, int Pellets, float Spread, float Range, bool Scope, string Sound) w)
    {
        bool melee = w.Type == WeaponType.melee;
        var weapon = new Weapon
        {
            id = w.Id,
            weaponType = w.Type,
            damage = w.Damage,
            randomDamage = melee ? 2f : 1f,
            fireRate = w.Rate,
            magazineAmmo = w.Magazine,
            maxAmmo = w.Reserve,
            bulletAmount = w.Pellets,
            spread = w.Spread,
            range = w.Range,
            scope = w.Scope,
            useGren = Projectiles.For(w.Id) is not null,
            onIdleDisableOh = w.Type == WeaponType.pistol,
            m_h_ik = Grip(w.Type),
            recoilY = Recoil(w.Id == Grenade ? 0.45f : w.Type == WeaponType.rocket ? 0.12f : melee ? 0f : 0.05f),
            recoilZ = Recoil(w.Id == Grenade ? 0.15f : melee ? 0f : -0.06f),
        };
        weapon.audio.firing = new AudioHolder { clips = [SoundLibrary.Get(w.Sound)], minPitch = 0.95f, maxPitch = 1.05f };
        if (!melee)
        {
            // Drawing the next grenade makes no sound of its own.
            if (w.Id != Grenade) weapon.audio.reload = new AudioHolder { clips = [SoundLibrary.Get(w.Type == WeaponType.pistol ? SoundNames.ReloadPistol : w.Type == WeaponType.rifle ? SoundNames.ReloadRifle : SoundNames.ReloadHeavy)] };
            weapon.audio.empty = new AudioHolder { clips = [SoundLibrary.Get(SoundNames.EmptyClick)] };
        }
        weapon.modelPrototype = WeaponModels.For(weapon, w.Name);
        return weapon;
    }

    static IKPositions Grip(WeaponType type) => type switch
    {
        WeaponType.pistol => new IKPositions { pos = new Vector3(0.05f, -0.05f, 0.45f), rot = new Vector3(0f, 0f, -90f) },
        WeaponType.melee => new IKPositions { pos = new Vector3(0.05f, -0.25f, 0.25f), rot = Vector3.Zero },
        _ => new IKPositions { pos = new Vector3(0.02f, -0.1f, 0.3f), rot = new Vector3(0f, 0f, -90f) },
    };

    /// <summary>
    /// A kick that rises fast and settles over the recoil's third of a second; the grenade's is the
    /// throwing flick of the hand, up and forward.
    /// </summary>
    static AnimationCurve Recoil(float peak) => AnimationCurve.Smooth([(0f, 0f), (0.2f, peak), (1f, 0f)]);
}

/*
 * Checks the weapon catalogue against the code that relies on it, in three test classes. The first
 * compares ids, names, types and menu pages, and creates models only to look at the grenade's
 * path. The other two fire the weapon models in a running GameTest: one follows a projectile along
 * its previewed path, the other measures where the muzzle particles stand. What links them is the
 * static WeaponCatalogue, whose ids pick the weapon under test.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content.Weapons;

public class WeaponCatalogueTests
{
    /// <summary>The shop catalogue's weapon ids, which the saved keys, the police and the missions use.</summary>
    public static TheoryData<string, int> ShopIds => new()
    {
        { "pistol", 1 }, { "revolver", 2 }, { "uzi", 3 }, { "scorpion", 4 }, { "shotgun", 5 }, { "smg", 6 },
        { "carbine", 10 }, { "assault_rifle", 11 }, { "sniper", 15 }, { "grenade", 17 }, { "rocket_launcher", 18 },
        { "flamethrower", 19 }, { "minigun", 20 },
    };

    [Theory]
    [MemberData(nameof(ShopIds))]
    public void EachWeaponCarriesTheShopCataloguesId(string name, int id)
    {
        Assert.NotNull(WeaponCatalogue.Resources.Find(id));
        Assert.Equal(name, WeaponCatalogue.NameOf(id));
    }

    [Fact]
    public void TheIdsAreUniqueAndTheBatStandsOutsideTheShopsIdSpace()
    {
        var ids = WeaponCatalogue.Resources.all_weapons.Select(w => w.id).ToArray();
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.Equal(ShopIds.Count + 2, ids.Length);                       // the shop's weapons, the fists and the bat
        int bat = ids.Single(id => WeaponCatalogue.NameOf(id) == "bat");
        // Range(0, 17) gives 0 to 16; with the listed ids, 21, 22 and anything above 27 stay free
        // for the bat.
        int[] shopSpace = [.. Enumerable.Range(0, 17), 17, 18, 19, 20, 23, 24, 25, 26, 27];
        Assert.DoesNotContain(bat, shopSpace);
        Assert.Equal(WeaponType.melee, WeaponCatalogue.Resources.Find(bat)!.weaponType);
    }

    [Fact]
    public void TheGrenadeIsThrownAlongAPathAndFiresNoRay()
    {
        var grenade = WeaponCatalogue.Resources.Find(17)!;
        Assert.True(grenade.useGren);
        using var t = new GameTest();
        var model = grenade.modelPrototype!.Instantiate(Vector3.Zero, Quaternion.Identity);
        var path = model.GetComponent<BulletPath>();
        Assert.NotNull(path);
        Assert.NotNull(path!.pathPreview);
        // Ids 17 and 18 must not share a bullet. The names are compared, so two distinct assets
        // with one name would fail too.
        Assert.NotEqual(WeaponCatalogue.Resources.Find(18)!.modelPrototype!.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<BulletPath>()!.bullet.name, path.bullet.name);
    }

    [Theory]
    [InlineData("Pistols", 1)]
    [InlineData("Light", 11)]
    [InlineData("Light", 15)]
    [InlineData("Heavy", 18)]
    [InlineData("Heavy", 17)]
    public void EachWeaponButtonSitsOnThePageTheMissionsOpenForIt(string page, int id)
    {
        // Collecting the label of each page that holds the id, not just the first, makes a weapon
        // that sits on two pages fail as well.
        var holding = WeaponMenuBuilder.Categories.Where(c => c.Weapons.Contains(id)).Select(c => c.Label);
        Assert.Equal([page], holding);
    }

    [Fact]
    public void EveryWeaponHasExactlyOneButton()
    {
        // Both sides are sorted and compared as whole lists, so a missing button, a second one for
        // the same weapon and a button for an unknown id each break the match.
        var buttons = WeaponMenuBuilder.Categories.SelectMany(c => c.Weapons).Order();
        Assert.Equal(WeaponCatalogue.Resources.all_weapons.Select(w => w.id).Order(), buttons);
    }
}

public class LauncherFlightTests
{
    /// <summary>
    /// The content's launchers, high above everything, aimed 10 degrees up: after 1.5 s the projectile
    /// is where the ribbon showed it would be.
    /// </summary>
    [Theory]
    [InlineData(18)]
    [InlineData(17)]
    public void TheProjectileFliesThePathItsRibbonShows(int weaponId)
    {
        using var t = new GameTest();
        t.Load(() => HarborCity.Game.Content.Installers.EffectPools.Build());
        var weapon = WeaponCatalogue.Resources.Find(weaponId)!;
        var model = weapon.modelPrototype!.Instantiate(new Vector3(0f, 200f, 0f), Quaternion.Identity);
        var path = model.GetComponent<BulletPath>()!;
        path.isAiming = new BoolVariable { value = true };
        path.grenadeVerticalAngleInput = new FloatVariable { value = 10f };
        path.grenadeHorizontalAngleInput = new FloatVariable { value = 0f };
        t.Frames(2);
        path.ShootGrenade();
        // Copied before aiming stops, so later changes to the path cannot reach the comparison.
        // Only the first grenadePathLength entries count as the path.
        var points = path.grenadePath.Take(path.grenadePathLength).ToArray();
        var flying = new List<Bullet>();
        EngineObject.FindObjectsOfType(flying);
        var shot = Assert.Single(flying, b => b._isFlying);
        Assert.Same(path.bullet, shot.bullet);                              // one asset for the preview and the flight
        path.isAiming.value = false;
        t.Seconds(1.5f);
        Assert.True(shot._isFlying);
        float flown = shot.t;
        // The ribbon's points are taken as one step of flight time apart, so time over step gives
        // the index: with a step of 0.05, 1.5 s would land on point 30. The lower bound of 1 rules
        // out a projectile that has not moved on from the start, and the upper one keeps the index
        // inside the array.
        int i = (int)MathF.Round(flown / path.bullet.step);
        Assert.InRange(i, 1, points.Length - 1);
        Assert.InRange(Vector3.Distance(points[i], shot.Transform.Position), 0f, 0.5f);
    }
}

public class MuzzleFlashTests
{
    /// <summary>A flash burns at the barrel's end: none of its glows may float off around the weapon.</summary>
    [Fact]
    public void EveryMuzzleFlashStartsAtTheMuzzle()
    {
        using var t = new GameTest();
        var models = WeaponCatalogue.Resources.all_weapons.Select(w => w.modelPrototype!.Instantiate(new Vector3(0f, 50f, 0f), Quaternion.Identity)).ToList();
        t.Frames(1);
        // Counted because the loop skips particle systems with another name: without the minimum
        // at the end, a renamed "Muzzle" would let the test pass with nothing checked.
        int checkedFlashes = 0;
        foreach (var model in models)
        {
            var hook = model.GetComponent<WeaponHook>()!;
            hook.Init();
            hook.Shoot();
            t.Frames(1);
            foreach (var ps in hook.particles)
            {
                if (ps.Entity.Name != "Muzzle") continue;
                checkedFlashes++;
                Assert.True(ps.ParticleCount > 0, model.Name + " shows no flash");
                var toWorld = ps.Transform.LocalToWorldMatrix;
                foreach (var p in ps.Particles)
                {
                    // Particles simulated in local space hold positions relative to their system,
                    // so they are brought into world space before the distance is taken.
                    var at = ps.SimulationSpace == HarborCity.Engine.Rendering.ParticleSimulationSpace.Local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                    Assert.True(Vector3.Distance(at, ps.Transform.Position) < 0.15f, $"{model.Name}: a flash glow {Vector3.Distance(at, ps.Transform.Position):0.00} m off its muzzle");
                }
            }
        }
        Assert.True(checkedFlashes >= 10);
    }
}

// Every weapon in the player's hand in the city, in the game window: held at ease, then aimed with
// the aim camera. Each weapon's own model must be drawn in both pictures, and the aimed one must
// point at the point under the crosshair. The pictures are saved to the temp folder's
// "harbor-city-weapons-in-hand" for a person to look at.
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public sealed class WeaponsInHandWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-weapons-in-hand");

    [WindowFact]
    public void EachWeaponIsDrawnInTheHandAndAimedWhereTheCrosshairPoints()
    {
        using var city = new CityWindow("Weapons in hand", Folder);
        var player = GameTest.CityPlayer();
        int[] weapons = [WeaponCatalogue.Pistol, WeaponCatalogue.Revolver, WeaponCatalogue.Uzi, WeaponCatalogue.Scorpion, WeaponCatalogue.Shotgun,
            WeaponCatalogue.Smg, WeaponCatalogue.Carbine, WeaponCatalogue.AssaultRifle, WeaponCatalogue.Sniper, WeaponCatalogue.Grenade,
            WeaponCatalogue.RocketLauncher, WeaponCatalogue.Flamethrower, WeaponCatalogue.Minigun, WeaponCatalogue.Bat];
        foreach (int id in weapons)
        {
            player.EquipRuntimeWeapon(id);
            player.curWeapon.curAmmo = player.curWeapon.w_actual!.magazineAmmo;
            city.Test.Seconds(0.6f);
            var model = player.curWeapon.m_instance!;
            var drawn = model.GetComponentInChildren<MeshRenderer>()!;
            city.Shot($"{id:00}-held");
            Assert.True(drawn.IsVisible, $"weapon {id} is not drawn in his hand");
            if (id == WeaponCatalogue.Bat) continue;
            InputSystem.Current.ScriptMouseButton(1, true);
            city.Test.Seconds(1.5f);
            city.Shot($"{id:00}-aimed");
            // The scope's view leaves out the scoped rifle itself.
            if (!player.curWeapon.w_actual!.scope) Assert.True(drawn.IsVisible, $"weapon {id} is not drawn while he aims");
            float off = Vectors.Angle(model.Transform.Forward, player.inp.aimPosition - model.Transform.Position);
            // The grenade is held, not pointed.
            if (id != WeaponCatalogue.Grenade) Assert.True(off < 3f, $"weapon {id} points {off:0.0} degrees off the crosshair's point");
            InputSystem.Current.ScriptMouseButton(1, false);
            city.Test.Seconds(0.4f);
        }
    }
}

// Granting and lending weapons, the weapon slots' look, the outfit, and the bought tank.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Hub;

public sealed partial class PlayerManager
{
    /// <summary>A weapon pick-up: owns the weapon and adds one magazine.</summary>
    public void TakeWeapon(Weapon weap)
    {
        ArgumentNullException.ThrowIfNull(weap);
        foreach (var slot in weapons)
        {
            if (slot.ID != weap.id) continue;
            foreach (var rw in player.Alive()?.runtime?.runtime_weapons ?? [])
            {
                if (!ReferenceEquals(rw.w_actual, weap)) continue;
                if (slot.have) rw.curCarrying += weap.magazineAmmo;
                else rw.curAmmo = weap.magazineAmmo;
            }
            slot.have = true;
            slot.ammo += weap.magazineAmmo;
            ShowSlot(slot, true);
        }
    }

    /// <summary>A shop grant, by magazines or by cartridges; the weapon is equipped afterwards.</summary>
    public void TakeWeapon(int id, int magazine, bool isMagazine)
    {
        foreach (var slot in weapons)
        {
            if (slot.ID != id) continue;
            foreach (var rw in RuntimeWeapons(id))
            {
                int size = rw.w_actual!.magazineAmmo;
                if (isMagazine)
                {
                    if (slot.have) rw.curCarrying += magazine * size;
                    else
                    {
                        rw.curAmmo = size;
                        rw.curCarrying += (magazine - 1) * size;
                    }
                }
                else if (slot.have)
                {
                    rw.curCarrying += magazine;
                }
                else
                {
                    rw.curAmmo += magazine;
                    if (rw.curAmmo > size)
                    {
                        rw.curCarrying += rw.curAmmo - size;
                        rw.curAmmo = size;
                    }
                }
            }
            slot.ammo += isMagazine ? magazine * MagazineOf(id) : magazine;
            slot.have = true;
            ShowSlot(slot, true);
        }
        foreach (var slot in weapons)
            if (slot.ID == id) slot.weapUI.Alive()?.GetComponent<WeaponUIButton>().Alive()?.Click();
    }

    int MagazineOf(int id)
    {
        foreach (var rw in RuntimeWeapons(id)) return rw.w_actual!.magazineAmmo;
        return player.Alive()?.r_manager?.Find(id)?.magazineAmmo ?? 0;
    }

    /// <summary>
    /// A mission loan: the fists in hand, every slot locked but the loaned one, and the loaned
    /// weapon full. Ownership is untouched; the mission takes it back with Init(false, true).
    /// </summary>
    public void GiveWeaponForTime(int ID, int magazine)
    {
        FindAnyObjectOfType<AnimationWeapon>().Alive()?.ReInit();
        player.Alive()?.EquipRuntimeWeapon(0);
        foreach (var slot in weapons) ShowSlot(slot, slot.ID == ID);
        foreach (var rw in RuntimeWeapons(ID))
        {
            rw.curAmmo = rw.w_actual!.magazineAmmo;
            rw.curCarrying = rw.w_actual.magazineAmmo * magazine;
        }
    }

    /// <summary>
    /// True when the player owns a gun with cartridges left: a pistol, a rifle, the minigun or a
    /// launcher. Fists, the bat, grenades and the flamethrower's short flame do not count.
    /// </summary>
    public bool HoldsGun()
    {
        foreach (var slot in weapons)
        {
            if (!slot.have) continue;
            foreach (var rw in RuntimeWeapons(slot.ID))
                if (IsGun(rw.w_actual!) && rw.curAmmo + rw.curCarrying > 0) return true;
        }
        return false;
    }

    static bool IsGun(Weapon w) => w.weaponType switch
    {
        // The grenade is held like a pistol but thrown.
        WeaponType.pistol => !w.useGren,
        WeaponType.rifle or WeaponType.minigun or WeaponType.rocket => true,
        _ => false,
    };

    /// <summary>True when the player holds the weapon: owned (its cartridges in <paramref name="ammo"/>) or lent.</summary>
    public bool HaveWeapon(int id, ref int ammo)
    {
        ammo = 0;
        foreach (var slot in weapons)
        {
            if (slot.ID != id || !slot.have) continue;
            ammo = slot.ammo;
            return true;
        }
        foreach (var slot in weapons)
            if (slot.ID == id && IsAlive(slot.block) && !slot.block.ActiveSelf) return true;
        return false;
    }

    /// <summary>Puts the outfit material on every part of the body.</summary>
    public void ChangeMaterial(Material? mat)
    {
        if (skines.Length == 0 || mat is null) return;
        foreach (var part in smr)
        {
            if (!IsAlive(part)) continue;
            var materials = part.SharedMaterials;
            for (int i = 0; i < materials.Length; i++) materials[i] = mat;
            part.SharedMaterials = materials;
        }
    }

    /// <summary>The bought tank placed in the world, kept so a respawn moves it back instead of adding another.</summary>
    [Unwired("the tank placed for the player, made on demand")]
    public Entity? placedTank;

    /// <summary>Places the bought tank (or moves the one already placed) and lists it on the map.</summary>
    public void TakeTank()
    {
        if (Prefs.GetInt(SaveKeys.Tank, 0) != 1 || tankPref is null || !IsAlive(tankPos)) return;
        if (IsAlive(placedTank)) PutBack(placedTank!, tankPos);
        else placedTank = tankPref.Instantiate(tankPos.Position, tankPos.Rotation);
        Minimap.Inst.Alive()?.AddObject(placedTank!.Transform, 6);
    }

    /// <summary>Clears the map icons and opens the daily-gift panel again.</summary>
    public void MinimapIcons()
    {
        Minimap.Inst.Alive()?.RemoveAll();
        FindAnyObjectOfType<DailyGifts>().Alive()?.Init();
    }
}

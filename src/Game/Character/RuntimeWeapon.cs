// A character's live copy of one weapon: the cartridges it holds, when it last fired, its model in
// the hand and the definition it was made from.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Character;

public sealed partial class RuntimeWeapon
{
    /// <summary>Cartridges in the magazine.</summary>
    public int curAmmo;

    /// <summary>Cartridges in reserve.</summary>
    public int curCarrying;

    /// <summary>The caller's clock at the last accepted shot or punch, seconds.</summary>
    public float lastFired;

    public Entity? m_instance;
    public WeaponHook? w_hook;
    public Weapon? w_actual;

    /// <summary>The definition's weapon family; an empty record (no definition) counts as the fists.</summary>
    public Shared.WeaponType Type => w_actual?.weaponType ?? Shared.WeaponType.melee;
}

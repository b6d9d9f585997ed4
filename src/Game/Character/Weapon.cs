// A weapon definition: identity (which keys the saved weapon and ammunition keys), model, sounds,
// grip pose and ballistics. Built once in the content and shared by every character.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

[SharedAsset]
public sealed partial class Weapon
{
    public int id;

    /// <summary>Owned by the player; read and written by the player state.</summary>
    public bool have;

    public IKPositions m_h_ik = new();

    /// <summary>The weapon model; its root carries a <see cref="WeaponHook"/>.</summary>
    public Template? modelPrototype;

    /// <summary>Rays (pellets) per shot.</summary>
    public int bulletAmount = 1;

    public float spread;

    /// <summary>Ray length, metres.</summary>
    public float range = 50f;

    /// <summary>Shortest time between two shots or punches, seconds.</summary>
    public float fireRate = 0.1f;

    public int magazineAmmo = 30;

    /// <summary>The reserve a new runtime weapon starts with.</summary>
    public int maxAmmo = 160;

    public float damage = 5f;

    /// <summary>A hit deals damage plus a uniform random value in [-randomDamage, randomDamage].</summary>
    public float randomDamage = 1f;

    public bool onIdleDisableOh;

    /// <summary>A scoped weapon: its model parts go on the scope layer.</summary>
    public bool scope;

    /// <summary>A launcher: a shot fires the model's projectile path and casts no ray.</summary>
    public bool useGren;

    public WeaponType weaponType;

    /// <summary>Recoil lift over the recoil's progress (0 to 1): times -90 degrees of pitch.</summary>
    public AnimationCurve recoilY = AnimationCurve.Constant(0f);

    /// <summary>Recoil kick back over the recoil's progress, metres along the grip's z.</summary>
    public AnimationCurve recoilZ = AnimationCurve.Constant(0f);
}

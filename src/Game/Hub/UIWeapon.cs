// One slot of the player's HUD weapon list: which weapon it stands for, whether the player owns it
// and the cartridges last saved or refreshed.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Hub;

public sealed class UIWeapon
{
    /// <summary>The slot's icon object.</summary>
    public Entity? weapUI;

    /// <summary>Optional lock overlay, shown while the weapon is not owned (or lent to another slot).</summary>
    public Entity? block;

    /// <summary>The weapon id this slot stands for.</summary>
    public int ID;

    /// <summary>Magazine plus carried cartridges.</summary>
    public int ammo;

    public bool have;

    /// <summary>The icon's alpha: 1 when owned (or lent), 0.5 otherwise.</summary>
    public float iconAlpha = 0.5f;
}
